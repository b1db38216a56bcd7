/*
 * Renders small scenes of 3D text in a real window and judges the result by counting pixels of
 * given colours. Shoot builds a camera and one label and returns the captured picture; the
 * draw-over test builds its own scene because it needs two labels. The colour predicates go to the
 * picture's Centroid, whose count says whether something was drawn and whose x says where. Engine
 * state is global, so it is reset before and after each test.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Desktop.Tests;

/// <summary>3D labels in the real window: inline icons are drawn as icons, never as their tag's text.</summary>
public sealed class WorldLabelWindowTests : IDisposable
{
    public WorldLabelWindowTests() => EngineCore.Reset();
    public void Dispose() => EngineCore.Reset();

    private static Picture Shoot(string text)
    {
        var game = new WindowTestHost.SceneGame(() =>
        {
            SpriteTable.AddAlias("GrassOutlineTMP", "grass");
            var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
            cam.transform.position = new Vector3(0, 0, -10);
            var c = cam.AddComponent<Camera>();
            c.clearFlags = CameraClearFlags.SolidColor;
            c.backgroundColor = new Color(0.1f, 0.1f, 0.4f, 1f);
            var label = new GameObject("Label").AddComponent<TextMesh3D>();
            label.text = text;
            label.size = 2f;
        });
        return WindowTestHost.Run(game);
    }

    /// <summary>
    /// The dark blue background, about 26, 26, 102, fails both this test and the grass test, so it
    /// adds nothing to either count.
    /// </summary>
    private static bool IsWhite(Raylib_cs.Color c) => c.R > 220 && c.G > 220 && c.B > 220;
    private static bool IsGrassGreen(Raylib_cs.Color c) => c.G > 90 && c.G > c.R + 40 && c.G > c.B + 40;

    [DisplayFact]
    public void A_price_label_shows_its_number_and_its_currency_icon_not_the_tag()
    {
        var iconOnly = Shoot("<sprite=\"GrassOutlineTMP\" name=\"grass\">");
        Assert.True(iconOnly.Centroid(IsGrassGreen).count > 200, "the grass icon is drawn");
        Assert.True(iconOnly.Centroid(IsWhite).count < 20, "no letters of the tag are drawn");

        var price = Shoot("60 <sprite=\"GrassOutlineTMP\" name=\"grass\">");
        var digits = price.Centroid(IsWhite);
        var icon = price.Centroid(IsGrassGreen);
        Assert.True(digits.count > 100, "the number is drawn");
        Assert.True(icon.count > 200, "the icon is drawn");
        Assert.True(digits.x < icon.x, "the number comes before its icon");
    }

    [DisplayFact]
    public void A_pop_up_label_set_to_draw_over_covers_a_nearer_label_at_its_place()
    {
        var game = new WindowTestHost.SceneGame(() =>
        {
            var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
            cam.transform.position = new Vector3(0, 0, -10);
            var c = cam.AddComponent<Camera>();
            c.clearFlags = CameraClearFlags.SolidColor;
            c.backgroundColor = new Color(0.1f, 0.1f, 0.4f, 1f);
            var near = new GameObject("Count").AddComponent<TextMesh3D>();
            // The camera looks from z = -10, so this label at -0.5 is nearer than the bubble at
            // the origin; by depth alone it would cover the bubble.
            near.transform.position = new Vector3(0, 0, -0.5f);
            near.text = "+20";
            near.size = 1f;
            near.color = Color.white;
            var bubble = new GameObject("Bubble").AddComponent<TextMesh3D>();
            bubble.text = "!";
            bubble.size = 2.5f;
            // Orange, near 230, 115, 26, stays out of the white count because its green and blue
            // are too low.
            bubble.color = new Color(0.9f, 0.45f, 0.1f, 1f);
            bubble.background = new Color(0.2f, 0.8f, 0.3f, 1f);
            bubble.drawOver = 3f;
        });
        var pic = WindowTestHost.Run(game);
        // the bubble's plate hides the white count behind it
        Assert.True(pic.Centroid(IsWhite).count < 20, "the count shows through the bubble");
        // The plate's colour comes out near 51, 204, 77, within the limits of the lambda.
        Assert.True(pic.Centroid(Picture.IsGreen).count + pic.Centroid(c => c.G > 150 && c.R < 90 && c.B < 110).count > 500, "the bubble's plate is drawn");
    }
}
