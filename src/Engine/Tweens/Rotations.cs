using System.Numerics;

namespace Engine;

/// <summary>Rotation helpers of the tweens.</summary>
internal static class Rotations
{
    /// <summary>
    /// The rotation <paramref name="t"/> of the shortest way from <paramref name="a"/> to <paramref name="b"/>;
    /// t outside 0..1 keeps turning the same way about the same axis (overshoot, incremental loops).
    /// </summary>
    internal static Quaternion Between(Quaternion a, Quaternion b, float t)
    {
        a = Quaternion.Normalize(a);
        var delta = Quaternion.Normalize(b) * Quaternion.Conjugate(a);
        if (delta.W < 0) delta = Quaternion.Negate(delta);
        float w = Math.Clamp(delta.W, -1f, 1f);
        float half = MathF.Acos(w);
        float sinHalf = MathF.Sin(half);
        if (sinHalf < 1e-6f) return a;
        var axis = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf;
        var step = Quaternion.CreateFromAxisAngle(axis, 2f * half * t);
        return Quaternion.Normalize(step * a);
    }
}
