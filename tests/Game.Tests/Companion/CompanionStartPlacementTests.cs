/*
 * Checks where saved dragons stand once a game has been restarted from its save. The constructor
 * boots a harness, and each test then rewrites the save, stores it, restarts the game and waits
 * until the roster is restored and a companion exists. Only after that are positions measured,
 * across the ground, against the character and, in the second test, between the dragons too. The
 * realtime cases run the same steps but read RealtimeDragon in place of Dragon.
 */
using System.Numerics;
using Engine;
using TWSDK;

namespace Game.Tests.Companion;

/// <summary>Saved dragons come back beside the character when the game starts, not inside it nor inside one another.</summary>
public sealed class CompanionStartPlacementTests : IDisposable
{
    private readonly GameHarness game;

    public CompanionStartPlacementTests()
    {
        // Engine and game statics outlive a test instance, so both are cleared before booting;
        // otherwise the wait below could be met by a Player or DragonManager left from an earlier
        // test.
        EngineCore.Reset();
        GameStatics.ResetAll();
        game = GameHarness.Boot(5);
        game.StepUntil(() => TWSDK.Player.Instance != null && DragonManager.Instance != null);
    }

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(2, "RobotDragon", false)]
    [InlineData(2, "OrangeDragon", false)]
    [InlineData(3, "OrangeDragon", false)]
    [InlineData(2, "OrangeDragon", true)]
    public void The_companion_of_a_saved_game_stands_clear_of_the_character_at_start(int world, string companion, bool realtime)
    {
        // Written before the restart, so the file is already in the data folder when the restarted
        // game comes up.
        if (realtime) File.WriteAllText(Path.Combine(game.DataDir, "remote.json"), "{ \"B_REALTIME_BATTLE\": true }");
        var save = SaveManager.saveContainer;
        save.progression.level = world;
        save.progression.currentTutorialStepNewOnboarding = 14;
        // Emptied first so that the roster holds just the dragon added next, which is also named
        // as the current one.
        save.dragonProgression.dragonInfos.Clear();
        save.dragonProgression.dragonInfos.Add(new DragonInfo { dragonName = companion, isUnlocked = true });
        save.dragonProgression.currentDragonName = companion;
        SaveManager.Save(true);
        game.Restart();
        // Waiting for the companion of the matching kind is what makes the non-null reads of
        // PlayerDragon below valid.
        game.StepUntil(() => DragonManager.Instance is { rosterRestored: true } && (realtime ? RealtimeDragon.PlayerDragon != null : Dragon.PlayerDragon != null));
        game.RunSeconds(1f);

        var me = realtime ? RealtimeDragon.PlayerDragon!.transform.position : Dragon.PlayerDragon!.transform.position;
        var character = TWSDK.Player.Instance!.transform.position;
        // Height is left out by measuring on X and Z: a dragon at (1, 3, 0) and a character at the
        // origin are 1 apart, not 3.16.
        float apart = Vector2.Distance(new Vector2(me.X, me.Z), new Vector2(character.X, character.Z));
        Assert.True(apart >= 1f, $"the companion stands {apart:0.00} from the character");
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Dragons_waiting_by_the_character_in_a_world_without_a_ranch_keep_apart(bool realtime)
    {
        if (realtime) File.WriteAllText(Path.Combine(game.DataDir, "remote.json"), "{ \"B_REALTIME_BATTLE\": true }");
        var save = SaveManager.saveContainer;
        save.progression.level = 3;
        save.progression.currentTutorialStepNewOnboarding = 14;
        save.dragonProgression.dragonInfos.Clear();
        // Four dragons are unlocked and one of them is made the companion, so the other three have
        // to find room as well.
        foreach (var name in new[] { "RobotDragon", "OrangeDragon", "GreenDragon", "PurpleDragon" })
            save.dragonProgression.dragonInfos.Add(new DragonInfo { dragonName = name, isUnlocked = true });
        save.dragonProgression.currentDragonName = "RobotDragon";
        SaveManager.Save(true);
        game.Restart();
        game.StepUntil(() => DragonManager.Instance is { rosterRestored: true } && (realtime ? RealtimeDragon.PlayerDragon != null : Dragon.PlayerDragon != null));
        game.Step(2);
        game.TapAt(0.5f, 0.5f);
        game.RunSeconds(1f);

        void AssertApart(string when)
        {
            var manager = DragonManager.Instance!;
            // The two lists hold different dragon types; both are reduced to name and transform so
            // one set of checks serves either mode.
            var list = realtime
                ? manager.unlockedRealtimeDragonList.Select(d => (d.dragonName, d.transform)).ToList()
                : manager.dragonUnlockedList.Select(d => (d.dragonName, d.transform)).ToList();
            Assert.Equal(4, list.Count);
            var character = TWSDK.Player.Instance!.transform.position;
            for (int i = 0; i < list.Count; i++)
            {
                Assert.True(Flat(list[i].transform.position, character) >= 1f, $"{when}: {list[i].dragonName} stands in the character");
                // Starting at i + 1 compares each pair once and never a dragon with itself: four
                // dragons give six pairs.
                for (int j = i + 1; j < list.Count; j++)
                {
                    float apart = Flat(list[i].transform.position, list[j].transform.position);
                    Assert.True(apart >= 0.9f, $"{when}: {list[i].dragonName} and {list[j].dragonName} {apart:0.00} apart");
                }
            }
        }

        AssertApart("at start");
        // they trail the character over the plates and gather again when it stops
        var before = TWSDK.Player.Instance!.transform.position;
        var centre = new Vector2(Screen.width * 0.5f, Screen.height * 0.4f);
        game.Drag(centre, centre + new Vector2(Screen.width * 0.15f, 0f), 0.2f, 1.5f);
        game.RunSeconds(5f);
        // Without real movement the second check would merely repeat the one made at the start.
        Assert.True(Flat(before, TWSDK.Player.Instance!.transform.position) > 2f, "the character did not walk");
        AssertApart("after a walk");
    }
}
