using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.Models;

/// <summary>
/// The construction stand's look: a gold ring with corner brackets on the ground (stretched to the
/// footprint it marks), a pad in its middle and a small bobbing arrow, all low-poly.
/// </summary>
public static class StandModels
{
    public const float RingRadius = 1.9f;

    private static Mesh? ring, arrow, frame, patch, lockSign, pad, plotSquare, plotHexagon;
    public static readonly Color PlotTop = Color.FromHex("#D9C39A");
    public static readonly Color PlotEdge = Color.FromHex("#C0A474");

    public static readonly Color Gold = Color.FromHex("#F6C646");
    public static readonly Color GoldDark = Color.FromHex("#C9912B");
    public static readonly Color Cream = Color.FromHex("#FFF4D6");
    public static readonly Color PatchTint = new(1f, 0.93f, 0.62f, 0.35f);

    /// <summary>The ring and the round pad in the middle.</summary>
    public static Mesh Ring() => ring ??= BuildRing();

    /// <summary>The inner pad the price floats over, a slightly raised disc.</summary>
    public static Mesh Pad() => pad ??= BuildPad();

    /// <summary>A downward arrow hovering over the stand (the animated content near the player).</summary>
    public static Mesh Arrow() => arrow ??= BuildArrow();

    /// <summary>Corner brackets at the edges of a 5 x 5 plate; scaled with the plate's footprint.</summary>
    public static Mesh PlateFrame() => frame ??= BuildFrame();

    /// <summary>The see-through ground of a plate still to buy.</summary>
    public static Mesh Patch() => patch ??= BuildPatch();

    /// <summary>
    /// A plate still to buy: raked bare earth a little below the built plates' tops, on a soil body like
    /// theirs, so it reads as land to walk on and not as sea. Square for a 5 x 5 plate (scaled for others), or hexagonal.
    /// </summary>
    public static Mesh Plot(bool hexagon) => hexagon ? plotHexagon ??= BuildPlot(true) : plotSquare ??= BuildPlot(false);

    /// <summary>A padlock, over the level needed.</summary>
    public static Mesh Lock() => lockSign ??= BuildLock();

    private static Mesh BuildRing()
    {
        var b = new MeshBuilder();
        Annulus(b, RingRadius, RingRadius - 0.3f, 0.08f, 32, Gold, GoldDark);
        // dashes between the rings, so the spot reads as "stand here"
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            ModelKit.Box(b, d * (RingRadius - 0.55f) + new Vector3(0, 0.03f, 0), new Vector3(0.34f, 0.05f, 0.12f), Gold, -a * Mathf.Rad2Deg + 90f);
        }
        return b.ToMesh("StandRing");
    }

    private static Mesh BuildPad()
    {
        var b = new MeshBuilder();
        ModelKit.Cylinder(b, new Vector3(0, 0.04f, 0), 2.1f, 0.08f, Cream, 20);
        Annulus(b, 1.1f, 1.0f, 0.1f, 20, GoldDark, GoldDark);
        return b.ToMesh("StandPad");
    }

    private static Mesh BuildArrow()
    {
        var b = new MeshBuilder();
        ModelKit.Box(b, new Vector3(0, 0.35f, 0), new Vector3(0.22f, 0.45f, 0.22f), Gold);
        ModelKit.Cone(b, new Vector3(0, 0f, 0), 0.6f, 0.4f, Gold, Quat.Euler(180f, 0, 0), 6);
        return b.ToMesh("StandArrow");
    }

    private static Mesh BuildFrame()
    {
        var b = new MeshBuilder();
        const float h = 2.35f, len = 1.1f, w = 0.18f, y = 0.05f;
        for (int sx = -1; sx <= 1; sx += 2)
        for (int sz = -1; sz <= 1; sz += 2)
        {
            var corner = new Vector3(sx * h, y, sz * h);
            ModelKit.Box(b, corner + new Vector3(-sx * (len * 0.5f - w * 0.5f), 0, 0), new Vector3(len, 0.1f, w), Gold);
            ModelKit.Box(b, corner + new Vector3(0, 0, -sz * (len * 0.5f - w * 0.5f)), new Vector3(w, 0.1f, len), Gold);
        }
        return b.ToMesh("StandFrame");
    }

    private static Mesh BuildPlot(bool hexagon)
    {
        var b = new MeshBuilder();
        const float top = -0.06f, slab = 0.12f;
        if (hexagon)
        {
            float r = Game.Content.Layouts.PlateGeometry.HexRadius - PlateModels.Gap * 0.6f;
            ModelKit.Hex(b, new Vector3(0, top - slab * 0.5f, 0), r, slab, PlotTop);
            ModelKit.Hex(b, new Vector3(0, top - slab - 0.4f, 0), r * 0.97f, 0.8f, ModelPalette.Soil);
            ModelKit.Hex(b, new Vector3(0, top + 0.005f, 0), r * 0.78f, 0.01f, PlotEdge);
        }
        else
        {
            float s = 5f - PlateModels.Gap;
            ModelKit.Box(b, new Vector3(0, top - slab * 0.5f, 0), new Vector3(s, slab, s), PlotTop);
            ModelKit.Box(b, new Vector3(0, top - slab - 0.4f, 0), new Vector3(s * 0.98f, 0.8f, s * 0.98f), ModelPalette.Soil);
            // furrows across the plot
            for (int i = -2; i <= 2; i++)
                ModelKit.Box(b, new Vector3(0, top + 0.005f, i * 0.85f), new Vector3(s * 0.8f, 0.01f, 0.22f), PlotEdge);
        }
        return b.ToMesh(hexagon ? "StandPlotHexagon" : "StandPlotSquare");
    }

    private static Mesh BuildPatch()
    {
        var b = new MeshBuilder();
        ModelKit.Box(b, new Vector3(0, -0.02f, 0), new Vector3(4.9f, 0.04f, 4.9f), Color.white);
        return b.ToMesh("StandPatch");
    }

    private static Mesh BuildLock()
    {
        var b = new MeshBuilder();
        ModelKit.Box(b, new Vector3(0, 0, 0), new Vector3(0.7f, 0.55f, 0.2f), Color.FromHex("#7A8599"));
        ModelKit.Box(b, new Vector3(-0.22f, 0.42f, 0), new Vector3(0.1f, 0.35f, 0.1f), Color.FromHex("#B7C0D0"));
        ModelKit.Box(b, new Vector3(0.22f, 0.42f, 0), new Vector3(0.1f, 0.35f, 0.1f), Color.FromHex("#B7C0D0"));
        ModelKit.Box(b, new Vector3(0, 0.6f, 0), new Vector3(0.54f, 0.1f, 0.1f), Color.FromHex("#B7C0D0"));
        return b.ToMesh("StandLock");
    }

    /// <summary>A flat ring of the given height lying on the ground.</summary>
    private static void Annulus(MeshBuilder b, float outer, float inner, float height, int segments, Color top, Color side)
    {
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var up = new Vector3(0, height, 0);
            var o0 = d0 * outer; var o1 = d1 * outer; var i0 = d0 * inner; var i1 = d1 * inner;
            ModelKit.Quad(b, i0 + up, o0 + up, o1 + up, i1 + up, Vector3.UnitY, top);
            var mid = Vector3.Normalize(d0 + d1);
            ModelKit.Quad(b, o0, o1, o1 + up, o0 + up, mid, side);
            ModelKit.Quad(b, i0, i0 + up, i1 + up, i1, -mid, side);
        }
    }
}
