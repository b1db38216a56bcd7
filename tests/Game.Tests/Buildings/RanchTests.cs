/*
 * Runs the dragon ranch inside a booted game and checks its gift, its target points and its menu
 * zone. LoadRanch puts a single ranch in a layout and returns it, either already built or free and
 * still to be revealed. The tests then call the ranch directly or move the character in and out of
 * its zone, and read the result from the save or the menu screen.
 */
using TWSDK;

namespace Game.Tests.Buildings;

/// <summary>The ranch through the booted game: its gift dragon, its roaming and resting points, its zone.</summary>
public sealed class RanchTests : IDisposable
{
    private readonly LevelKit kit = new();

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Pass false to have the reveal happen during loading: at price 0 the ranch has nothing left
    /// to pay, so its gift is in the save when this returns.
    /// </summary>
    private BuildDragonRanch LoadRanch(bool built = true)
    {
        var ranch = built
            ? BuildingKit.Built("BuildDragonRanch", "Ranch")
            : """{ "type": "BuildDragonRanch", "buildName": [ "Ranch" ], "position": [ 0, 0, 0 ], "price": 0 }""";
        var level = kit.Load(BuildingKit.Layout(ranch));
        return (BuildDragonRanch)LevelKit.Find(level, "Ranch");
    }

    [Fact]
    public void Revealing_the_ranch_gives_the_robot_dragon_once()
    {
        var ranch = LoadRanch(built: false);
        Assert.Same(ranch, BuildDragonRanch.Instance);
        var save = SaveManager.saveContainer;
        Assert.True(save.CheckDragonIsUnlocked(BuildDragonRanch.RanchDragon));
        // Counted after the gift was given, so a second reveal that added another record would
        // show up as a higher number.
        int records = save.dragonProgression.dragonInfos.Count;
        ranch.DoShowBuild(false);
        Assert.Equal(records, save.dragonProgression.dragonInfos.Count);
    }

    [Fact]
    public void Dragons_get_roaming_points_among_the_ranchs_and_the_onboarding_rests_on_its_own_point()
    {
        var ranch = LoadRanch();
        var points = ranch.dragonTargetsMovementParent!;
        Assert.True(points.childCount >= 1);
        Assert.True(ranch.dragonTargetsRestParent!.childCount >= 6);
        Assert.Same(ranch.dragonTargetsRestParent.GetChild(BuildDragonRanch.OnboardingRestPoint), ranch.GetDragonRestTargetOnRanch(true));
        var seen = new HashSet<Engine.Transform>();
        // Sixty draws make a varied pick show itself; a ranch with a single roaming point would
        // fail the last check.
        for (int i = 0; i < 60; i++)
        {
            var p = ranch.RandomRoamingPoint()!;
            Assert.Same(points, p.parent);
            seen.Add(p);
        }
        Assert.True(seen.Count > 1);
    }

    [Fact]
    public void The_zone_opens_the_dragon_menu_only_for_a_player_who_owns_a_dragon()
    {
        var ranch = LoadRanch();
        // series building picks the grid menu, else the carousel
        DragonMenuScreen menu = TWSDK.Remote.RemoteManager.seriesBuilding ? ScreenDragonGridSelection.Instance! : ScreenDragon.Instance!;
        var opened = new List<bool>();

        // Emptied before the character steps in, since any dragon already owned would open the
        // menu on this first visit.
        SaveManager.saveContainer.dragonProgression.dragonInfos.Clear();
        BuildingKit.PlaceCharacter(kit.Game, ranch.buildActionParent!.position);
        opened.Add(menu.isDisplayed);
        BuildingKit.PlaceCharacter(kit.Game, BuildingKit.Away);
        opened.Add(menu.isDisplayed);
        Assert.Equal(new[] { false, false }, opened);

        // The character is away at this point, so the next placement is a new entry into the zone,
        // now with a dragon owned.
        SaveManager.saveContainer.DoUnlockDragon("RobotDragon");
        BuildingKit.PlaceCharacter(kit.Game, ranch.buildActionParent.position);
        opened.Add(menu.isDisplayed);
        BuildingKit.PlaceCharacter(kit.Game, BuildingKit.Away);
        opened.Add(menu.isDisplayed);
        Assert.Equal(new[] { false, false, true, false }, opened);
    }
}
