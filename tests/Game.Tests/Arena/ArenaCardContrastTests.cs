/*
 * Boots the game, waits for the arena and the UI manager, and measures the contrast of two texts
 * against the colour of the pill's image. The result depends on the colours the running game has
 * applied, so nothing is set by hand.
 */
using Engine;
using Engine.UI;
using TWSDK;

namespace Game.Tests.Arena;

/// <summary>The arena card's entry price stays readable on its pill in the game's colour theme.</summary>
public sealed class ArenaCardContrastTests : IDisposable
{
    private GameHarness? game;

    public void Dispose() => game?.Dispose();

    [Fact]
    public void The_entry_word_and_price_read_on_the_blue_price_pill()
    {
        EngineCore.Reset();
        GameStatics.ResetAll();
        game = GameHarness.Boot(5);
        game.StepUntil(() => ScreenArena.Instance != null && UIManager.Instance != null);
        game.Step(2);
        var pill = ScreenArena.Instance!.transform.FindDeep("PricePill")!;
        var back = pill.GetComponent<Image>()!.color;
        // Checked first, because the ratios mean little if the pill does not have its theme
        // colour.
        Assert.True(back.b > back.r + 0.3f, $"the pill is {back}, not the theme's blue");
        foreach (var name in new[] { "Word", "Price" })
        {
            var text = pill.Find(name)!.GetComponent<Text>()!;
            double ratio = ColourContrast.Ratio(text.color, back);
            Assert.True(ratio >= 3f, $"{name} {text.color} on {back}: contrast {ratio:0.0}");
        }
    }
}
