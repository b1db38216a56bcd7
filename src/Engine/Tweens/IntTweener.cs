namespace Engine;

/// <summary>Interpolates in floating point and rounds to the nearest whole number.</summary>
internal sealed class IntTweener : Tweener<int>
{
    internal override int Lerp(int a, int b, float t) => (int)MathF.Round(a + (b - a) * t, MidpointRounding.AwayFromZero);
    internal override void ReturnToPool() => TweenPool<IntTweener>.Return(this);

    internal override int Add(int a, int b) => a + b;
}
