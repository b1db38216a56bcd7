/*
 * Holds a collider in world space as either a capsule (a sphere when both ends coincide) or an
 * oriented box. The factories fill only the fields their kind uses, plus center, so check kind
 * before reading the rest. Aabb gives the bounds for either kind, while the conversions between
 * world space and the box's own axes have meaning for a Box only.
 */
using System.Numerics;

namespace Engine;

internal enum ShapeKind : byte
{
    /// <summary>A segment swept by a radius; a sphere is a capsule of zero length.</summary>
    Capsule,
    /// <summary>An oriented box.</summary>
    Box,
}

/// <summary>A collider's shape in world space, the form every test works on.</summary>
internal struct ColliderShape
{
    public ShapeKind kind;

    // capsule and sphere
    public Vector3 p0, p1;
    public float radius;

    // box: centre, unit axes, half-sizes along them
    public Vector3 center;
    public Vector3 ax, ay, az;
    public Vector3 half;

    public static ColliderShape Sphere(Vector3 c, float r) => new() { kind = ShapeKind.Capsule, p0 = c, p1 = c, radius = r, center = c };

    public static ColliderShape Capsule(Vector3 a, Vector3 b, float r) => new() { kind = ShapeKind.Capsule, p0 = a, p1 = b, radius = r, center = (a + b) * 0.5f };

    public static ColliderShape Box(Vector3 c, Quaternion rot, Vector3 halfSize) => new()
    {
        kind = ShapeKind.Box,
        center = c,
        ax = Vector3.Transform(Vector3.UnitX, rot),
        ay = Vector3.Transform(Vector3.UnitY, rot),
        az = Vector3.Transform(Vector3.UnitZ, rot),
        half = halfSize,
    };

    public readonly Bounds Aabb()
    {
        if (kind == ShapeKind.Box)
        {
            // Each extent sums the axes' absolute shares: half (2, 1, 1) turned 90 degrees about Z
            // has ax = (0, 1, 0) and ay = (-1, 0, 0), giving extents (1, 2, 1).
            var e = Vector3.Abs(ax) * half.X + Vector3.Abs(ay) * half.Y + Vector3.Abs(az) * half.Z;
            return new Bounds { center = center, extents = e };
        }
        var min = Vector3.Min(p0, p1) - new Vector3(radius);
        var max = Vector3.Max(p0, p1) + new Vector3(radius);
        var b = new Bounds();
        b.SetMinMax(min, max);
        return b;
    }

    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - center;
        return new Vector3(Vector3.Dot(d, ax), Vector3.Dot(d, ay), Vector3.Dot(d, az));
    }

    public readonly Vector3 ToLocalDir(Vector3 d) => new(Vector3.Dot(d, ax), Vector3.Dot(d, ay), Vector3.Dot(d, az));

    public readonly Vector3 ToWorldDir(Vector3 d) => ax * d.X + ay * d.Y + az * d.Z;

    public readonly Vector3 ToWorld(Vector3 p) => center + ToWorldDir(p);

    /// <summary>
    /// Shifts the position fields of both kinds, so kind needs no check; axes, half and radius do
    /// not depend on position.
    /// </summary>
    public void Translate(Vector3 delta)
    {
        p0 += delta;
        p1 += delta;
        center += delta;
    }
}
