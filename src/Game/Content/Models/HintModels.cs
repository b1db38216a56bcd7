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
        ModelKit.Cone(b, new Vector3(0, 0.02f, 0), 1.05f, 0.62f, ArrowEdge, Quat.Euler(180f, 0, 0), 8);
        ModelKit.Cone(b, new Vector3(0, 0.1f, 0), 0.86f, 0.5f, ArrowFill, Quat.Euler(180f, 0, 0), 8);
        ModelKit.Cylinder(b, new Vector3(0, 0.95f, 0), 0.44f, 0.75f, ArrowEdge, 8);
        ModelKit.Cylinder(b, new Vector3(0, 0.95f, 0), 0.34f, 0.8f, ArrowFill, 8);
        return b.ToMesh("HintArrow");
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
