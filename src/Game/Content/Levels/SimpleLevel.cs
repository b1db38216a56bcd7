/*
 * Builds a small scene from primitive shapes: three square plates, three hexagonal ones, a sea
 * below them, and scattered tufts and rocks. Register ties the builder to a resource path and has
 * to run before that path is loaded; Build then fills the root it is given. Square and Hex stack a
 * turf slab on a soil block for each plate. Tufts and rocks take their places from Rng, so their
 * layout is not fixed by this code.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The level played until the island layouts exist: a few square and hexagonal plates with tufts
/// and rocks, so the first world shows a scene.
/// </summary>
public static class SimpleLevel
{
    /// <summary>
    /// The key the level is registered under; a load has to ask for this same path.
    /// </summary>
    public const string Path = "Levels/World1";

    private static readonly Color Grass = Color.FromHex("#7BC950");
    private static readonly Color GrassDark = Color.FromHex("#5FAE3C");
    private static readonly Color Soil = Color.FromHex("#A9774A");
    private static readonly Color Rock = Color.FromHex("#9AA3AD");
    private static readonly Color Tuft = Color.FromHex("#4E9F2E");
    private static readonly Color Water = Color.FromHex("#2369A8");

    /// <summary>
    /// Passes Build on as a callback; registering makes no objects by itself.
    /// </summary>
    public static void Register() => Resources.Register(Path, Build);

    private static void Build(GameObject root)
    {
        root.name = "Level";
        var plates = new GameObject("Plates", root.transform).transform;
        // the start plate under the origin, two squares beside it and a ring of hexagons beyond
        Square(plates, "Plate_Start", new Vector3(0, 0, 0), Grass);
        // Squares are 10 wide and 10.2 apart, which leaves a gap of 0.2: the start plate ends at x
        // 5 and this one begins at 5.2.
        Square(plates, "Plate_East", new Vector3(10.2f, 0, 0), GrassDark);
        Square(plates, "Plate_West", new Vector3(-10.2f, 0, 0), GrassDark);
        // Gives x of -8.7, 0 and 8.7, with the middle plate in the darker green.
        for (int i = 0; i < 3; i++)
            Hex(plates, $"Plate_Hex{i}", new Vector3(-8.7f + i * 8.7f, 0, 10.5f), i % 2 == 0 ? Grass : GrassDark);

        var sea = new GameObject("Sea", root.transform);
        // With a thickness of 0.2 the water's top is at -1.1, just under the soil blocks, which
        // end at -1.
        sea.transform.localPosition = new Vector3(0, -1.2f, 0);
        sea.transform.localScale = new Vector3(200, 0.2f, 200);
        Renderer(sea, Primitives.Box(), Water);

        var deco = new GameObject("Decoration", root.transform).transform;
        for (int i = 0; i < 24; i++)
        {
            var tuft = new GameObject("Tuft", deco);
            // Within 4 of the centre, so tufts stay on the start plate, whose edge is at 5. The
            // turf's top is at 0.2, and half the tuft's 0.7 height brings the centre to 0.55.
            tuft.transform.localPosition = new Vector3(Rng.Range(-4f, 4f), 0.55f, Rng.Range(-4f, 4f));
            tuft.transform.localScale = new Vector3(0.35f, 0.7f, 0.35f);
            tuft.transform.localRotation = Quat.Euler(0, Rng.Range(0, 360), 0);
            Renderer(tuft, Primitives.Cone(5), Tuft);
        }
        for (int i = 0; i < 5; i++)
        {
            var rock = new GameObject("Rock", deco);
            // This x range lies on the east plate, which spans 5.2 to 15.2. The centre height is
            // the same for every size, so bigger rocks sit deeper in the turf.
            rock.transform.localPosition = new Vector3(Rng.Range(6f, 14f), 0.5f, Rng.Range(-4f, 4f));
            rock.transform.localScale = Vector3.One * Rng.Range(0.6f, 1.2f);
            Renderer(rock, Primitives.Sphere(1), Rock);
        }
    }

    /// <summary>
    /// The soil spans y -1 to 0 and the turf 0 to 0.2 relative to the plate. Sizes are set on these
    /// children, so the plate itself stays unscaled; layer 8 is set on the plate object only.
    /// </summary>
    private static void Square(Transform parent, string name, Vector3 at, Color top)
    {
        var plate = new GameObject(name, parent) { layer = 8 };
        plate.transform.localPosition = at;
        var soil = new GameObject("Soil", plate.transform);
        soil.transform.localPosition = new Vector3(0, -0.5f, 0);
        soil.transform.localScale = new Vector3(10, 1f, 10);
        Renderer(soil, Primitives.Box(), Soil);
        var turf = new GameObject("Turf", plate.transform);
        turf.transform.localPosition = new Vector3(0, 0.1f, 0);
        turf.transform.localScale = new Vector3(10, 0.2f, 10);
        Renderer(turf, Primitives.Box(), top);
    }

    /// <summary>
    /// Uses the same heights and offsets as Square. Change both together, or the walking surfaces
    /// of the two plate shapes no longer line up.
    /// </summary>
    private static void Hex(Transform parent, string name, Vector3 at, Color top)
    {
        var plate = new GameObject(name, parent) { layer = 8 };
        plate.transform.localPosition = at;
        var soil = new GameObject("Soil", plate.transform);
        soil.transform.localPosition = new Vector3(0, -0.5f, 0);
        soil.transform.localScale = new Vector3(5, 1f, 5);
        Renderer(soil, Primitives.HexPrism(), Soil);
        var turf = new GameObject("Turf", plate.transform);
        turf.transform.localPosition = new Vector3(0, 0.1f, 0);
        turf.transform.localScale = new Vector3(5, 0.2f, 5);
        Renderer(turf, Primitives.HexPrism(), top);
    }

    private static void Renderer(GameObject go, Mesh mesh, Color color)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = Materials.Get(color);
    }
}
