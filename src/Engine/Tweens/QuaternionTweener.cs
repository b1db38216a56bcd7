using System.Numerics;

namespace Engine;

/// <summary>
/// Turns the shortest way from the start orientation to the end one. Relative means "then turn by the
/// end value about the start's own axes".
/// </summary>
internal sealed class QuaternionTweener : Tweener<Quaternion>
{
    internal override Quaternion Lerp(Quaternion a, Quaternion b, float t) => Rotations.Between(a, b, t);
    internal override void ReturnToPool() => TweenPool<QuaternionTweener>.Return(this);

    internal override Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Normalize(a * b);
}
