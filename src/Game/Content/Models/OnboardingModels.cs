using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.Models;

/// <summary>The onboarding's markers: a chunky downward arrow, a ring on the ground and a glowing gate strip.</summary>
public static class OnboardingModels
{
    public static readonly Color Yellow = Color.FromHex("#FFD23F");
    public static readonly Color Orange = Color.FromHex("#F08A24");
    public static readonly Color Cream = Color.FromHex("#FFF6D8");

    private static Mesh? arrow, ring;
    private static readonly Dictionary<(float, float), Mesh> gates = new();

    /// <summary>A thick arrow pointing down, its tip at the origin, with a pale rim so it reads on grass and sand.</summary>
    public static Mesh MarkerArrow()
    {
        if (arrow != null) return arrow;
        var b = new MeshBuilder();
        ModelKit.Cone(b, new Vector3(0, 0.55f, 0), 0.95f, 0.55f, Orange, Quat.Euler(180f, 0, 0), 8);
        ModelKit.Cone(b, new Vector3(0, 0.6f, 0), 0.8f, 0.5f, Yellow, Quat.Euler(180f, 0, 0), 8);
        ModelKit.Cylinder(b, new Vector3(0, 0.95f, 0), 0.42f, 0.8f, Yellow, 8);
        ModelKit.Cylinder(b, new Vector3(0, 1.37f, 0), 0.48f, 0.06f, Cream, 8);
        return arrow = b.ToMesh("OnboardingArrow");
    }

    /// <summary>A flat ring of dashes lying on the ground.</summary>
    public static Mesh GroundRing()
    {
        if (ring != null) return ring;
        var b = new MeshBuilder();
        const int dashes = 10;
        for (int i = 0; i < dashes; i++)
        {
            float a = i * MathF.Tau / dashes;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            ModelKit.Box(b, d * 0.9f + new Vector3(0, 0.06f, 0), new Vector3(0.42f, 0.06f, 0.16f), i % 2 == 0 ? Yellow : Orange, -a * Mathf.Rad2Deg + 90f);
        }
        return ring = b.ToMesh("OnboardingRing");
    }

    /// <summary>A strip of chevrons across a way, <paramref name="width"/> along x, <paramref name="depth"/> along z.</summary>
    public static Mesh GateStrip(float width, float depth)
    {
        if (gates.TryGetValue((width, depth), out var m)) return m;
        var b = new MeshBuilder();
        int count = Math.Max(2, (int)(width / 0.9f));
        float step = width / count;
        for (int i = 0; i < count; i++)
        {
            float x = -width * 0.5f + step * (i + 0.5f);
            // a chevron pointing on (+z): two slanted bars
            ModelKit.Box(b, new Vector3(x - step * 0.18f, 0.05f, 0), new Vector3(step * 0.5f, 0.04f, 0.14f), i % 2 == 0 ? Yellow : Orange, 35f);
            ModelKit.Box(b, new Vector3(x + step * 0.18f, 0.05f, 0), new Vector3(step * 0.5f, 0.04f, 0.14f), i % 2 == 0 ? Yellow : Orange, -35f);
        }
        ModelKit.Box(b, new Vector3(0, 0.03f, -depth * 0.5f + 0.05f), new Vector3(width, 0.03f, 0.08f), Cream);
        ModelKit.Box(b, new Vector3(0, 0.03f, depth * 0.5f - 0.05f), new Vector3(width, 0.03f, 0.08f), Cream);
        m = b.ToMesh("OnboardingGate");
        gates[(width, depth)] = m;
        return m;
    }
}
