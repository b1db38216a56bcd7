using System.Numerics;
using Engine;
using Game.Tests.Buildings;
using TWSDK;

namespace Game.Tests.Dragons;

/// <summary>A dragon with no ranch to live on waits by the character: beside it, never inside it, and labelled with its level.</summary>
public sealed class WaitingDragonTests : IDisposable
{
    private readonly GameHarness game;

    public WaitingDragonTests()
    {
        EngineCore.Reset();
        GameStatics.ResetAll();
        game = GameHarness.Boot(4);
    }

    public void Dispose() => game.Dispose();

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void On_the_raft_island_the_robot_dragon_keeps_beside_the_character_as_it_walks()
    {
        game.StepUntil(() => DragonManager.Instance is { rosterRestored: true } && Level.Instance != null, 600);
        game.Step(3);
        var robot = DragonManager.Instance!.GetDragonUnlocked(DragonManager.OnboardingDragonName, false)!;
        var character = TWSDK.Player.Instance!;
        Assert.Null(Dragon.PlayerDragon);
        Assert.Equal(0, Level.Instance!.levelIndex);

        // placed beside the character from the first frame, with its real level on its label
        float start = Flat(robot.transform.position, character.transform.position);
        Assert.InRange(start, 1.5f, 2.5f);
        Assert.Equal(string.Format(Dragon.LevelTextFormat, robot.GeneralLevel), robot.playerDragonLevelText!.text);

        game.TapAt(0.5f, 0.5f);
        game.RunSeconds(1.2f);
        var walker = new IslandWalker(game);
        var from = character.transform.position;
        Assert.True(walker.WalkTo(from + new Vector3(0, 0, -4f), 0.4f));
        game.RunSeconds(6f);
        float after = Flat(robot.transform.position, character.transform.position);
        Assert.True(Flat(robot.transform.position, from) > 1f, "the robot dragon stayed behind");
        Assert.InRange(after, 1.5f, 3f);
    }
}
