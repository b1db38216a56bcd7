/*
 * Checks that revealing a ranch gives its dragon to both the roster and the save, and gives it one
 * time. The dragon is first removed from both places, then a free ranch is loaded and later
 * revealed a second time.
 */
using Game.Tests.Buildings;
using TWSDK;

namespace Game.Tests.Dragons;

/// <summary>The ranch's gift through the roster: building it puts an owned robot dragon on it.</summary>
public sealed class RanchDragonTests : IDisposable
{
    private readonly LevelKit kit = new();

    public void Dispose() => kit.Dispose();

    [Fact]
    public void Revealing_the_ranch_puts_the_robot_dragon_in_the_roster_once()
    {
        var roster = DragonManager.Instance!;
        roster.RemoveUnlockedDragon(BuildDragonRanch.RanchDragon, true);
        // With the saved infos emptied too, a dragon found below can come from the ranch alone.
        SaveManager.saveContainer.dragonProgression.dragonInfos.Clear();
        var level = kit.Load(BuildingKit.Layout("""{ "type": "BuildDragonRanch", "buildName": [ "Ranch" ], "position": [ 0, 0, 0 ], "price": 0 }"""));
        var ranch = (BuildDragonRanch)LevelKit.Find(level, "Ranch");
        kit.Game.Step(2);

        var robot = roster.GetDragonUnlocked(BuildDragonRanch.RanchDragon, false);
        Assert.NotNull(robot);
        Assert.True(SaveManager.saveContainer.CheckDragonIsUnlocked(BuildDragonRanch.RanchDragon));
        // The dragon is already owned here, so this repeated reveal must leave the count at 1.
        ranch.DoShowBuild(false);
        int count = 0;
        foreach (var d in roster.dragonUnlockedList) if (d.dragonName == BuildDragonRanch.RanchDragon) count++;
        Assert.Equal(1, count);
    }
}
