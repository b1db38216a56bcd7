/*
 * Supplies one shared grass tuft mesh and the spots where tufts stand on a patch, each made on
 * first request and then cached. PatchTufts gives the positions, and TuftYaw turns an index into a
 * heading. The scatter comes from hashing grid cells rather than from a random generator, so a
 * platform type keeps its layout from run to run.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Content.Layouts;
using TWSDK;

namespace Game.Content.Models;

/// <summary>
/// A grass tuft (five leaning blades, 15 triangles, one mesh for every kind: the material gives the
/// colour) and where the tufts of one patch stand.
/// </summary>
public static class GrassModels
{
    private static Mesh? tuft;
    /// <summary>
    /// The stored array itself is handed out, so a caller that writes to it changes the patch for
    /// everyone.
    /// </summary>
    private static readonly Dictionary<Platform.ePlatformType, Vector3[]> patches = new();

    public static Mesh Tuft()
    {
        if (tuft != null) return tuft;
        var b = new MeshBuilder();
        const int blades = 5;
        for (int i = 0; i < blades; i++)
        {
            // Blades stand 72 degrees apart, and odd ones turn a further 0.4 radians to break the
            // symmetry.
            float a = i * MathF.PI * 2f / blades + 0.4f * (i % 2);
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var side = new Vector3(-dir.Z, 0, dir.X);
            var root = dir * 0.1f;
            // The remainder runs 0, 1, 2, 0, 1, giving heights 0.55, 0.67, 0.79, 0.55 and 0.67.
            float height = 0.55f + 0.12f * ((i * 7) % 3);
            var tip = root + dir * 0.22f + new Vector3(0, height, 0);
            var p0 = root - side * 0.07f;
            var p1 = root + side * 0.07f;
            var p2 = root - dir * 0.06f;
            float shade = 0.85f + 0.05f * (i % 3);
            var c = new Color(shade, shade, shade);
            ModelKit.Triangle(b, p0, p1, tip, dir, c);
            ModelKit.Triangle(b, p1, p2, tip, side - dir, c * 0.92f);
            ModelKit.Triangle(b, p2, p0, tip, -side - dir, c * 0.96f);
        }
        tuft = b.ToMesh("Tuft");
        return tuft;
    }

    /// <summary>Tuft spots of one patch on its slot: a jittered grid filling the slot's share of the plate.</summary>
    public static Vector3[] PatchTufts(Platform.ePlatformType type)
    {
        if (patches.TryGetValue(type, out var spots)) return spots;
        var list = new List<Vector3>();
        float half, step;
        switch (type)
        {
            case Platform.ePlatformType._1x5: half = 3.2f; step = 0.8f; break;
            case Platform.ePlatformType.hexagon: half = 2.0f; step = 0.78f; break;
            default: half = 1.95f; step = 0.78f; break;
        }
        // For _1x5, 6.4 / 0.8 gives 8 steps and so 9 points a side. The start is then -3.2, which
        // centres the grid on the slot.
        int n = (int)MathF.Floor(half * 2f / step) + 1;
        float start = -(n - 1) * step * 0.5f;
        for (int ix = 0; ix < n; ix++)
        {
            for (int iz = 0; iz < n; iz++)
            {
                // The shift is at most 0.3 of a step each way, so neighbours in a row stay at
                // least 0.4 of a step apart.
                float x = start + ix * step + Jitter(ix, iz, 1) * step * 0.3f;
                float z = start + iz * step + Jitter(ix, iz, 2) * step * 0.3f;
                // Only the hexagon is trimmed, after the jitter, so a shifted tuft cannot cross
                // the 0.45 margin.
                if (type == Platform.ePlatformType.hexagon && !InsideHex(x, z, PlateGeometry.HexRadius - 0.45f)) continue;
                list.Add(new Vector3(x, 0, z));
            }
        }
        spots = list.ToArray();
        patches[type] = spots;
        return spots;
    }

    /// <summary>A steady turn for the tuft at a spot, so alike patches do not look stamped.</summary>
    public static float TuftYaw(int index) => (index * 137.5f) % 360f;

    private static float Jitter(int x, int z, int salt)
    {
        // The salt gives x and z different shifts for the same cell. The result runs from -1 to
        // 0.998.
        uint h = (uint)(x * 73856093) ^ (uint)(z * 19349663) ^ (uint)(salt * 83492791);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h % 1000) / 500f - 1f;
    }

    private static bool InsideHex(float x, float z, float radius)
    {
        float ax = MathF.Abs(x), az = MathF.Abs(z);
        // The hexagon has corners on the x axis and flat sides across z. With radius 2, the corner
        // (2, 0) just passes, while z stops at 1.732.
        float apothem = radius * MathF.Sqrt(3f) * 0.5f;
        return az <= apothem && MathF.Sqrt(3f) * ax + az <= MathF.Sqrt(3f) * radius;
    }
}
