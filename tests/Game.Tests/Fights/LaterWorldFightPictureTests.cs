using System.Numerics;
using Engine;
using Engine.Rendering;
using TWSDK;

namespace Game.Tests.Fights;

/// <summary>
/// The boss fight of the last world as a player who has come this far sees it: the boss, half as large
/// again as a guard, stands whole in the picture, and the dragons waiting by the character keep out of it.
/// </summary>
public sealed class LaterWorldFightPictureTests : IDisposable
{
    private readonly GameHarness game;

    public LaterWorldFightPictureTests()
    {
        EngineCore.Reset();
        GameStatics.ResetAll();
        game = GameHarness.Boot(5);
        game.StepUntil(() => TWSDK.Player.Instance != null && DragonManager.Instance != null);
        var save = SaveManager.saveContainer;
        save.progression.level = 4;
        save.progression.currentTutorialStepNewOnboarding = 14;
        save.dragonProgression.dragonInfos.Clear();
        foreach (var name in new[] { "OrangeDragon", "GreenDragon", "PurpleDragon" })
            save.dragonProgression.dragonInfos.Add(new DragonInfo { dragonName = name, isUnlocked = true, lifeLevel = 10, forceLevel = 10, speedLevel = 10 });
        save.dragonProgression.currentDragonName = "OrangeDragon";
        SaveManager.Save(true);
        game.Restart();
        game.StepUntil(() => DragonManager.Instance is { rosterRestored: true } && Dragon.PlayerDragon != null);
        game.Step(40);
        game.TapAt(0.5f, 0.55f);
        game.Step(20);
    }

    public void Dispose() => game.Dispose();

    /// <summary>Opens the island up to the beach, as a player who paid for it, but with no ranch yet.</summary>
    private static void OpenTheBeach()
    {
        var level = Level.Instance!;
        foreach (var b in level.buildList)
        {
            if (b is BuildShip or BuildDragonRanch || b.state == Build.eState.Built) continue;
            b.DoShowBuild(false);
        }
        level.SetNavMeshSurfaceBuild();
    }

    /// <summary>From the beach, steers the character west onto the boss plate until the fight begins.</summary>
    private void WalkIntoTheBossFight()
    {
        var level = Level.Instance!;
        TWSDK.Player.Instance!.transform.position = level.GetBuildWithName("L3_Beach")!.transform.position;
        Physics.SyncTransforms();
        game.RunSeconds(1f);
        var c = new Vector2(Screen.width * 0.5f, Screen.height * 0.4f);
        Input.SetFinger(0, true, c);
        game.Step();
        Input.SetFinger(0, true, c + new Vector2(-Screen.height * 0.1f, 0f));
        game.StepUntil(() => level.onFight, 400);
        Input.SetFinger(0, false, c);
        game.Step();
        Assert.True(level.fightingPlatform!.isBossFight);
        // the camera's move in, and the others' run aside
        game.RunSeconds(2f);
    }

    [Fact]
    public void The_boss_stands_whole_in_the_picture_and_the_waiting_dragons_out_of_it()
    {
        OpenTheBeach();
        WalkIntoTheBossFight();
        var cam = Engine.Rendering.Camera.main!;
        var boss = Dragon.EnemyDragon!;
        Assert.True(boss.transform.localScale.X > 0f);
        int points = 0;
        foreach (var r in boss.currentEvolutionStep!.modelParent!.GetComponentsInChildren<MeshRenderer>())
        {
            var toWorld = r.transform.localToWorldMatrix;
            foreach (var vertex in r.mesh!.vertices)
            {
                var v = cam.WorldToViewportPoint(Vector3.Transform(vertex, toWorld));
                Assert.True(v.Z > 0f && v.X is > -0.01f and < 1.01f && v.Y is > -0.01f and < 1.01f, $"the boss's {r.gameObject.name} runs out of the picture at {v}");
                points++;
            }
        }
        Assert.True(points > 20);

        foreach (var d in DragonManager.Instance!.dragonUnlockedList)
        {
            if (d == Dragon.PlayerDragon) continue;
            var feet = cam.WorldToViewportPoint(d.transform.position);
            bool seen = feet.Z > 0f && feet.X is > 0f and < 1f && feet.Y is > 0f and < 1f;
            Assert.False(seen, $"{d.dragonName} waits in the fight's picture at {d.transform.position}");
        }
    }
}
