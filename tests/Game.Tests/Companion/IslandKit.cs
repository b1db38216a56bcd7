using System.Numerics;
using Engine;
using Game.Content.Layouts;
using Game.Tests.Screens;
using TWSDK;
using TWSDK.Monetization;

namespace Game.Tests.Companion;

/// <summary>
/// The booted island past its start screen on a small layout: a start plate, one north of it and one
/// east, a built hatcher on the east plate; the orange dragon is the companion.
/// </summary>
internal sealed class IslandKit : IDisposable
{
    public const string Companion = "OrangeDragon";
    public static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    public readonly GameHarness game;
    public readonly ScriptedVideoService ads = new();
    public Level level = null!;

    public IslandKit(int seed = 5)
    {
        EngineCore.Reset();
        GameStatics.ResetAll();
        game = ScreenTestGame.BootIsland(seed);
        game.SetNow(Now);
        MonetizationManager.service = ads;
        game.StepUntil(() => TWSDK.Player.Instance != null && ResourceManager.Instance != null && DragonManager.Instance != null);
        game.TapAt(0.5f, 0.5f);
        game.RunSeconds(1.1f);
    }

    public const string Slots = "\"hatcher\": { \"slotsEnabled\": 4, \"hatcherSlots\": [ { \"slotID\": 0 }, { \"slotID\": 1 }, { \"slotID\": 2 }, { \"slotID\": 3 } ] }";

    public static string Layout(int levelIndex = 1) => $$"""
        { "levelIndex": {{levelIndex}}, "platforms": [
          { "buildName": [ "S" ], "positionCoordonates": [ [ 0, 0 ] ], "price": 0, "isActiveOnStart": true },
          { "buildName": [ "N" ], "positionCoordonates": [ [ 0, 1 ] ], "price": 0, "isActiveOnStart": true },
          { "buildName": [ "E" ], "positionCoordonates": [ [ 1, 0 ] ], "price": 0, "isActiveOnStart": true }
        ], "builds": [
          { "type": "BuildHatcher", "buildName": [ "L1_Hatcher" ], "position": [ 8, 0, 0 ], "isActiveOnStart": true, "price": 0, {{Slots}} }
        ] }
        """;

    public Level Load(string? json = null)
    {
        var manager = LevelManager.Instance!;
        manager.DestroyPastLevel();
        var layout = LevelLayoutLoader.Parse(json ?? Layout(), "Levels/IslandTest");
        var root = LevelLayoutLoader.Register(layout).Instantiate(manager.gameContainer);
        game.Step();
        level = root.GetComponent<Level>()!;
        var dragons = DragonManager.Instance!;
        dragons.AddUnlockedDragon(Companion);
        dragons.SetCurrentPlayerDragon(Companion);
        PlaceCharacter(Vector3.Zero);
        Me.transform.position = new Vector3(1f, 0f, 0f);
        game.Step(10);
        return level;
    }

    public static Dragon Me => Dragon.PlayerDragon ?? throw new InvalidOperationException("no companion");
    public static TWSDK.Player Character => TWSDK.Player.Instance ?? throw new InvalidOperationException("no character");

    public void PlaceCharacter(Vector3 at)
    {
        Character.transform.position = at;
        Physics.SyncTransforms();
        game.Step(2);
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public void Dispose() => game.Dispose();
}
