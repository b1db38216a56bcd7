/*
 * Renders the same scene twice in a window and compares the two final pictures pixel by pixel: a
 * one-frame run gives the reference, a longer run gives the picture under test. Scene builds the
 * canvas and feeds the title its text at each step, WindowTestHost.Run returns the picture, and
 * AssertSamePicture compares. WindowHost.LastCachedTexts is static and is read as the outcome of
 * the latest run, so each check of it has to come before the next Run. Engine state is shared too,
 * hence the reset around each test.
 */
using System.Numerics;
using Desktop.Hosting;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Desktop.Tests;

/// <summary>
/// Texts and panels in layers (shadows, outline) are shown from a picture drawn once: the window must look
/// as when they are drawn layer by layer, and a changed text must never show its old picture.
/// </summary>
public sealed class CachedPictureWindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, theory rows included, so this constructor and
    /// Dispose bracket every case with a reset.
    /// </summary>
    public CachedPictureWindowTests() => EngineCore.Reset();
    public void Dispose() => EngineCore.Reset();

    private static WindowTestHost.SceneGame Scene(Func<int, string> textAtStep, float alpha = 1f, float panelAlpha = 0f)
    {
        // Captured by both lambdas: the first creates the title, the second rewrites its text from
        // the frame count, so the build step has to run first.
        Text? title = null;
        var game = new WindowTestHost.SceneGame(() =>
        {
            var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
            cam.transform.position = new Vector3(0, 0, -10);
            var c = cam.AddComponent<Camera>();
            c.clearFlags = CameraClearFlags.SolidColor;
            c.backgroundColor = new Color(0.25f, 0.55f, 0.9f, 1f);
            var canvas = GameObject.CreateUI("Canvas", null).AddComponent<Canvas>();
            // Created before the title, so it is the canvas's earlier child. At the default
            // panelAlpha of 0 the scene has no panel and only the title has layers.
            if (panelAlpha > 0f)
            {
                // a see-through rounded panel under the title, with a soft shadow and an outline
                var prt = (RectTransform)GameObject.CreateUI("Panel", canvas.transform).transform;
                prt.anchorMin = prt.anchorMax = prt.pivot = new Vector2(0.5f, 0.5f);
                prt.anchoredPosition = new Vector2(-0.4f, 60.2f);
                prt.sizeDelta = new Vector2(820f, 260f);
                var panel = prt.gameObject.AddComponent<Image>();
                panel.color = new Color(0.95f, 0.55f, 0.1f, panelAlpha);
                panel.cornerRadius = 60f;
                var soft = prt.gameObject.AddComponent<Shadow>();
                soft.effectColor = new Color(0f, 0f, 0.1f, 0.5f);
                soft.effectDistance = new Vector2(0f, -16f);
                soft.softness = 24f;
                var rim = prt.gameObject.AddComponent<Outline>();
                rim.effectColor = new Color(1f, 1f, 1f, 0.7f);
                rim.effectDistance = new Vector2(6f, 6f);
            }
            var rt = (RectTransform)GameObject.CreateUI("Title", canvas.transform).transform;
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
            // off the whole pixel, as a centred text usually is
            rt.anchoredPosition = new Vector2(3.3f, 101.7f);
            rt.sizeDelta = new Vector2(1000f, 300f);
            title = rt.gameObject.AddComponent<Text>();
            title.text = textAtStep(0);
            title.fontSize = 150f;
            title.bold = true;
            title.color = new Color(1f, 1f, 1f, alpha);
            title.dropShadow = true;
            title.shadowColor = new Color(0.05f, 0.1f, 0.3f, 1f);
            title.shadowOffset = new Vector2(0f, -14f);
            var outline = rt.gameObject.AddComponent<Outline>();
            outline.effectColor = new Color(0.1f, 0.2f, 0.5f, 0.8f);
            outline.effectDistance = new Vector2(7f, 7f);
        }, () => title!.text = textAtStep(Time.frameCount));
        return game;
    }

    private static void AssertSamePicture(Picture expected, Picture actual)
    {
        Assert.Equal(expected.width, actual.width);
        int worst = 0, differing = 0;
        for (int y = 0; y < expected.height; y++)
            for (int x = 0; x < expected.width; x++)
            {
                var a = expected[x, y];
                var b = actual[x, y];
                // The largest difference among red, green and blue; alpha is not compared. For
                // example (100, 50, 20) against (102, 50, 19) gives 2, which is within the
                // tolerance.
                int d = Math.Max(Math.Max(Math.Abs(a.R - b.R), Math.Abs(a.G - b.G)), Math.Abs(a.B - b.B));
                if (d > 0) differing++;
                worst = Math.Max(worst, d);
            }
        // rounding of the picture's 8-bit premultiplied colours, nothing more
        Assert.True(worst <= 3, $"{differing} pixels differ, by up to {worst}");
    }

    // a fading text keeps its layers: its outline shows through its face as before
    [DisplayTheory]
    [InlineData(1f, 1)]
    [InlineData(0.6f, 0)]
    public void An_outlined_shadowed_title_shown_from_its_picture_looks_as_drawn_layer_by_layer(float alpha, int fromPicture)
    {
        // The zero asserted next proves that a single frame uses no picture, which is what makes
        // this run a valid layer-by-layer reference.
        var direct = WindowTestHost.Run(Scene(_ => "Dragon Island", alpha), frames: 1);
        Assert.Equal(0, WindowHost.LastCachedTexts);
        var cached = WindowTestHost.Run(Scene(_ => "Dragon Island", alpha), frames: 6);
        // One for the opaque title, none at alpha 0.6: there the six-frame run has to match
        // because it is still drawn in layers.
        Assert.Equal(fromPicture, WindowHost.LastCachedTexts);
        AssertSamePicture(direct, cached);
    }

    [DisplayTheory]
    [InlineData(1f)]
    [InlineData(0.55f)]
    public void A_panel_with_a_soft_shadow_and_an_outline_shown_from_its_picture_looks_as_drawn_layer_by_layer(float panelAlpha)
    {
        var direct = WindowTestHost.Run(Scene(_ => "TAP TO PLAY", panelAlpha: panelAlpha), frames: 1);
        var cached = WindowTestHost.Run(Scene(_ => "TAP TO PLAY", panelAlpha: panelAlpha), frames: 6);
        // Two means the panel and the title both came from pictures. This holds for the panel at
        // alpha 0.55 as well, unlike the title, which loses its picture when see-through.
        Assert.Equal(2, WindowHost.LastCachedTexts);
        AssertSamePicture(direct, cached);
    }

    [DisplayFact]
    public void A_text_changed_after_its_picture_was_made_shows_its_new_characters()
    {
        var expected = WindowTestHost.Run(Scene(_ => "GROW 42"), frames: 1);
        // The text switches once, when the frame count reaches 5, and then stays the same long
        // enough to get a new picture. The count of 1 below shows that the last frame did come
        // from a picture, so a match rules out the old characters.
        var changed = WindowTestHost.Run(Scene(frame => frame < 5 ? "GROW 17" : "GROW 42"), frames: 12);
        Assert.Equal(1, WindowHost.LastCachedTexts);
        AssertSamePicture(expected, changed);

        // a text that changes every frame is drawn directly, each frame's characters
        var running = WindowTestHost.Run(Scene(frame => frame < 11 ? $"GROW {frame}" : "GROW 42"), frames: 12);
        // The text differs at each step up to "GROW 10" and becomes "GROW 42" at frame count 11,
        // so the last of the twelve frames can be compared with the same reference.
        AssertSamePicture(expected, running);
    }
}
