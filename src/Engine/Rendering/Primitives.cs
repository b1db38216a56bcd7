using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Shared low-poly meshes, built once and cached: never edit them, copy through <see cref="MeshBuilder"/>.
/// All are centred on the origin. Box, cylinder, cone and sphere fit the unit cube; the hex prism has
/// radius 1 (centre to corner) and height 1; the capsule is 1 wide and 2 tall; the quad is 1x1 in the
/// XY plane facing -Z (towards a camera that looks along +Z).
/// </summary>
public static class Primitives
{
    private static Mesh? box;
    private static Mesh? hexFlat;
    private static Mesh? hexPointy;
    private static Mesh? capsule;
    private static Mesh? quad;
    private static readonly Dictionary<int, Mesh> cylinders = new();
    private static readonly Dictionary<int, Mesh> cones = new();
    private static readonly Dictionary<int, Mesh> spheres = new();
    private static readonly object gate = new();

    // the mesh of one shape at one detail, built on its first call
    private static Mesh Cached(Dictionary<int, Mesh> cache, int key, Func<int, Mesh> build)
    {
        lock (gate)
        {
            if (!cache.TryGetValue(key, out var m)) cache[key] = m = build(key);
            return m;
        }
    }

    /// <summary>A 1x1x1 cube: 12 triangles.</summary>
    public static Mesh Box()
    {
        lock (gate) return box ??= BuildBox();
    }

    /// <summary>
    /// A hexagonal prism, radius 1 to the corners, 1 tall. Flat-top (the default) puts two corners on
    /// the X axis, so the edges facing +Z and -Z are flat; pointy-top puts corners on the Z axis.
    /// </summary>
    public static Mesh HexPrism(bool pointyTop = false)
    {
        lock (gate)
        {
            if (pointyTop) return hexPointy ??= BuildPrism(6, 1f, 30f, "HexPrismPointy");
            return hexFlat ??= BuildPrism(6, 1f, 0f, "HexPrism");
        }
    }

    /// <summary>A cylinder of diameter 1 and height 1 with the given number of sides (3..64).</summary>
    public static Mesh Cylinder(int segments = 12)
    {
        return Cached(cylinders, Math.Clamp(segments, 3, 64), static n => BuildPrism(n, 0.5f, 0f, "Cylinder" + n));
    }

    /// <summary>A cone of base diameter 1 (at y = -0.5) and its tip at y = +0.5.</summary>
    public static Mesh Cone(int segments = 12)
    {
        return Cached(cones, Math.Clamp(segments, 3, 64), BuildCone);
    }

    /// <summary>
    /// A low-poly sphere of diameter 1: an icosahedron split <paramref name="detail"/> times
    /// (0: 20 triangles, 1: 80, 2: 320, 3: 1280).
    /// </summary>
    public static Mesh Sphere(int detail = 1)
    {
        return Cached(spheres, Math.Clamp(detail, 0, 3), BuildSphere);
    }

    /// <summary>A capsule 1 wide and 2 tall (a unit cylinder with a half-sphere on each end).</summary>
    public static Mesh Capsule()
    {
        lock (gate) return capsule ??= BuildCapsule(10, 3);
    }

