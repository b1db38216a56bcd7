/*
 * Builds each pictogram as a small tree of UI shapes under a square root centred in the given
 * parent, and returns that root. Nothing is cut out: holes, gaps and eyes are shapes in the
 * caller's face colour laid over white ink, so face has to match the button behind. Shapes are
 * created back to front, which makes the order of calls part of the drawing.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace TWSDK.Hud;

/// <summary>The round buttons' pictograms, drawn from discs and rounded bars (the font has no such glyphs).</summary>
public static class HudPictograms
{
    private static readonly Color Ink = Color.white;

    /// <summary>A gear: eight teeth round a ring, a hole in the face colour.</summary>
    public static RectTransform Gear(Transform parent, float size, Color face)
    {
        var root = HudBuild.Rect("Gear", parent, HudBuild.Centre, Vector2.Zero, new Vector2(size, size));
        // Four bars give eight teeth, since each runs through the centre and sticks out at both
        // ends. At size 100 a bar reaches 49 from the centre and the ring 37, so the teeth show
        // 12.
        for (int i = 0; i < 4; i++)
        {
            var tooth = HudBuild.Panel("Tooth", root, HudBuild.Centre, Vector2.Zero, new Vector2(size * 0.2f, size * 0.98f), Ink, size * 0.05f);
            tooth.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 4f);
        }
        HudBuild.Disc("Ring", root, HudBuild.Centre, Vector2.Zero, size * 0.74f, Ink);
        HudBuild.Disc("Hole", root, HudBuild.Centre, Vector2.Zero, size * 0.32f, face);
        return root;
    }

    /// <summary>A dragon's head in profile, facing right: horns, skull, snout, eye and nostril.</summary>
    public static RectTransform DragonHead(Transform parent, float size, Color face)
    {
        // Offsets and sizes below are written for a 100-unit square: at size 60, u is 0.6 and the
        // skull 37.2 across.
        float u = size / 100f;
        var root = HudBuild.Rect("DragonHead", parent, HudBuild.Centre, Vector2.Zero, new Vector2(size, size));
        Bar(root, new Vector2(-26, 30) * u, new Vector2(12, 46) * u, 35f);
        Bar(root, new Vector2(-8, 36) * u, new Vector2(12, 40) * u, 20f);
        HudBuild.Disc("Skull", root, HudBuild.Centre, new Vector2(-12, 0) * u, 62 * u, Ink);
        HudBuild.Panel("Snout", root, HudBuild.Centre, new Vector2(22, -10) * u, new Vector2(66, 38) * u, Ink, 16 * u);
        HudBuild.Panel("Jaw", root, HudBuild.Centre, new Vector2(10, -30) * u, new Vector2(44, 16) * u, Ink, 8 * u);
        HudBuild.Disc("Eye", root, HudBuild.Centre, new Vector2(-4, 10) * u, 15 * u, face);
        HudBuild.Disc("Nostril", root, HudBuild.Centre, new Vector2(44, -2) * u, 8 * u, face);
        // spikes down the back of the neck
        for (int i = 0; i < 3; i++)
            Bar(root, new Vector2(-44 + i * 3, 6 - i * 16) * u, new Vector2(10, 20) * u, 60f);
        return root;
    }

    /// <summary>A shock wave: rings spreading from a point.</summary>
    public static RectTransform Wave(Transform parent, float size, Color face)
    {
        var root = HudBuild.Rect("Wave", parent, HudBuild.Centre, Vector2.Zero, new Vector2(size, size));
        // Largest first, or a later gap would cover the smaller rings. At size 100 the rings are
        // 100, 66 and 34 across and the gaps 88, 54 and 22, leaving bands 6 wide.
        float[] rings = { 1f, 0.66f, 0.34f };
        for (int i = 0; i < rings.Length; i++)
        {
            float d = size * rings[i];
            HudBuild.Disc("Ring", root, HudBuild.Centre, Vector2.Zero, d, Ink);
            HudBuild.Disc("Gap", root, HudBuild.Centre, Vector2.Zero, d - size * 0.12f, face);
        }
        HudBuild.Disc("Core", root, HudBuild.Centre, Vector2.Zero, size * 0.14f, Ink);
        return root;
    }

    private static void Bar(Transform parent, Vector2 at, Vector2 size, float degrees)
    {
        // Half the shorter side as the radius rounds the ends fully: 6 for a 12 by 46 bar.
        var bar = HudBuild.Panel("Horn", parent, HudBuild.Centre, at, size, Ink, MathF.Min(size.X, size.Y) * 0.5f);
        bar.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
    }
}
