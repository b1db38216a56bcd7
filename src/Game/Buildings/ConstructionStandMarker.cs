using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;
using Game.Content.Models;

namespace TWSDK;

/// <summary>
/// The stand a building shows while it waits to be bought: a flat gold ring on the ground with a
/// price-tag post. One mesh shared by every stand; the pooled construction stand replaces it later.
/// </summary>
public static class ConstructionStandMarker
{
    public const string ObjectName = "ConstructionStand";

    /// <summary>Outer radius of the ring at scale 1 (a single plate's stand).</summary>
    public const float RingRadius = 1.9f;

    private static Mesh? mesh;

    private static readonly Color Gold = Color.FromHex("#F2C14E");
    private static readonly Color GoldDark = Color.FromHex("#C9962E");
    private static readonly Color Post = Color.FromHex("#8A5A33");
    private static readonly Color Tag = Color.FromHex("#FFF7E3");
    private static readonly Color Coin = Color.FromHex("#F5B72F");

    public static Mesh Mesh => mesh ??= BuildMesh();

    /// <summary>A stand for the building, as a child at its spot, sized to the plate it marks.</summary>
    public static GameObject Create(Build build)
    {
        var go = new GameObject(ObjectName, build.transform);
        go.transform.localPosition = new Vector3(0, 0.02f, 0);
        // stands face the camera side whatever the building's turn
        go.transform.rotation = Quaternion.Identity;
        // a building's stand is smaller, so two buildings side by side on one plate keep apart
        float scale = build is Platform p ? p.HalfSide / 2.5f : 0.6f;
        go.transform.localScale = new Vector3(scale, scale, scale);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh;
        r.material = Materials.Get(Color.white);
        return go;
    }

    private static Mesh BuildMesh()
    {
        var b = new MeshBuilder();
        Ring(b, RingRadius, RingRadius - 0.32f, 0.08f, 28);
        // a thin inner ring, so the stand reads as a marked spot rather than a hoop
        Ring(b, RingRadius - 0.55f, RingRadius - 0.68f, 0.05f, 28);

        // the price-tag post at the front right, a board turned toward the camera with a coin on it
        var postBase = new Vector3(RingRadius * 0.55f, 0, -RingRadius * 0.55f);
        ModelKit.Box(b, postBase + new Vector3(0, 0.06f, 0), new Vector3(0.5f, 0.12f, 0.5f), GoldDark);
        ModelKit.Box(b, postBase + new Vector3(0, 0.75f, 0), new Vector3(0.14f, 1.4f, 0.14f), Post);
        var board = postBase + new Vector3(0, 1.45f, -0.1f);
        ModelKit.Box(b, board, new Vector3(1.1f, 0.7f, 0.1f), Tag);
        ModelKit.Box(b, board + new Vector3(0, 0, 0.06f), new Vector3(1.22f, 0.82f, 0.04f), GoldDark);
        ModelKit.Cylinder(b, board + new Vector3(-0.3f, 0, -0.07f), 0.42f, 0.06f, Coin, Quat.Euler(90, 0, 0), 10);
        ModelKit.Box(b, board + new Vector3(0.22f, 0.1f, -0.07f), new Vector3(0.4f, 0.08f, 0.03f), Post);
        ModelKit.Box(b, board + new Vector3(0.16f, -0.1f, -0.07f), new Vector3(0.28f, 0.08f, 0.03f), Post);
        return b.ToMesh("ConstructionStand");
    }

    /// <summary>A flat annulus of the given height lying on the ground.</summary>
    private static void Ring(MeshBuilder b, float outer, float inner, float height, int segments)
    {
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var up = new Vector3(0, height, 0);
            var o0 = d0 * outer; var o1 = d1 * outer; var i0 = d0 * inner; var i1 = d1 * inner;
            ModelKit.Quad(b, i0 + up, o0 + up, o1 + up, i1 + up, Vector3.UnitY, Gold);
            var mid = Vector3.Normalize(d0 + d1);
            ModelKit.Quad(b, o0, o1, o1 + up, o0 + up, mid, GoldDark);
            ModelKit.Quad(b, i0, i0 + up, i1 + up, i1, -mid, GoldDark);
        }
    }
}
