using System.Numerics;
using Engine;
using Game.Content.Layouts;
using TWSDK;

namespace Game.Tests.Buildings;

/// <summary>
/// The booted island past its start screen, its levels swapped for a two-world voyage written in the
/// test: world 1 with a start plate, a boss plate and the ship on the shore; world 2 with two plates and
/// the wreck of an arrival. The new onboarding is over.
/// </summary>
internal sealed class ShipKit : IDisposable
{
    public const string Ship = "Ship";
    public const string BossPlate = "B";
    public const long ShipPrice = 30;

    public static readonly string FromWorld = $$"""
        { "levelIndex": 0, "platforms": [
          { "buildName": [ "S" ], "positionCoordonates": [ [ 0, 0 ] ], "price": 0, "isActiveOnStart": true, "grassTypes": [ "grass01" ] },
          { "buildName": [ "{{BossPlate}}" ], "positionCoordonates": [ [ 1, 0 ] ], "price": 0, "isActiveOnStart": true,
            "isFightZone": true, "isBossFight": true, "dragonNameToFight": "GreenDragon", "fightLevels": [ 1 ], "dragonNameEggToClaim": "BlackDragon" }
        ], "builds": [
          { "type": "BuildShip", "buildName": [ "{{Ship}}" ], "position": [ -1, 0, -1.6 ], "rotationY": 90, "price": {{ShipPrice}}, "cameraMovementWhenBuyable": true,
            "ship": { "enemyBossName": "BlackDragon", "enemyBossLevel": 4, "fightingPlatform": "{{BossPlate}}", "bossSpot": [ 5.5, 0, 0.8 ] } }
        ] }
        """;

    public static readonly string ToWorld = """
        { "levelIndex": 1, "platforms": [
          { "buildName": [ "T" ], "positionCoordonates": [ [ 0, 0 ] ], "price": 0, "isActiveOnStart": true },
          { "buildName": [ "T2" ], "positionCoordonates": [ [ 0, 1 ] ], "price": 0, "isActiveOnStart": true }
        ], "builds": [
          { "buildName": [ "Post" ], "position": [ -5.8, 0, -7.1 ], "price": 40 }
        ], "ship": { "position": [ -9, -0.7, -10 ], "rotationY": 35 } }
        """;

    public readonly GameHarness game;
    public readonly IslandWalker walker;

    public ShipKit(int seed = 5)
    {
        EngineCore.Reset();
        GameStatics.ResetAll();
        game = ScreenTestGame.BootIsland(seed);
        walker = new IslandWalker(game);
        game.StepUntil(() => TWSDK.Player.Instance != null && ResourceManager.Instance != null && DragonManager.Instance != null);
        game.TapAt(0.5f, 0.5f);
        game.RunSeconds(1.1f);
    }

    public static Progression Progress => SaveManager.saveContainer.progression;
    public static Level Level => TWSDK.Level.Instance ?? throw new InvalidOperationException("no level");
    public static TWSDK.Player P => TWSDK.Player.Instance!;

    /// <summary>
    /// Makes the two layouts the game's worlds and builds world 1. <paramref name="bossBeaten"/> writes the
    /// boss's defeat into the ship's record first; <paramref name="worldCount"/> above 2 repeats the second
    /// world, so world 1 is not the last.
    /// </summary>
    public BuildShip StartVoyage(bool bossBeaten, int worldCount = 2, string? from = null)
    {
        var from1 = LevelLayoutLoader.Register(LevelLayoutLoader.Parse(from ?? FromWorld, "Levels/VoyageFrom"));
        var to = LevelLayoutLoader.Register(LevelLayoutLoader.Parse(ToWorld, "Levels/VoyageTo"));
        var paths = new List<string> { "Levels/VoyageFrom" };
        for (int i = 1; i < worldCount; i++) paths.Add("Levels/VoyageTo");
        var manager = LevelManager.Instance!;
        manager.levelSettings = new LevelSettings
        {
            levelControlName = "Voyage",
            simpleLevels = new List<LevelSettings.SubLevel> { new() { levelName = "Voyage", levelsPath = paths.ToArray() } },
        };
        var save = SaveManager.saveContainer;
        save.progression.level = 1;
        save.progression.currentTutorialStepNewOnboarding = 14;
        if (bossBeaten)
        {
            save.AddBuild(Ship, false, ShipPrice);
            SaveManager.SaveBossToFight(Ship);
        }
        manager.CreateCurrentLevel(false);
        game.Step();
        P.transform.position = new Vector3(0, P.playerPositionY, 0);
        Physics.SyncTransforms();
        game.Step(5);
        return (BuildShip)Level.GetBuildWithName(Ship)!;
    }

    /// <summary>Gives the companion and coins, walks onto the ship's stand and waits for the departure.</summary>
    public void BuyShip(BuildShip ship)
    {
        ResourceManager.Instance!.coinCount = 100;
        Assert.True(ship.StandShown, "the ship's stand is out");
        Assert.True(walker.WalkTo(ship.constructionStand!.transform.position, 0.3f), "reach the ship's stand");
        game.StepUntil(() => ship.departing, 60 * 4);
    }

    /// <summary>Steps through the departure and the arrival until the character is ashore in the next world.</summary>
    public void SailToTheNextWorld()
    {
        var from = Level;
        game.StepUntil(() => TWSDK.Level.Instance != null && TWSDK.Level.Instance != from && TWSDK.Level.Instance.shipwreckPlaying, 60 * 20);
        game.StepUntil(() => !Level.shipwreckPlaying && P.IsInMoveMode, 60 * 10);
    }

    /// <summary>Whether the lower HUD's settings button sits at its place on the screen (not slid out).</summary>
    public static bool SettingsButtonIn()
    {
        var hud = ScreenHUDLow.Instance!;
        var rt = (RectTransform)hud.parameterScreenButton!.transform;
        return Vector3.Distance(rt.anchoredPosition3D, hud.startParameterScreenButtonPosition) < 1f;
    }

    public SaveContainer Saved()
    {
        SaveManager.Save(true);
        game.Step(2);
        return game.ReadSavedGame() ?? throw new InvalidOperationException("nothing saved");
    }

    public void Dispose() => game.Dispose();
}
