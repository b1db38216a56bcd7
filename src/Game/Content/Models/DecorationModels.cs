/*
 * Builds one mesh for each pair of decoration kind and season, on first request, and returns the
 * stored one from then on. The one-argument For forwards to the other with the meadow look; that
 * one checks the cache, lets a single switch arm add the shapes in the look's colours, and stores
 * the result. FogPuff works the same way but has no kind or season, so it keeps its mesh in a
 * field. The meshes are shared by everything that shows them.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Content.Layouts;

namespace Game.Content.Models;

/// <summary>Trees, rocks, flowers and the rest: one tinted mesh per kind and season, standing on its origin.</summary>
public static class DecorationModels
{
    /// <summary>
    /// The season is part of the key because colours and snow are baked into the mesh: a pine in
    /// Autumn and one in Snow are two entries.
    /// </summary>
    private static readonly Dictionary<(LayoutDecorationKind, LayoutWorldLook), Mesh> cache = new();

    /// <summary>The kind in the meadow's colours.</summary>
    public static Mesh For(LayoutDecorationKind kind) => For(kind, WorldLook.Meadow);

    public static Mesh For(LayoutDecorationKind kind, WorldLook look)
    {
        // Only look.kind is compared, not the colours. A second WorldLook with the same kind would
        // get the mesh built from the first.
        if (cache.TryGetValue((kind, look.kind), out var m)) return m;
        var b = new MeshBuilder();
        var cap = WorldLook.SnowCap;
        // There is no default arm, so a kind not listed here reaches ToMesh with nothing added.
        switch (kind)
        {
            case LayoutDecorationKind.Tree:
                ModelKit.Cylinder(b, new Vector3(0, 0.6f, 0), 0.3f, 1.2f, look.trunk, 6);
                ModelKit.Sphere(b, new Vector3(0, 1.7f, 0), new Vector3(1.6f, 1.4f, 1.6f), look.leaf, 1);
                ModelKit.Sphere(b, new Vector3(0.35f, 2.2f, -0.2f), new Vector3(0.9f, 0.8f, 0.9f), look.leafLight, 0);
                // The cap reaches y 2.3 + 0.275 = 2.575, just over the main crown's top at 2.4.
                // Much lower or flatter and it would vanish inside the leaves.
                if (look.snowCaps) ModelKit.Sphere(b, new Vector3(0.05f, 2.3f, 0), new Vector3(1.25f, 0.55f, 1.25f), cap, 1);
                break;
            case LayoutDecorationKind.Pine:
                ModelKit.Cylinder(b, new Vector3(0, 0.4f, 0), 0.28f, 0.8f, look.trunk, 6);
                // The tiers span y 0.6 to 1.8, 1.4 to 2.4 and 2.1 to 2.9. Each starts inside the
                // one below, so no gap shows, and the factors 1.1 and 1.2 lighten them towards the
                // tip.
                ModelKit.Cone(b, new Vector3(0, 1.2f, 0), 1.5f, 1.2f, look.pineLeaf, 7);
                ModelKit.Cone(b, new Vector3(0, 1.9f, 0), 1.15f, 1.0f, look.pineLeaf * 1.1f, 7);
                ModelKit.Cone(b, new Vector3(0, 2.5f, 0), 0.75f, 0.8f, look.pineLeaf * 1.2f, 7);
                if (look.snowCaps)
                {
                    // snow on the tip, and a rim of it where each lower tier shows under the next
                    ModelKit.Cone(b, new Vector3(0, 2.7f, 0), 0.5f, 0.46f, cap, 7);
                    // A rim shows only while it is wider than the tier above it: 1.3 against 1.15
                    // here, 0.95 against 0.75 for the next. Resize the tiers and the rims
                    // together.
                    ModelKit.Cone(b, new Vector3(0, 1.46f, 0), 1.3f, 0.22f, cap, 7);
                    ModelKit.Cone(b, new Vector3(0, 2.15f, 0), 0.95f, 0.2f, cap, 7);
                }
                break;
            case LayoutDecorationKind.Palm:
                // The sideways shift grows with the square of i (0, 0.024, 0.096, 0.216) while the
                // tilt grows by 6 degrees, which bends the trunk towards +x. Pieces 0.7 long every
                // 0.65 overlap slightly, so the bend stays closed.
                for (int i = 0; i < 4; i++)
                    ModelKit.Cylinder(b, new Vector3(0.08f * i * i * 0.3f, 0.35f + i * 0.65f, 0), 0.26f - i * 0.02f, 0.7f, look.trunk * (i % 2 == 0 ? 1f : 0.85f), Quat.Euler(0, 0, -6f * i), 6);
                for (int i = 0; i < 6; i++)
                {
                    float a = i * 60f;
                    // The right-hand rotation applies first: the frond droops 25 degrees, then
                    // turns to its heading. Swapped, the droop would always be about the same z
                    // axis, and the frond at 180 degrees would point up.
                    var leaf = Quat.Euler(0, a, 0) * Quat.Euler(0, 0, -25f);
                    // Moves the frond 0.7 out along its heading. It is 1.5 long, so its inner end
                    // still meets the crown.
                    var dir = Vector3.Transform(new Vector3(0.7f, 0, 0), Quat.Euler(0, a, 0));
                    ModelKit.Box(b, new Vector3(0.3f, 2.75f, 0) + dir, new Vector3(1.5f, 0.06f, 0.4f), look.leafLight, leaf);
                }
                break;
            case LayoutDecorationKind.Bush:
                ModelKit.Sphere(b, new Vector3(0, 0.35f, 0), new Vector3(0.9f, 0.7f, 0.9f), look.leaf, 0);
                ModelKit.Sphere(b, new Vector3(0.45f, 0.28f, 0.15f), new Vector3(0.6f, 0.5f, 0.6f), look.leafLight, 0);
                ModelKit.Sphere(b, new Vector3(-0.35f, 0.25f, -0.2f), new Vector3(0.55f, 0.45f, 0.55f), look.leaf * 0.9f, 0);
                if (look.snowCaps) ModelKit.Sphere(b, new Vector3(0.05f, 0.62f, 0), new Vector3(0.7f, 0.28f, 0.7f), cap, 0);
                break;
            case LayoutDecorationKind.Rock:
                // The bottom lies at 0.25 - 0.3 = -0.05, slightly sunk so the rock doesn't seem to
                // rest on a point.
                ModelKit.Sphere(b, new Vector3(0, 0.25f, 0), new Vector3(1.0f, 0.6f, 0.8f), look.stone, 0);
                ModelKit.Sphere(b, new Vector3(0.45f, 0.15f, 0.25f), new Vector3(0.5f, 0.35f, 0.5f), look.stone * 0.77f, 0);
                if (look.snowCaps) ModelKit.Sphere(b, new Vector3(-0.05f, 0.48f, 0), new Vector3(0.75f, 0.22f, 0.6f), cap, 0);
                break;
            case LayoutDecorationKind.Flowers:
                var petals = new[] { Color.FromHex("#F46FA5"), Color.FromHex("#FFD84A"), Color.FromHex("#FFFFFF"), Color.FromHex("#B07BF0"), Color.FromHex("#FF8A4C") };
                for (int i = 0; i < 5; i++)
                {
                    // 2.4 radians is about 137 degrees, so successive flowers land well apart. The
                    // distance cycles through 0.175, 0.35 and 0.525.
                    float a = i * 2.4f;
                    var p = new Vector3(MathF.Cos(a) * 0.35f * (i % 3 + 1) / 2f, 0, MathF.Sin(a) * 0.35f * (i % 3 + 1) / 2f);
                    ModelKit.Box(b, p + new Vector3(0, 0.2f, 0), new Vector3(0.04f, 0.4f, 0.04f), look.leaf);
                    // Uses the loop index directly, so the flower count must not exceed the number
                    // of petal colours.
                    ModelKit.Sphere(b, p + new Vector3(0, 0.43f, 0), new Vector3(0.2f, 0.12f, 0.2f), petals[i], 0);
                }
                break;
            case LayoutDecorationKind.Stump:
                ModelKit.Cylinder(b, new Vector3(0, 0.2f, 0), 0.55f, 0.4f, look.trunk, 7);
                // Narrower than the trunk and 0.02 above it, so a ring of bark stays visible
                // around the cut.
                ModelKit.Cylinder(b, new Vector3(0, 0.41f, 0), 0.45f, 0.02f, ModelPalette.Straw, 7);
                break;
            case LayoutDecorationKind.DeadTree:
                // Fixed colour: this kind, like the crystal and bones, takes nothing from the
                // look, yet is still built once per season.
                var bark = Color.FromHex("#6B5B4E");
                ModelKit.Cylinder(b, new Vector3(0, 0.9f, 0), 0.25f, 1.8f, bark, 5);
                ModelKit.Cylinder(b, new Vector3(0.35f, 1.5f, 0), 0.1f, 0.9f, bark, Quat.Euler(0, 0, -50f), 4);
                ModelKit.Cylinder(b, new Vector3(-0.3f, 1.2f, 0.1f), 0.1f, 0.7f, bark, Quat.Euler(15f, 0, 45f), 4);
                break;
            case LayoutDecorationKind.Crystal:
                var glow = Color.FromHex("#9FE3F5");
                ModelKit.Cone(b, new Vector3(0, 0.6f, 0), 0.45f, 1.2f, glow, 5);
                ModelKit.Cone(b, new Vector3(0.3f, 0.4f, 0.1f), 0.3f, 0.8f, Color.FromHex("#B98CF0"), Quat.Euler(0, 0, -20f), 5);
                ModelKit.Cone(b, new Vector3(-0.25f, 0.35f, -0.1f), 0.28f, 0.7f, glow * 0.9f, Quat.Euler(10f, 0, 22f), 5);
                break;
            case LayoutDecorationKind.Bones:
                var bone = Color.FromHex("#EEE8D8");
                ModelKit.Sphere(b, new Vector3(0, 0.2f, 0), new Vector3(0.45f, 0.38f, 0.5f), bone, 0);
                // The 90 degree turn about z lays the bone flat. At 0.1 thick and centred at y
                // 0.06, it clears the ground by 0.01.
                ModelKit.Cylinder(b, new Vector3(0.5f, 0.06f, 0.2f), 0.1f, 0.7f, bone, Quat.Euler(0, 30f, 90f), 5);
                ModelKit.Cylinder(b, new Vector3(-0.4f, 0.06f, -0.3f), 0.1f, 0.6f, bone, Quat.Euler(0, -40f, 90f), 5);
                break;
        }
        m = b.ToMesh("Decoration" + kind + look.kind);
        cache[(kind, look.kind)] = m;
        return m;
    }

    private static Mesh? fogPuff;

    /// <summary>A soft cloud of three lumps, one puff of a fight plate's fog ring.</summary>
    public static Mesh FogPuff()
    {
        // Later calls return the first mesh. It is plain white and takes no look, so every season
        // gets the same puff.
        if (fogPuff != null) return fogPuff;
        var b = new MeshBuilder();
        var white = Color.white;
        ModelKit.Sphere(b, new Vector3(0, 0.35f, 0), new Vector3(1.1f, 0.75f, 1.0f), white);
        ModelKit.Sphere(b, new Vector3(0.45f, 0.25f, 0.1f), new Vector3(0.7f, 0.5f, 0.7f), white);
        ModelKit.Sphere(b, new Vector3(-0.4f, 0.22f, -0.1f), new Vector3(0.65f, 0.45f, 0.65f), white);
        fogPuff = b.ToMesh("FogPuff");
        return fogPuff;
    }
}
