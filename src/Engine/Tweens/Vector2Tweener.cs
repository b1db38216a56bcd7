/*
 * Gives Tweener its Vector2 arithmetic; Lerp leaves t unclamped, so t = 1.2 overshoots b.
 */
using System.Numerics;

namespace Engine;

internal sealed class Vector2Tweener : Tweener<Vector2>
{
    internal override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    internal override void ReturnToPool() => TweenPool<Vector2Tweener>.Return(this);

    internal override Vector2 Add(Vector2 a, Vector2 b) => a + b;
}
