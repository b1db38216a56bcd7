using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.Models;

/// <summary>
/// The treasure chest: a wooden box with gold bands, corners and a lock plate, and a rounded lid that
/// is a model of its own so it can swing open on its hinge. Origin at the middle of the box's floor.
/// </summary>
public static class ChestModels
{
    public const float Width = 1.1f;
    public const float Depth = 0.75f;
    public const float BodyHeight = 0.55f;

    public static readonly Color Wood = Color.FromHex("#A0602F");
    public static readonly Color WoodDark = Color.FromHex("#6E3D1C");
    public static readonly Color Gold = Color.FromHex("#F6C646");
    public static readonly Color GoldDark = Color.FromHex("#C9912B");
    public static readonly Color Inside = Color.FromHex("#3A1F0E");

    private static Mesh? body, lid, glow;

    public static Mesh Body() => body ??= BuildBody();

    /// <summary>The lid, its hinge (the back top edge) at the origin, reaching forward along +z.</summary>
    public static Mesh Lid() => lid ??= BuildLid();

    /// <summary>A flat gold disc laid on the ground under the chest.</summary>
    public static Mesh GroundGlow() => glow ??= BuildGlow();

    private static Mesh BuildBody()
    {
        var b = new MeshBuilder();
        float h = BodyHeight;
        ModelKit.Box(b, new Vector3(0, h * 0.5f, 0), new Vector3(Width, h, Depth), Wood);
        // the dark inside, seen when the lid is up
        ModelKit.Box(b, new Vector3(0, h - 0.01f, 0), new Vector3(Width - 0.12f, 0.03f, Depth - 0.12f), Inside);
        // planks: darker grooves along the front and back
        for (int i = 1; i < 3; i++)
        {
            float y = h * i / 3f;
            ModelKit.Box(b, new Vector3(0, y, 0), new Vector3(Width + 0.01f, 0.025f, Depth + 0.01f), WoodDark);
        }
        // gold bands round the box, near each end
        foreach (float x in new[] { -Width * 0.32f, Width * 0.32f })
            ModelKit.Box(b, new Vector3(x, h * 0.5f, 0), new Vector3(0.12f, h + 0.02f, Depth + 0.04f), Gold);
        // corner caps and feet
        foreach (float x in new[] { -Width * 0.5f, Width * 0.5f })
            foreach (float z in new[] { -Depth * 0.5f, Depth * 0.5f })
            {
                ModelKit.Box(b, new Vector3(x, h * 0.5f, z), new Vector3(0.1f, h + 0.02f, 0.1f), GoldDark);
                ModelKit.Box(b, new Vector3(x * 0.9f, -0.03f, z * 0.88f), new Vector3(0.14f, 0.08f, 0.14f), GoldDark);
            }
        // the lock plate with its keyhole, on the front (+z)
        ModelKit.Box(b, new Vector3(0, h - 0.1f, Depth * 0.5f + 0.03f), new Vector3(0.24f, 0.26f, 0.05f), Gold);
        ModelKit.Box(b, new Vector3(0, h - 0.12f, Depth * 0.5f + 0.06f), new Vector3(0.05f, 0.1f, 0.02f), Inside);
        return b.ToMesh("ChestBody");
    }

    private static Mesh BuildLid()
    {
        var b = new MeshBuilder();
        float r = Depth * 0.5f;
        var centre = new Vector3(0, 0, r);
        // a half drum along x over the box; the hinge sits at its back edge
        HalfDrum(b, centre, r, Width, Wood, WoodDark, 10);
        foreach (float x in new[] { -Width * 0.32f, Width * 0.32f })
            HalfDrum(b, centre + new Vector3(x, 0, 0), r + 0.025f, 0.12f, Gold, GoldDark, 10);
        foreach (float x in new[] { -Width * 0.5f, Width * 0.5f })
            HalfDrum(b, centre + new Vector3(x, 0, 0), r + 0.012f, 0.08f, GoldDark, GoldDark, 10);
        // the clasp hanging over the lock
        ModelKit.Box(b, new Vector3(0, 0.0f, Depth + 0.03f), new Vector3(0.16f, 0.16f, 0.05f), Gold);
        return b.ToMesh("ChestLid");
    }

    /// <summary>The upper half of a cylinder lying along x, closed by its two ends and its flat floor.</summary>
    private static void HalfDrum(MeshBuilder b, Vector3 centre, float radius, float length, Color color, Color ends, int segments)
    {
        float hx = length * 0.5f;
        Vector3 Rim(int i, float x)
        {
            float a = MathF.PI * i / segments;
            return centre + new Vector3(x, MathF.Sin(a) * radius, MathF.Cos(a) * radius);
        }
        for (int i = 0; i < segments; i++)
        {
            var outward = Rim(i, 0) + Rim(i + 1, 0) - 2 * centre;
            ModelKit.Quad(b, Rim(i, -hx), Rim(i, hx), Rim(i + 1, hx), Rim(i + 1, -hx), outward, color);
            ModelKit.Triangle(b, centre + new Vector3(-hx, 0, 0), Rim(i, -hx), Rim(i + 1, -hx), -Vector3.UnitX, ends);
            ModelKit.Triangle(b, centre + new Vector3(hx, 0, 0), Rim(i, hx), Rim(i + 1, hx), Vector3.UnitX, ends);
        }
        ModelKit.Quad(b, Rim(0, -hx), Rim(0, hx), Rim(segments, hx), Rim(segments, -hx), -Vector3.UnitY, ends);
    }

    private static Mesh BuildGlow()
    {
        var b = new MeshBuilder();
        ModelKit.Cylinder(b, Vector3.Zero, 1.9f, 0.02f, Gold, 24);
        return b.ToMesh("ChestGroundGlow");
    }
}
