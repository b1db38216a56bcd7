/*
 * Turns a tween into a timer: Startup and Render do nothing, and the callback stored by Make runs
 * from OnReachedEnd.
 */
namespace Engine;

/// <summary>A tween that animates nothing: it waits its duration and then runs its action.</summary>
internal sealed class DelayedCallTween : Tween
{
    private Action? action;

    internal static DelayedCallTween Make(float seconds, Action? callback, bool onRealTime)
    {
        var tw = TweenPool<DelayedCallTween>.Take();
        tw.action = callback;
        tw.Init(seconds, null);
        tw.ease = Ease.Linear;
        tw.realTime = onRealTime;
        return tw;
    }

    internal override void ReturnToPool() => TweenPool<DelayedCallTween>.Return(this);

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        // Lets go of the delegate, so a pooled tween does not keep the objects it captured alive.
        action = null;
    }

    internal override void Startup() { }

    internal override void Render(float eased, int loopIndex, bool backward) { }

    internal override void OnReachedEnd() => action?.Invoke();

    /// <summary>
    /// Reports the callback's method when there is one.
    /// </summary>
    internal override object ProbeName => action?.Method ?? base.ProbeName;
}
