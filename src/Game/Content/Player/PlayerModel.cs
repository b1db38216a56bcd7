using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The character's low-poly meshes, vertex-tinted and built once: a body in parts that the
/// procedural poses move (hips with torso, head, arms, legs) and the three hand tools.
/// The character faces +Z; lengths in world units, feet at height 0.
/// </summary>
public static class PlayerModel
{
    public static readonly Color Skin = Color.FromHex("#F2C9A0");
    public static readonly Color Tunic = Color.FromHex("#3D56B8");
    public static readonly Color Trim = Color.FromHex("#E8C040");
    public static readonly Color Cape = Color.FromHex("#C0303A");
    public static readonly Color Trousers = Color.FromHex("#4A3A2E");
    public static readonly Color Boots = Color.FromHex("#2E2622");
    public static readonly Color Eye = Color.FromHex("#1E1E28");
    public static readonly Color Hair = Color.FromHex("#6B4226");
    public static readonly Color Wood = Color.FromHex("#8A5A32");
    public static readonly Color Steel = Color.FromHex("#C8D0D8");
    /// <summary>The tool's look while the golden tool is held (always, on the island).</summary>
    public static readonly Color Gold = Color.FromHex("#F5C431");

    /// <summary>Heights of the joints the parts hang from.</summary>
    public const float HipHeight = 0.62f;
    public const float ShoulderHeight = 0.44f; // above the hips
    public const float NeckHeight = 0.58f;     // above the hips
    /// <summary>How far in front of the body the scythe's blade sweeps.</summary>
    public const float BladeReach = 0.95f;

    private static Mesh? torso, head, arm, leg, crown, scythe, scissors, sickle, backpack;

    /// <summary>Tunic and belt; the hips' origin is at its base (the cape comes with the skin).</summary>
    public static Mesh Torso() => torso ??= new MeshBuilder()
        .Add(Primitives.Cylinder(8), new Vector3(0, 0.27f, 0), new Vector3(0.46f, 0.56f, 0.34f), Tunic)
        .Add(Primitives.Box(), new Vector3(0, 0.06f, 0), new Vector3(0.48f, 0.1f, 0.36f), Trim)
        .ToMesh("PlayerTorso");

    /// <summary>Head with eyes and hair; its origin at the neck.</summary>
    public static Mesh Head() => head ??= new MeshBuilder()
        .Add(Primitives.Sphere(1), new Vector3(0, 0.2f, 0), new Vector3(0.4f, 0.4f, 0.4f), Skin)
        .Add(Primitives.Box(), new Vector3(0, 0.31f, -0.04f), new Vector3(0.38f, 0.14f, 0.34f), Hair)
        .Add(Primitives.Box(), new Vector3(-0.08f, 0.22f, 0.19f), new Vector3(0.06f, 0.08f, 0.03f), Eye)
        .Add(Primitives.Box(), new Vector3(0.08f, 0.22f, 0.19f), new Vector3(0.06f, 0.08f, 0.03f), Eye)
        .ToMesh("PlayerHead");

    /// <summary>The "Royal" skin's crown, for the head's attachment point.</summary>
    public static Mesh Crown() => crown ??= BuildCrown();

