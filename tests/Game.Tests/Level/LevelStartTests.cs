/*
 * Checks the state a level is in once its start has run: which builds are built, on offer or
 * hidden, what it changes in the save, how it dresses the scene and where its ground is walkable.
 * The tests share one order: set the player's saved progress and remote flags, load a layout or a
 * shipped world, then read the result. Setting them after the load would be too late, since the
 * start has already used them. A few tests go on to a later construction or to UnlockAllBuilds, to
 * see that the same rules still hold and the ground is baked again.
 */
using Engine;
using Engine.Navigation;
using TWSDK;
using TWSDK.Remote;

namespace Game.Tests;

/// <summary>What the level does when it starts: saved state, forced grants, the show pass and the first bake.</summary>
public sealed class LevelStartTests : IDisposable
{
    /// <summary>
    /// A new game for each test case, because xUnit builds the class anew each time; save changes
    /// made by one row do not reach the next.
    /// </summary>
    private readonly LevelKit kit = new();

    public void Dispose() => kit.Dispose();

    private static readonly string StartPlate = LevelKit.Plate("S", 0, 0, "\"isActiveOnStart\": true, \"price\": 0");

    // an active building needs no payment; with a level requirement its remaining price decides, whatever the
    // player's level and without any access test (it requires a build that does not exist)
    [Theory]
    [InlineData(0, 10, 1, Build.eState.Built)]
    [InlineData(3, 10, 1, Build.eState.Constructible)]
    [InlineData(3, 10, 5, Build.eState.Constructible)]
    [InlineData(3, 0, 1, Build.eState.Built)]
    [InlineData(3, 0, 5, Build.eState.Built)]
    public void An_active_building_shows_built_unless_it_needs_a_level_and_still_has_a_price(int levelNeed, int price, int playerLevel, Build.eState expected)
    {
        LevelKit.Progress.playerLevel = playerLevel;
        // The price is written after the helper's own 10, so the object holds that key twice and
        // the rows with 0 rely on the later one counting. For level need 3, a price of 10 leaves a
        // stand even at player level 5, while 0 gives a finished building even at level 1.
        var level = kit.Load(LevelKit.Layout(StartPlate, LevelKit.Building("B", 1, 1,
            $"\"isActiveOnStart\": true, \"price\": {price}, \"playerLevelNeedToBuyable\": {levelNeed}, \"buildNeedToAccess\": [ \"Missing\" ]")));

        var b = LevelKit.Find(level, "B");
        Assert.Equal(expected, b.state);
        Assert.Equal(expected == Build.eState.Built, LevelKit.Shown(b));
        Assert.Equal(expected == Build.eState.Constructible, b.StandShown);
        // A requirement of 1 or more puts the build in the locked list, even when it starts out
        // built.
        Assert.Equal(levelNeed >= 1 ? 1 : 0, level.buildLockedByPlayerLevelList.Count);
    }

    // every shipped economy world starts with only its start plates built, its first series plate on offer,
    // and every stand a building it could sell
    [Theory]
    [InlineData("Levels/World2")]
    [InlineData("Levels/World3")]
    [InlineData("Levels/World4")]
    public void Each_economy_world_starts_with_its_start_plates_built_and_its_first_plate_on_offer(string path)
    {
        // a player past the onboarding, which otherwise offers world 2's plates itself
        LevelKit.Progress.currentTutorialStepNewOnboarding = TutorialStartNewOnboarding.StepFinished;
        var level = kit.LoadWorld(path);
        var built = level.buildList.Where(b => b.state == Build.eState.Built).ToList();
        // Assert.All passes on an empty list, so this makes sure there is something to check.
        Assert.NotEmpty(built);
        Assert.All(built, b => Assert.True(b.isActiveOnStart, b.FirstName));
        // The first name of the first group is the plate that the series offers first.
        var first = LevelKit.Find(level, level.buildNameGroups[0].buildNames[0]);
        Assert.Equal(Build.eState.Constructible, first.state);
        Assert.True(first.StandShown);
        // A stand with nothing left to pay would have nothing to sell; the build's name is passed
        // along so a failure says which one it was.
        Assert.All(level.buildList.Where(b => b.state == Build.eState.Constructible), b => Assert.True(b.currentPrice > 0, b.FirstName));
        Assert.NotNull(level.navMeshSurface);
    }

