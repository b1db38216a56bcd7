/*
 * Plays one long arena visit in the booted game through ArenaKit, which supplies the harness, the
 * fights and the video ads. ExpectFloorFight and ExpectRewardCard check what each floor has in
 * common and also let game time pass, so they belong right before and right after FightFloor.
 * Prices, rewards and levels are worked out from the game's balancing table, so retuning the table
 * does not break the test. Each stage builds on the state the one before left behind, so the order
 * of the steps matters.
 */
using System.Numerics;
using Engine;
using TWSDK;
using TWSDK.Analytics;

namespace Game.Tests.Arena;

/// <summary>
/// A whole visit of the arena through the booted game: walk in, enter for coins, win a floor and double
/// its reward, lose the next and revive it by video, win it and the one after, leave; the wallet, the
/// best floor and the saved game then hold what the climb earned.
/// </summary>
public sealed class ArenaClimbTests : IDisposable
{
    private readonly ArenaKit kit = new();
    private GameHarness game => kit.game;

    public void Dispose() => kit.Dispose();

    private static GameBalancing Table => ArenaKit.Arena.gameBalancing;

    private static long Reward(ResourceManager.eResourceType type, int floor) => Table.GetArenaReward(type, floor);

    private static Platform Plate => ArenaKit.Arena.platform!;

    private void ExpectFloorFight(int floor)
    {
        Assert.True(BuildArena.PlayerOnArena);
        Assert.Equal(floor, ArenaKit.Arena.currentFloor);
        Assert.True(Plate.isFightZone);
        // The gain is cut to a whole number before the start level is added: a gain of 1.5 would
        // add 1 on floor 2 and 3 on floor 3. Floor 1 has the start level alone.
        int level = (int)(Table.arenaDragonGainLevelByFloor * (floor - 1)) + (int)Table.arenaStartFightLevel;
        Assert.Equal(level, Plate.fightLevels[0]);
        var names = Table.dragonNamesToFightInArena;
        // The names go round in order: with three of them, floor 4 would meet the first one again.
        Assert.Equal(names[(floor - 1) % names.Length], Plate.dragonNameToFight);
        // The plate is set up before the fight screen shows, so the screen's text and the enemy
        // can only be checked after this wait.
        game.StepUntil(() => ArenaKit.Fight.isDisplayed, 300);
        Assert.Equal($"LEVEL {level}", ArenaKit.Fight.fightLevelText!.text);
        Assert.Equal(names[(floor - 1) % names.Length], Dragon.EnemyDragon!.dragonName);
        Assert.False(ArenaKit.Arena.forwardWallParent!.gameObject.activeSelf);
    }

    /// <summary>The reward card of a won floor, once it has popped in.</summary>
    private void ExpectRewardCard(int floor, string next)
    {
        var screen = ArenaKit.Screen;
        // Gives the card time to finish popping in, so that its scale has reached 1.
        game.RunSeconds(1.2f);
        Assert.True(screen.isRewardScreen);
        Assert.True(screen.endParent!.gameObject.activeInHierarchy);
        Assert.Equal(1f, screen.endParent.localScale.X, 2);
        Assert.Equal($"Floor {floor}", screen.rewardCurrentFloorText!.text);
        Assert.Equal(next, screen.rewardNextFloorText!.text);
        Assert.Equal($"x{Reward(ResourceManager.eResourceType.coin, floor)}", screen.rewardCoinText!.text);
        Assert.Equal($"x{Reward(ResourceManager.eResourceType.diamond, floor)}", screen.rewardDiamondText!.text);
        // While the card is up the plate is no fight zone and the player does not count as on the
        // arena; the next floor sets both again.
        Assert.False(Plate.isFightZone);
        Assert.False(BuildArena.PlayerOnArena);
    }

