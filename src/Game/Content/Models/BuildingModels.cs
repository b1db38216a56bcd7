/*
 * Builds each building's mesh from simple solids on first request and hands out the same mesh
 * afterwards. KeyOf turns a layout into a string key, and FootprintRadius, Body and For each
 * switch on it, so a new kind has to be considered in all three. For passes a fresh MeshBuilder to
 * the method for that key, which only adds shapes, then makes and stores the mesh. The ship comes
 * from ShipModels, and the broken raft has its own method and field. Meshes are shared, so
 * changing one changes it for everyone holding it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Content.Layouts;

namespace Game.Content.Models;

/// <summary>
/// Placeholder models of the buildings, one tinted mesh per kind built once, centred on the building's
/// spot with their fronts toward -z (the camera side). Each fits a 5x5 plate except the arena (a
/// double plate) and the ship (on the water).
/// </summary>
public static class BuildingModels
{
    /// <summary>
    /// Filled only by For and keyed by KeyOf, not by layout: two farms share one mesh, while a
    /// bridge and a plain "Build" get one each despite having the same type.
    /// </summary>
    private static readonly Dictionary<string, Mesh> cache = new();

    /// <summary>Model key of a building: its class, or "Bridge" for a plain build named so.</summary>
    public static string KeyOf(BuildLayout build)
        => build.type == LayoutBuildType.Build && build.buildName.Contains("Bridge") ? "Bridge" : build.type.ToString();

    /// <summary>Radius of ground the model covers (grass is kept off it).</summary>
    public static float FootprintRadius(BuildLayout build) => KeyOf(build) switch
    {
        "BuildArena" => 4.6f,
        "BuildShip" => 0f,
        "BuildRaftTutorial" => 0f,
        "Bridge" => 0f,
        "Build" => 0.9f,
        _ => 2.0f,
    };

    /// <summary>The solid part of the model the character must not stand in (centre and half extents on the ground), or null for open ones.</summary>
    public static (Vector3 center, Vector2 half)? Body(BuildLayout build) => KeyOf(build) switch
    {
        "BuildTrader" => (new Vector3(0, 0, 0.1f), new Vector2(1.3f, 0.65f)),
        "BuildUpgrader" => (new Vector3(0, 0, 0.5f), new Vector2(1.45f, 0.95f)),
        "BuildFarmer" => (new Vector3(0.2f, 0, 0.2f), new Vector2(1.6f, 0.95f)),
        "BuildHatcher" => (Vector3.Zero, new Vector2(1.5f, 1.5f)),
        _ => null,
    };

    public static Mesh For(BuildLayout build)
    {
        string key = KeyOf(build);
        // Returns ahead of the lookup, so the ship never enters this cache and ShipModels decides
        // what each call gets.
        if (key == "BuildShip") return ShipModels.Ship();
        if (cache.TryGetValue(key, out var m)) return m;
        var b = new MeshBuilder();
        // The labels must match the LayoutBuildType names exactly, because KeyOf gets them from
        // ToString. A renamed member would still compile but drop to the default case.
        switch (key)
        {
            case "BuildFarmer": Farm(b); break;
            case "BuildHatcher": Hatcher(b); break;
            case "BuildDragonRanch": Ranch(b); break;
            case "BuildTrader": Trader(b); break;
            case "BuildUpgrader": Upgrader(b); break;
            case "BuildArena": ArenaModels.Body(b); break;
            case "BuildRaftTutorial": Raft(b); break;
            case "Bridge": Bridge(b); break;
            // Takes plain builds without "Bridge" in their name, and any type that has no case
            // above. Such a type is still cached under its own key.
            default: StandSpot(b); break;
        }
        m = b.ToMesh("Building" + key);
        cache[key] = m;
        return m;
    }

    /// <summary>
    /// The barn covers x -1.4 to 0.8 and the silo 0.9 to 1.8. The box in Body spans x -1.4 to 1.8
    /// and z -0.75 to 1.15 to hold both, so move one and the other has to follow.
    /// </summary>
    private static void Farm(MeshBuilder b)
    {
        var red = Color.FromHex("#C8463A");
        var white = Color.FromHex("#F3EDE2");
        ModelKit.Box(b, new Vector3(-0.3f, 0.8f, 0.2f), new Vector3(2.2f, 1.6f, 1.8f), red);
        ModelKit.Roof(b, new Vector3(-0.3f, 1.6f, 0.2f), 2.4f, 2.1f, 0.9f, Color.FromHex("#7A2F2A"));
        // The barn's front wall is at z = 0.2 - 0.9 = -0.7. The white frame reaches -0.75 and the
        // door -0.77, so each layer stands a little proud and no two faces share a plane.
        ModelKit.Box(b, new Vector3(-0.3f, 0.55f, -0.72f), new Vector3(0.9f, 1.1f, 0.06f), white);
        ModelKit.Box(b, new Vector3(-0.3f, 0.55f, -0.74f), new Vector3(0.7f, 0.9f, 0.06f), Color.FromHex("#8A2E26"));
        ModelKit.Cylinder(b, new Vector3(1.35f, 1.2f, 0.6f), 0.9f, 2.4f, Color.FromHex("#D8D2C4"), 10);
        // Cones are placed by their middle: 2.65 - 0.25 puts the cap's base at 2.4, right on top
        // of the silo.
        ModelKit.Cone(b, new Vector3(1.35f, 2.65f, 0.6f), 1.0f, 0.5f, Color.FromHex("#5A7FA8"), 10);
        // a straw bale beside the barn door, clear of the pads in front
        ModelKit.Box(b, new Vector3(1.4f, 0.25f, -0.45f), new Vector3(0.7f, 0.5f, 0.5f), ModelPalette.Straw);
    }

    /// <summary>
    /// The stone base is 3.0 across, which is where the 1.5 half extents in Body come from.
    /// </summary>
    private static void Hatcher(MeshBuilder b)
    {
        ModelKit.Cylinder(b, new Vector3(0, 0.2f, 0), 3.0f, 0.4f, ModelPalette.Stone, 12);
        // the slots' nests sit on the straw bed; their eggs come with the hatching
        ModelKit.Cylinder(b, new Vector3(0, 0.5f, 0), 2.4f, 0.3f, ModelPalette.Straw, 12);
        for (int i = 0; i < 4; i++)
        {
            // The 45 degree offset puts the posts on the diagonals, leaving the middle of the
            // front open. They reach y 2.2 and the roof starts at 2.1, so their tops are hidden
            // inside it.
            float a = MathF.PI / 4f + i * MathF.PI / 2f;
            ModelKit.Box(b, new Vector3(MathF.Cos(a) * 1.25f, 1.1f, MathF.Sin(a) * 1.25f), new Vector3(0.15f, 2.2f, 0.15f), ModelPalette.Wood);
        }
        ModelKit.Cone(b, new Vector3(0, 2.5f, 0), 3.0f, 0.8f, Color.FromHex("#E08A3A"), 8);
    }

    /// <summary>
    /// Body returns null for the ranch, so the character can walk in among the fence, shelter and
    /// trough.
    /// </summary>
    private static void Ranch(MeshBuilder b)
    {
        const int posts = 12;
        for (int i = 0; i < posts; i++)
        {
            float a = i * MathF.PI * 2f / posts;
            var p = new Vector3(MathF.Cos(a) * 2.1f, 0.4f, MathF.Sin(a) * 2.1f);
            ModelKit.Box(b, p, new Vector3(0.14f, 0.8f, 0.14f), ModelPalette.WoodDark);
            // Skips only the rail, as post 9 is already placed. Posts stand 30 degrees apart, so
            // the gap runs from 270 to 300 degrees, on the -z side.
            if (i == 9) continue; // the gate faces the camera
            float a2 = (i + 0.5f) * MathF.PI * 2f / posts;
            var mid = new Vector3(MathF.Cos(a2) * 2.05f, 0.55f, MathF.Sin(a2) * 2.05f);
            // Turns the rail's long x side along the ring; at 90 degrees the yaw is 0 and the rail
            // runs along x. Neighbouring posts are 2 * 2.1 * sin(15°) = 1.09 apart, so a 1.1 rail
            // just spans them. Changing the post count or radius means changing that length too.
            float yaw = -a2 * 180f / MathF.PI + 90f;
            ModelKit.Box(b, mid, new Vector3(1.1f, 0.1f, 0.08f), ModelPalette.Wood, yaw);
        }
        ModelKit.Box(b, new Vector3(0.5f, 0.6f, 0.9f), new Vector3(1.4f, 1.2f, 1.1f), Color.FromHex("#C99A5B"));
        ModelKit.Roof(b, new Vector3(0.5f, 1.2f, 0.9f), 1.6f, 1.3f, 0.6f, Color.FromHex("#3F7A4A"));
        ModelKit.Cylinder(b, new Vector3(-0.9f, 0.3f, 0.5f), 0.7f, 0.6f, ModelPalette.Straw, 8);
        ModelKit.Cylinder(b, new Vector3(-0.6f, 0.12f, -0.8f), 0.9f, 0.24f, ModelPalette.Water, 8);
    }

    private static void Trader(MeshBuilder b)
    {
        ModelKit.Box(b, new Vector3(0, 0.45f, 0), new Vector3(2.4f, 0.9f, 1.0f), ModelPalette.Wood);
        ModelKit.Box(b, new Vector3(0, 0.92f, 0), new Vector3(2.5f, 0.08f, 1.1f), ModelPalette.WoodDark);
        for (int i = 0; i < 4; i++)
        {
            // The first two posts go left and the last two right, alternating front and back.
            // Their z values average 0.1, which is also the middle of the awning and of the box in
            // Body.
            float x = i < 2 ? -1.15f : 1.15f, z = i % 2 == 0 ? -0.45f : 0.65f;
            ModelKit.Box(b, new Vector3(x, 1.2f, z), new Vector3(0.12f, 2.4f, 0.12f), ModelPalette.WoodDark);
        }
        var stripes = new[] { Color.FromHex("#E94E4E"), Color.FromHex("#F7F1E3") };
        for (int i = 0; i < 6; i++)
        {
            // Six stripes 0.45 wide, centred from -1.125 to 1.125, join into one awning 2.7 wide.
            // All share the same tilt about x, so their edges stay flush.
            var rot = Quat.Euler(-18f, 0, 0);
            ModelKit.Box(b, new Vector3(-1.125f + i * 0.45f, 2.45f, 0.1f), new Vector3(0.45f, 0.08f, 1.6f), stripes[i % 2], rot);
        }
        ModelKit.Box(b, new Vector3(1.5f, 0.3f, -0.9f), new Vector3(0.6f, 0.6f, 0.6f), Color.FromHex("#B88449"), 20f);
        ModelKit.Box(b, new Vector3(-1.5f, 0.3f, -0.8f), new Vector3(0.55f, 0.55f, 0.55f), Color.FromHex("#B88449"), -15f);
        ModelKit.Sphere(b, new Vector3(-0.5f, 1.1f, -0.1f), new Vector3(0.35f, 0.3f, 0.35f), Color.FromHex("#F2C230"));
        ModelKit.Sphere(b, new Vector3(0.4f, 1.1f, -0.1f), new Vector3(0.4f, 0.3f, 0.4f), Color.FromHex("#5DB533"));
    }

    /// <summary>
    /// The box in Body covers the house only and ends at z -0.45. The anvil and barrel at z -1.0
    /// lie outside it.
    /// </summary>
    private static void Upgrader(MeshBuilder b)
    {
        ModelKit.Box(b, new Vector3(0, 0.9f, 0.5f), new Vector3(2.6f, 1.8f, 1.6f), Color.FromHex("#D9C7A6"));
        ModelKit.Roof(b, new Vector3(0, 1.8f, 0.5f), 2.9f, 1.9f, 0.9f, Color.FromHex("#3F6FB5"));
        // Starts at the eaves, y 1.8, and rises to 3.0 to stand clear of the roof.
        ModelKit.Box(b, new Vector3(0.9f, 2.4f, 0.9f), new Vector3(0.4f, 1.2f, 0.4f), ModelPalette.StoneDark);
        ModelKit.Box(b, new Vector3(0, 0.7f, -0.31f), new Vector3(0.9f, 1.4f, 0.06f), ModelPalette.WoodDark);
        // the anvil out front
        ModelKit.Box(b, new Vector3(-0.9f, 0.25f, -1.0f), new Vector3(0.45f, 0.5f, 0.35f), ModelPalette.StoneDark);
        ModelKit.Box(b, new Vector3(-0.9f, 0.58f, -1.0f), new Vector3(0.85f, 0.18f, 0.4f), Color.FromHex("#5C6570"));
        ModelKit.Cylinder(b, new Vector3(0.9f, 0.3f, -1.0f), 0.6f, 0.6f, ModelPalette.Wood, 8);
    }

    private static void Raft(MeshBuilder b)
    {
        // Cylinders are built upright, so the 90 degree turn about x lays the logs along z. At
        // 0.48 thick and 0.5 apart they leave narrow gaps, which the two crossbars bridge.
        for (int i = 0; i < 5; i++)
            ModelKit.Cylinder(b, new Vector3(-1.0f + i * 0.5f, 0.15f, 0), 0.48f, 3.0f, i % 2 == 0 ? ModelPalette.Wood : ModelPalette.WoodDark, Quat.Euler(90f, 0, 0), 6);
        ModelKit.Box(b, new Vector3(0, 0.42f, -1.1f), new Vector3(2.6f, 0.08f, 0.25f), ModelPalette.WoodDark);
        ModelKit.Box(b, new Vector3(0, 0.42f, 1.1f), new Vector3(2.6f, 0.08f, 0.25f), ModelPalette.WoodDark);
        ModelKit.Cylinder(b, new Vector3(0, 1.6f, 0.2f), 0.14f, 2.8f, ModelPalette.WoodDark, 5);
        ModelKit.TwoSided(b, new Vector3(0, 2.8f, 0.25f), new Vector3(0, 0.8f, 0.25f), new Vector3(1.3f, 0.9f, 0.25f), ModelPalette.Cloth);
        ModelKit.Box(b, new Vector3(-0.6f, 0.55f, 0.6f), new Vector3(0.5f, 0.4f, 0.5f), Color.FromHex("#B88449"));
    }

    /// <summary>
    /// Kept out of the cache because both raft states have the same key: For returns the whole
    /// raft, and the caller must ask for this one instead.
    /// </summary>
    private static Mesh? brokenRaft;

    /// <summary>The raft before repair: loose logs half in the sand and a snapped mast.</summary>
    public static Mesh BrokenRaft()
    {
        if (brokenRaft != null) return brokenRaft;
        var b = new MeshBuilder();
        // The turn about x lays each log down and the one about y sets it askew, by a different
        // angle each time.
        ModelKit.Cylinder(b, new Vector3(-0.9f, 0.12f, 0.3f), 0.46f, 2.8f, ModelPalette.Wood, Quat.Euler(90f, 18f, 0), 6);
        ModelKit.Cylinder(b, new Vector3(-0.3f, 0.12f, -0.2f), 0.46f, 2.2f, ModelPalette.WoodDark, Quat.Euler(90f, -8f, 0), 6);
        ModelKit.Cylinder(b, new Vector3(0.5f, 0.12f, 0.4f), 0.46f, 2.6f, ModelPalette.Wood, Quat.Euler(90f, 30f, 0), 6);
        ModelKit.Cylinder(b, new Vector3(1.2f, 0.12f, -0.6f), 0.46f, 1.6f, ModelPalette.WoodDark, Quat.Euler(90f, -40f, 0), 6);
        ModelKit.Cylinder(b, new Vector3(0.2f, 0.35f, 1.3f), 0.14f, 1.6f, ModelPalette.WoodDark, Quat.Euler(0, 0, 70f), 5);
        ModelKit.TwoSided(b, new Vector3(-0.6f, 0.05f, -1.2f), new Vector3(0.6f, 0.05f, -1.5f), new Vector3(0.1f, 0.3f, -0.6f), ModelPalette.Cloth);
        brokenRaft = b.ToMesh("BrokenRaft");
        return brokenRaft;
    }

    private static void Bridge(MeshBuilder b)
    {
        // Planks 0.42 deep every 0.5 from z -2 to 2 leave gaps of 0.08. Their tops are at y 0.01,
        // about level with the ground, so the bridge is walked along z.
        for (int i = 0; i < 9; i++)
            ModelKit.Box(b, new Vector3(0, -0.05f, -2.0f + i * 0.5f), new Vector3(1.8f, 0.12f, 0.42f), i % 2 == 0 ? ModelPalette.Wood : ModelPalette.WoodDark);
        for (int s = -1; s <= 1; s += 2)
        {
            for (int i = 0; i < 3; i++)
                ModelKit.Box(b, new Vector3(s * 0.95f, 0.3f, -2.0f + i * 2.0f), new Vector3(0.12f, 0.7f, 0.12f), ModelPalette.WoodDark);
            ModelKit.Box(b, new Vector3(s * 0.95f, 0.62f, 0), new Vector3(0.08f, 0.08f, 4.2f), ModelPalette.Wood);
        }
    }

    /// <summary>
    /// The disc is 0.8 in radius, inside the 0.9 that FootprintRadius gives for "Build".
    /// </summary>
    private static void StandSpot(MeshBuilder b)
    {
        ModelKit.Cylinder(b, new Vector3(0, 0.05f, 0), 1.6f, 0.1f, ModelPalette.Stone, 10);
        ModelKit.Box(b, new Vector3(0.55f, 0.6f, 0.4f), new Vector3(0.1f, 1.2f, 0.1f), ModelPalette.WoodDark);
        ModelKit.Box(b, new Vector3(0.55f, 1.1f, 0.37f), new Vector3(0.7f, 0.4f, 0.06f), ModelPalette.Wood);
    }
}