    // the season shows on the sky, the haze, the sea and the trees of the booted world, and the next world replaces it
    [Theory]
    [InlineData("Levels/World3", Game.Content.Layouts.LayoutWorldLook.Autumn)]
    [InlineData("Levels/World4", Game.Content.Layouts.LayoutWorldLook.Snow)]
    public void A_world_puts_its_season_on_the_scene(string path, Game.Content.Layouts.LayoutWorldLook kind)
    {
        // The expected colours come from the same table the level uses, so a retuned season does
        // not break the test; only failing to apply it does.
        var look = WorldLook.For(kind);
        var level = kit.LoadWorld(path);
        Assert.Equal(look.sky, Engine.Rendering.Camera.main!.backgroundColor);
        Assert.True(Engine.Rendering.RenderSettings.fog);
        Assert.Equal(look.sky, Engine.Rendering.RenderSettings.fogColor);
        Assert.Equal(look.ambient, Engine.Rendering.RenderSettings.ambientLight);
        var sea = level.transform.Find("Sea")!.GetComponent<Engine.Rendering.MeshRenderer>()!;
        Assert.Equal(look.sea, sea.material!.color);
        // Either kind of tree will do, since worlds differ in which they plant. The object's name
        // doubles as the name of its decoration kind, which the next line parses.
        var tree = level.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(true).First(r => r.gameObject.name is "Tree" or "Pine");
        // Same compares references, so this also requires that asking again for a kind and look
        // returns the one shared mesh.
        Assert.Same(Game.Content.Models.DecorationModels.For(Enum.Parse<Game.Content.Layouts.LayoutDecorationKind>(tree.gameObject.name), look), tree.mesh);

        // snow falls on the snowy world, rain elsewhere
        var rain = ResourceManager.Instance!.rain!;
        // The rain belongs to the ResourceManager and not to the level, so this view is still
        // valid after the next world loads and can be checked again below.
        var view = rain.GetComponent<ParticleMeshView>()!;
        // Compares two booleans, so it fails both when snow is missing and when it falls in the
        // wrong season.
        Assert.Equal(look.snowCaps, view.mesh.name == "SnowFlake");
        Assert.True(rain.IsRaining);

        // Loaded over the first world without a new boot, so any season setting the level fails to
        // replace would still be visible.
        kit.LoadWorld("Levels/World2");
        Assert.NotEqual("SnowFlake", view.mesh.name);
        Assert.Equal(WorldLook.Meadow.sky, Engine.Rendering.Camera.main!.backgroundColor);
        Assert.Equal(WorldLook.Meadow.ambient, Engine.Rendering.RenderSettings.ambientLight);
    }

