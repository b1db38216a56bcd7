/*
 * Supplies Tweener with float arithmetic; t is not clamped, so overshooting eases pass the end.
 */
namespace Engine;

internal sealed class FloatTweener : Tweener<float>
{
    internal override float Lerp(float a, float b, float t) => a + (b - a) * t;
    internal override void ReturnToPool() => TweenPool<FloatTweener>.Return(this);

    internal override float Add(float a, float b) => a + b;
}
