using System.Numerics;

namespace Engine.Navigation;

public enum NavSourceShape
{
    /// <summary>An oriented box; its upward-facing side is the walkable top.</summary>
    Box,
    /// <summary>A flat hexagon at a given top height; one corner points along its local +X.</summary>
    Hexagon,
}

/// <summary>
/// One walkable (or carving) shape handed to <see cref="NavSurface.Bake(IEnumerable{NavSurfaceSource}, float, float)"/>.
/// Plates and decks are boxes or hexagons; colliders turn themselves into these through <see cref="INavSource"/>.
/// </summary>
public readonly struct NavSurfaceSource
{
    public readonly NavSourceShape shape;
    public readonly Vector3 center;
    /// <summary>Box half size on each local axis.</summary>
    public readonly Vector3 halfExtents;
    public readonly Quaternion rotation;
    /// <summary>Hexagon corner distance from its centre.</summary>
    public readonly float radius;
    /// <summary>Hexagon top height (world Y).</summary>
    public readonly float topHeight;

    private NavSurfaceSource(NavSourceShape shape, Vector3 center, Vector3 halfExtents, Quaternion rotation, float radius, float topHeight)
    {
        this.shape = shape;
        this.center = center;
        this.halfExtents = Vector3.Abs(halfExtents);
        this.rotation = rotation == default ? Quaternion.Identity : Quaternion.Normalize(rotation);
        this.radius = MathF.Abs(radius);
        this.topHeight = topHeight;
    }

    public static NavSurfaceSource Box(Vector3 center, Vector3 halfExtents, Quaternion rotation)
        => new(NavSourceShape.Box, center, halfExtents, rotation, 0, center.Y + MathF.Abs(halfExtents.Y));

    public static NavSurfaceSource Box(Vector3 center, Vector3 halfExtents) => Box(center, halfExtents, Quaternion.Identity);

    /// <summary>A flat hexagon; only the rotation's turn about the vertical axis counts.</summary>
    public static NavSurfaceSource Hexagon(Vector3 center, float radius, Quaternion rotation, float topHeight)
        => new(NavSourceShape.Hexagon, center, new Vector3(radius, 0, radius), rotation, radius, topHeight);

    /// <summary>The footprint's bounds on the ground plane: (minX, minZ, maxX, maxZ).</summary>
    public void GetFootprintBounds(out float minX, out float minZ, out float maxX, out float maxZ)
    {
        float ex, ez;
        if (shape == NavSourceShape.Hexagon)
        {
            ex = ez = radius;
        }
        else
        {
            // |R| * halfExtents gives the world-axis extents of a rotated box.
            var m = Matrix4x4.CreateFromQuaternion(rotation);
            ex = MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z;
            ez = MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z;
        }
        minX = center.X - ex; maxX = center.X + ex;
        minZ = center.Z - ez; maxZ = center.Z + ez;
    }

    /// <summary>Lowest and highest world Y the shape occupies.</summary>
    public void GetVerticalRange(out float bottom, out float top)
    {
        if (shape == NavSourceShape.Hexagon)
        {
            bottom = top = topHeight;
            return;
        }
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        float ey = MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z;
        bottom = center.Y - ey;
        top = center.Y + ey;
    }

    /// <summary>
    /// Where a vertical line through (x, z) first meets the shape from above, and the up component of the
    /// surface normal there (1 on a level top). False when the line misses the shape.
    /// </summary>
    public bool TopAt(float x, float z, out float height, out float normalUp)
    {
        if (shape == NavSourceShape.Hexagon)
        {
            height = topHeight;
            normalUp = 1;
            return HexContains(x, z);
        }
        return BoxTopAt(x, z, out height, out normalUp);
    }

    /// <summary>True when (x, z) lies inside the footprint of the shape.</summary>
    public bool FootprintContains(float x, float z)
    {
        if (shape == NavSourceShape.Hexagon) return HexContains(x, z);
        return BoxTopAt(x, z, out _, out _);
    }

    private bool HexContains(float x, float z)
    {
        // Into the hexagon's frame: undo its turn about Y.
        var local = Vector3.Transform(new Vector3(x - center.X, 0, z - center.Z), Quaternion.Conjugate(YawOnly(rotation)));
        float ax = MathF.Abs(local.X), az = MathF.Abs(local.Z);
        const float sqrt3 = 1.7320508f;
        float apothem = radius * sqrt3 * 0.5f;
        return az <= apothem + 1e-5f && sqrt3 * ax + az <= sqrt3 * radius + 1e-5f;
    }

    private static Quaternion YawOnly(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        if (f.X * f.X + f.Z * f.Z < 1e-10f) return Quaternion.Identity;
        float yaw = MathF.Atan2(f.X, f.Z);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    private bool BoxTopAt(float x, float z, out float height, out float normalUp)
    {
        height = 0;
        normalUp = 0;
        // A downward ray in the box's frame, slab test on each axis.
        var inv = Quaternion.Conjugate(rotation);
        float above = halfExtents.Length() + 1f; // just over the box: keeps the float error small
        var o = Vector3.Transform(new Vector3(x - center.X, above, z - center.Z), inv);
        var d = Vector3.Transform(-Vector3.UnitY, inv);
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float ha = axis == 0 ? halfExtents.X : axis == 1 ? halfExtents.Y : halfExtents.Z;
            if (MathF.Abs(da) < 1e-8f)
            {
                if (oa < -ha - 1e-5f || oa > ha + 1e-5f) return false;
                continue;
            }
            float t1 = (-ha - oa) / da, t2 = (ha - oa) / da;
            float sign = -1;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1; }
            if (t1 > tEnter) { tEnter = t1; enterAxis = axis; enterSign = sign; }
            if (t2 < tExit) tExit = t2;
        }
        if (tEnter > tExit + 1e-5f || enterAxis < 0) return false;
        height = center.Y + above - tEnter;
        var localNormal = enterAxis == 0 ? new Vector3(enterSign, 0, 0) : enterAxis == 1 ? new Vector3(0, enterSign, 0) : new Vector3(0, 0, enterSign);
        normalUp = Vector3.Transform(localNormal, rotation).Y;
        return true;
    }
}
