using System.Numerics;
using Desktop.Hosting;
using Engine;
using Engine.Rendering;
using Game.Content.Dragons;
using Game.Ui;
using TWSDK;

namespace Desktop.Tests;

/// <summary>
/// The catalogue's dragons in the real window: every kind at each of its stages side by side, and the
/// menu's preview stage drawing a dragon into its texture.
/// </summary>
public sealed class DragonWindowTests
{
    private static Picture Play(int frames, Dictionary<int, Action> actions, string shotName, (int w, int h)? size = null) =>
        ShippedGame.Play("desktop-dragon-data", frames, actions, shotName, size: size);

    /// <summary>The kinds of the catalogue, the plain ones or the shiny forms.</summary>
    private static List<DragonCatalogueEntry> Kinds(bool shiny)
    {
        var list = new List<DragonCatalogueEntry>();
        foreach (var e in DragonCatalogue.Entries) if (e.isShiny == shiny) list.Add(e);
        return list;
    }

    /// <summary>Poses kinds [first, first + count) in rows by stage, far below the island, with a camera of their own over the whole window.</summary>
    private static void PoseLineup(List<DragonCatalogueEntry> kinds, int first, int count)
    {
        // the lineup alone: no HUD over it
        foreach (var canvas in GameObject.FindObjectsOfType<Engine.UI.Canvas>()) canvas.gameObject.SetActive(false);
        var root = new GameObject("Lineup");
        root.transform.position = new Vector3(0f, -600f, 0f);
        var floor = new GameObject("Floor", root.transform);
        floor.transform.localScale = new Vector3(60f, 0.2f, 60f);
        floor.transform.localPosition = new Vector3(0f, -0.1f, 0f);
        var fr = floor.AddComponent<MeshRenderer>();
        fr.mesh = Primitives.Box();
        fr.material = new Material(Color.FromHex("#C9B98C"));
        for (int k = 0; k < count && first + k < kinds.Count; k++)
        {
            for (int stage = 0; stage < 3; stage++)
            {
                var dragon = kinds[first + k].template!.Instantiate(root.transform).GetComponent<Dragon>()!;
                dragon.SetForCameraRendererTexture();
                dragon.ShowEvolutionStep(stage);
                // a kind per row, its stages from left to right
                dragon.transform.localPosition = new Vector3((stage - 1) * (count <= 1 ? 2.6f : 3.7f) - (count <= 1 ? 0.3f : 0.6f), 0f, (k - (count - 1) * 0.5f) * 4.4f);
                dragon.transform.localRotation = Quat.Euler(0f, 230f, 0f);
            }
        }
        var camObject = new GameObject("LineupCamera", root.transform);
        float back = count <= 1 ? 25f : 33f;
        var eye = new Vector3(0f, back * (count <= 1 ? 0.55f : 0.8f), -back * (count <= 1 ? 0.83f : 0.6f));
        camObject.transform.localPosition = eye;
        camObject.transform.localRotation = Quat.LookRotation(Vector3.Normalize(new Vector3(0f, 0.9f, 0f) - eye));
        var cam = camObject.AddComponent<Camera>();
        cam.fieldOfView = count <= 2 ? 30f : 34f;
        cam.depth = 50f;
        cam.farClipPlane = 80f;
        cam.backgroundColor = Color.FromHex("#A8DDF5");
    }

    private static bool Far(Raylib_cs.Color a, Raylib_cs.Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 90;

    [DisplayFact]
    public void Every_kind_shows_its_three_stages_side_by_side()
    {
        var shots = new List<(bool, int, int, string)> { (false, 0, 1, "dragons-close.png"), (false, 0, 4, "dragons-a.png"), (false, 4, 4, "dragons-b.png"), (true, 0, 4, "dragons-shiny.png") };
        foreach (var (shiny, from, count, name) in shots)
        {
            var pic = Play(40, new Dictionary<int, Action> { [30] = () => PoseLineup(Kinds(shiny), from, count) }, name);
            Assert.True(Kinds(false).Count >= 8, $"{Kinds(false).Count} kinds");
            // the dragons cover a good part of the grass
            var floor = pic[2, pic.height - 3];
            var sky = pic[2, 2];
            var (_, _, n) = pic.Centroid(c => Far(c, floor) && Far(c, sky));
            Assert.True(n > pic.width * pic.height / 40, $"only {n} dragon pixels");
        }
    }

    /// <summary>The dragon stage's texture on a picture over the island, as the menus show it.</summary>
    private static void ShowPreview()
    {
        var save = SaveManager.saveContainer;
        save.DoUnlockDragon("PurpleDragon");
        save.FindDragon("PurpleDragon")!.lifeLevel = 31;
        var manager = DragonManager.Instance!;
        manager.GetDragonCamera("PurpleDragon", false);
        // the idle turn runs on real time: held still, the picture does not depend on the machine's speed
        manager.dragonCameraIdleTurn?.Pause();
        var rt = Game.Ui.UiKit.Rect(UIManager.Instance!.canvas!.transform, "DragonPreview", new Vector2(900f, 900f));
        rt.Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
        var backing = rt.gameObject.AddComponent<Engine.UI.Image>();
        backing.color = Color.FromHex("#243B6B");
        backing.cornerRadius = 60f;
        var picture = Game.Ui.UiKit.Rect(rt, "Picture", new Vector2(860f, 860f)).gameObject.AddComponent<Engine.UI.RawImage>();
        picture.texture = manager.DragonCameraTexture;
    }

    [DisplayFact]
    public void The_dragon_stage_draws_its_dragon_into_the_menus_picture()
    {
        var pic = Play(60, new Dictionary<int, Action> { [30] = ShowPreview }, "dragon-preview.png");
        // the purple dragon's body in the middle of the panel
        var (x, y, n) = pic.Centroid(c => c.R > c.G + 25 && c.B > c.G + 50);
        // the stage turns the dragon on real time: under load the frame catches it more from the side; a fully
        // evolved dragon is drawn small enough to keep its wings and tail inside the menus' window
        Assert.True(n > 1800, $"only {n} dragon pixels");
        Assert.InRange(x, pic.width * 0.25f, pic.width * 0.75f);
        Assert.InRange(y, pic.height * 0.3f, pic.height * 0.7f);
    }
}
