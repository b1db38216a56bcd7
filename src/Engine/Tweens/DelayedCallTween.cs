namespace Engine;

/// <summary>A tween that animates nothing: it waits its duration and then runs its action.</summary>
internal sealed class DelayedCallTween : Tween
{
    private Action? action;

    internal static DelayedCallTween Make(float seconds, Action? callback, bool onRealTime)
    {
        var tw = new DelayedCallTween { action = callback };
        tw.Init(seconds, null);
        tw.ease = Ease.Linear;
        tw.realTime = onRealTime;
        return tw;
    }

    internal override void Startup() { }

    internal override void Render(float eased, int loopIndex, bool backward) { }

    internal override void OnReachedEnd() => action?.Invoke();
}
