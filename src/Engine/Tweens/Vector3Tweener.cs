/*
 * Gives Tweener its Vector3 arithmetic; Lerp leaves t unclamped, so t below 0 undershoots a.
 */
using System.Numerics;

namespace Engine;

internal sealed class Vector3Tweener : Tweener<Vector3>
{
    internal override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    internal override void ReturnToPool() => TweenPool<Vector3Tweener>.Return(this);

    internal override Vector3 Add(Vector3 a, Vector3 b) => a + b;
}