    /// <summary>A 1x1 square in the XY plane, facing -Z.</summary>
    public static Mesh Quad()
    {
        lock (gate)
        {
            return quad ??= new MeshBuilder()
                .AddQuad(new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0))
                .ToMesh("Quad");
        }
    }

    // ---- builders ----------------------------------------------------------------------------

    private static Mesh BuildBox()
    {
        var b = new MeshBuilder();
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            OutwardQuad(b, c - u * 0.5f - v * 0.5f, c - u * 0.5f + v * 0.5f, c + u * 0.5f + v * 0.5f, c + u * 0.5f - v * 0.5f, n);
        }
        return b.ToMesh("Box");
    }

    private static Mesh BuildPrism(int sides, float radius, float startDegrees, string name)
    {
        var b = new MeshBuilder();
        var ring = new Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = (startDegrees + 360f * i / sides) * Mathf.Deg2Rad;
            ring[i] = new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius);
        }
        var up = new Vector3(0, 0.5f, 0);
        for (int i = 1; i + 1 < sides; i++)
        {
            OutwardTriangle(b, ring[0] + up, ring[i] + up, ring[i + 1] + up, Vector3.UnitY);
            OutwardTriangle(b, ring[0] - up, ring[i] - up, ring[i + 1] - up, -Vector3.UnitY);
        }
        for (int i = 0; i < sides; i++)
        {
            var p = ring[i];
            var q = ring[(i + 1) % sides];
            OutwardQuad(b, p - up, p + up, q + up, q - up, (p + q) * 0.5f);
        }
        return b.ToMesh(name);
    }

    private static Mesh BuildCone(int sides)
    {
        var b = new MeshBuilder();
        var ring = new Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = 2f * MathF.PI * i / sides;
            ring[i] = new Vector3(MathF.Cos(a) * 0.5f, -0.5f, MathF.Sin(a) * 0.5f);
        }
        var tip = new Vector3(0, 0.5f, 0);
        for (int i = 1; i + 1 < sides; i++) OutwardTriangle(b, ring[0], ring[i], ring[i + 1], -Vector3.UnitY);
        for (int i = 0; i < sides; i++)
        {
            var p = ring[i];
            var q = ring[(i + 1) % sides];
            OutwardTriangle(b, p, q, tip, (p + q) * 0.5f + new Vector3(0, 0.25f, 0));
        }
        return b.ToMesh("Cone" + sides);
    }

    private static Mesh BuildSphere(int detail)
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var v = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11),
            (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9),
            (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (int i = 0; i < v.Count; i++) v[i] = Vector3.Normalize(v[i]) * 0.5f;
        for (int d = 0; d < detail; d++)
        {
            var midCache = new Dictionary<long, int>();
            int Mid(int a, int c)
            {
                long key = a < c ? ((long)a << 32) | (uint)c : ((long)c << 32) | (uint)a;
                if (midCache.TryGetValue(key, out int m)) return m;
                v.Add(Vector3.Normalize(v[a] + v[c]) * 0.5f);
                midCache[key] = v.Count - 1;
                return v.Count - 1;
            }
            var next = new List<(int, int, int)>(faces.Count * 4);
            foreach (var (a, c, e) in faces)
            {
                int ab = Mid(a, c), bc = Mid(c, e), ca = Mid(e, a);
                next.Add((a, ab, ca));
                next.Add((c, bc, ab));
                next.Add((e, ca, bc));
                next.Add((ab, bc, ca));
            }
            faces = next;
        }
        var b = new MeshBuilder();
        foreach (var (a, c, e) in faces) OutwardTriangle(b, v[a], v[c], v[e], (v[a] + v[c] + v[e]) / 3f);
        return b.ToMesh("Sphere" + detail);
    }

    private static Mesh BuildCapsule(int sides, int capRings)
    {
        // rings of latitude from the top pole down to the bottom pole
        var rings = new List<(float y, float r)>();
        for (int i = capRings; i >= 0; i--)
        {
            float lat = MathF.PI / 2f * i / capRings;
            rings.Add((0.5f + 0.5f * MathF.Sin(lat), i == capRings ? 0f : 0.5f * MathF.Cos(lat)));
        }
        for (int i = 0; i <= capRings; i++)
        {
            float lat = MathF.PI / 2f * i / capRings;
            rings.Add((-0.5f - 0.5f * MathF.Sin(lat), i == capRings ? 0f : 0.5f * MathF.Cos(lat)));
        }
        var b = new MeshBuilder();
        for (int k = 0; k + 1 < rings.Count; k++)
        {
            var (y0, r0) = rings[k];
            var (y1, r1) = rings[k + 1];
            for (int i = 0; i < sides; i++)
            {
                float a0 = 2f * MathF.PI * i / sides, a1 = 2f * MathF.PI * (i + 1) / sides;
                var p00 = new Vector3(MathF.Cos(a0) * r0, y0, MathF.Sin(a0) * r0);
                var p01 = new Vector3(MathF.Cos(a1) * r0, y0, MathF.Sin(a1) * r0);
                var p10 = new Vector3(MathF.Cos(a0) * r1, y1, MathF.Sin(a0) * r1);
                var p11 = new Vector3(MathF.Cos(a1) * r1, y1, MathF.Sin(a1) * r1);
                var mid = (p00 + p01 + p10 + p11) / 4f;
                var outward = mid - new Vector3(0, Math.Clamp(mid.Y, -0.5f, 0.5f), 0);
                if (r0 < 1e-5f) OutwardTriangle(b, p00, p10, p11, outward);
                else if (r1 < 1e-5f) OutwardTriangle(b, p00, p01, p10, outward);
                else OutwardQuad(b, p00, p01, p11, p10, outward);
            }
        }
        return b.ToMesh("Capsule");
    }

    private static void OutwardTriangle(MeshBuilder b, Vector3 p, Vector3 q, Vector3 r, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(q - p, r - p), outward) < 0) b.AddTriangle(p, r, q);
        else b.AddTriangle(p, q, r);
    }

    private static void OutwardQuad(MeshBuilder b, Vector3 p, Vector3 q, Vector3 r, Vector3 s, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(q - p, r - p), outward) < 0) b.AddQuad(p, s, r, q);
        else b.AddQuad(p, q, r, s);
    }
}
