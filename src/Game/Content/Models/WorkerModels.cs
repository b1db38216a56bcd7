using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.Models;

/// <summary>
/// The farm worker's parts (a small farmhand in blue overalls and a straw hat, facing +z, feet at 0)
/// and the small props the working buildings carry: the pads of their zones, the upgrade sign, the
/// padlock of a hatcher slot and the trader's price icons. Each mesh is built once.
/// </summary>
public static class WorkerModels
{
    public static readonly Color Overalls = Color.FromHex("#2F6FD6");
    public static readonly Color Shirt = Color.FromHex("#E4572E");
    public static readonly Color Skin = Color.FromHex("#EEC39A");
    public static readonly Color Hat = Color.FromHex("#F1CF5B");
    public static readonly Color HatBand = Color.FromHex("#B5432F");
    public static readonly Color Boots = Color.FromHex("#5A3B24");
    public static readonly Color Blade = Color.FromHex("#D9DEE4");

    public const float HipHeight = 0.42f;

    private static readonly Dictionary<string, Mesh> cache = new();

    private static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k);

    private static Mesh Cached(string name, Action<MeshBuilder> build)
    {
        if (cache.TryGetValue(name, out var m)) return m;
        var b = new MeshBuilder();
        build(b);
        m = b.ToMesh(name);
        cache[name] = m;
        return m;
    }

    /// <summary>Overalls over a shirt, with the bib's buttons; origin at the hips.</summary>
    public static Mesh Body() => Cached("WorkerBody", b =>
    {
        ModelKit.Box(b, new Vector3(0, 0.2f, 0), new Vector3(0.36f, 0.42f, 0.26f), Shirt);
        ModelKit.Box(b, new Vector3(0, 0.12f, 0.01f), new Vector3(0.38f, 0.26f, 0.28f), Overalls);
        ModelKit.Box(b, new Vector3(0, 0.3f, 0.12f), new Vector3(0.24f, 0.16f, 0.04f), Overalls);
        ModelKit.Box(b, new Vector3(-0.1f, 0.37f, 0.14f), new Vector3(0.04f, 0.04f, 0.02f), Hat);
        ModelKit.Box(b, new Vector3(0.1f, 0.37f, 0.14f), new Vector3(0.04f, 0.04f, 0.02f), Hat);
    });

    /// <summary>Head with a wide straw hat; origin at the neck.</summary>
    public static Mesh Head() => Cached("WorkerHead", b =>
    {
        ModelKit.Sphere(b, new Vector3(0, 0.15f, 0), new Vector3(0.3f, 0.3f, 0.3f), Skin);
        ModelKit.Box(b, new Vector3(-0.06f, 0.17f, 0.14f), new Vector3(0.04f, 0.06f, 0.02f), Color.FromHex("#1E1E28"));
        ModelKit.Box(b, new Vector3(0.06f, 0.17f, 0.14f), new Vector3(0.04f, 0.06f, 0.02f), Color.FromHex("#1E1E28"));
        ModelKit.Cylinder(b, new Vector3(0, 0.27f, 0), 0.62f, 0.03f, Hat, 10);
        ModelKit.Cylinder(b, new Vector3(0, 0.34f, 0), 0.3f, 0.14f, Hat, 8);
        ModelKit.Cylinder(b, new Vector3(0, 0.3f, 0), 0.31f, 0.04f, HatBand, 8);
    });

    /// <summary>A sleeve and hand hanging from the shoulder.</summary>
    public static Mesh Arm() => Cached("WorkerArm", b =>
    {
        ModelKit.Box(b, new Vector3(0, -0.12f, 0), new Vector3(0.1f, 0.26f, 0.1f), Shirt);
        ModelKit.Sphere(b, new Vector3(0, -0.28f, 0), new Vector3(0.1f, 0.1f, 0.1f), Skin);
    });

    /// <summary>A leg in overalls with its boot, hanging from the hip.</summary>
    public static Mesh Leg() => Cached("WorkerLeg", b =>
    {
        ModelKit.Box(b, new Vector3(0, -0.17f, 0), new Vector3(0.13f, 0.32f, 0.13f), Overalls);
        ModelKit.Box(b, new Vector3(0, -0.37f, 0.03f), new Vector3(0.15f, 0.1f, 0.2f), Boots);
    });

    /// <summary>The sickle held out front: a handle and a curved blade lying flat over the grass.</summary>
    public static Mesh Sickle() => Cached("WorkerSickle", b =>
    {
        ModelKit.Box(b, new Vector3(0, 0, 0.12f), new Vector3(0.05f, 0.05f, 0.26f), ModelPalette.Wood);
        for (int i = 0; i < 4; i++)
        {
            float a = -0.6f + i * 0.45f;
            var p = new Vector3(MathF.Sin(a) * 0.18f, -0.02f, 0.3f + MathF.Cos(a) * 0.12f);
            ModelKit.Box(b, p, new Vector3(0.14f, 0.02f, 0.05f), Blade, -a * 57.3f + 90f);
        }
    });

    /// <summary>A flat round pad with a rim, tinted by the caller: where the player stands for an action.</summary>
    public static Mesh Pad() => Cached("ActionPad", b =>
    {
        ModelKit.Cylinder(b, new Vector3(0, 0.03f, 0), 1.3f, 0.06f, new Color(0.85f, 0.85f, 0.85f), 14);
        ModelKit.Cylinder(b, new Vector3(0, 0.05f, 0), 1.0f, 0.06f, Color.white, 14);
    });

    /// <summary>A green arrow pointing up, the upgrade sign's board.</summary>
    public static Mesh UpgradeArrow() => Cached("UpgradeArrow", b =>
    {
        var green = Color.FromHex("#46D35A");
        ModelKit.Box(b, new Vector3(0, -0.15f, 0), new Vector3(0.3f, 0.5f, 0.12f), green);
        var tipL = new Vector3(-0.4f, 0.1f, 0); var tipR = new Vector3(0.4f, 0.1f, 0); var top = new Vector3(0, 0.55f, 0);
        var d = new Vector3(0, 0, 0.06f);
        ModelKit.Triangle(b, tipL - d, tipR - d, top - d, -Vector3.UnitZ, green);
        ModelKit.Triangle(b, tipL + d, tipR + d, top + d, Vector3.UnitZ, green);
        ModelKit.Quad(b, tipL - d, tipL + d, top + d, top - d, new Vector3(-1, 1, 0), Shade(green, 0.85f));
        ModelKit.Quad(b, tipR - d, top - d, top + d, tipR + d, new Vector3(1, 1, 0), Shade(green, 0.85f));
        ModelKit.Quad(b, tipL - d, tipR - d, tipR + d, tipL + d, -Vector3.UnitY, Shade(green, 0.7f));
    });

    /// <summary>A padlock over a locked hatcher slot.</summary>
    public static Mesh Padlock() => Cached("Padlock", b =>
    {
        var steel = Color.FromHex("#9AA3AD");
        ModelKit.Box(b, new Vector3(0, 0.2f, 0), new Vector3(0.42f, 0.36f, 0.18f), Color.FromHex("#E0A526"));
        ModelKit.Box(b, new Vector3(-0.13f, 0.48f, 0), new Vector3(0.07f, 0.22f, 0.07f), steel);
        ModelKit.Box(b, new Vector3(0.13f, 0.48f, 0), new Vector3(0.07f, 0.22f, 0.07f), steel);
        ModelKit.Box(b, new Vector3(0, 0.6f, 0), new Vector3(0.33f, 0.07f, 0.07f), steel);
        ModelKit.Box(b, new Vector3(0, 0.2f, -0.1f), new Vector3(0.07f, 0.12f, 0.03f), Color.FromHex("#5A4012"));
    });

    /// <summary>A straw nest where an egg sits in a hatcher slot.</summary>
    public static Mesh Nest() => Cached("HatcherNest", b =>
    {
        ModelKit.Cylinder(b, new Vector3(0, 0.06f, 0), 0.7f, 0.12f, ModelPalette.Straw, 8);
        ModelKit.Cylinder(b, new Vector3(0, 0.1f, 0), 0.5f, 0.06f, Color.FromHex("#C9A44A"), 8);
    });

    /// <summary>The trader's price icons: a grass bundle and a coin standing up, facing -z.</summary>
    public static Mesh GrassBundle() => Cached("GrassBundle", b =>
    {
        var green = Color.FromHex("#5DBB3A");
        for (int i = 0; i < 3; i++)
            ModelKit.Cone(b, new Vector3(-0.12f + i * 0.12f, 0.18f, 0), 0.16f, 0.4f + 0.08f * (i % 2), Shade(green, 0.9f + 0.1f * i), 5);
        ModelKit.Box(b, new Vector3(0, 0.06f, 0), new Vector3(0.36f, 0.08f, 0.1f), Color.FromHex("#C98A3A"));
    });

    public static Mesh Coin() => Cached("Coin", b =>
    {
        ModelKit.Cylinder(b, Vector3.Zero, 0.42f, 0.07f, Color.FromHex("#F5B72F"), Quat.Euler(90, 0, 0), 12);
        ModelKit.Cylinder(b, new Vector3(0, 0, -0.04f), 0.28f, 0.02f, Color.FromHex("#FFD866"), Quat.Euler(90, 0, 0), 10);
    });

    /// <summary>An arrow pointing to +x, between the trader's icons.</summary>
    public static Mesh SideArrow() => Cached("SideArrow", b =>
    {
        var white = Color.FromHex("#FFF7E3");
        ModelKit.Box(b, new Vector3(-0.08f, 0, 0), new Vector3(0.22f, 0.08f, 0.04f), white);
        ModelKit.TwoSided(b, new Vector3(0.03f, 0.13f, 0), new Vector3(0.03f, -0.13f, 0), new Vector3(0.2f, 0, 0), white);
    });

    /// <summary>The trader's price board: a dark plank panel in a light frame, standing upright.</summary>
    public static Mesh PriceBoard() => Cached("PriceBoard", b =>
    {
        ModelKit.Box(b, Vector3.Zero, new Vector3(2.3f, 1.35f, 0.08f), Color.FromHex("#5A3A22"));
        ModelKit.Box(b, new Vector3(0, 0.7f, 0.01f), new Vector3(2.42f, 0.09f, 0.12f), ModelPalette.Wood);
        ModelKit.Box(b, new Vector3(0, -0.7f, 0.01f), new Vector3(2.42f, 0.09f, 0.12f), ModelPalette.Wood);
        ModelKit.Box(b, new Vector3(-1.17f, 0, 0.01f), new Vector3(0.09f, 1.45f, 0.12f), ModelPalette.Wood);
        ModelKit.Box(b, new Vector3(1.17f, 0, 0.01f), new Vector3(0.09f, 1.45f, 0.12f), ModelPalette.Wood);
    });
}
