using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Desktop.Tests;

/// <summary>
/// 3D labels in the real window stand in the scene's depth: a model in front hides them, a nearer label
/// covers a farther one, a marker just over a head is not cut by that head. The camera looks along +z
/// from z = -10 at a 540x960 window.
/// </summary>
public sealed class LabelDepthWindowTests : IDisposable
{
    public LabelDepthWindowTests() => EngineCore.Reset();
    public void Dispose() => EngineCore.Reset();

    private static readonly Color Sky = new(0.1f, 0.1f, 0.4f, 1f);

    private static void Camera(float renderScale = 1f)
    {
        RenderSettings.renderScale = renderScale;
        var cam = new GameObject("Main Camera") { tag = Engine.Rendering.Camera.MainCameraTag };
        cam.transform.position = new Vector3(0, 0, -10);
        var c = cam.AddComponent<Camera>();
        c.clearFlags = CameraClearFlags.SolidColor;
        c.backgroundColor = Sky;
    }

    private static void Box(Vector3 at, Vector3 size, Color color)
    {
        var go = new GameObject("Box");
        go.transform.position = at;
        go.transform.localScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Box();
        r.material = new Material(color) { unlit = true };
    }

    private static TextMesh3D Label(string text, Vector3 at, float size, Color color, Color background)
    {
        var t = new GameObject("Label " + text).AddComponent<TextMesh3D>();
        t.transform.position = at;
        t.text = text;
        t.size = size;
        t.color = color;
        t.background = background;
        return t;
    }

    /// <summary>A world-space board (a gauge's look) four units by two, centred at <paramref name="at"/>, facing the camera.</summary>
    private static void Board(Vector3 at, Color color)
    {
        var go = GameObject.CreateUI("Board", null);
        var rt = (RectTransform)go.transform;
        // a new canvas fits itself to the screen: the board's rectangle is set once it is a world one
        go.AddComponent<Canvas>().renderMode = RenderMode.WorldSpace;
        rt.sizeDelta = new Vector2(400f, 200f);
        rt.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        rt.localPosition = at;
        var fill = GameObject.CreateUI("Fill", rt).AddComponent<Image>();
        fill.rectTransform.Stretch();
        fill.color = color;
        fill.raycastTarget = false;
    }

    private static bool IsWhite(Raylib_cs.Color c) => c.R > 220 && c.G > 220 && c.B > 220;
    private static bool IsPlateYellow(Raylib_cs.Color c) => c.R > 200 && c.G > 180 && c.B < 80;
    private static bool IsPlateMagenta(Raylib_cs.Color c) => c.R > 180 && c.B > 180 && c.G < 70;
    private static bool IsWallRed(Raylib_cs.Color c) => c.R > 200 && c.G < 60 && c.B < 60;

    private static UiRect LeftHalf(Picture p) => new(0, 0, p.width / 2f, p.height);
    private static UiRect RightHalf(Picture p) => new(p.width / 2f, 0, p.width / 2f, p.height);

    /// <summary>Render scale, and whether the labels' texts change every frame (drawn directly, not from their pictures).</summary>
    [DisplayTheory]
    [InlineData(1f, false)]
    [InlineData(0.5f, false)]
    [InlineData(1f, true)]
    public void A_label_behind_a_wall_is_hidden_and_one_in_the_open_shows(float renderScale, bool counting)
    {
        TextMesh3D? hidden = null, open = null;
        int frame = 0;
        var game = new WindowTestHost.SceneGame(() =>
        {
            Camera(renderScale);
            // a red wall before the left half of the view, the labels well behind it
            Box(new Vector3(-2.5f, 0, -2f), new Vector3(4.6f, 8f, 0.2f), new Color(0.9f, 0.1f, 0.1f));
            hidden = Label("HID", new Vector3(-2.2f, 0, 2f), 1.2f, Color.white, new Color(0.95f, 0.8f, 0.1f, 1f));
            open = Label("OPEN", new Vector3(2.2f, 0, 2f), 1.2f, Color.white, new Color(0.95f, 0.8f, 0.1f, 1f));
        }, () =>
        {
            if (!counting) return;
            frame++;
            hidden!.text = "H" + frame;
            open!.text = "OP" + frame;
        });
        // long enough for unchanging labels to be shown from their pictures
        var pic = WindowTestHost.Run(game, frames: 14);
        Assert.Equal(counting ? 0 : 2, Desktop.Rendering.TextMeshPainter.LastFromPictures);
        Assert.True(pic.Centroid(IsWallRed, LeftHalf(pic)).count > 20000, "the wall is drawn");
        Assert.True(pic.Centroid(IsWhite, LeftHalf(pic)).count < 10, "the hidden label's letters show through the wall");
        Assert.True(pic.Centroid(IsPlateYellow, LeftHalf(pic)).count < 10, "the hidden label's plate shows through the wall");
        Assert.True(pic.Centroid(IsWhite, RightHalf(pic)).count > 300, "the label in the open shows its letters");
        Assert.True(pic.Centroid(IsPlateYellow, RightHalf(pic)).count > 2000, "the label in the open shows its plate");
    }

