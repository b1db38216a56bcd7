using System.Numerics;

namespace Engine;

/// <summary>
/// The tween library: factories for value tweens, delayed calls and sequences, and control of running
/// tweens by target or id. Tweens run in the frame loop's tween pass, after routines and before LateUpdate.
/// A new tween plays at once but writes nothing until the next tween pass, which advances it by that
/// frame's delta (so one made in Update moves in the same frame; one made in a tween callback waits for
/// the next frame). Set a tween up before placing it in a sequence.
/// </summary>
public static class Tweens
{
    /// <summary>The ease a new tween gets (sequences and delayed calls are linear). Back to OutQuad on engine reset.</summary>
    public static Ease defaultEase = Ease.OutQuad;

    /// <summary>Hook the tween pass into the frame loop. Touching any tween API does it too.</summary>
    public static void Install() => TweenEngine.Install();

    /// <summary>
    /// Reserve room for this many live tweens and sequences, so the pass does not grow its lists in play.
    /// More still work. Only tweens marked <see cref="TweenSettings.SetRecyclable{T}"/> are reused after their
    /// end; any other handle kept by game code always means its own tween.
    /// </summary>
    public static void SetCapacity(int tweens, int sequences) => TweenEngine.Reserve(tweens, sequences);

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => Make(TweenPool<FloatTweener>.Take(), getter, setter, endValue, duration);

    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration)
        => Make(TweenPool<IntTweener>.Take(), getter, setter, endValue, duration);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        => Make(TweenPool<Vector2Tweener>.Take(), getter, setter, endValue, duration);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        => Make(TweenPool<Vector3Tweener>.Take(), getter, setter, endValue, duration);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        => Make(TweenPool<ColorTweener>.Take(), getter, setter, endValue, duration);

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/> handed to <paramref name="onValue"/>, with no property behind it.</summary>
    public static Tweener<float> Virtual(float from, float to, float duration, Action<float> onValue)
    {
        // the handler is the accessor state and the start is fixed: no closure per tween
        var t = TweenPool<FloatTweener>.Take();
        t.Bind(onValue, static _ => 0f, static (o, v) => ((Action<float>)o)(v), to);
        t.StartAt(from);
        t.Init(duration, null);
        return t;
    }

    /// <summary>
    /// Run <paramref name="callback"/> after <paramref name="seconds"/> of game time, or real time with
    /// <paramref name="realTime"/>. It is a tween: OnUpdate runs every frame while it waits, SetDelay
    /// adds a wait before it, Kill cancels it.
    /// </summary>
    public static Tween DelayedCall(float seconds, Action callback, bool realTime = false)
        => DelayedCallTween.Make(seconds, callback, realTime);

    /// <summary>A new empty sequence, playing as soon as it has something (on the next tween pass).</summary>
    public static Sequence Sequence() => Engine.Sequence.Make();

    /// <summary>Kill the tweens of <paramref name="target"/> (optionally jumping to their ends); answers how many.</summary>
    public static int Kill(object target, bool complete = false) => TweenEngine.KillTarget(target, complete);

    public static int KillById(object id, bool complete = false) => TweenEngine.KillWhere(id, complete);

    public static int KillAll(bool complete = false) => TweenEngine.KillWhere(null, complete);

    public static int Complete(object target) => TweenEngine.ForTarget(target, static t => t.Complete());

    public static int Pause(object target) => TweenEngine.ForTarget(target, static t => t.Pause());

    public static int Play(object target) => TweenEngine.ForTarget(target, static t => t.Play());

    /// <summary>True when <paramref name="target"/> has a live tween (paused ones count).</summary>
    public static bool IsTweening(object target) => TweenEngine.HasTweens(target);

    public static int CountOf(object target) => TweenEngine.CountOf(target);

    /// <summary>Live tweens and sequences outside sequences.</summary>
    public static int ActiveCount => TweenEngine.ActiveCount;

    private static Tweener<T> Make<T>(Tweener<T> t, Func<T> getter, Action<T> setter, T end, float duration) where T : struct
    {
        t.Bind(getter, setter, end);
        t.Init(duration, null);
        return t;
    }

    /// <summary>A tween of a property of <paramref name="target"/> through static accessors: no closure per tween.</summary>
    internal static Tweener<T> Bound<T>(Tweener<T> t, object target, Func<object, T> get, Action<object, T> set, T end, float duration) where T : struct
    {
        t.Bind(target, get, set, end);
        t.Init(duration, target);
        return t;
    }
}
