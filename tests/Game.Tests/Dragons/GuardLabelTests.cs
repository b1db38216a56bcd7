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

    private static double Luminance(Color c)
    {
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.r) + 0.7152 * Channel(c.g) + 0.0722 * Channel(c.b);
    }

    private static Color Over(Color top, Color under) => new(
        top.r * top.a + under.r * (1f - top.a), top.g * top.a + under.g * (1f - top.a), top.b * top.a + under.b * (1f - top.a), 1f);

    [Theory]
    [InlineData(Platform.eGrassType.grass01)]
    [InlineData(Platform.eGrassType.grass02)]
    [InlineData(Platform.eGrassType.grass04)]
    [InlineData(Platform.eGrassType.grass05)]
    public void Every_difficulty_colour_of_a_guards_level_reads_over_the_grass(Platform.eGrassType grass)
    {
        var dragon = GameObject.FindObjectsOfType<Dragon>(true).First();
        var label = dragon.fightLevelText!;
        var ground = Over(label.background, ModelPalette.Grass(grass));
        foreach (var colour in new[] { dragon.defaultFightColor, dragon.hardFightColor, dragon.veryHardFightColor })
        {
            double a = Luminance(colour), b = Luminance(ground);
            double contrast = (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);
            Assert.True(contrast >= 3.0, $"{colour} over {grass}: contrast {contrast:0.0}");
        }
    }
}