    [Fact]
    public void Three_floors_climbed_one_lost_and_revived_pay_their_rewards_and_save_the_best_floor()
    {
        kit.Load(playerLevel: 10);
        var wallet = ResourceManager.Instance!;
        wallet.coinCount = 1000;
        // The coins are held both in the wallet and in the saved progress, so both start from the
        // same 1000.
        ArenaKit.Progress.coins = 1000;
        // Diamonds are not set to a known amount, so the final check adds the rewards to whatever
        // was there.
        long diamondsBefore = wallet.diamondCount;
        var arena = ArenaKit.Arena;
        Assert.Equal(Plate, kit.level.GetBuildWithName("AP0"));
        Assert.True(arena.buildActionParent!.gameObject.activeInHierarchy);
        Assert.False(arena.arenaLevelSignObject!.activeSelf);
        Assert.True(arena.firstEntryTargetIndicator!.activeSelf);

        // walk in: the entry card, floor 1 chosen, the rest locked
        kit.WalkIntoZone();
        var screen = ArenaKit.Screen;
        Assert.True(screen.isDisplayed);
        Assert.True(ArenaKit.Progress.firstArenaEntry);
        Assert.False(arena.firstEntryTargetIndicator.activeSelf);
        Assert.Equal("HIGHSCORE : 0", screen.highscoreText!.text);
        Assert.Equal(1, screen.SelectedFloor);
        // With no floor won yet, only the first button can be used, and the others show their
        // lock.
        Assert.All(screen.startingFloorButtons.Skip(1), f => Assert.False(f.button!.interactable));
        Assert.All(screen.startingFloorButtons.Skip(1), f => Assert.True(f.lockerImage!.gameObject.activeSelf));
        long price = Table.GetArenaPrice(1);
        Assert.Equal($"{price}<sprite=\"CoinSpriteTMP\" name=\"CoinSprite\">", screen.priceTexts[0].text);
        game.RunSeconds(0.5f);

        // floor 1 for coins, won, its reward doubled by video
        game.TapOn(ArenaKit.Shown(screen.normalEntryButtons));
        Assert.Equal(1000 - price, wallet.coinCount);
        ExpectFloorFight(1);
        kit.FightFloor(win: true);
        ExpectRewardCard(1, "Go to the 2nd floor!");
        game.TapOn(ArenaKit.Shown(screen.doubleRewardVideoButtons));
        // The tap only asks for a video. The reward is doubled once the ad is completed, which the
        // test does by hand.
        Assert.Equal(ScreenArena.DoubleRewardPlacement, kit.ads.Next!.placement);
        kit.ads.Complete();
        game.Step(3);
        Assert.Equal($"x{2 * Reward(ResourceManager.eResourceType.coin, 1)}", screen.rewardCoinText!.text);
        Assert.Equal(ScreenArena.DoubledColor, screen.rewardCoinText.color);
        // The offer disappears after use, so a floor's reward cannot be doubled twice.
        Assert.All(screen.doubleRewardVideoButtons, b => Assert.False(b.gameObject.activeSelf));
        Assert.Equal(1, ArenaKit.Progress.highscoreArena);
        game.TapOn(screen.endParent!.Find("ContinueButton")!.GetComponent<Engine.UI.Button>()!);
        game.RunSeconds(1.1f);

        // floor 2 lost: the defeat panel, the arena screen gone, the plate back to plain ground
        ExpectFloorFight(2);
        kit.FightFloor(win: false);
        game.RunSeconds(2f);
        var fight = ArenaKit.Fight;
        Assert.True(fight.defeatPanelParent!.gameObject.activeInHierarchy);
        Assert.False(screen.isDisplayed);
        Assert.False(Plate.isFightZone);
        // Losing floor 2 does not raise the best floor, which stays at the last one won.
        Assert.Equal(1, ArenaKit.Progress.highscoreArena);

        // revived by video: the same floor is fought again, with its guard back on the plate
        game.TapOn(fight.defeatPanelParent.Find("Revive")!.GetComponent<Engine.UI.Button>()!);
        Assert.Equal(ScreenFight.RevivePlacement, kit.ads.Next!.placement);
        kit.ads.Complete();
        game.Step(3);
        // The revive restores full life before the same floor is checked and fought again.
        Assert.Equal(ArenaKit.Me.maxLife, ArenaKit.Me.currentLife);
        ExpectFloorFight(2);
        kit.FightFloor(win: true);
        ExpectRewardCard(2, "Go to the 3rd floor!");
        Assert.Equal(2, ArenaKit.Progress.highscoreArena);
        game.TapOn(screen.endParent!.Find("ContinueButton")!.GetComponent<Engine.UI.Button>()!);
        game.RunSeconds(1.1f);

        // floor 3 won, and the arena left with its reward
        ExpectFloorFight(3);
        kit.FightFloor(win: true);
        ExpectRewardCard(3, "Go to the 4th floor!");
        long xpBefore = ArenaKit.Progress.playerExperience + ArenaKit.Progress.playerLevel * 1_000_000L;
        game.TapOn(screen.endParent!.Find("ExitButton")!.GetComponent<Engine.UI.Button>()!);
        // The flag is down straight after the tap, before the seconds in which the arena closes.
        Assert.False(screen.canGiveResource);
        game.RunSeconds(4f);
        Assert.False(screen.isDisplayed);
        Assert.False(BuildArena.PlayerOnArena);
        Assert.True(arena.forwardWallParent!.gameObject.activeSelf);
        Assert.True(arena.buildActionParent.gameObject.activeSelf);
        Assert.Equal(Vector3.One, arena.buildParent.localScale);
        Assert.Null(Dragon.EnemyDragon);
        // The player's own dragon is still the active one after leaving, and no enemy is left
        // behind.
        Assert.Same(ArenaKit.Me, Dragon.PlayerDragon);
        Assert.True(TWSDK.Player.Instance!.IsInMoveMode);
        Assert.False(kit.level.onFight);

        // Floor 1 counts twice for its doubled reward, floors 2 and 3 once. Only the entry price
        // is taken off, since the revive was paid for with a video, and the lost fight adds
        // nothing.
        long coins = 1000 - price + 2 * Reward(ResourceManager.eResourceType.coin, 1) + Reward(ResourceManager.eResourceType.coin, 2) + Reward(ResourceManager.eResourceType.coin, 3);
        long diamonds = diamondsBefore + 2 * Reward(ResourceManager.eResourceType.diamond, 1) + Reward(ResourceManager.eResourceType.diamond, 2) + Reward(ResourceManager.eResourceType.diamond, 3);
        Assert.Equal(coins, wallet.coinCount);
        Assert.Equal(diamonds, wallet.diamondCount);

        // Looks at what was saved and not at the live objects, so it shows that the earnings
        // reached the save.
        var saved = kit.Saved();
        Assert.Equal(3, saved.progression.highscoreArena);
        Assert.True(saved.progression.firstArenaEntry);
        Assert.Equal(coins, saved.progression.coins);
        Assert.Equal(diamonds, saved.progression.diamonds);
        var events = game.Analytics.events.Where(e => e.kind == AnalyticsEventKind.Progression && e.part1 == "Arena").Select(e => $"{e.status}:{e.part2}").ToList();
        // Floor 2 has one start, then a fail and a complete: a revive carries on the same attempt
        // and sends no second start.
        Assert.Equal(new[] { "Start:FirstEntry", "Start:StartingFloor1", "Start:Floor_1", "Complete:Floor_1", "Start:Floor_2", "Fail:Floor_2", "Complete:Floor_2", "Start:Floor_3", "Complete:Floor_3" }, events);

        // back in: the floors up to the best one open to start from
        kit.WalkOut();
        kit.WalkIntoZone();
        Assert.Equal("HIGHSCORE : 3", screen.highscoreText!.text);
        // The best floor itself can be started from, and those above it stay locked.
        var floorThree = screen.startingFloorButtons.Single(f => f.startingFloor == 3);
        Assert.True(floorThree.button!.interactable);
        Assert.All(screen.startingFloorButtons.Where(f => f.startingFloor > 3), f => Assert.False(f.button!.interactable));
    }
}
