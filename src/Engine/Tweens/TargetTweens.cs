namespace Engine;

/// <summary>Tweens of colours, alphas and fills of UI and renderer objects, and kill-by-object on engine objects.</summary>
public static class TargetTweens
{
    public static Tweener<Color> TweenColor(this IColorTarget target, Color endValue, float duration)
        => Tweens.Bound(TweenPool<ColorTweener>.Take(), target, static o => ((IColorTarget)o).color, static (o, v) => ((IColorTarget)o).color = v, endValue, duration);

    /// <summary>Tween only the alpha of the colour; the other channels are left as they are at each step.</summary>
    public static Tweener<float> TweenFade(this IColorTarget target, float endAlpha, float duration)
        => Tweens.Bound(TweenPool<FloatTweener>.Take(), target, static o => ((IColorTarget)o).color.a,
            static (o, v) => { var c = (IColorTarget)o; c.color = c.color with { a = v }; }, endAlpha, duration);

    public static Tweener<float> TweenFill(this IFillTarget target, float endValue, float duration)
        => Tweens.Bound(TweenPool<FloatTweener>.Take(), target, static o => ((IFillTarget)o).fillAmount, static (o, v) => ((IFillTarget)o).fillAmount = v, endValue, duration);

    /// <summary>Fade a group's alpha.</summary>
    public static Tweener<float> TweenAlpha(this IAlphaTarget target, float endValue, float duration)
        => Tweens.Bound(TweenPool<FloatTweener>.Take(), target, static o => ((IAlphaTarget)o).alpha, static (o, v) => ((IAlphaTarget)o).alpha = v, endValue, duration);

    /// <summary>Kill the tweens whose target is this object (a transform's tweens are its transform's, not its game object's).</summary>
    public static int KillTweens(this EngineObject obj, bool complete = false) => Tweens.Kill(obj, complete);

    public static bool IsTweening(this EngineObject obj) => Tweens.IsTweening(obj);
}
