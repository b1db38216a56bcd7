/*
 * Checks when a running level turns hidden builds into stands, and when it raises upgrade signs
 * and starts its rain. Most tests write a small layout, load it through LevelKit, then replay a
 * construction by hand: DoShowBuild(true) on the build, followed by CheckBuildGroup or
 * DoShowOtherBuild on the level, because the later assertions depend on those level passes. Remote
 * flags have to be set before Load, whose single step runs the level's start. Reveals that use the
 * camera take game time, so those tests run the clock before they look.
 */
using Engine;
using Engine.Animation;
using TWSDK;
using TWSDK.Analytics;
using TWSDK.Remote;

namespace Game.Tests;

/// <summary>Reveals during play: series groups, stands after a construction or a level-up, signs and rain.</summary>
public sealed class LevelRevealTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so this initialiser resets the engine and
    /// game statics and boots a fresh game before each one.
    /// </summary>
    private readonly LevelKit kit = new();

    public void Dispose() => kit.Dispose();

    private static readonly string StartPlate = LevelKit.Plate("S", 0, 0, "\"isActiveOnStart\": true, \"price\": 0");
    private const string Camera = "\"cameraMovementWhenBuyable\": true";

    /// <summary>
    /// Builds the JSON property that Layout appends as its rest argument: Groups({ "A", "B" })
    /// gives "buildNameGroups": [ { "buildNames": [ "A", "B" ] } ]. Names go in unescaped, so they
    /// must not contain quotes.
    /// </summary>
    private static string Groups(params string[][] groups)
        => "\"buildNameGroups\": [ " + string.Join(", ", groups.Select(g => "{ \"buildNames\": [ " + string.Join(", ", g.Select(n => $"\"{n}\"")) + " ] }")) + " ]";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_group_completes_with_its_last_build_sends_its_event_and_opens_the_next(bool enableWorlds)
    {
        LevelKit.Flag(DVR.KeyEnableWorlds, enableWorlds);
        // The start plate sits at 0,0 with one plate on each side, so adjacency would allow all
        // four and only the groups can hold C and D back. D alone lacks the camera flag, which
        // matters once the second group opens.
        var plates = string.Join(", ", StartPlate,
            LevelKit.Plate("A", 0, 1, "\"isActiveOnStart\": true, \"price\": 0, " + Camera),
            LevelKit.Plate("B", 1, 0, Camera),
            LevelKit.Plate("C", -1, 0, Camera),
            LevelKit.Plate("D", 0, -1));
        var level = kit.Load(LevelKit.Layout(plates, rest: Groups(new[] { "A", "B" }, new[] { "C", "D" })));

        // A is built by the start and counts at once, but B is still missing, so the first group
        // stays open.
        Assert.Equal(0, level.currentBuildGroupIndex);
        Assert.Equal(new[] { "A" }, level.currentBuildNameGroupBuilt);
        Assert.Equal(new[] { "A", "B", "C", "D" }, level.allBuildNameGroup);
        // only the current group shows its stand, though C and D touch the start plate too
        Assert.Equal(Build.eState.Constructible, LevelKit.Find(level, "B").state);
        Assert.Equal(Build.eState.None, LevelKit.Find(level, "C").state);
        Assert.Equal(Build.eState.None, LevelKit.Find(level, "D").state);

        // The completion event carries the saved play time as its value, so a recognisable number
        // is set before the group closes.
        SaveManager.saveContainer.settings.timePlayed = 75.5f;
        // Drops the events of boot and level start, so that Single below counts only what this
        // construction sends.
        kit.Game.Analytics.Clear();
        var b = LevelKit.Find(level, "B");
        b.DoShowBuild(true);
        level.CheckBuildGroup(b);

        // the plate's own build events aside
        var e = Assert.Single(kit.Game.Analytics.OfKind(AnalyticsEventKind.Design), r => r.name.StartsWith("StepsBuilding:", StringComparison.Ordinal));
        // World0 comes from the layout's levelIndex of 0, and StepBuilding0 is the index of the
        // group just closed, not of the one that opens.
        Assert.Equal("StepsBuilding:World0:StepBuilding0Completed", e.name);
        Assert.Equal(75.5f, e.value);
        Assert.Equal(1, level.currentBuildGroupIndex);
        // with worlds on, the new group's builds without a camera reveal count as done at once
        Assert.Equal(enableWorlds ? new[] { "D" } : Array.Empty<string>(), level.currentBuildNameGroupBuilt);

        // C asks for the camera; the reveal of a grouped build shows its whole group half-way over it
        level.DoShowOtherBuild();
        // Nothing is revealed within the call itself; the stands of C and D appear only as game
        // time passes.
        Assert.Equal(Build.eState.None, LevelKit.Find(level, "D").state);
        kit.Game.RunSeconds(1.4f);
        Assert.Equal(Build.eState.Constructible, LevelKit.Find(level, "C").state);
        Assert.Equal(Build.eState.Constructible, LevelKit.Find(level, "D").state);
    }

    [Fact]
    public void Groups_all_complete_at_start_keep_the_last_one_current_and_the_next_construction_closes_it_again()
    {
        var plates = string.Join(", ", StartPlate,
            LevelKit.Plate("A", 0, 1, "\"isActiveOnStart\": true, \"price\": 0"),
            LevelKit.Plate("B", 1, 0, "\"isActiveOnStart\": true, \"price\": 0"),
            LevelKit.Plate("C", -1, 0));
        // Both groups are already complete after the start, yet the index stops at 1, the last
        // group, instead of running past the end to 2.
        var level = kit.Load(LevelKit.Layout(plates, rest: Groups(new[] { "A" }, new[] { "B" })));
        Assert.Equal(1, level.currentBuildGroupIndex);

        kit.Game.Analytics.Clear();
        var c = LevelKit.Find(level, "C");
        Assert.Equal(Build.eState.Constructible, c.state); // in no group: the access rule alone
        // C belongs to no group, but checking it still tests the current group. B is already
        // built, so group 1 closes and the index moves to 2.
        c.DoShowBuild(true);
        level.CheckBuildGroup(c);
        Assert.Equal(new[] { "StepsBuilding:World0:StepBuilding1Completed" }, kit.Game.Analytics.DesignNames().Where(n => n.StartsWith("StepsBuilding:", StringComparison.Ordinal)));
        // The plate's own event is named after its grid cell, here -1, 0.
        Assert.Contains("Build:GroundPlates:X-1Y0", kit.Game.Analytics.DesignNames());
        Assert.Equal(2, level.currentBuildGroupIndex);

        // past the last group the group tests are off
        level.CheckBuildGroup(LevelKit.Find(level, "B"));
        // The count is still one since Clear, so checking B with the index at 2 sent no second
        // completion.
        Assert.Single(kit.Game.Analytics.DesignNames(), n => n.StartsWith("StepsBuilding:", StringComparison.Ordinal));
        Assert.True(level.CheckBuildIsConstructible(LevelKit.Find(level, "A"), false));
    }

    [Theory]
    [InlineData(2, Build.eState.None)]
    [InlineData(3, Build.eState.Constructible)]
    [InlineData(4, Build.eState.None)]
    public void A_level_locked_build_is_revealed_only_by_the_level_up_to_exactly_its_level(long newLevel, Build.eState expected)
    {
        // it requires what is not there, so no start or construction pass shows it: only the level-up does
        var locked = LevelKit.Building("L", 1, 1, "\"playerLevelNeedToBuyable\": 3, \"buildNeedToAccess\": [ \"Missing\" ]");
        var cameraLocked = LevelKit.Building("LC", -1, 1, "\"playerLevelNeedToBuyable\": 3, \"buildNeedToAccess\": [ \"Missing\" ], " + Camera);
        var level = kit.Load(LevelKit.Layout(StartPlate, locked + ", " + cameraLocked));
        // Both builds ask for level 3, which puts them in the list that the level-up pass works
        // from.
        Assert.Equal(2, level.buildLockedByPlayerLevelList.Count);
        Assert.Equal(Build.eState.None, LevelKit.Find(level, "L").state);

        // The saved level and the argument are kept equal, as they would be after a real level-up.
        LevelKit.Progress.playerLevel = newLevel;
        level.DoActiveBuildByPlayerLevel(newLevel);
        Assert.Equal(expected, LevelKit.Find(level, "L").state);
        // the camera flies to the other one first (after 1.4 s, reaching it in 1 / 0.6 s)
        kit.Game.RunSeconds(2.3f);
        // The flight lasts about 1.67 s after the 1.4 s wait, so it is half-way at about 2.23 s
        // and 2.3 s lies just past that.
        Assert.Equal(expected, LevelKit.Find(level, "LC").state);
    }

    [Fact]
    public void A_construction_shows_the_stands_it_unlocked_and_only_those()
    {
        // With series off, no group limits the stands and the access rule alone decides.
        LevelKit.Flag(DVR.KeySeriesBuilding, false);
        // The plates form a column going away from the start, so each construction can unlock only
        // the next one. A cell is 5 units wide: N2 is centred on z = 10, right under the hut.
        var plates = string.Join(", ", StartPlate, LevelKit.Plate("N", 0, 1), LevelKit.Plate("N2", 0, 2), LevelKit.Plate("N3", 0, 3));
        var level = kit.Load(LevelKit.Layout(plates, LevelKit.Building("Hut", 0, 10)));
        Assert.Equal(new[] { "N" }, level.buildList.Where(b => b.state == Build.eState.Constructible).Select(b => b.FirstName));
        Assert.Contains("N2", level.buildList.Single(b => b.FirstName == "Hut").buildNeedToAccess); // the plate it stands on

        LevelKit.Find(level, "N").DoShowBuild(true);
        level.DoShowOtherBuild();
        Assert.Equal(Build.eState.Constructible, LevelKit.Find(level, "N2").state);
        Assert.Equal(Build.eState.None, LevelKit.Find(level, "N3").state);
        // N2 only shows its stand at this point; the hut needs it built.
        Assert.Equal(Build.eState.None, LevelKit.Find(level, "Hut").state);

        LevelKit.Find(level, "N2").DoShowBuild(true);
        level.DoShowOtherBuild();
        Assert.Equal(Build.eState.Constructible, LevelKit.Find(level, "Hut").state);
        Assert.True(LevelKit.Find(level, "Hut").StandShown);
    }

    [Fact]
    public void Upgrade_signs_follow_the_coins_on_built_upgraders_and_farms_only()
    {
        var builds = """{ "type": "BuildUpgrader", "buildName": [ "Up" ], "position": [ 1, 0, 1 ], "isActiveOnStart": true, "price": 0 }, """
            + """{ "type": "BuildFarmer", "buildName": [ "Farm" ], "position": [ -1, 0, 1 ], "isActiveOnStart": true, "price": 0 }, """
            + """{ "type": "BuildUpgrader", "buildName": [ "Up2" ], "position": [ 1, 0, -1 ], "price": 10 }""";
        var level = kit.Load(LevelKit.Layout(StartPlate, builds));
        var up = (BuildUpgrader)LevelKit.Find(level, "Up");
        var farm = (BuildFarmer)LevelKit.Find(level, "Farm");
        var unbuilt = (BuildUpgrader)LevelKit.Find(level, "Up2");
        // The list takes in the unbuilt upgrader too, so DoShowUpgradeSign has to tell built from
        // unbuilt itself.
        Assert.Equal(2, level.upgraderList.Count);
        Assert.Single(level.farmerList);

        ResourceManager.Instance!.coinCount = 1_000_000;
        level.DoShowUpgradeSign();
        Assert.True(up.boardIsDisplayed);
        Assert.True(farm.boardIsDisplayed);
        Assert.False(unbuilt.boardIsDisplayed);

        // The same call also takes signs down, so it must run again whenever the coins drop.
        ResourceManager.Instance!.coinCount = 0;
        level.DoShowUpgradeSign();
        Assert.False(up.boardIsDisplayed);
        Assert.False(farm.boardIsDisplayed);
    }

    [Fact]
    public void Rain_starts_the_levels_rain_effect_when_it_has_one()
    {
        var level = LevelKit.Current;
        level.SetRain(); // none yet: nothing to do
        var rain = new GameObject("Rain").AddComponent<ParticleEmitter>();
        // Kept from playing by itself and stopped, so that isPlaying can turn true only through
        // SetRain.
        rain.playOnAwake = false;
        rain.Stop(true);
        level.rainParticle = rain;
        level.SetRain();
        Assert.True(rain.isPlaying);
    }
}
