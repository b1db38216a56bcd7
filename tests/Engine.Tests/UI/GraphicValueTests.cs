/*
 * Checks how a graphic's fill amount and group alpha are clamped, and how group alphas combine
 * into the colour a graphic is drawn with. Engine state is static, so the constructor and Dispose
 * reset it around each test.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class GraphicValueTests : IDisposable
{
    public GraphicValueTests()
    {
        EngineCore.Reset();
        Screen.SetSize(540, 960);
    }

    public void Dispose() => EngineCore.Reset();

    /// <summary>
    /// Both setters clamp to 0..1 and turn NaN into 0, so a bad division cannot reach drawing.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_and_group_alpha_stay_in_range(float given, float kept)
    {
        var canvas = UiTestKit.MakeCanvas();
        var image = UiTestKit.MakePanel(canvas.transform, "i", new(0, 0), 10);
        image.fillAmount = given;
        Assert.Equal(kept, image.fillAmount);
        var group = image.gameObject.AddComponent<CanvasGroup>();
        group.alpha = given;
        Assert.Equal(kept, group.alpha);
    }

    [Fact]
    public void Group_alphas_multiply_down_the_tree_unless_a_group_starts_afresh()
    {
        var canvas = UiTestKit.MakeCanvas();
        canvas.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var panel = UiTestKit.MakePanel(canvas.transform, "panel", new(100, 100), 50);
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        panel.color = new Color(1, 0, 0, 0.8f);
        var inner = UiTestKit.MakePanel(panel.transform, "inner", new(0, 0), 10);
        var fresh = UiTestKit.MakePanel(panel.transform, "fresh", new(0, 0), 10);
        var own = fresh.gameObject.AddComponent<CanvasGroup>();
        own.alpha = 0.9f;
        own.ignoreParentGroups = true;

        // drawColor is read after a resolve. The panel gets 0.8 * 0.5 * 0.5 = 0.2 and inner 0.5 *
        // 0.5 = 0.25, while fresh drops both groups above it and keeps 0.9.
        UiLayout.Resolve();
        Assert.Equal(0.2f, panel.drawColor.a, 4);
        Assert.Equal(1f, panel.drawColor.r);
        Assert.Equal(0.25f, inner.drawColor.a, 4);
        Assert.Equal(0.9f, fresh.drawColor.a, 4);
    }
}
