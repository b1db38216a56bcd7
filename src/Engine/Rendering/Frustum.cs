using System.Numerics;

namespace Engine.Rendering;

/// <summary>The six planes bounding what a camera sees, for skipping objects out of view.</summary>
public struct Frustum
{
    // Planes as (normal, distance) with the inside where dot(n, p) + d >= 0.
    private Vector4 left, right, bottom, top, near, far;

    /// <summary>From a row-vector view-projection matrix (clip = p * m, depth -w..w).</summary>
    public static Frustum FromMatrix(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            left = Normalize(c4 + c1),
            right = Normalize(c4 - c1),
            bottom = Normalize(c4 + c2),
            top = Normalize(c4 - c2),
            near = Normalize(c4 + c3),
            far = Normalize(c4 - c3),
        };
    }

    private static Vector4 Normalize(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 1e-12f ? p / len : p;
    }

    /// <summary>False only when the box is wholly outside one plane.</summary>
    public readonly bool Intersects(in Bounds b) =>
        Inside(left, b) && Inside(right, b) && Inside(bottom, b) && Inside(top, b) && Inside(near, b) && Inside(far, b);

    private static bool Inside(Vector4 p, in Bounds b)
    {
        float r = b.extents.X * MathF.Abs(p.X) + b.extents.Y * MathF.Abs(p.Y) + b.extents.Z * MathF.Abs(p.Z);
        float s = p.X * b.center.X + p.Y * b.center.Y + p.Z * b.center.Z + p.W;
        return s + r >= 0;
    }
}
