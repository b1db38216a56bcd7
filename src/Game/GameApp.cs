using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

public sealed class GameOptions { public string? DataDir; public int? Seed; public string? AssetsDir; }

/// <summary>Stand-in boot: a small demo island under a camera and a light, so the host has something to draw.</summary>
public static class GameApp
{
    public static void Boot(GameOptions o)
    {
        EngineCore.Reset();
        if (o.DataDir != null) Application.persistentDataPath = o.DataDir;
        if (o.AssetsDir != null) Application.assetsPath = o.AssetsDir;
        Rng.InitState(o.Seed ?? 1);
        SceneManager.AddToBuild("Demo", _ => BuildDemo());
        SceneManager.LoadScene(0);
    }

    public static void Step(float dt) => EngineCore.Step(dt);

    public static void Shutdown() { }

    private static void BuildDemo()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        cam.transform.position = new Vector3(0, 11, -17);
        cam.transform.LookAt(new Vector3(0, 0, 3));

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.intensity = 0.7f;
        light.color = new Color(1f, 0.96f, 0.88f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = camera.backgroundColor;
        RenderSettings.fogStartDistance = 25f;
        RenderSettings.fogEndDistance = 70f;
        sun.transform.rotation = Quat.Euler(55, -35, 0);

        var water = new Material("Water", new Color(0.25f, 0.55f, 0.85f));
        var grass = new Material("Grass", new Color(0.45f, 0.78f, 0.35f));
        var sand = new Material("Sand", new Color(0.93f, 0.84f, 0.58f));
        var wood = new Material("Wood", new Color(0.55f, 0.36f, 0.2f));
        var leaves = new Material("Leaves", new Color(0.2f, 0.6f, 0.3f));
        var roof = new Material("Roof", new Color(0.85f, 0.3f, 0.25f));
        var wall = new Material("Wall", new Color(0.95f, 0.92f, 0.85f));
        var dragon = new Material("Dragon", new Color(0.6f, 0.35f, 0.85f));
        var tuft = new Material("Tuft", new Color(0.35f, 0.7f, 0.25f));

        Place("Sea", Primitives.Box(), water, new Vector3(0, -0.6f, 0), new Vector3(240, 1, 240));
        for (int q = -2; q <= 2; q++)
            for (int r = -2; r <= 2; r++)
            {
                if (Math.Abs(q + r) > 2) continue;
                // flat-top hexes: columns 1.5 apart, rows sqrt(3) apart
                var pos = new Vector3(1.5f * q * 2.1f, 0, (MathF.Sqrt(3f) * (r + q * 0.5f)) * 2.1f);
                bool rim = Math.Abs(q) == 2 || Math.Abs(r) == 2 || Math.Abs(q + r) == 2;
                Place("Plate", Primitives.HexPrism(), rim ? sand : grass, pos, new Vector3(2, 0.5f, 2));
            }
        for (int i = 0; i < 4; i++)
        {
            var p = new Vector3(-4 + i * 2.6f, 0.25f, 4 - (i % 2) * 2);
            Place("Wall", Primitives.Box(), wall, p + new Vector3(0, 0.6f, 0), new Vector3(1.4f, 1.2f, 1.4f));
            Place("Roof", Primitives.Cone(4), roof, p + new Vector3(0, 1.7f, 0), new Vector3(2.1f, 1f, 2.1f), Quat.Euler(0, 45, 0));
        }
        for (int i = 0; i < 6; i++)
        {
            var p = new Vector3(Rng.Range(-6f, 6f), 0.25f, Rng.Range(-5f, -1f));
            Place("Trunk", Primitives.Cylinder(6), wood, p + new Vector3(0, 0.5f, 0), new Vector3(0.3f, 1f, 0.3f));
            Place("Crown", Primitives.Cone(7), leaves, p + new Vector3(0, 1.6f, 0), new Vector3(1.3f, 1.8f, 1.3f));
        }
        for (int i = 0; i < 200; i++)
        {
            var p = new Vector3(Rng.Range(-7f, 7f), 0.35f, Rng.Range(-7f, 7f));
            Place("Tuft", Primitives.Cone(3), tuft, p, new Vector3(0.25f, 0.3f, 0.25f), Quat.Euler(0, Rng.Range(0f, 120f), 0));
        }
        Place("Dragon", Primitives.Capsule(), dragon, new Vector3(1.5f, 1.05f, 0), new Vector3(0.8f, 0.4f, 0.8f));
        Place("Egg", Primitives.Sphere(1), new Material(new Color(1f, 0.85f, 0.3f)), new Vector3(-1.5f, 0.75f, 0.5f), new Vector3(0.8f, 1f, 0.8f));

        var label = new GameObject("Label");
        label.transform.position = new Vector3(0, 3.5f, 4);
        var text = label.AddComponent<TextMesh3D>();
        text.text = "Dragon Island";
        text.size = 0.8f;
    }

    private static void Place(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.localScale = scale;
        if (rotation.HasValue) go.transform.rotation = rotation.Value;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
    }
}
