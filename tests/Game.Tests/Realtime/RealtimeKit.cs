using System.Numerics;
using Engine;
using Game.Content.Layouts;
using TWSDK;
using TWSDK.Monetization;

namespace Game.Tests.Realtime;

/// <summary>
/// The booted island in the real-time battle mode (its data folder's remote overrides turn the mode
/// on), past its start screen, on a small layout: the start plate, a middle plate, and north of them a
/// fight plate whose real-time enemies wander there. The orange dragon is the companion.
/// </summary>
internal sealed class RealtimeKit : IDisposable
{
    public const string FightPlate = "F";
    public const string Companion = "OrangeDragon";
    public const string Enemy = "GreenDragon";

    public readonly GameHarness game;
    public readonly ScriptedVideoService ads = new();
    public readonly string dataDir;
    public Level level = null!;

    public RealtimeKit(int seed = 3, string? remote = null)
    {
        EngineCore.Reset();
        GameStatics.ResetAll();
        game = GameHarness.BootWithRemote(remote ?? "{ \"B_REALTIME_BATTLE\": true }", seed);
        dataDir = game.DataDir;
        game.StepUntil(() => UIManager.Instance != null && ScreenTestGame.ScreenNamed("StartScreen").isActive);
        game.Step(2);
        MonetizationManager.service = ads;
        game.StepUntil(() => TWSDK.Player.Instance != null && ResourceManager.Instance != null && DragonManager.Instance is { rosterRestored: true });
        game.TapAt(0.5f, 0.5f);
        game.RunSeconds(1.1f);
    }

    /// <summary>A fight plate two plates north of the start, with its enemies at those levels (or the listed enemies).</summary>
    public static string Layout(string fightLevels = "[ 1 ]", string enemies = "[ ]", string builds = "") => $$"""
        { "levelIndex": 1, "platforms": [
          { "buildName": [ "S" ], "positionCoordonates": [ [ 0, 0 ] ], "price": 0, "isActiveOnStart": true },
          { "buildName": [ "M" ], "positionCoordonates": [ [ 0, 1 ] ], "price": 0, "isActiveOnStart": true },
          { "buildName": [ "{{FightPlate}}" ], "positionCoordonates": [ [ 0, 2 ] ], "price": 0, "isActiveOnStart": true,
            "isFightZone": true, "dragonNameToFight": "{{Enemy}}", "fightLevels": {{fightLevels}}, "realtimeEnemies": {{enemies}} },
          { "buildName": [ "After" ], "positionCoordonates": [ [ 0, 3 ] ], "price": 10, "buildNeedToAccess": [ "{{FightPlate}}" ] },
          { "buildName": [ "E" ], "positionCoordonates": [ [ 1, 0 ] ], "price": 0, "isActiveOnStart": true }
        ], "builds": [ {{builds}} ] }
        """;

    /// <summary>A built ranch on the plate east of the start plate.</summary>
    public const string Ranch = """{ "type": "BuildDragonRanch", "buildName": [ "L1_Ranch" ], "position": [ 5, 0, 0 ], "isActiveOnStart": true, "price": 0 }""";

    /// <summary>Loads the layout; the companion is owned and follows the character, which stands on the start plate.</summary>
    public Level Load(string? json = null, bool withCompanion = true)
    {
        var manager = LevelManager.Instance!;
        manager.DestroyPastLevel();
        // the boot's own roster goes: this island starts from the dragons the test gives it
        var dragons = DragonManager.Instance!;
        foreach (var d in dragons.unlockedRealtimeDragonList) if (d.IsAlive()) EngineObject.DestroyImmediate(d.gameObject);
        dragons.unlockedRealtimeDragonList.Clear();
        foreach (var d in dragons.dragonUnlockedList) if (d.IsAlive()) EngineObject.DestroyImmediate(d.gameObject);
        dragons.dragonUnlockedList.Clear();
        Dragon.PlayerDragon = null;
        RealtimeDragon.PlayerDragon = null;
        var layout = LevelLayoutLoader.Parse(json ?? Layout(), "Levels/RealtimeTest");
        var root = LevelLayoutLoader.Register(layout).Instantiate(manager.gameContainer);
        game.Step();
        level = root.GetComponent<Level>()!;
        Character.transform.position = Vector3.Zero;
        Physics.SyncTransforms();
        if (withCompanion)
        {
            SaveManager.saveContainer!.DoUnlockDragon(Companion);
            dragons.SetCurrentPlayerRealtimeDragon(Companion);
            Me.transform.position = new Vector3(1f, 0f, 0f);
        }
        game.Step(10);
        return level;
    }

    public Platform Plate => (Platform)level.GetBuildWithName(FightPlate)!;
    public RealtimeDragon[] Enemies => level.realtimeDragonEnemies;
    public RealtimeDragon Foe => Enemies[0];
    public static RealtimeDragon Me => RealtimeDragon.PlayerDragon ?? throw new InvalidOperationException("no companion");
    public static TWSDK.Player Character => TWSDK.Player.Instance ?? throw new InvalidOperationException("no character");
    public static ResourceManager Wallet => ResourceManager.Instance ?? throw new InvalidOperationException("no wallet");

    /// <summary>Puts the character (and the companion beside it) at a point.</summary>
    public void Place(Vector3 at, bool withCompanion = true)
    {
        Character.transform.position = at;
        if (withCompanion && RealtimeDragon.PlayerDragon is { } me)
        {
            me.agent!.Warp(at + new Vector3(0.8f, 0f, 0f));
            me.transform.position = at + new Vector3(0.8f, 0f, 0f);
        }
        Physics.SyncTransforms();
        game.Step();
    }

    /// <summary>Walks the pair up to the enemy's home until it engages.</summary>
    public void Engage(RealtimeDragon enemy)
    {
        Place(enemy.startEnemyPosition + new Vector3(0f, 0f, -3f));
        game.StepUntil(() => enemy.lastOnFight, 60);
    }

    public SaveContainer Saved()
    {
        SaveManager.Save(true);
        game.Step(2);
        return game.ReadSavedGame() ?? throw new InvalidOperationException("nothing saved");
    }

    public void Dispose() => game.Dispose();
}