    /// <summary>Whether the near label is made first, and frames run: the first few draw the labels directly, later ones from their pictures.</summary>
    [DisplayTheory]
    [InlineData(false, 3)]
    [InlineData(true, 3)]
    [InlineData(false, 14)]
    [InlineData(true, 14)]
    public void The_nearer_of_two_overlapping_labels_is_on_top_whatever_their_order(bool nearFirst, int frames)
    {
        var game = new WindowTestHost.SceneGame(() =>
        {
            Camera();
            void Far() => Label("FAR", new Vector3(0, 0, 4f), 1.6f, Color.white, new Color(0.95f, 0.8f, 0.1f, 1f));
            void Near() => Label("N", new Vector3(0, 0, 0f), 1.2f, new Color(0.2f, 0.2f, 0.2f, 1f), new Color(0.9f, 0.2f, 0.9f, 1f));
            if (nearFirst) { Near(); Far(); }
            else { Far(); Near(); }
        });
        var pic = WindowTestHost.Run(game, frames);
        // the near label's plate lies over the far one's middle: magenta over the letter, yellow round it
        var overLetter = new UiRect(pic.width / 2f - 40, pic.height / 2f + 40, 80, 25);
        Assert.True(pic.Centroid(IsPlateMagenta, overLetter).count > 1600, "the near label's plate is on top at the centre");
        Assert.True(pic.Centroid(IsPlateYellow).count > 1000, "the far label shows round it");
    }

    [DisplayFact]
    public void A_marker_just_over_a_head_is_not_cut_by_the_head()
    {
        int Plate(bool head)
        {
            var game = new WindowTestHost.SceneGame(() =>
            {
                Camera();
                // the head's top pokes into the marker's plate from below, a little in front of its anchor
                if (head) Box(new Vector3(0, -0.6f, -0.2f), new Vector3(1.2f, 1.2f, 1.2f), new Color(0.1f, 0.7f, 0.2f));
                Label("Level 3", new Vector3(0, 0.25f, 0), 0.5f, Color.white, new Color(0.9f, 0.2f, 0.9f, 1f));
            });
            return WindowTestHost.Run(game, frames: 14).Centroid(IsPlateMagenta).count;
        }
        int open = Plate(head: false), overHead = Plate(head: true);
        Assert.True(open > 1000, "the marker is drawn");
        Assert.True(overHead > open * 0.97, $"the head hides part of the marker ({overHead} of {open} pixels)");
    }

    [DisplayFact]
    public void A_label_shows_its_latest_text_and_fades_as_a_whole()
    {
        TextMesh3D? fading = null, counting = null;
        int frame = 0;
        var game = new WindowTestHost.SceneGame(() =>
        {
            Camera();
            counting = Label("1", new Vector3(-2.2f, 0, 0), 1.2f, Color.white, Color.clear);
            fading = Label("FADE", new Vector3(2.2f, 0, 0), 1.2f, Color.white, new Color(0.95f, 0.8f, 0.1f, 1f));
        }, () =>
        {
            frame++;
            // a count running up every frame, then a last one that stays
            counting!.text = frame < 6 ? frame.ToString() : "8888";
            fading!.color = Color.white.WithAlpha(frame < 6 ? 1f : 0.5f);
            fading.background = new Color(0.95f, 0.8f, 0.1f, frame < 6 ? 1f : 0.5f);
        });
        var pic = WindowTestHost.Run(game, frames: 9 + Desktop.Rendering.LabelPictures.HoldFrames);
        Assert.Equal(2, Desktop.Rendering.TextMeshPainter.LastFromPictures);
        // four wide digits rather than the first frames' one
        Assert.True(pic.Centroid(IsWhite, LeftHalf(pic)).count > 1200, "the count shows its last text");
        // half-faded yellow over the dark blue sky: no full yellow left, but a dimmer plate where it was
        Assert.True(pic.Centroid(IsPlateYellow, RightHalf(pic)).count < 10, "the faded label is drawn at full strength");
        Assert.True(pic.Centroid(c => c.R > 90 && c.R < 170 && c.G > 80 && c.B > 50 && c.B < 140, RightHalf(pic)).count > 2000, "the faded label's plate shows, dimmed");
    }