    private static Mesh BuildCrown()
    {
        // a gold band with five points round its rim
        var b = new MeshBuilder().Add(Primitives.Cylinder(8), new Vector3(0, 0.05f, 0), new Vector3(0.3f, 0.1f, 0.3f), Trim);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            b.Add(Primitives.Cone(3), new Vector3(MathF.Sin(a) * 0.12f, 0.15f, MathF.Cos(a) * 0.12f), new Vector3(0.07f, 0.11f, 0.07f), Trim);
        }
        return b.ToMesh("PlayerCrown");
    }

    /// <summary>A sleeve with a hand, hanging down from its origin at the shoulder.</summary>
    public static Mesh Arm() => arm ??= new MeshBuilder()
        .Add(Primitives.Box(), new Vector3(0, -0.17f, 0), new Vector3(0.12f, 0.36f, 0.12f), Tunic)
        .Add(Primitives.Sphere(0), new Vector3(0, -0.38f, 0), new Vector3(0.12f, 0.12f, 0.12f), Skin)
        .ToMesh("PlayerArm");

    /// <summary>A leg with its boot, hanging from its origin at the hip.</summary>
    public static Mesh Leg() => leg ??= new MeshBuilder()
        .Add(Primitives.Box(), new Vector3(0, -0.27f, 0), new Vector3(0.15f, 0.5f, 0.15f), Trousers)
        .Add(Primitives.Box(), new Vector3(0, -0.56f, 0.04f), new Vector3(0.17f, 0.12f, 0.25f), Boots)
        .ToMesh("PlayerLeg");

    /// <summary>
    /// The scythe, held in the hand at the origin: the handle runs forward and down to the ground, the
    /// curved blade lies flat just above the grass, sweeping sideways.
    /// </summary>
    public static Mesh Scythe() => scythe ??= BuildScythe();

    /// <summary>Trial scissors: two crossed blades held forward.</summary>
    public static Mesh Scissors() => scissors ??= new MeshBuilder()
        .Add(Primitives.Box(), new Vector3(0, -0.05f, 0.08f), new Vector3(0.14f, 0.05f, 0.08f), Wood)
        .Add(Primitives.Box(), new Vector3(0.03f, -0.05f, 0.42f), Quat.Euler(0, 8f, 0), new Vector3(0.04f, 0.02f, 0.62f), Steel)
        .Add(Primitives.Box(), new Vector3(-0.03f, -0.05f, 0.42f), Quat.Euler(0, -8f, 0), new Vector3(0.04f, 0.02f, 0.62f), Steel)
        .ToMesh("PlayerScissors");

    /// <summary>A trial sickle: a short handle and a hooked blade.</summary>
    public static Mesh Sickle() => sickle ??= new MeshBuilder()
        .Add(Primitives.Box(), new Vector3(0, -0.05f, 0.1f), new Vector3(0.04f, 0.04f, 0.2f), Wood)
        .Add(Primitives.Box(), new Vector3(0.08f, -0.05f, 0.26f), Quat.Euler(0, 40f, 0), new Vector3(0.03f, 0.02f, 0.24f), Steel)
        .Add(Primitives.Box(), new Vector3(0.2f, -0.05f, 0.28f), Quat.Euler(0, 110f, 0), new Vector3(0.03f, 0.02f, 0.18f), Steel)
        .ToMesh("PlayerSickle");

    /// <summary>The scale the character gives a shown egg backpack.</summary>
    public const float BackpackShownScale = 0.000508864f;

    /// <summary>The egg backpack, modelled so that it has its size at <see cref="BackpackShownScale"/>.</summary>
    public static Mesh Backpack() => backpack ??= new MeshBuilder()
        .Add(Primitives.Box(), Vector3.Zero, new Vector3(0.34f, 0.4f, 0.18f) / BackpackShownScale, Wood)
        .Add(Primitives.Box(), new Vector3(0, 0.18f, 0) / BackpackShownScale, new Vector3(0.36f, 0.06f, 0.2f) / BackpackShownScale, Trim)
        .ToMesh("PlayerBackpack");

    private static Mesh BuildScythe()
    {
        var b = new MeshBuilder();
        // handle from the hand (origin) forward and down to just above the ground
        var tip = new Vector3(0.12f, -(HipHeight + ShoulderHeight - 0.38f) + 0.12f, BladeReach - 0.1f);
        var mid = tip * 0.5f;
        var len = tip.Length();
        var rot = Quat.LookRotation(Vector3.Normalize(tip));
        b.Add(Primitives.Box(), mid, rot, new Vector3(0.05f, 0.05f, len), Wood);
        // the blade: a flat crescent strip curving to the character's left, drawn from both sides
        const int segments = 4;
        var prevOuter = tip;
        var prevInner = tip + new Vector3(0, 0, -0.1f);
        for (int i = 1; i <= segments; i++)
        {
            float a = i / (float)segments;
            float ang = a * 1.6f;
            var centre = tip + new Vector3(-0.55f * MathF.Sin(ang), 0, 0.18f * MathF.Sin(ang * 1.1f));
            float width = 0.12f * (1f - a) + 0.015f;
            var outer = centre;
            var inner = centre + new Vector3(0, 0, -width);
            b.AddQuad(prevInner, prevOuter, outer, inner, Steel);
            b.AddQuad(inner, outer, prevOuter, prevInner, Steel);
            prevOuter = outer;
            prevInner = inner;
        }
        return b.ToMesh("PlayerScythe");
    }

    /// <summary>Triangles of one whole character with its scythe (what the frame draws).</summary>
    public static int TriangleCount =>
        Torso().triangleCount + Head().triangleCount + Crown().triangleCount + 2 * Arm().triangleCount
        + 2 * Leg().triangleCount + Scythe().triangleCount;
}
