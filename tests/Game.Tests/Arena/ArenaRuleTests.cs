/*
 * Runs the arena's rules against a booted game that ArenaKit loads with a small test island. Each
 * case loads the layout, sets the few saved values or balancing numbers its rule depends on, then
 * walks the character onto the arena's zone, taps the screen's buttons, or calls the arena
 * directly. Game time moves only when a case steps or runs it, so the waits between an action and
 * its check are part of the case. Results are read back from the arena, its screen, the wallet,
 * the saved progress and the recorded analytics events.
 */
using System.Numerics;
using Engine;
using Game.Tests.Buildings;
using TWSDK;
using TWSDK.Analytics;

namespace Game.Tests.Arena;

/// <summary>The arena's rules a whole climb passes over: its floors, its opening at its level, its refusals, the video entry and the give-up.</summary>
public sealed class ArenaRuleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, theory rows included, so each one
    /// boots its own kit and Dispose tears it down.
    /// </summary>
    private readonly ArenaKit kit = new();
    private GameHarness game => kit.game;

    public void Dispose() => kit.Dispose();

    private static TWSDK.Player P => TWSDK.Player.Instance!;

    /// <summary>
    /// The first floor adds nothing, so the gain counts floor - 1 times and the fraction is dropped
    /// from the sum. Floor 2 at 2.5 gives 20 + 2.5 = 22, floor 4 at 1.5 gives 20 + 4.5 = 24, and
    /// floor 3 at 0.4 gives 5 + 0.8, which stays 5 where rounding would make it 6.
    /// </summary>
    [Theory]
    [InlineData(1, 2.5f, 20, 20)]
    [InlineData(2, 2.5f, 20, 22)]
    [InlineData(4, 1.5f, 20, 24)]
    [InlineData(7, 1.5f, 3, 12)]
    [InlineData(3, 0.4f, 5, 5)]
    public void A_floor_fights_at_the_start_level_plus_the_gain_per_floor_truncated(int floor, float gain, long start, int expected)
    {
        kit.Load();
        var arena = ArenaKit.Arena;
        arena.gameBalancing = new GameBalancing { arenaDragonGainLevelByFloor = gain, arenaStartFightLevel = start, dragonNamesToFightInArena = new[] { "GreenDragon" } };
        Assert.Equal(expected, arena.FightLevelOfFloor(floor));
    }

    /// <summary>
    /// Floors count from 1 and the list from 0, so the guard sits at (floor - 1) modulo the list's
    /// length. With three names, floor 4 wraps to index 0, GreenDragon, and floor 9 to index 8 % 3
    /// = 2, RedDragon.
    /// </summary>
    [Theory]
    [InlineData(1, "GreenDragon")]
    [InlineData(2, "BlueDragon")]
    [InlineData(3, "RedDragon")]
    [InlineData(4, "GreenDragon")]
    [InlineData(7, "GreenDragon")]
    [InlineData(9, "RedDragon")]
    public void Guards_take_the_list_round_and_round(int floor, string guard)
    {
        kit.Load();
        var arena = ArenaKit.Arena;
        arena.gameBalancing = new GameBalancing { dragonNamesToFightInArena = new[] { "GreenDragon", "BlueDragon", "RedDragon" } };
        Assert.Equal(guard, arena.GuardOfFloor(floor));
    }

    [Theory]
    [MemberData(nameof(MissingGuards))]
    public void An_empty_or_unknown_guard_list_keeps_the_arena_closed_and_takes_no_coins(string[] guards)
    {
        kit.Load();
        var arena = ArenaKit.Arena;
        arena.gameBalancing = new GameBalancing { dragonNamesToFightInArena = guards };
        // Enough coins for the first floor, so the paid entry button shows and the refusal can
        // only come from the guard list. Shown throws if neither button of the pair is active.
        ResourceManager.Instance!.coinCount = 1000;
        kit.WalkIntoZone();
        game.RunSeconds(0.5f);
        game.TapOn(ArenaKit.Shown(ArenaKit.Screen.normalEntryButtons));
        game.Step(10);
        // The refused tap must leave no trace: no visit, no fight, no guard spawned, the full 1000
        // coins, and a screen still open for the player to use or leave.
        Assert.False(BuildArena.PlayerOnArena);
        Assert.False(kit.level.onFight);
        Assert.Null(Dragon.EnemyDragon);
        Assert.Equal(1000, ResourceManager.Instance!.coinCount);
        Assert.True(ArenaKit.Screen.isDisplayed);
    }

    /// <summary>
    /// No entry at all, an empty name, and a name that matches no dragon; all three must be refused
    /// in the same way.
    /// </summary>
    public static TheoryData<string[]> MissingGuards => new() { Array.Empty<string>(), new[] { "" }, new[] { "NoSuchDragon" } };

    /// <summary>
    /// FloorSuffix takes the floor before the one it names, so 0 gives the suffix of floor 1. Only
    /// 1, 2 and 3 have suffixes of their own; the choice goes by the whole number and not its last
    /// digit, so 20 gives "21th".
    /// </summary>
    [Theory]
    [InlineData(0, "1st")]
    [InlineData(1, "2nd")]
    [InlineData(2, "3rd")]
    [InlineData(3, "4th")]
    [InlineData(10, "11th")]
    [InlineData(20, "21th")]
    [InlineData(21, "22th")]
    [InlineData(22, "23th")]
    public void The_next_floor_is_named_with_its_suffix(int floor, string next)
        => Assert.Equal(next, (floor + 1) + ScreenArena.FloorSuffix(floor));

    /// <summary>
    /// Public because a public theory method takes it as a parameter, and C# rejects a parameter
    /// type less accessible than its method.
    /// </summary>
    public enum Refusal { NoCompanion, FightCooldown, FightScreenShown }

    [Theory]
    [InlineData(Refusal.NoCompanion)]
    [InlineData(Refusal.FightCooldown)]
    [InlineData(Refusal.FightScreenShown)]
    public void The_arena_screen_does_not_open_without_a_companion_in_the_fight_cooldown_or_over_a_fight(Refusal why)
    {
        kit.Load();
        // Each case sets a single obstacle on an otherwise ready arena, so a screen that stays
        // shut is explained by that obstacle alone. It has to be in place before the character
        // reaches the zone.
        switch (why)
        {
            case Refusal.NoCompanion:
                Dragon.PlayerDragon = null;
                break;
            case Refusal.FightCooldown:
                P.delayBetweenFight = 1f;
                break;
            case Refusal.FightScreenShown:
                // Only the flag is raised; no fight runs behind it.
                ArenaKit.Fight.isDisplayed = true;
                break;
        }
        BuildingKit.PlaceCharacter(game, ArenaKit.Zone);
        game.Step(5);
        Assert.False(ArenaKit.Screen.isDisplayed);
        // A refused opening must not use up the first entry, which is saved with the progress.
        Assert.False(ArenaKit.Progress.firstArenaEntry);
    }

    [Fact]
    public void Short_of_coins_only_the_video_entry_shows_and_a_watched_video_enters_for_free()
    {
        kit.Load();
        var wallet = ResourceManager.Instance!;
        // The wallet and the saved progress each hold a coin count, so both are set to 10, a sum
        // below the entry price.
        wallet.coinCount = 10;
        ArenaKit.Progress.coins = 10;
        kit.WalkIntoZone();
        var screen = ArenaKit.Screen;
        Assert.All(screen.normalEntryButtons, b => Assert.False(b.gameObject.activeSelf));
        Assert.All(screen.rewardEntryVideoButtons, b => Assert.True(b.gameObject.activeSelf));
        Assert.Contains(game.Analytics.events, e => e.name == "RV:PopUp:ArenaEntry:OnFocus");
        game.RunSeconds(0.5f);

        // a video given up enters nothing; one watched enters for free
        game.TapOn(ArenaKit.Shown(screen.rewardEntryVideoButtons));
        Assert.Equal(ScreenArena.EntryPlacement, kit.ads.Next!.placement);
        kit.ads.Abort();
        game.Step(3);
        Assert.False(BuildArena.PlayerOnArena);
        // Giving up the first video must leave the button usable, so the same button is tapped
        // again and has to ask for a second video.
        game.TapOn(ArenaKit.Shown(screen.rewardEntryVideoButtons));
        kit.ads.Complete();
        game.Step(3);
        Assert.True(BuildArena.PlayerOnArena);
        Assert.Equal(10, wallet.coinCount);
        game.StepUntil(() => ArenaKit.Fight.isDisplayed, 300);
    }

    [Fact]
    public void Choosing_a_higher_starting_floor_prices_and_fights_that_floor()
    {
        kit.Load();
        // A best floor of 5 unlocks the start at floor 5 but not the one at 10.
        ArenaKit.Progress.highscoreArena = 5;
        ResourceManager.Instance!.coinCount = 5000;
        kit.WalkIntoZone();
        var screen = ArenaKit.Screen;
        var five = screen.startingFloorButtons.FindIndex(f => f.startingFloor == 5);
        var ten = screen.startingFloorButtons.FindIndex(f => f.startingFloor == 10);
        Assert.True(screen.startingFloorButtons[five].button!.interactable);
        Assert.False(screen.startingFloorButtons[ten].button!.interactable);
        game.RunSeconds(0.5f);
        game.TapOn(screen.startingFloorButtons[five].button!);
        Assert.Equal(5, screen.SelectedFloor);
        // The chosen floor's button is locked while selected, and the first one, released by the
        // change, can be tapped again.
        Assert.False(screen.startingFloorButtons[five].button!.interactable);
        Assert.True(screen.startingFloorButtons[0].button!.interactable);
        // The price is worked out before the tap so that the label and the coins taken are both
        // held to the same figure.
        long price = ArenaKit.Arena.gameBalancing.GetArenaPrice(5);
        Assert.StartsWith(price.ToString(System.Globalization.CultureInfo.InvariantCulture) + "<sprite", screen.priceTexts[0].text);
        game.TapOn(ArenaKit.Shown(screen.normalEntryButtons));
        Assert.Equal(5000 - price, ResourceManager.Instance!.coinCount);
        Assert.Equal(5, ArenaKit.Arena.currentFloor);
        // The platform carries the level the guard is fought at, so this shows that the choice
        // reaches the fight and not just the price.
        Assert.Equal(ArenaKit.Arena.FightLevelOfFloor(5), ArenaKit.Arena.platform!.fightLevels[0]);
    }

    [Fact]
    public void A_lost_floor_given_up_leaves_the_arena_and_sends_the_companion_to_rest()
    {
        kit.Load();
        ResourceManager.Instance!.coinCount = 1000;
        // A best of 4 is set, yet no starting floor is picked, so the visit begins on floor 1, as
        // the Fail event's Floor_1 confirms below.
        ArenaKit.Progress.highscoreArena = 4;
        kit.WalkIntoZone();
        game.RunSeconds(0.5f);
        game.TapOn(ArenaKit.Shown(ArenaKit.Screen.normalEntryButtons));
        // Rigged to lose: the companion's force is 0 and the guard's is a quarter of the
        // companion's maximum life, at least 1.
        kit.FightFloor(win: false);
        game.RunSeconds(2f);
        var fight = ArenaKit.Fight;
        game.TapOn(fight.defeatPanelParent!.Find("GiveUp")!.GetComponent<Engine.UI.Button>()!);
        game.RunSeconds(3f);
        var arena = ArenaKit.Arena;
        Assert.False(fight.isDisplayed);
        Assert.False(ArenaKit.Screen.isDisplayed);
        Assert.False(BuildArena.PlayerOnArena);
        Assert.False(arena.arenaVisitRunning);
        Assert.True(arena.forwardWallParent!.gameObject.activeSelf);
        Assert.False(arena.platform!.isFightZone);
        Assert.Equal(Vector3.One, arena.buildParent.localScale);
        // Losing on floor 1 must not pull the saved best down from 4.
        Assert.Equal(4, ArenaKit.Progress.highscoreArena);
        Assert.Equal(0f, SaveManager.saveContainer.dragonProgression.dragonInfos.Single(d => d.dragonName == ArenaKit.Companion).lifePercentage);
        Assert.Null(Dragon.EnemyDragon);
        Assert.Contains(game.Analytics.events, e => e.kind == AnalyticsEventKind.Progression && e.status == ProgressionStatus.Fail && e.part2 == "Floor_1");
    }

    [Fact]
    public void Below_its_level_the_arena_shows_its_own_sign_and_reaching_the_level_presents_it_once_screens_close()
    {
        kit.Load(playerLevel: 9);
        var arena = ArenaKit.Arena;
        Assert.False(arena.buildActionParent!.gameObject.activeSelf);
        Assert.True(arena.arenaLevelSignObject!.activeSelf);
        Assert.Equal("10", arena.arenaLevelText!.text);
        // the sign is the arena's own, not a stand's borrowed from a pool
        Assert.Null(arena.constructionStand);
        Assert.Same(arena.transform, arena.arenaLevelSignObject.transform.parent);

        // A priority screen with an active child panel stands in the way of the presentation.
        // Hiding the panel further down is what lets it start, while the screen itself stays in
        // the list.
        var blocker = new GameObject("SomePriorityScreen").AddComponent<ScreenUI>();
        var panel = new GameObject("Panel", blocker.transform);
        UIManager.Instance!.priorityScreens.Add(blocker);
        // Experience starts from zero so that a grant of exactly what level 9 needs ends on level
        // 10, the arena's level.
        ArenaKit.Progress.playerExperience = 0;
        P.GetExperience(ArenaKit.Arena.gameBalancing.GetPlayerLevelExperienceNeeds(9));
        Assert.Equal(10, ArenaKit.Progress.playerLevel);
        game.RunSeconds(3f);
        // Three seconds after the level is reached, the sign still stands and the player can still
        // move, because the panel is open.
        Assert.True(arena.arenaLevelSignObject.activeSelf);
        Assert.True(P.IsInMoveMode);

        panel.SetActive(false);
        // The extra 0.2 seconds carries the clock just past the delay, early enough to catch the
        // presentation while it holds the player and has taken the camera off its target.
        game.RunSeconds(BuildArena.PresentationDelay + 0.2f);
        Assert.False(P.IsInMoveMode);
        Assert.Null(GameCameraController.Instance!.target);
        game.RunSeconds(1.2f);
        Assert.False(arena.arenaLevelSignObject.activeSelf);
        Assert.True(arena.buildActionParent.gameObject.activeSelf);
        Assert.True(arena.firstEntryTargetIndicator!.activeSelf);
        // Once the presentation ends, control and camera must both come back to the player; a lost
        // target would leave the camera behind.
        game.RunSeconds(4f);
        Assert.True(P.IsInMoveMode);
        Assert.Same(P.transform, GameCameraController.Instance!.target);
    }

    [Fact]
    public void Opened_before_it_shows_the_arena_presents_nothing()
    {
        kit.Load(playerLevel: 12);
        var arena = ArenaKit.Arena;
        Assert.True(arena.buildActionParent!.gameObject.activeSelf);
        // A full level's experience is granted above the arena's level, which must not set off the
        // presentation again for an arena that was open from the start.
        P.GetExperience(ArenaKit.Arena.gameBalancing.GetPlayerLevelExperienceNeeds(12));
        game.RunSeconds(3f);
        Assert.True(P.IsInMoveMode);
        Assert.NotNull(GameCameraController.Instance!.target);
    }

    [Fact]
    public void Winning_a_floor_below_the_best_keeps_the_best()
    {
        kit.Load();
        ArenaKit.Progress.highscoreArena = 5;
        var arena = ArenaKit.Arena;
        // The arena is driven directly, without screens or dragons. Floor 3 won against a best of
        // 5 leaves 5, floor 6 lost leaves 5, and floor 6 won raises it to 6.
        arena.StartArenaFight(3);
        arena.EndArenaFight(true);
        Assert.Equal(5, ArenaKit.Progress.highscoreArena);
        arena.StartArenaFight(6);
        arena.EndArenaFight(false);
        Assert.Equal(5, ArenaKit.Progress.highscoreArena);
        arena.StartArenaFight(6);
        arena.EndArenaFight(true);
        Assert.Equal(6, ArenaKit.Progress.highscoreArena);
    }

    [Fact]
    public void The_second_world_builds_its_arena_on_its_double_plate()
    {
        // The progress is set before the reload, since the reload is what builds the island from
        // it. This case uses the game's own second world and not the kit's layout.
        ArenaKit.Progress.level = 2;
        ArenaKit.Progress.playerLevel = 10;
        DebugConsole.Instance!.Execute("reload");
        game.Step(60);
        DebugConsole.Instance!.Execute("unlock");
        game.Step(120);
        var arena = ArenaKit.Arena;
        Assert.Equal("L1_Arena", arena.FirstName);
        Assert.Equal("L1_Plate_Arena", arena.platform!.FirstName);
        Assert.Equal(Platform.ePlatformType._2x0, arena.platform.platformType);
        Assert.Equal(Build.eState.Built, arena.state);
        Assert.True(arena.buildActionParent!.gameObject.activeInHierarchy);
        Assert.True(arena.forwardWallParent!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_reward_is_paid_once_and_a_close_between_floors_does_nothing()
    {
        kit.Load();
        var wallet = ResourceManager.Instance!;
        wallet.coinCount = 1000;
        kit.WalkIntoZone();
        game.RunSeconds(0.5f);
        var screen = ArenaKit.Screen;
        game.TapOn(ArenaKit.Shown(screen.normalEntryButtons));
        kit.FightFloor(win: true);
        game.RunSeconds(1.2f);
        // Taken after the win and before the reward is claimed, so the difference measured below
        // is the floor's reward alone.
        long before = wallet.coinCount;
        // The handlers are called directly, with no frame between them, as a double tap followed
        // by a close would arrive. The first call pays and moves on to floor 2; the other two must
        // change nothing.
        screen.OnClick_Continue();
        screen.OnClick_Continue();
        screen.OnClick_ExitButton();
        game.RunSeconds(4f);
        Assert.Equal(before + screen.gameBalancing.GetArenaReward(ResourceManager.eResourceType.coin, 1), wallet.coinCount);
        Assert.True(screen.isDisplayed);
        Assert.True(BuildArena.PlayerOnArena);
        Assert.Equal(2, ArenaKit.Arena.currentFloor);
    }
}
