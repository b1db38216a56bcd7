/*
 * Supplies the small meshes for drops and rain, each built on first request and kept in a static
 * field. Later calls return the same instance, so callers share it and must not alter it. Vertex
 * colors are white or grey shades, which leaves the actual hue to the material each caller pairs
 * with the mesh.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>The drops' small shapes: a grass bundle, a coin, a diamond, a bag, the rain streak.</summary>
public static class DropMeshes
{
    private static Mesh? grass, coin, diamond, bag, streak, marker;

    /// <summary>Three crossed leaves: 12 triangles.</summary>
    public static Mesh Grass() => grass ??= BuildGrass();
    public static Mesh Coin() => coin ??= BuildCoin();
    public static Mesh Diamond() => diamond ??= BuildDiamond();
    public static Mesh Bag() => bag ??= BuildBag();
    /// <summary>A thin two-sided vertical quad, 1 tall: 4 triangles.</summary>
    public static Mesh Streak() => streak ??= BuildStreak();
    /// <summary>A down-pointing arrow over a special item.</summary>
    public static Mesh Marker() => marker ??= BuildMarker();

    private static Mesh BuildGrass()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 3; i++)
        {
            // The leaves stand at 0, 60 and 120 degrees, each 0.18 wide with its tip 0.32 high.
            // The middle one is shaded to 85% so that the crossed leaves can be told apart.
            float a = i * MathF.PI / 3f;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var tip = new Vector3(0, 0.32f, 0) + dir * 0.04f;
            var l = -dir * 0.09f;
            var r = dir * 0.09f;
            var shade = i == 1 ? new Color(0.85f, 0.85f, 0.85f) : Color.white;
            GrassMeshKit.TwoSided(b, l, r, tip, shade);
            // A short, darker triangle below the same base edge gives each leaf a pointed foot.
            GrassMeshKit.TwoSided(b, l, r, new Vector3(0, -0.05f, 0), shade * 0.8f);
        }
        return b.ToMesh("DropGrass");
    }

    private static Mesh BuildCoin()
    {
        var b = new MeshBuilder();
        // The quarter turn about X tips the cylinder, so the coin stands on its edge with its flat
        // faces looking along Z.
        b.Add(Primitives.Cylinder(10), Vector3.Zero, Quat.Euler(90f, 0f, 0f), new Vector3(0.34f, 0.07f, 0.34f), Color.white);
        return b.ToMesh("DropCoin");
    }

    private static Mesh BuildDiamond()
    {
        var b = new MeshBuilder();
        GrassMeshKit.Octahedron(b, Vector3.Zero, new Vector3(0.14f, 0.2f, 0.14f), Color.white, new Color(0.75f, 0.75f, 0.8f));
        return b.ToMesh("DropDiamond");
    }

    private static Mesh BuildBag()
    {
        var b = new MeshBuilder();
        b.Add(Primitives.Sphere(1), new Vector3(0, 0.2f, 0), new Vector3(0.42f, 0.4f, 0.42f), Color.white);
        b.Add(Primitives.Cone(6), new Vector3(0, 0.45f, 0), new Vector3(0.2f, 0.15f, 0.2f), new Color(0.85f, 0.85f, 0.85f));
        return b.ToMesh("DropBag");
    }

    private static Mesh BuildStreak()
    {
        var b = new MeshBuilder();
        var p0 = new Vector3(-0.5f, -0.5f, 0);
        var p1 = new Vector3(0.5f, -0.5f, 0);
        var p2 = new Vector3(0.5f, 0.5f, 0);
        var p3 = new Vector3(-0.5f, 0.5f, 0);
        // The same corners are added in both winding orders, so the streak is visible from either
        // side. The 1 by 1 quad is narrowed by the scale given in GrassContent.DressRain.
        b.AddQuad(p0, p3, p2, p1);
        b.AddQuad(p0, p1, p2, p3);
        return b.ToMesh("RainStreak");
    }

    private static Mesh BuildMarker()
    {
        var b = new MeshBuilder();
        // The half turn about X points the cone's tip downward, and four sides give it the look of
        // an arrowhead.
        b.Add(Primitives.Cone(4), Vector3.Zero, Quat.Euler(180f, 0f, 0f), new Vector3(0.25f, 0.3f, 0.25f), Color.white);
        return b.ToMesh("DropMarker");
    }
}