    [Fact]
    public void The_second_world_shows_its_start_plates_built_the_buyable_ones_as_stands_and_hides_the_rest()
    {
        // a player past the onboarding, which otherwise holds the stands back
        LevelKit.Progress.currentTutorialStepNewOnboarding = TutorialStartNewOnboarding.StepFinished;
        var level = kit.LoadWorld("Levels/World2");
        var built = level.buildList.Where(b => b.state == Build.eState.Built).Select(b => b.FirstName);
        var stands = level.buildList.Where(b => b.state == Build.eState.Constructible).Select(b => b.FirstName);
        // Both name lists are compared in buildList order, so reordering the world's layout
        // changes them.
        Assert.Equal(new[] { "L1_Start", "L1_Plate_W" }, built);
        // the first group's plate and the level-locked plates beside the start
        Assert.Equal(new[] { "L1_Plate_1", "L1_Beach", "L1_Plate_SW" }, stands);

        // State and appearance must agree: a built one shows its building, a constructible one its
        // stand, and a hidden one neither.
        foreach (var b in level.buildList)
        {
            Assert.Equal(b.state == Build.eState.Built, LevelKit.Shown(b));
            Assert.Equal(b.state == Build.eState.Constructible, b.StandShown);
        }
        // the guards of an unbought fight plate are hidden with it
        var fight = (Platform)LevelKit.Find(level, "L1_Fight_1");
        Assert.False(fight.fightParent!.activeSelf);

        // decoration hangs under the plate it stands on, so it shows and hides with it
        var start = (Platform)LevelKit.Find(level, "L1_Start");
        Assert.Contains(start.environmentParent!.Children, t => t.gameObject.CompareTag("Environment"));
        var north = (Platform)LevelKit.Find(level, "L1_Plate_1");
        Assert.Contains(north.environmentParent!.Children, t => t.gameObject.CompareTag("Environment"));
        // The decoration is hidden through its place in the hierarchy, since its plate is only a
        // stand so far.
        Assert.False(north.environmentParent.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_start_resets_the_plate_counter_finishes_the_new_onboarding_without_controller_and_grants_the_forced_dragon()
    {
        var save = SaveManager.saveContainer;
        // Values a fresh save would not be left with by the start, so the reset and the jump to
        // the finished step can be seen.
        save.progression.platformBuiltCount = 7;
        save.progression.currentTutorialStepNewOnboarding = 3;
        // No onboarding controller is created here, so a half-done step could not go on and the
        // start closes it. Both listed dragons are unlocked, and the first in the list becomes the
        // current one.
        kit.Load(LevelKit.Layout(StartPlate, rest: "\"monstersNameToForceOnStart\": [ \"BlueDragon\", \"RedDragon\" ]"));

        Assert.Equal(0, save.progression.platformBuiltCount);
        Assert.Equal(TutorialStartNewOnboarding.StepFinished, save.progression.currentTutorialStepNewOnboarding);
        Assert.Equal("BlueDragon", save.dragonProgression.currentDragonName);
        Assert.True(save.CheckDragonIsUnlocked("BlueDragon"));
        Assert.True(save.CheckDragonIsUnlocked("RedDragon"));
        // This layout has levelIndex 0; only a later world marks the fight as done, as the next
        // test shows.
        Assert.False(save.progression.firstDragonFightIsCompleted);
    }

    [Fact]
    public void A_later_world_marks_the_first_dragon_fight_done_and_removes_a_wreck_that_does_not_arrive()
    {
        // Written out in full because LevelKit.Layout fixes levelIndex at 0.
        var level = kit.Load("""{ "levelIndex": 1, "platforms": [ """ + StartPlate + """ ], "ship": { "position": [ 0, 0, -20 ] } }""");
        // Load has run just the step in which the level starts, so one more passes before the
        // wreck is checked.
        kit.Game.Step();
        Assert.True(LevelKit.Progress.firstDragonFightIsCompleted);
        Assert.False(level.ship.IsAlive());
    }

    [Theory]
    [InlineData(0, 42)]
    [InlineData(1, 1)]
    [InlineData(300, 300)]
    public void Coins_forced_on_start_replace_the_count_only_when_at_least_one(long forced, long expected)
    {
        var wallet = ResourceManager.Instance!;
        // Wallet and save are set to the same 42, since a forced amount has to reach both and an
        // unforced start has to leave both alone.
        wallet.coinCount = 42;
        LevelKit.Progress.coins = 42;
        var hud = ScreenHUDLow.Instance!;
        // The shown text is brought in line with the wallet first, so the row with 0 can check
        // that it stays unchanged.
        hud.SetCoinCount(42, false);
        string before = hud.totalCoinsText!.text;
        kit.Load(LevelKit.Layout(StartPlate, rest: $"\"coinToForceOnStart\": {forced}"));
        kit.Game.Step(2);

        Assert.Equal(expected, wallet.coinCount);
        Assert.Equal(expected, LevelKit.Progress.coins);
        // The row with 1 marks the limit: it is the smallest amount that counts as forced, and it
        // replaces 42 although it is less.
        Assert.Equal(forced >= 1 ? UnitPrefix.SetMetricPrefix(forced) : before, hud.totalCoinsText.text);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Onboarding { OldBeforeFight, OldInFight, NewRunning, None }

    // while an onboarding leads, no stand appears at start or after a construction
    [Theory]
    [InlineData(Onboarding.OldBeforeFight, false)]
    [InlineData(Onboarding.OldInFight, true)]
    [InlineData(Onboarding.NewRunning, false)]
    [InlineData(Onboarding.None, true)]
    public void Onboarding_gates_hold_back_the_stands(Onboarding onboarding, bool standsShow)
    {
        var save = SaveManager.saveContainer;
        // Onboarding.None has no case: the save stays as booted, and with no controller present
        // nothing holds the stands back.
        switch (onboarding)
        {
            case Onboarding.OldBeforeFight:
                // The old onboarding's step is consulted only with the new one switched off, so
                // both old cases need this flag as well as their step.
                LevelKit.Flag(DVR.KeyNewOnboarding, false);
                save.progression.currentTutorialStep = TutorialStart.TutorialSteps.FightDragon;
                break;
            case Onboarding.OldInFight:
                LevelKit.Flag(DVR.KeyNewOnboarding, false);
                save.progression.currentTutorialStep = TutorialStart.TutorialSteps.InFight;
                break;
            case Onboarding.NewRunning:
                // The step alone would not do: without a controller the level's start sets it to
                // finished, and the stands would show.
                TutorialStartNewOnboarding.Instance = new GameObject("Onboarding").AddComponent<TutorialStartNewOnboarding>();
                save.progression.currentTutorialStepNewOnboarding = TutorialStartNewOnboarding.StepWinSecondFight;
                break;
        }
        // Both plates touch the built start plate and no groups are given, so only the onboarding
        // can keep them hidden.
        var level = kit.Load(LevelKit.Layout(StartPlate + ", " + LevelKit.Plate("N", 0, 1) + ", " + LevelKit.Plate("E", 1, 0)));
        var north = LevelKit.Find(level, "N");
        Assert.Equal(standsShow ? Build.eState.Constructible : Build.eState.None, north.state);

        // a construction later: still held back
        north.DoShowBuild(true);
        level.DoShowOtherBuild();
        Assert.Equal(standsShow ? Build.eState.Constructible : Build.eState.None, LevelKit.Find(level, "E").state);
    }

    [Theory]
    [InlineData(TutorialStart.TutorialSteps.FightDragon, false)]
    [InlineData(TutorialStart.TutorialSteps.InFight, true)]
    public void Built_fight_plates_stay_disabled_early_in_the_old_onboarding(TutorialStart.TutorialSteps step, bool shown)
    {
        LevelKit.Flag(DVR.KeyNewOnboarding, false);
        LevelKit.Progress.currentTutorialStep = step;
        // Active from the start, so the plate counts as built in both rows; only whether it is
        // displayed depends on the step.
        var fight = LevelKit.Plate("F", 0, 1, "\"isActiveOnStart\": true, \"isFightZone\": true, \"dragonNameToFight\": \"GreenDragon\", \"fightLevels\": [ 1 ]");
        var level = kit.Load(LevelKit.Layout(StartPlate + ", " + fight));
        var plate = (Platform)LevelKit.Find(level, "F");
        Assert.Equal(Build.eState.Built, plate.state);
        // State and visibility part here: the early step hides a plate that is Built, so code must
        // not take one for the other.
        Assert.Equal(shown, LevelKit.Shown(plate));
        Assert.Equal(shown, plate.fightParent!.activeSelf);
    }

    [Fact]
    public void The_walkable_ground_is_baked_at_start_from_built_plates_and_again_after_a_reveal()
    {
        var level = kit.Load(LevelKit.Layout(StartPlate + ", " + LevelKit.Plate("N", 0, 1)));
        var surface = level.navMeshSurface!.surface;
        Assert.NotNull(surface);
        // The level's surface must also be the one that the navigation code reads through
        // NavSurface.current.
        Assert.Same(surface, NavSurface.current);
        Assert.True(surface!.TryGetHeight(0, 0, out _));
        // Cell 0, 1 is centred on z = 5, so this point is the middle of plate N.
        Assert.False(surface.TryGetHeight(0, 5, out _)); // the stand's plate is not ground yet

        LevelKit.Find(level, "N").DoShowBuild(true);
        // baked at once and again once the plate has risen into place
        kit.Game.RunSeconds(0.7f);
        // A bake makes a new surface object, so the one fetched above is out of date and has to be
        // read again from the level.
        Assert.NotSame(surface, level.navMeshSurface.surface);
        Assert.True(level.navMeshSurface.surface!.TryGetHeight(0, 5, out float h));
        // Compared to two decimals: the height has to be that of the plate at rest, not of one
        // still on its way up.
        Assert.Equal(0f, h, 2);
    }

    [Fact]
    public void Unlock_all_builds_everything_wins_the_fight_plates_and_rebakes()
    {
        var level = kit.LoadWorld("Levels/World2");
        level.UnlockAllBuilds();

        // the boss falls as in a won fight: the ship, still a wreck, shows its stand for the player to pay (it does not sail off)
        var ship = (BuildShip)LevelKit.Find(level, "L1_Ship");
        Assert.True(ship.bossIsDefeated);
        Assert.Equal(Build.eState.Constructible, ship.state);
        Assert.True(ship.StandShown);
        Assert.True(ship.brokenShip!.activeSelf);
        Assert.False(ship.departing);
        // The ship is left out because it is the one build that UnlockAllBuilds leaves on offer.
        var others = level.buildList.Where(b => b != ship).ToList();
        Assert.All(others, b => Assert.Equal(Build.eState.Built, b.state));
        Assert.All(others, b => Assert.True(LevelKit.Shown(b)));
        // A won fight plate has to agree in four places: its own flag, each of its fights, the
        // save, which is keyed by first name, and the guards, which are gone.
        foreach (var p in level.platformList.Where(p => p.isFightZone))
        {
            Assert.True(p.isUnlockedByFight, p.FirstName);
            Assert.All(p.fightsSuccessed, Assert.True);
            Assert.True(SaveManager.CheckFightingPlatformIsUnlocked(p.FirstName));
            Assert.False(p.fightParent!.activeSelf);
        }
        // This hexagon is not among the plates built at the start, so ground at its centre proves
        // a new bake. No game time is run in between, so the bake must be done when
        // UnlockAllBuilds returns.
        var grove = LevelKit.Find(level, "L1_Hex_2").transform.position;
        Assert.True(level.navMeshSurface!.surface!.TryGetHeight(grove.X, grove.Z, out _));
    }
}
