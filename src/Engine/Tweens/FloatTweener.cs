namespace Engine;

internal sealed class FloatTweener : Tweener<float>
{
    internal override float Lerp(float a, float b, float t) => a + (b - a) * t;
    internal override float Add(float a, float b) => a + b;
}
