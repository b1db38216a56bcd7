using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.Models;

/// <summary>The first egg's nest: a ring of woven twigs round a bed of straw, low enough to show the egg.</summary>
public static class NestModels
{
    private static readonly Color Straw = Color.FromHex("#E8C46A");
    private static readonly Color Twig = Color.FromHex("#8A5A32");
    private static readonly Color TwigDark = Color.FromHex("#6B4226");
    private static readonly Color Leaf = Color.FromHex("#6DBE45");

    private static Mesh? nest;

    public static Mesh Nest()
    {
        if (nest != null) return nest;
        var b = new MeshBuilder();
        ModelKit.Cylinder(b, new Vector3(0, 0.08f, 0), 1.35f, 0.16f, Straw, 12);
        const int twigs = 14;
        for (int i = 0; i < twigs; i++)
        {
            float a = i * MathF.Tau / twigs;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            float yaw = -a * Mathf.Rad2Deg + 90f;
            // two layers, the upper one turned half a twig so the weave shows
            ModelKit.Box(b, d * 0.72f + new Vector3(0, 0.14f, 0), new Vector3(0.5f, 0.16f, 0.18f), i % 2 == 0 ? Twig : TwigDark, yaw + 8f);
            float a2 = a + MathF.PI / twigs;
            var d2 = new Vector3(MathF.Cos(a2), 0, MathF.Sin(a2));
            ModelKit.Box(b, d2 * 0.68f + new Vector3(0, 0.3f, 0), new Vector3(0.46f, 0.14f, 0.16f), i % 2 == 0 ? TwigDark : Twig, -a2 * Mathf.Rad2Deg + 90f - 10f);
        }
        for (int i = 0; i < 3; i++)
        {
            float a = 0.6f + i * 2.1f;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            ModelKit.Box(b, d * 0.86f + new Vector3(0, 0.36f, 0), new Vector3(0.3f, 0.04f, 0.14f), Leaf, -a * Mathf.Rad2Deg + 60f);
        }
        return nest = b.ToMesh("StartEggNest");
    }
}
