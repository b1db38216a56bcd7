using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The tuft's meshes, one of each for every tuft (the materials give the kinds their colours):
/// six leaning three-sided blades (18 triangles), two flowers, the far stand-in (4 triangles) and
/// the cut-ground patch.
/// </summary>
public static class TuftMeshes
{
    private static Mesh? blades, flowers, far, ground, chip;

    public static Mesh Blades() => blades ??= BuildBlades();
    public static Mesh Flowers() => flowers ??= BuildFlowers();
    public static Mesh Far() => far ??= BuildFar();
    public static Mesh Ground() => ground ??= BuildGround();
    /// <summary>A blade chip of a cut effect: one two-sided triangle.</summary>
    public static Mesh Chip() => chip ??= BuildChip();

    private static Mesh BuildBlades()
    {
        var b = new MeshBuilder();
        const int count = 6;
        for (int i = 0; i < count; i++)
        {
            // Blades stand 60 degrees apart with odd ones turned about 20 further, so the gaps
            // alternate between roughly 80 and 40 degrees.
            float a = i * MathF.PI * 2f / count + 0.35f * (i % 2);
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var side = new Vector3(-dir.Z, 0, dir.X);
            var root = dir * (0.06f + 0.05f * (i % 2));
            // For i = 0 to 5 this gives 0.5, 0.68, 0.59, then the same three again.
            float height = 0.5f + 0.09f * ((i * 5) % 3);
            var tip = root + dir * (0.16f + 0.04f * (i % 3)) + new Vector3(0, height, 0);
            var p0 = root - side * 0.065f;
            var p1 = root + side * 0.065f;
            // The third corner lies towards the tuft's centre and gives the blade a triangular
            // section; its underside stays open.
            var p2 = root - dir * 0.055f;
            float shade = 0.82f + 0.06f * (i % 3);
            var light = new Color(shade + 0.1f, shade + 0.1f, shade + 0.05f);
            var dark = new Color(shade * 0.85f, shade * 0.85f, shade * 0.85f);
            GrassMeshKit.Face(b, p0, p1, tip, dir + new Vector3(0, 0.2f, 0), light);
            GrassMeshKit.Face(b, p1, p2, tip, side - dir, dark);
            GrassMeshKit.Face(b, p2, p0, tip, -side - dir, dark * 1.05f);
        }
        return b.ToMesh("TuftBlades");
    }

    private static Mesh BuildFlowers()
    {
        var b = new MeshBuilder();
        var petals = Color.FromHex("#FF8FB8");
        var petals2 = Color.FromHex("#FFE066");
        var heart = Color.FromHex("#FFF6D0");
        GrassMeshKit.Octahedron(b, new Vector3(0.12f, 0.62f, 0.05f), new Vector3(0.09f, 0.05f, 0.09f), petals, heart);
        GrassMeshKit.Octahedron(b, new Vector3(-0.1f, 0.52f, -0.08f), new Vector3(0.08f, 0.045f, 0.08f), petals2, heart);
        return b.ToMesh("TuftFlowers");
    }

    private static Mesh BuildFar()
    {
        // a low four-sided mound: reads as a tuft from afar for four triangles
        var b = new MeshBuilder();
        var top = new Vector3(0, 0.45f, 0);
        var c = new[] { new Vector3(0.28f, 0, 0), new Vector3(0, 0, 0.28f), new Vector3(-0.28f, 0, 0), new Vector3(0, 0, -0.28f) };
        for (int i = 0; i < 4; i++)
        {
            var a = c[i];
            var d = c[(i + 1) % 4];
            // Alternating shades keep neighbouring sides of the mound distinguishable.
            var shade = i % 2 == 0 ? Color.white : new Color(0.85f, 0.85f, 0.85f);
            GrassMeshKit.Face(b, a, d, top, (a + d) * 0.5f + new Vector3(0, 0.1f, 0), shade);
        }
        return b.ToMesh("TuftFar");
    }

    private static Mesh BuildGround()
    {
        var b = new MeshBuilder();
        const int sides = 6;
        var centre = new Vector3(0, 0.03f, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.PI * 2f / sides, a1 = (i + 1) * MathF.PI * 2f / sides;
            // The radius alternates between 0.3 and 0.35 for a ragged edge. The outline closes
            // only because sides is even: the last corner, index 6, gets 0.3 like corner 0.
            float r0 = 0.3f + 0.05f * (i % 2), r1 = 0.3f + 0.05f * ((i + 1) % 2);
            var p = new Vector3(MathF.Cos(a0) * r0, 0.03f, MathF.Sin(a0) * r0);
            var q = new Vector3(MathF.Cos(a1) * r1, 0.03f, MathF.Sin(a1) * r1);
            GrassMeshKit.Face(b, centre, p, q, Vector3.UnitY, Color.white);
        }
        return b.ToMesh("TuftGround");
    }

    private static Mesh BuildChip()
    {
        var b = new MeshBuilder();
        // The chip is 1 wide and 1.6 high, much larger than a blade, whose tip is at most 0.68 up.
        GrassMeshKit.TwoSided(b, new Vector3(-0.5f, 0, 0), new Vector3(0.5f, 0, 0), new Vector3(0, 1.6f, 0), Color.white);
        return b.ToMesh("GrassChip");
    }
}
