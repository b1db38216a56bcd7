/*
 * Boots the whole game, takes the level label of one dragon and checks that its three difficulty
 * colours stand out from each listed grass. The constructor clears the engine and the game's
 * statics before booting, because the managers are singletons that would otherwise carry state
 * over from an earlier test.
 */
using Engine;
using Game.Content.Models;
using TWSDK;

namespace Game.Tests.Dragons;

/// <summary>A guard's "Level N" shows its difficulty's colour over the island's grass: it must read there.</summary>
public sealed class GuardLabelTests : IDisposable
{
    private readonly GameHarness game;

    public GuardLabelTests()
    {
        EngineCore.Reset();
        GameStatics.ResetAll();
        game = GameHarness.Boot(4);
        game.StepUntil(() => DragonManager.Instance is { rosterRestored: true } && Level.Instance != null, 600);
    }

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(Platform.eGrassType.grass01)]
    [InlineData(Platform.eGrassType.grass02)]
    [InlineData(Platform.eGrassType.grass04)]
    [InlineData(Platform.eGrassType.grass05)]
    public void Every_difficulty_colour_of_a_guards_level_reads_over_the_grass(Platform.eGrassType grass)
    {
        var dragon = GameObject.FindObjectsOfType<Dragon>(true).First();
        var label = dragon.fightLevelText!;
        // The label's background is laid over the grass colour first, so the contrast is measured
        // against the blend a player sees behind the text, not against bare grass.
        var ground = ColourContrast.Over(label.background, ModelPalette.Grass(grass));
        foreach (var colour in new[] { dragon.defaultFightColor, dragon.hardFightColor, dragon.veryHardFightColor })
        {
            double contrast = ColourContrast.Ratio(colour, ground);
            Assert.True(contrast >= 3.0, $"{colour} over {grass}: contrast {contrast:0.0}");
        }
    }
}
