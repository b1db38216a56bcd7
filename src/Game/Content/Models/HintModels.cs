using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.Models;

/// <summary>
/// The onboarding's guiding marks: a chunky arrow that points down at the next goal, the ranch's
/// closed gate, and the ground ring under a marked spot.
/// </summary>
public static class HintModels
{
    public static readonly Color ArrowFill = Color.FromHex("#FFD23F");
    public static readonly Color ArrowEdge = Color.FromHex("#E0731F");
    public static readonly Color Wood = Color.FromHex("#9A6234");
    public static readonly Color WoodDark = Color.FromHex("#6E4220");

    private static Mesh? arrow, gate;

    /// <summary>A fat downward arrow, tip at the origin: a shaft and a head, each with a darker rim.</summary>
    public static Mesh Arrow() => arrow ??= BuildArrow();

    /// <summary>A closed wooden gate, 3 wide, facing -z: two posts, two rails and a cross brace.</summary>
    public static Mesh Gate() => gate ??= BuildGate();

    private static Mesh BuildArrow()
    {
        var b = new MeshBuilder();
        // a thick flat arrow: it turns about its shaft, so it reads as an arrow from every side
        const float d = 0.11f;
        Prism(b, new[] { new Vector2(0, 0), new Vector2(0.58f, 0.62f), new Vector2(-0.58f, 0.62f) }, d + 0.03f, ArrowEdge, -0.015f);
        Prism(b, new[] { new Vector2(0, 0.13f), new Vector2(0.42f, 0.57f), new Vector2(-0.42f, 0.57f) }, d + 0.05f, ArrowFill, 0f);
        ModelKit.Box(b, new Vector3(0, 1.0f, 0), new Vector3(0.4f, 0.8f, 2f * d + 0.04f), ArrowEdge);
        ModelKit.Box(b, new Vector3(0, 1.0f, 0), new Vector3(0.28f, 0.72f, 2f * d + 0.09f), ArrowFill);
        return b.ToMesh("HintArrow");
    }

    /// <summary>A convex outline in the x-y plane, extruded by <paramref name="half"/> each way along z.</summary>
    private static void Prism(MeshBuilder b, Vector2[] outline, float half, Color color, float yShift)
    {
        var front = new Vector3[outline.Length];
        var back = new Vector3[outline.Length];
        for (int i = 0; i < outline.Length; i++)
        {
            front[i] = new Vector3(outline[i].X, outline[i].Y + yShift, -half);
            back[i] = new Vector3(outline[i].X, outline[i].Y + yShift, half);
        }
        for (int i = 1; i + 1 < outline.Length; i++)
        {
            ModelKit.Triangle(b, front[0], front[i], front[i + 1], -Vector3.UnitZ, color);
            ModelKit.Triangle(b, back[0], back[i], back[i + 1], Vector3.UnitZ, color);
        }
        var centre = Vector3.Zero;
        foreach (var p in front) centre += p;
        centre /= front.Length;
        for (int i = 0; i < outline.Length; i++)
        {
            int j = (i + 1) % outline.Length;
            var mid = (front[i] + front[j]) * 0.5f;
            var outward = new Vector3(mid.X - centre.X, mid.Y - centre.Y, 0);
            ModelKit.Quad(b, front[i], front[j], back[j], back[i], outward, color);
        }
    }

    private static Mesh BuildGate()
    {
        var b = new MeshBuilder();
        foreach (float x in new[] { -1.5f, 1.5f })
        {
            ModelKit.Box(b, new Vector3(x, 0.6f, 0), new Vector3(0.24f, 1.2f, 0.24f), WoodDark);
            ModelKit.Cone(b, new Vector3(x, 1.2f, 0), 0.32f, 0.2f, WoodDark, 4);
        }
        ModelKit.Box(b, new Vector3(0, 0.85f, 0), new Vector3(3f, 0.16f, 0.1f), Wood);
        ModelKit.Box(b, new Vector3(0, 0.35f, 0), new Vector3(3f, 0.16f, 0.1f), Wood);
        ModelKit.Box(b, new Vector3(0, 0.6f, 0), new Vector3(2.9f, 0.12f, 0.08f), Wood, Quat.Euler(0, 0, 10f));
        return b.ToMesh("RanchGate");
    }
}
