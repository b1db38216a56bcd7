/*
 * Supplies Tweener with colour arithmetic, blending unclamped so that an overshooting ease can
 * pass the end colour.
 */
namespace Engine;

internal sealed class ColorTweener : Tweener<Color>
{
    internal override Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
    internal override void ReturnToPool() => TweenPool<ColorTweener>.Return(this);

    internal override Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
}
