using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.Models;

/// <summary>
/// The arena on its double plate: a sand ring inside a crenellated stone wall with four flag towers,
/// banners and tiered seats at the back; the front arc with its gate is a model of its own, taken down
/// while a floor is fought so the camera sees in. Front toward -z.
/// </summary>
public static class ArenaModels
{
    public const float WallRadius = 3.9f;
    public const int WallSegments = 16;
    public static readonly Color Sand = Color.FromHex("#E3C48A");
    public static readonly Color SandDark = Color.FromHex("#C9A66A");
    public static readonly Color StoneLight = Color.FromHex("#BFC4CB");
    public static readonly Color Banner = Color.FromHex("#D8423A");
    public static readonly Color BannerGold = Color.FromHex("#F6C646");
    public static readonly Color BannerBlue = Color.FromHex("#2F80ED");
    public static readonly Color Roof = Color.FromHex("#B83A32");

    private static Mesh? frontWall;

    /// <summary>A wall segment faces the camera (and belongs to the front wall) when its middle lies in the front third.</summary>
    private static bool IsFront(int segment)
    {
        float a = (segment + 0.5f) * MathF.Tau / WallSegments;
        return MathF.Sin(a) < -0.55f;
    }

    /// <summary>Everything but the front arc.</summary>
    public static void Body(MeshBuilder b)
    {
        ModelKit.Cylinder(b, new Vector3(0, 0.05f, 0), 2f * WallRadius, 0.1f, Sand, 20);
        // the fight circle, slightly raised, and its border
        ModelKit.Cylinder(b, new Vector3(0, 0.11f, 0.2f), 4.6f, 0.04f, SandDark, 20);
        ModelKit.Cylinder(b, new Vector3(0, 0.12f, 0.2f), 4.1f, 0.04f, Sand, 20);
        for (int i = 0; i < WallSegments; i++)
        {
            if (IsFront(i)) continue;
            WallSegment(b, i);
            Seats(b, i);
        }
        for (int i = 0; i < 4; i++)
        {
            float a = (i * 2 + 1) * MathF.PI / 4f;
            Tower(b, new Vector3(MathF.Cos(a) * (WallRadius + 0.15f), 0, MathF.Sin(a) * (WallRadius + 0.15f)), i);
        }
        // banners hanging on the inside of the back wall
        var colors = new[] { Banner, BannerGold, BannerBlue, BannerGold, Banner };
        for (int i = 0; i < colors.Length; i++)
        {
            float a = MathF.PI * (0.3f + 0.1f * i);
            var at = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (WallRadius - 0.27f);
            var inward = -Vector3.Normalize(at);
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, inward)) * 0.28f;
            var top = at + new Vector3(0, 1.35f, 0);
            ModelKit.Quad(b, top - side, top + side, top + side + new Vector3(0, -0.75f, 0), top - side + new Vector3(0, -0.75f, 0), inward, colors[i]);
            ModelKit.Triangle(b, top - side + new Vector3(0, -0.75f, 0), top + side + new Vector3(0, -0.75f, 0), top + new Vector3(0, -1.0f, 0), inward, colors[i]);
        }
    }

    private static void WallSegment(MeshBuilder b, int i)
    {
        float a = (i + 0.5f) * MathF.Tau / WallSegments;
        var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
        float yaw = -a * 180f / MathF.PI + 90f;
        float width = 2f * MathF.PI * WallRadius / WallSegments + 0.06f;
        var stone = i % 2 == 0 ? ModelPalette.Stone : StoneLight;
        ModelKit.Box(b, dir * WallRadius + new Vector3(0, 0.65f, 0), new Vector3(width, 1.3f, 0.45f), stone, yaw);
        // two merlons on top
        var along = new Vector3(-dir.Z, 0, dir.X);
        for (int m = -1; m <= 1; m += 2)
            ModelKit.Box(b, dir * WallRadius + along * (m * width * 0.25f) + new Vector3(0, 1.45f, 0), new Vector3(width * 0.3f, 0.3f, 0.47f), ModelPalette.StoneDark, yaw);
    }

    /// <summary>Two rows of seats stepping up behind the back wall.</summary>
    private static void Seats(MeshBuilder b, int i)
    {
        float a = (i + 0.5f) * MathF.Tau / WallSegments;
        if (MathF.Sin(a) < 0.2f) return;
        var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
        float yaw = -a * 180f / MathF.PI + 90f;
        float width = 2f * MathF.PI * (WallRadius + 0.55f) / WallSegments + 0.08f;
        ModelKit.Box(b, dir * (WallRadius + 0.5f) + new Vector3(0, 0.85f, 0), new Vector3(width, 1.7f, 0.55f), ModelPalette.WoodDark, yaw);
        ModelKit.Box(b, dir * (WallRadius + 0.5f) + new Vector3(0, 1.74f, 0), new Vector3(width, 0.08f, 0.58f), i % 2 == 0 ? Banner : BannerGold, yaw);
    }

    private static void Tower(MeshBuilder b, Vector3 at, int i)
    {
        ModelKit.Cylinder(b, at + new Vector3(0, 1.2f, 0), 1.05f, 2.4f, ModelPalette.StoneDark, 8);
        ModelKit.Cylinder(b, at + new Vector3(0, 2.47f, 0), 1.2f, 0.14f, StoneLight, 8);
        ModelKit.Cone(b, at + new Vector3(0, 3.05f, 0), 1.3f, 1.05f, Roof, 8);
        var pole = at + new Vector3(0, 3.6f, 0);
        ModelKit.Cylinder(b, pole + new Vector3(0, 0.35f, 0), 0.05f, 0.7f, ModelPalette.WoodDark, 4);
        var flag = i % 2 == 0 ? BannerGold : BannerBlue;
        ModelKit.TwoSided(b, pole + new Vector3(0, 0.7f, 0), pole + new Vector3(0, 0.35f, 0), pole + new Vector3(0.55f, 0.55f, 0), flag);
    }

    public static Mesh FrontWall()
    {
        if (frontWall != null) return frontWall;
        var b = new MeshBuilder();
        for (int i = 0; i < WallSegments; i++)
        {
            if (!IsFront(i)) continue;
            float a = (i + 0.5f) * MathF.Tau / WallSegments;
            // the two segments straight ahead make way for the gate
            if (MathF.Abs(MathF.Cos(a)) < 0.3f) continue;
            WallSegment(b, i);
        }
        // the gate: two pillars, a lintel and a shield over it
        float z = -WallRadius;
        for (int s = -1; s <= 1; s += 2)
        {
            ModelKit.Box(b, new Vector3(s * 1.0f, 1.05f, z), new Vector3(0.55f, 2.1f, 0.6f), ModelPalette.StoneDark);
            ModelKit.Cone(b, new Vector3(s * 1.0f, 2.35f, z), 0.6f, 0.5f, Roof, 4);
        }
        ModelKit.Box(b, new Vector3(0, 2.0f, z), new Vector3(2.1f, 0.35f, 0.5f), StoneLight);
        ModelKit.Cylinder(b, new Vector3(0, 2.05f, z - 0.28f), 0.7f, 0.08f, BannerGold, Quat.Euler(90f, 0, 0), 10);
        ModelKit.Cylinder(b, new Vector3(0, 2.05f, z - 0.33f), 0.48f, 0.05f, Banner, Quat.Euler(90f, 0, 0), 10);
        return frontWall = b.ToMesh("ArenaFrontWall");
    }
}
