namespace Engine;

/// <summary>
/// The fluent setters of every tween. They return the tween with its own type, so a sequence stays a
/// sequence and a tweener keeps <see cref="Tweener{T}.From"/>. Callbacks replace any set before.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t.ease = ease;
        t.easeCurve = null;
        t.easeFunction = null;
        t.easeOvershoot = float.NaN;
        t.easePeriod = 0f;
        return t;
    }

    /// <summary>An ease with the Back overshoot, or the Elastic amplitude.</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshoot) where T : Tween
    {
        t.SetEase(ease);
        t.easeOvershoot = overshoot;
        return t;
    }

    /// <summary>An Elastic ease with its amplitude and period (0 for the default).</summary>
    public static T SetEase<T>(this T t, Ease ease, float amplitude, float period) where T : Tween
    {
        t.SetEase(ease);
        t.easeOvershoot = amplitude;
        t.easePeriod = period;
        return t;
    }

    /// <summary>Ease by a curve; its time axis, up to its last key, is stretched over the tween.</summary>
    public static T SetEase<T>(this T t, AnimationCurve curve) where T : Tween
    {
        t.SetEase(Ease.Linear);
        t.easeCurve = curve;
        return t;
    }

    /// <summary>Ease by any function of progress 0..1.</summary>
    public static T SetEase<T>(this T t, Func<float, float> easeFunction) where T : Tween
    {
        t.SetEase(Ease.Linear);
        t.easeFunction = easeFunction;
        return t;
    }

    /// <summary>Wait this many seconds (on the tween's clock) before starting.</summary>
    public static T SetDelay<T>(this T t, float seconds) where T : Tween
    {
        if (!t.startedUp) t.delay = seconds > 0f ? seconds : 0f;
        return t;
    }

    /// <summary>Play <paramref name="loops"/> times (-1 endlessly).</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (t.startedUp) return t;
        t.loops = loops < 0 ? -1 : Math.Max(1, loops);
        if (t.parent != null && t.loops < 0) t.loops = 1;
        t.loopType = loopType;
        return t;
    }

    /// <summary>Run on real time (true) or game time (false, the default): a real-time tween runs while the time scale is 0.</summary>
    public static T SetUpdate<T>(this T t, bool realTime) where T : Tween
    {
        t.realTime = realTime;
        return t;
    }

    /// <summary>The end value is added to the start value instead of replacing it.</summary>
    public static T SetRelative<T>(this T t, bool relative = true) where T : Tween
    {
        if (!t.startedUp) t.relative = relative;
        return t;
    }

    /// <summary>
    /// The object the tween belongs to, for <see cref="Tweens.Kill"/>; when it is an engine object and is
    /// destroyed, the tween is killed without running any callback.
    /// </summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        if (!t.killed) TweenEngine.Retarget(t, target);
        else t.target = target;
        return t;
    }

    public static T SetId<T>(this T t, object? id) where T : Tween
    {
        t.id = id;
        return t;
    }

    /// <summary>With false the tween stays alive at its end (for <see cref="Tween.Restart"/>) until killed.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill = true) where T : Tween
    {
        t.autoKill = autoKill;
        return t;
    }

    /// <summary>
    /// Once killed (at its end, or by a kill) the tween goes back to a pool and a later tween of the same
    /// kind reuses it: for fire-and-forget tweens made often (on every hit, every gain), which then cost no
    /// allocation. The caller keeps no handle past the tween's end (nor yields it); kill it by target or id.
    /// Tweens inside a sequence are not recycled.
    /// </summary>
    public static T SetRecyclable<T>(this T t, bool recyclable = true) where T : Tween
    {
        if (!t.killed) t.recyclable = recyclable;
        return t;
    }

    /// <summary>Runs once when the delay ends, before the first value is written.</summary>
    public static T OnStart<T>(this T t, Action? callback) where T : Tween
    {
        t.onStart = callback;
        return t;
    }

    /// <summary>Runs after every value written.</summary>
    public static T OnUpdate<T>(this T t, Action? callback) where T : Tween
    {
        t.onUpdate = callback;
        return t;
    }

    /// <summary>Runs at the end of every loop (the last one too).</summary>
    public static T OnStepComplete<T>(this T t, Action? callback) where T : Tween
    {
        t.onStepComplete = callback;
        return t;
    }

    /// <summary>Runs once at the end (never for endless loops, nor when killed without completing).</summary>
    public static T OnComplete<T>(this T t, Action? callback) where T : Tween
    {
        t.onComplete = callback;
        return t;
    }

    /// <summary>Runs when the tween goes: killed, or at its completion (after OnComplete). Not when its target was destroyed.</summary>
    public static T OnKill<T>(this T t, Action? callback) where T : Tween
    {
        t.onKill = callback;
        return t;
    }
}
