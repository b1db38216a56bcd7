using System.Diagnostics;
using System.Numerics;
using Engine;
using Game;
using Game.Content.Layouts;
using TWSDK;

/// <summary>
/// A classic fight headless: the companion against a guard on a small island, both lives made too deep
/// to end within the run, every skill fired as soon as it is ready. The whole simulation's cost and
/// allocations per frame while the default attacks, skills, hits, counters and bars run.
/// </summary>
public static class FightBench
{
    private const float Dt = 1f / 60f;

    private const string Island = """
        { "levelIndex": 1, "platforms": [
          { "buildName": [ "S" ], "positionCoordonates": [ [ 0, 0 ] ], "price": 0, "isActiveOnStart": true, "grassTypes": [ "grass01" ] },
          { "buildName": [ "F" ], "positionCoordonates": [ [ 0, 1 ] ], "price": 0, "isActiveOnStart": true,
            "isFightZone": true, "dragonNameToFight": "GreenDragon", "fightLevels": [ 4 ], "dragonNameEggToClaim": "GreenDragon", "grassTypes": [ "grass02" ] }
        ], "builds": [ ] }
        """;

    public static void Run(string dataDir)
    {
        Engine.Debug.sink = _ => { };
        EngineCore.Reset();
        GameStatics.ResetAll();
        GameApp.Boot(new GameOptions { DataDir = Path.Combine(dataDir, "fight"), Seed = 1, AnalyticsToFile = false });
        StepUntil(() => Level.Instance != null && Player.Instance != null && DragonManager.Instance != null && ScreenFight.Instance != null, "the game never started");
        for (int i = 0; i < 60; i++) GameApp.Step(Dt);
        GameManager.Instance!.StartGame();

        var manager = LevelManager.Instance!;
        manager.DestroyPastLevel();
        LevelLayoutLoader.Register(LevelLayoutLoader.Parse(Island, "Levels/FightBench")).Instantiate(manager.gameContainer);
        GameApp.Step(Dt);
        DragonManager.Instance!.AddUnlockedDragon("OrangeDragon");
        DragonManager.Instance.SetCurrentPlayerDragon("OrangeDragon");
        Player.Instance!.transform.position = Vector3.Zero;
        Physics.SyncTransforms();
        for (int i = 0; i < 60; i++) GameApp.Step(Dt);

        var level = Level.Instance!;
        Player.Instance.transform.position = new Vector3(0f, 0f, 3.5f);
        Physics.SyncTransforms();
        StepUntil(() => level.onFight, "the fight never started");
        var screen = ScreenFight.Instance!;
        StepUntil(() => screen.isDisplayed && screen.tapToStartButton!.interactable, "the fight screen never opened");
        screen.OnClickStartFight();
        var me = Dragon.PlayerDragon!;
        var enemy = Dragon.EnemyDragon!;
        me.maxLife = me.currentLife = 10_000_000;
        enemy.maxLife = enemy.currentLife = 10_000_000;

        void Frame()
        {
            for (int k = 0; k < screen.skillCanActivated.Length; k++)
                if (screen.skillCanActivated[k] && screen.skillButtons[k].button!.interactable) screen.OnClickSkill(k);
            GameApp.Step(Dt);
        }

        for (int i = 0; i < 600; i++) Frame(); // warm: every skill used once, pools filled
        FrameMeasure.Measure("classic fight, both attack loops, every skill fired when ready", 3600, Frame);
        Console.WriteLine($"  companion life lost {10_000_000 - me.currentLife}, enemy life lost {10_000_000 - enemy.currentLife}");

        // the quiet stretch between hits: the loops waiting out their cooldowns
        GameApp.Shutdown();
        EngineCore.Reset();
    }

    private static void StepUntil(Func<bool> condition, string failure)
    {
        for (int i = 0; i < 1200; i++)
        {
            if (condition()) return;
            GameApp.Step(Dt);
        }
        throw new InvalidOperationException(failure);
    }
}
