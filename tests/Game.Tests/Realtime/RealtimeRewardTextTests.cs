/*
 * Checks that icon tags inside the game's texts are recognised by the rich text parser. One test
 * beats a real enemy and reads the reward label it leaves; the other passes the game's tag and
 * format constants straight in, and both end in the same check of the parsed runs.
 */
using Engine;
using Engine.UI;
using TWSDK;

namespace Game.Tests.Realtime;

/// <summary>Icons written into the game's texts show as icons, never as their markup.</summary>
public sealed class RealtimeRewardTextTests : IDisposable
{
    private readonly RealtimeKit kit = new();

    public void Dispose() => kit.Dispose();

    private static List<TextRun> Runs(string text)
    {
        var runs = new List<TextRun>();
        RichText.Parse(text, false, runs);
        return runs;
    }

    /// <summary>
    /// Counts the sprite runs and requires every other run to be free of "&lt;", since a tag left
    /// unparsed would show there as plain text.
    /// </summary>
    private static void AssertIconsOnly(string text, int icons)
    {
        var runs = Runs(text);
        int sprites = 0;
        foreach (var run in runs)
        {
            if (run.kind == TextRunKind.Sprite) sprites++;
            else Assert.DoesNotContain("<", run.text);
        }
        Assert.Equal(icons, sprites);
    }

    [Fact]
    public void A_beaten_enemy_shows_its_coins_and_diamonds_with_their_icons()
    {
        kit.Load();
        var foe = kit.Foe;
        kit.Engage(foe);
        kit.game.StepUntil(() => foe.isDead, 60 * 60);
        kit.game.Step(2);
        var shown = foe.dropResourceCountText!;
        Assert.True(shown.gameObject.activeInHierarchy);
        Assert.StartsWith("+", shown.text);
        AssertIconsOnly(shown.text, 2);
    }

    [Theory]
    [InlineData(RealtimeDragon.RewardTextFormat, 2)]
    [InlineData(Build.CoinSpriteTag, 1)]
    [InlineData(Build.GrassSpriteTag, 1)]
    [InlineData(Build.DiamondSpriteTag, 1)]
    [InlineData(ScreenArena.PriceFormat, 1)]
    public void Every_icon_the_game_writes_is_known(string text, int icons)
    {
        kit.Load();
        AssertIconsOnly(text, icons);
    }
}
