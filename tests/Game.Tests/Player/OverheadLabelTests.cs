using System.Numerics;
using Engine;
using Engine.Rendering;
using TWSDK;

namespace Game.Tests.Player;

/// <summary>The labels over the character's head stay readable when a gain brings a new level.</summary>
public class OverheadLabelTests : PlayerTestBase
{
    /// <summary>The label's box on screen, in pixels: centre and half height.</summary>
    private static (float y, float half) OnScreen(TextMesh3D label)
    {
        var cam = Engine.Rendering.Camera.main!;
        var p = label.transform.position;
        float depth = Vector3.Dot(p - cam.transform.position, cam.transform.forward);
        float pixelsPerUnit = cam.pixelHeight / (2f * depth * MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f));
        return (cam.WorldToScreenPoint(p).Y, label.size * 0.5f * pixelsPerUnit);
    }

    // a gain that levels up at once, and one landing while the new level is already rising
    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    public void The_new_level_and_the_gain_counter_never_cover_each_other(int gainDelayFrames)
    {
        var combo = P.grassResourceComboController!;
        var level = P.levelUp!.levelLabel!;
        SaveManager.saveContainer.progression.playerExperience = 0;
        P.GetExperience(10_000);
        game.Step(gainDelayFrames);
        P.PickUpResource(12, ResourceManager.eResourceType.grass);

        int together = 0;
        for (int frame = 0; frame < 90; frame++)
        {
            game.Step();
            if (level.color.a <= 0.05f || combo.resourceLabel.color.a <= 0.05f) continue;
            together++;
            var (ly, lh) = OnScreen(level);
            var (cy, ch) = OnScreen(combo.resourceLabel);
            Assert.True(ly - lh >= cy + ch, $"frame {frame}: level {ly - lh:0}..{ly + lh:0} px meets counter {cy - ch:0}..{cy + ch:0} px");
        }
        Assert.True(together > 20, "both labels show together");
    }

    // the gauge shows while the character cuts, so every gain counter rises beside it
    [Fact]
    public void The_gain_counter_never_covers_the_fever_gauge()
    {
        var combo = P.grassResourceComboController!;
        var gauge = P.feverBar!;
        TWSDK.Player.feverBarValue = 0.5f;
        FeverBar.lastTimeCut = Time.timeSinceLevelLoad + 100f;
        var cam = Engine.Rendering.Camera.main!;

        int shown = 0;
        for (int frame = 0; frame < 120; frame++)
        {
            if (frame % 25 == 0) P.PickUpResource(7, ResourceManager.eResourceType.grass);
            game.Step();
            if (combo.resourceLabel.color.a <= 0.05f || !gauge.canvas!.enabled) continue;
            shown++;
            var (cy, ch) = OnScreen(combo.resourceLabel);
            // the gauge's centre line, plus half its 0.2-unit height and its outline
            var rt = gauge.transform;
            float gaugeTop = cam.WorldToScreenPoint(rt.position + new Vector3(0, 0.125f, 0)).Y;
            Assert.True(cy - ch >= gaugeTop, $"frame {frame}: counter {cy - ch:0}..{cy + ch:0} px reaches the gauge's top {gaugeTop:0} px");
        }
        Assert.True(shown > 60, "the counter shows beside the gauge");
    }

    // the count is white; it rises over the pale stands, the white fog clouds and the bright grass
    [Theory]
    [InlineData("#FFFFFF")]
    [InlineData("#FFF6D6")]
    [InlineData("#8CC63E")]
    public void The_gain_counter_reads_over_the_palest_ground_it_rises_over(string ground)
    {
        var label = P.grassResourceComboController!.resourceLabel;
        P.PickUpResource(12, ResourceManager.eResourceType.grass);
        game.Step(2);
        var plate = label.background;
        var under = Color.FromHex(ground);
        double contrast = ColourContrast.Ratio(label.color, ColourContrast.Over(plate, under));
        Assert.True(contrast >= 3.0, $"\"{label.text}\" over {ground}: contrast {contrast:0.0}");
    }
}
