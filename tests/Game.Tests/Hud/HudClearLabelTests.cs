using System.Numerics;
using Engine;
using Engine.Rendering;
using TWSDK;

namespace Game.Tests.Hud;

/// <summary>A stand's price label fades out as it rises under the HUD at the top of the screen, and is whole below it.</summary>
public sealed class HudClearLabelTests : IDisposable
{
    private readonly GameHarness game = ScreenTestGame.BootIsland(5);

    public void Dispose() => game.Dispose();

    // where the label's centre sits, in lines below (+) or above (-) the HUD's lowest edge -> its share of the full alpha
    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(-2f, 0f)]
    public void The_price_fades_as_it_reaches_the_hud(float linesBelow, float share)
    {
        game.TapAt(0.5f, 0.5f);
        game.RunSeconds(1f);
        var hud = ScreenHUDLow.Instance!;
        float band = hud.TopBandBottom();
        var cam = Engine.Rendering.Camera.main!;
        Assert.InRange(band, cam.pixelHeight * 0.6f, cam.pixelHeight * 0.95f);

        var stand = Level.Instance!.buildList.First(b => b.StandShown).constructionStand!;
        var price = stand.priceText!;
        float full = price.color.a, fullBack = price.background.a;
        Assert.True(full > 0.9f);

        // slide the label across the screen's height at its present depth
        var at = price.transform.position;
        var screen = cam.WorldToScreenPoint(at);
        float tanHalf = MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
        float line = price.size / (2f * tanHalf * screen.Z) * cam.pixelHeight;
        float unitsPerPixel = 2f * tanHalf * screen.Z / cam.pixelHeight;
        float dy = band - linesBelow * line - screen.Y;
        price.transform.position = at + cam.transform.up * (dy * unitsPerPixel);
        game.Step();

        Assert.Equal(full * share, price.color.a, 2);
        Assert.Equal(fullBack * share, price.background.a, 2);
    }
}
