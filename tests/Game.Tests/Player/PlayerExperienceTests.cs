/*
 * Checks what GetExperience does with a grant: the new level and carried experience, the level-up
 * event, the save, the analytics event and the label over the character. Most tests write a
 * starting level and experience into the saved progression, make a grant and read the same
 * progression back. The constructor subscribes a list to the static level event before any grant,
 * so the tests can also check how many level-ups were announced and in which order.
 */
using Engine;
using TWSDK;
using TWSDK.Analytics;

namespace Game.Tests.Player;

/// <summary>Experience, level-ups and the saved player level.</summary>
public class PlayerExperienceTests : PlayerTestBase
{
    private readonly List<long> levelUps = new();

    public PlayerExperienceTests()
    {
        // Each announced level is appended in order. xUnit creates a new instance of the class for
        // each test, so the list starts empty.
        TWSDK.Player.NewPlayerLevel += levelUps.Add;
    }

    private static Progression Progress => SaveManager.saveContainer.progression;
    private static GameBalancing Table => GameManager.Instance!.gameBalancing;

    [Fact]
    public void The_need_of_each_level_follows_the_tuning_formula()
    {
        // Both tuning values are set here, so the expected numbers hold whatever the loaded table
        // contains. The power is cut to a whole number before it is multiplied: level 2 needs 2 *
        // 100 = 200, not 237.
        Table.defaultExperiencePlayerNeeds = 100;
        Table.factorExperiencePlayerNeeds = 1.25f;
        Assert.Equal(100, Table.GetPlayerLevelExperienceNeeds(1));
        Assert.Equal(200, Table.GetPlayerLevelExperienceNeeds(2)); // 2^1.25 = 2.378 -> 2
        Assert.Equal(1700, Table.GetPlayerLevelExperienceNeeds(10)); // 10^1.25 = 17.78 -> 17
    }

    // level, experience, grant -> level, experience, level-ups
    [Theory]
    [InlineData(1, 0, 40, 1, 40, 0)]
    [InlineData(1, 60, 40, 2, 0, 1)]      // lands exactly on the need: 0 carried
    [InlineData(1, 90, 30, 2, 20, 1)]
    [InlineData(1, 0, 1000, 2, 900, 1)]   // larger than several needs: one level only
    [InlineData(3, 50, 0, 3, 50, 0)]
    [InlineData(2, 50, -80, 2, -30, 0)]   // no level-down
    public void A_grant_raises_the_level_at_most_once_and_carries_the_surplus(
        long level, long xp, long grant, long newLevel, long newXp, int ups)
    {
        // The need at level 1 is 100, so 90 + 30 leaves 20 at level 2. A grant of 1000 leaves 900
        // there, although level 2 needs only 200. A negative grant is added as it is: 50 - 80
        // gives -30, with no clamp at zero.
        Progress.playerLevel = level;
        Progress.playerExperience = xp;
        P.GetExperience(grant);
        Assert.Equal(newLevel, Progress.playerLevel);
        Assert.Equal(newXp, Progress.playerExperience);
        Assert.Equal(ups, levelUps.Count);
        // The event carries the level reached, not the one left; the guard avoids indexing an
        // empty list.
        if (ups > 0) Assert.Equal(newLevel, levelUps[0]);
    }

    [Fact]
    public void A_carried_surplus_beyond_the_next_need_levels_up_again_at_the_next_grant_of_any_size()
    {
        P.GetExperience(1000);
        // A grant of zero still runs the level check: the 900 carried at level 2 covers its need
        // of 200, which gives level 3 with 700 left.
        P.GetExperience(0);
        Assert.Equal(3, Progress.playerLevel);
        Assert.Equal(900 - 200, Progress.playerExperience);
        Assert.Equal(new long[] { 2, 3 }, levelUps);
    }

    [Fact]
    public void At_the_top_level_one_more_level_up_happens_then_experience_stops_counting()
    {
        Table.maxPlayerLevel = 5;
        Progress.playerLevel = 5;
        Progress.playerExperience = 0;
        // Read before the grant, while level 5 is still the level whose need has to be met.
        long need = Table.GetPlayerLevelExperienceNeeds(5);
        P.GetExperience(need + 10);
        Assert.Equal(6, Progress.playerLevel);
        Assert.Equal(10, Progress.playerExperience);
        // The level is now above maxPlayerLevel, so this grant is dropped altogether and the 10
        // carried points stay as they are.
        P.GetExperience(1_000_000);
        Assert.Equal(6, Progress.playerLevel);
        Assert.Equal(10, Progress.playerExperience);
        Assert.Equal(new long[] { 6 }, levelUps);
    }

    [Fact]
    public void A_level_up_is_saved_at_once_announced_and_reported()
    {
        // away from the live grass, so no cut adds experience while the save is awaited
        MoveToBareGround();
        Progress.playerLevel = 1;
        Progress.playerExperience = 0;
        // The fraction shows how the time is reported: 73.9 arrives in the event as 73, so it is
        // cut and not rounded.
        SaveManager.saveContainer.settings.timePlayed = 73.9f;
        // Emptied so that Assert.Single below counts only the event of this level-up, not those
        // sent during the boot.
        game.Analytics.Clear();
        SaveManager.saveCallRegistered = false;
        P.GetExperience(100);
        // a forced request: written about two seconds later
        Assert.True(SaveManager.saveCallRegistered);
        game.RunSeconds(2.5f);
        var saved = game.ReadSavedGame()!;
        Assert.Equal(2, saved.progression.playerLevel);
        Assert.Equal(0, saved.progression.playerExperience);
        var progression = game.Analytics.OfKind(AnalyticsEventKind.Progression);
        var e = Assert.Single(progression);
        Assert.Equal(ProgressionStatus.Start, e.status);
        Assert.Equal("Player", e.part1);
        Assert.Equal("Level2", e.part2);
        Assert.Equal(73f, e.value);
    }

    [Fact]
    public void The_label_over_the_character_shows_the_new_level()
    {
        P.GetExperience(100);
        game.Step(2);
        Assert.Equal("2", P.levelUp!.levelLabel!.text);
        Assert.True(P.levelUp.levelLabel.color.a > 0.5f);
        // No wait is pending, because no priority screen is holding the label back.
        Assert.Null(P.levelUp.WaitingCoroutine);
        game.RunSeconds(2f);
        Assert.Equal(0f, P.levelUp.levelLabel.color.a);
    }

    [Fact]
    public void Level_ups_behind_a_priority_screen_show_one_label_with_the_latest_level_once_it_closes()
    {
        var screen = new GameObject("SomePriorityScreen").AddComponent<ScreenUI>();
        // The screen counts as open through this active child, so switching the panel off below is
        // what closes it.
        var panel = new GameObject("Panel", screen.transform);
        var ui = UIManager.Instance ?? new GameObject("UIManager").AddComponent<UIManager>();
        UIManager.Instance = ui;
        ui.priorityScreens.Add(screen);

        // The two grants meet the needs of levels 1 and 2 exactly (100, then 200), so the level
        // reaches 3 while the label is still held back.
        P.GetExperience(100);
        P.GetExperience(200);
        game.Step(10);
        Assert.NotNull(P.levelUp!.WaitingCoroutine);
        Assert.Equal(0f, P.levelUp.levelLabel!.color.a);

        panel.SetActive(false);
        game.Step(2);
        Assert.Null(P.levelUp.WaitingCoroutine);
        Assert.Equal("3", P.levelUp.levelLabel.text);
        Assert.True(P.levelUp.levelLabel.color.a > 0.5f);
    }
}