    [DisplayFact]
    public void A_board_behind_a_wall_is_hidden_and_one_in_the_open_shows()
    {
        var game = new WindowTestHost.SceneGame(() =>
        {
            Camera();
            Box(new Vector3(-2.5f, 0, -2f), new Vector3(4.6f, 8f, 0.2f), new Color(0.9f, 0.1f, 0.1f));
            Board(new Vector3(-2.6f, 0, 2f), new Color(0.9f, 0.2f, 0.9f, 1f));
            Board(new Vector3(2.6f, 0, 2f), new Color(0.9f, 0.2f, 0.9f, 1f));
        });
        var pic = WindowTestHost.Run(game);
        Assert.True(pic.Centroid(IsPlateMagenta, LeftHalf(pic)).count < 10, "the board shows through the wall");
        Assert.True(pic.Centroid(IsPlateMagenta, RightHalf(pic)).count > 5000, "the board in the open shows");
    }

    /// <summary>A companion's label before the character's gauge, or behind it: the nearer is on top, from the label's picture or drawn directly.</summary>
    [DisplayTheory]
    [InlineData(true, 14)]
    [InlineData(false, 14)]
    [InlineData(true, 3)]
    public void Of_a_label_and_a_board_the_nearer_is_on_top(bool labelNearer, int frames)
    {
        var game = new WindowTestHost.SceneGame(() =>
        {
            Camera();
            Board(new Vector3(0, 0, labelNearer ? 3f : -1.5f), new Color(0.9f, 0.2f, 0.9f, 1f));
            Label("OO", Vector3.Zero, 1.2f, Color.white, new Color(0.95f, 0.8f, 0.1f, 1f));
        });
        var pic = WindowTestHost.Run(game, frames);
        var overLetters = new UiRect(pic.width / 2f - 40, pic.height / 2f + 40, 80, 25);
        if (labelNearer)
        {
            Assert.True(pic.Centroid(IsPlateYellow, overLetters).count > 1600, "the nearer label's plate is on top");
            Assert.True(pic.Centroid(IsPlateMagenta).count > 3000, "the board shows round the label");
        }
        else Assert.True(pic.Centroid(IsPlateMagenta, overLetters).count > 1600, "the nearer board is on top");
    }

    [DisplayFact]
    public void Labels_too_many_for_the_atlas_all_show_and_the_atlas_settles()
    {
        const int count = 14;
        var game = new WindowTestHost.SceneGame(() =>
        {
            Camera();
            // big lines of long text: fewer than half of their pictures fit
            for (int i = 0; i < count; i++)
                Label("Level " + (100 + i), new Vector3(-3f + (i % 2) * 6f, -6f + i, 4f + i * 0.1f), 1.6f, Color.white, new Color(0.95f, 0.8f, 0.1f, 1f));
        });
        var pic = WindowTestHost.Run(game, frames: 40);
        Assert.Equal(count, Desktop.Rendering.TextMeshPainter.LastFromPictures + Desktop.Rendering.TextMeshPainter.LastDrawnDirectly);
        Assert.True(Desktop.Rendering.TextMeshPainter.LastFromPictures > 0, "some labels are shown from pictures");
        Assert.True(Desktop.Rendering.TextMeshPainter.LastDrawnDirectly > 0, "the atlas held every picture");
        Assert.Equal(0, Desktop.Rendering.TextMeshPainter.LastPicturesMade);
        Assert.True(pic.Centroid(IsPlateYellow).count > 20000, "the labels are drawn");
    }

    /// <summary>The UI drawn after the labels blends as usual: its letters stay letters, not white boxes.</summary>
    [DisplayTheory]
    [InlineData(3)]
    [InlineData(14)]
    public void The_screen_text_over_the_scene_is_untouched_by_the_labels(int frames)
    {
        int Letters(bool label)
        {
            var game = new WindowTestHost.SceneGame(() =>
            {
                Camera();
                if (label) Label("L", new Vector3(0, -3f, 0), 1.2f, new Color(0.9f, 0.2f, 0.9f, 1f), new Color(0.95f, 0.8f, 0.1f, 1f));
                var canvas = GameObject.CreateUI("Canvas", null).AddComponent<Canvas>();
                var rt = (RectTransform)GameObject.CreateUI("Title", canvas.transform).transform;
                rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
                rt.anchoredPosition = new Vector2(0f, 300f);
                rt.sizeDelta = new Vector2(900f, 200f);
                var title = rt.gameObject.AddComponent<Text>();
                title.text = "TAP TO PLAY";
                title.fontSize = 120f;
                title.color = Color.white;
            });
            return WindowTestHost.Run(game, frames).Centroid(IsWhite).count;
        }
        int alone = Letters(label: false), withLabel = Letters(label: true);
        Assert.True(alone > 2000, "the text is drawn");
        Assert.InRange(withLabel, alone * 0.95, alone * 1.05);
    }
}
