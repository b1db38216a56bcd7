using System.Numerics;
using Engine;
using TWSDK;

namespace Game.Tests.Companion;

/// <summary>A saved companion comes back beside the character when the game starts, not inside it.</summary>
public sealed class CompanionStartPlacementTests : IDisposable
{
    private readonly GameHarness game;

    public CompanionStartPlacementTests()
    {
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
        if (realtime) File.WriteAllText(Path.Combine(game.DataDir, "remote.json"), "{ \"B_REALTIME_BATTLE\": true }");
        var save = SaveManager.saveContainer;
        save.progression.level = world;
        save.progression.currentTutorialStepNewOnboarding = 14;
        save.dragonProgression.dragonInfos.Clear();
        save.dragonProgression.dragonInfos.Add(new DragonInfo { dragonName = companion, isUnlocked = true });
        save.dragonProgression.currentDragonName = companion;
        SaveManager.Save(true);
        game.Restart();
        game.StepUntil(() => DragonManager.Instance is { rosterRestored: true } && (realtime ? RealtimeDragon.PlayerDragon != null : Dragon.PlayerDragon != null));
        game.RunSeconds(1f);

        var me = realtime ? RealtimeDragon.PlayerDragon!.transform.position : Dragon.PlayerDragon!.transform.position;
        var character = TWSDK.Player.Instance!.transform.position;
        float apart = Vector2.Distance(new Vector2(me.X, me.Z), new Vector2(character.X, character.Z));
        Assert.True(apart >= 1f, $"the companion stands {apart:0.00} from the character");
    }
}
