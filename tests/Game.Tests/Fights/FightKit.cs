using System.Numerics;
using Engine;
using Game.Content.Layouts;
using TWSDK;
using TWSDK.Monetization;

namespace Game.Tests.Fights;

/// <summary>
/// The booted island past its start screen, on a small second-world layout: the start plate, and north
/// of it a built fight plate with one guard of a given level that drops a green egg. The companion is
/// the orange dragon.
/// </summary>
internal sealed class FightKit : IDisposable
{
    public const string FightPlate = "F";
    public const string Companion = "OrangeDragon";
    public const string Guard = "GreenDragon";

    public readonly GameHarness game;
    public readonly ScriptedVideoService ads = new();
    public Level level = null!;

    public FightKit(int seed = 3)
    {
        EngineCore.Reset();
        GameStatics.ResetAll();
        game = ScreenTestGame.BootIsland(seed);
        MonetizationManager.service = ads;
        game.StepUntil(() => TWSDK.Player.Instance != null && ResourceManager.Instance != null && DragonManager.Instance != null);
        game.TapAt(0.5f, 0.5f);
        game.RunSeconds(1.1f);
    }

    public static string Layout(string fightLevels = "[ 3 ]", int levelIndex = 1, string egg = Guard) => $$"""
        { "levelIndex": {{levelIndex}}, "platforms": [
          { "buildName": [ "S" ], "positionCoordonates": [ [ 0, 0 ] ], "price": 0, "isActiveOnStart": true },
          { "buildName": [ "{{FightPlate}}" ], "positionCoordonates": [ [ 0, 1 ] ], "price": 0, "isActiveOnStart": true,
            "isFightZone": true, "dragonNameToFight": "{{Guard}}", "fightLevels": {{fightLevels}}, "dragonNameEggToClaim": "{{egg}}", "grassTypes": [ "grass01" ] },
          { "buildName": [ "After" ], "positionCoordonates": [ [ 0, 2 ] ], "price": 10, "buildNeedToAccess": [ "{{FightPlate}}" ] }
        ], "builds": [ ] }
        """;

    /// <summary>Loads the layout and gives the character its companion.</summary>
    public Level Load(string json)
    {
        var manager = LevelManager.Instance!;
        manager.DestroyPastLevel();
        var layout = LevelLayoutLoader.Parse(json, "Levels/FightTest");
        var root = LevelLayoutLoader.Register(layout).Instantiate(manager.gameContainer);
        game.Step();
        level = root.GetComponent<Level>()!;
        var dragons = DragonManager.Instance!;
        dragons.AddUnlockedDragon(Companion);
        dragons.SetCurrentPlayerDragon(Companion);
        TWSDK.Player.Instance!.transform.position = Vector3.Zero;
        Physics.SyncTransforms();
        game.Step(30);
        return level;
    }

    public Platform Plate => (Platform)level.GetBuildWithName(FightPlate)!;
    public static Dragon Me => Dragon.PlayerDragon ?? throw new InvalidOperationException("no companion");
    public static ScreenFight Screen => ScreenFight.Instance ?? throw new InvalidOperationException("no fight screen");

    /// <summary>Walks the character onto the fight plate, into the guard's reach.</summary>
    public void EnterFightZone()
    {
        var p = TWSDK.Player.Instance!;
        p.transform.position = Plate.transform.position + new Vector3(0f, 0f, -0.6f);
        Physics.SyncTransforms();
        game.StepUntil(() => level.onFight, 30);
    }

    /// <summary>Waits for the start card, then taps it.</summary>
    public void TapToStart()
    {
        game.StepUntil(() => Screen.isDisplayed && Screen.tapToStartButton!.interactable, 240);
        game.Step(2);
        game.TapOn(Screen.tapToStartButton!);
        Assert.True(Screen.onFight);
    }

    /// <summary>Plays until the fight ends, pressing every ready skill on the way.</summary>
    public void FightToTheEnd(int maxSeconds = 90)
    {
        for (int frame = 0; frame < maxSeconds * 60 && Screen.onFight; frame += 20)
        {
            for (int i = 0; i < Screen.skillButtons.Count && Screen.onFight; i++)
            {
                var b = Screen.skillButtons[i].button!;
                if (b.gameObject.activeInHierarchy && b.interactable && Screen.skillCanActivated[i] && b.transform.localScale.X > 0.9f) game.TapOn(b);
            }
            game.Step(20);
        }
        Assert.False(Screen.onFight);
    }

    public SaveContainer Saved()
    {
        SaveManager.Save(true);
        game.Step(2);
        return game.ReadSavedGame() ?? throw new InvalidOperationException("nothing saved");
    }

    public void Dispose() => game.Dispose();
}
