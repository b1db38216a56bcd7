/*
 * Covers where owned dragons stay while no ranch houses them, using the fully booted game. The
 * constructor resets the shared singletons, boots, and waits until the roster is restored and a
 * level exists, because both tests read those right away. One test swaps in the second world to
 * follow the robot dragon from hidden to shown; the other walks the character and measures how
 * closely a second dragon keeps up.
 */
using System.Numerics;
using Engine;
using Game.Tests.Buildings;
using TWSDK;

namespace Game.Tests.Dragons;

/// <summary>
/// Dragons with no ranch to live on: the robot dragon, the ranch's gift, waits out of sight for it;
/// another dragon waits beside the character, never inside it, labelled with its level.
/// </summary>
public sealed class WaitingDragonTests : IDisposable
{
    private readonly GameHarness game;

    public WaitingDragonTests()
    {
        EngineCore.Reset();
        GameStatics.ResetAll();
        game = GameHarness.Boot(4);
        game.StepUntil(() => DragonManager.Instance is { rosterRestored: true } && Level.Instance != null, 600);
        game.Step(3);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Distance on the ground plane: Y is dropped, so a difference in height does not count. Points
    /// (0, 5, 0) and (3, 0, 4) are 5 apart.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private static Level LoadWorld2()
    {
        var manager = LevelManager.Instance!;
        // The old level goes first, so that the second world does not stand beside it. The caller
        // still has to step the game before using the result.
        manager.DestroyPastLevel();
        var root = Resources.Load("Levels/World2")!.Instantiate(manager.gameContainer);
        return root.GetComponent<Level>()!;
    }

    [Fact]
    public void The_robot_dragon_owned_from_the_first_step_shows_only_once_a_ranch_stands_for_it()
    {
        var roster = DragonManager.Instance!;
        var robot = roster.GetDragonUnlocked(DragonManager.OnboardingDragonName, false)!;
        Assert.Null(Dragon.PlayerDragon);
        Assert.Equal(0, Level.Instance!.levelIndex);
        Assert.True(SaveManager.saveContainer.CheckDragonIsUnlocked(DragonManager.OnboardingDragonName));
        // the raft island has no ranch: nothing trails the character
        Assert.False(robot.gameObject.activeInHierarchy);
        game.TapAt(0.5f, 0.5f);
        game.RunSeconds(2f);
        Assert.False(robot.gameObject.activeInHierarchy);

        var level = LoadWorld2();
        game.Step(3);
        var ranch = (BuildDragonRanch)level.GetBuildWithName("L1_Ranch")!;
        // The ranch exists in the level but is not built yet, which must not be enough to show the
        // dragon.
        Assert.NotEqual(Build.eState.Built, ranch.state);
        Assert.False(robot.gameObject.activeInHierarchy);
        ranch.DoShowBuild(true);
        game.Step(2);
        Assert.True(robot.gameObject.activeInHierarchy);
        Assert.True(Flat(robot.transform.position, ranch.transform.position) < 8f, $"the robot dragon at {robot.transform.position}");
        // The dragon was owned before the ranch stood, so the reveal must not add a second entry.
        Assert.Single(roster.dragonUnlockedList, d => d.dragonName == DragonManager.OnboardingDragonName);
    }

    [Fact]
    public void Another_dragon_with_no_ranch_keeps_beside_the_character_as_it_walks()
    {
        var roster = DragonManager.Instance!;
        roster.AddUnlockedDragon("GreenDragon");
        var green = roster.GetDragonUnlocked("GreenDragon", false)!;
        var character = TWSDK.Player.Instance!;
        Assert.True(green.gameObject.activeInHierarchy);
        Assert.InRange(Flat(green.transform.position, character.transform.position), 1.5f, 2.5f);
        Assert.Equal(string.Format(Dragon.LevelTextFormat, green.GeneralLevel), green.playerDragonLevelText!.text);

        game.TapAt(0.5f, 0.5f);
        game.RunSeconds(1.2f);
        var from = character.transform.position;
        Assert.True(new IslandWalker(game).WalkTo(from + new Vector3(0, 0, -4f), 0.4f));
        game.RunSeconds(6f);
        Assert.True(Flat(green.transform.position, from) > 1f, "the green dragon stayed behind");
        // The upper bound is 3 here against 2.5 before the walk, which leaves the follower some
        // slack.
        Assert.InRange(Flat(green.transform.position, character.transform.position), 1.5f, 3f);
    }
}
