/*
 * Boots the game through a test harness, brings it past its start screen and loads a small level
 * written as JSON, for tests of the companion dragon. The constructor resets the static state,
 * boots and plays. A test then calls Load, which replaces the current level and can put a
 * companion beside the character. Restart goes through the same start-up path at a later time but
 * loads no layout, so the level field keeps what the last Load gave it. The test disposes the kit,
 * which disposes the game.
 */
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
    /// <summary>
    /// Null until Load has run, so Hatcher can't be read before it.
    /// </summary>
    public Level level = null!;

    public IslandKit(int seed = 5)
    {
        // The managers are reached through statics that outlive a test, so they are cleared before
        // the new game boots.
        EngineCore.Reset();
        GameStatics.ResetAll();
        game = ScreenTestGame.BootIsland(seed);
        Play(Now);
    }

    private void Play(DateTime now)
    {
        game.SetNow(now);
        MonetizationManager.service = ads;
        // The tap below must not come before the managers exist and the dragon roster is restored.
        game.StepUntil(() => TWSDK.Player.Instance != null && ResourceManager.Instance != null && DragonManager.Instance is { rosterRestored: true });
        game.TapAt(0.5f, 0.5f);
        game.RunSeconds(1.1f);
    }

    /// <summary>Closes the game and starts it again at that time, past its start screen.</summary>
    public void Restart(DateTime now)
    {
        game.Restart(now);
        // Play taps the middle of the screen, so the start screen must be up first.
        game.StepUntil(() => UIManager.Instance != null && ScreenTestGame.ScreenNamed("StartScreen").isActive);
        game.Step(2);
        Play(now);
    }

    /// <summary>A catalogue egg lying on the ground at a point.</summary>
    public DragonEgg DropEgg(string dragonName, Vector3 at, bool shiny = false)
    {
        var entry = DragonManager.Instance!.GetCatalogueEntry(dragonName)!;
        var template = shiny ? entry.shinyEgg! : entry.egg!;
        var egg = template.Instantiate(LevelManager.Instance!.gameContainer, at, Quaternion.Identity).GetComponent<DragonEgg>()!;
        egg.status = DragonEgg.EggStatus.OnGround;
        // The egg was placed outside a physics step, and the sync lets queries find it there at
        // once.
        Physics.SyncTransforms();
        return egg;
    }

    /// <summary>
    /// A bare property without outer braces, spliced into the build object in Layout.
    /// </summary>
    public const string Slots = "\"hatcher\": { \"slotsEnabled\": 4, \"hatcherSlots\": [ { \"slotID\": 0 }, { \"slotID\": 1 }, { \"slotID\": 2 }, { \"slotID\": 3 } ] }";

    public static string Layout(int levelIndex = 1) => $$"""
        { "levelIndex": {{levelIndex}}, "platforms": [
          { "buildName": [ "S" ], "positionCoordonates": [ [ 0, 0 ] ], "price": 0, "isActiveOnStart": true },
          { "buildName": [ "N" ], "positionCoordonates": [ [ 0, 1 ] ], "price": 0, "isActiveOnStart": true },
          { "buildName": [ "E" ], "positionCoordonates": [ [ 1, 0 ] ], "price": 0, "isActiveOnStart": true }
        ], "builds": [
          { "type": "BuildHatcher", "buildName": [ "L1_Hatcher" ], "position": [ 5, 0, 0 ], "isActiveOnStart": true, "price": 0, {{Slots}} }
        ] }
        """;

    /// <summary>
    /// Destroys the old level, then parses, registers and instantiates the new one. The step in
    /// between lets the new objects start before the Level component is read.
    /// </summary>
    public Level Load(string? json = null, bool withCompanion = true)
    {
        var manager = LevelManager.Instance!;
        manager.DestroyPastLevel();
        var layout = LevelLayoutLoader.Parse(json ?? Layout(), "Levels/IslandTest");
        var root = LevelLayoutLoader.Register(layout).Instantiate(manager.gameContainer);
        game.Step();
        level = root.GetComponent<Level>()!;
        var dragons = DragonManager.Instance!;
        if (withCompanion)
        {
            dragons.AddUnlockedDragon(Companion);
            dragons.SetCurrentPlayerDragon(Companion);
        }
        PlaceCharacter(Vector3.Zero);
        // One unit from the character, so the two don't share a point.
        if (withCompanion) Me.transform.position = new Vector3(1f, 0f, 0f);
        game.Step(10);
        return level;
    }

    public BuildHatcher Hatcher => level.hatcherList[0];

    public static Dragon Me => Dragon.PlayerDragon ?? throw new InvalidOperationException("no companion");
    public static TWSDK.Player Character => TWSDK.Player.Instance ?? throw new InvalidOperationException("no character");

    public void PlaceCharacter(Vector3 at)
    {
        Character.transform.position = at;
        Physics.SyncTransforms();
        game.Step(2);
    }

    /// <summary>
    /// Distance on the ground with height left out: (0, 5, 0) and (3, 0, 4) are 5 apart.
    /// </summary>
    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public void Dispose() => game.Dispose();
}
