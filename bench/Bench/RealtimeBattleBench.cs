using System.Numerics;
using Engine;
using Game;
using Game.Content.Layouts;
using TWSDK;

/// <summary>
/// A real-time battle headless: the companion follows the character onto a fight plate where four
/// enemies wander, all four engage, and the pair trades default attacks and skills with them. First
/// with lives too deep to end (the steady fight: attacks, skills, hits, gauges, movement), then with
/// the table's lives, so enemies fall, pay drops, and come back while the fight goes on.
/// </summary>
public static class RealtimeBattleBench
{
    private const float Dt = HeadlessWorld.Dt;

    private const string Island = """
        { "levelIndex": 1, "platforms": [
          { "buildName": [ "S" ], "positionCoordonates": [ [ 0, 0 ] ], "price": 0, "isActiveOnStart": true, "grassTypes": [ "grass01" ] },
          { "buildName": [ "F" ], "positionCoordonates": [ [ 0, 1 ] ], "price": 0, "isActiveOnStart": true, "isFightZone": true,
            "dragonNameToFight": "GreenDragon", "grassTypes": [ "grass02" ],
            "realtimeEnemies": [
              { "dragonName": "GreenDragon", "fightLevel": 3, "position": [ -1.5, 0, -1 ] },
              { "dragonName": "RedDragon", "fightLevel": 16, "position": [ 1.5, 0, -1 ] },
              { "dragonName": "BlueDragon", "fightLevel": 31, "position": [ -1.5, 0, 1.5 ] },
              { "dragonName": "PurpleDragon", "fightLevel": 8, "position": [ 1.5, 0, 1.5 ] } ] }
        ], "builds": [ ] }
        """;

    public static void Run(string dataDir)
    {
        string folder = Path.Combine(dataDir, "realtime");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "remote.json"), "{ \"B_REALTIME_BATTLE\": true }");
        HeadlessWorld.Boot(dataDir, "realtime");
        HeadlessWorld.StepUntil(() => Level.Instance != null && Player.Instance != null && DragonManager.Instance is { rosterRestored: true }, 1200, "the game never started");
        for (int i = 0; i < 60; i++) GameApp.Step(Dt);
        GameManager.Instance!.StartGame();

        var manager = LevelManager.Instance!;
        manager.DestroyPastLevel();
        LevelLayoutLoader.Register(LevelLayoutLoader.Parse(Island, "Levels/RealtimeBench")).Instantiate(manager.gameContainer);
        GameApp.Step(Dt);
        var dragons = DragonManager.Instance!;
        SaveManager.saveContainer!.DoUnlockDragon("OrangeDragon");
        dragons.SetCurrentPlayerRealtimeDragon("OrangeDragon");
        var me = RealtimeDragon.PlayerDragon!;
        var player = Player.Instance!;
        // the pair in the middle of the fight plate, within reach of all four homes
        player.transform.position = new Vector3(0f, 0f, 4f);
        me.agent!.Warp(new Vector3(0.8f, 0f, 4f));
        me.transform.position = new Vector3(0.8f, 0f, 4f);
        Physics.SyncTransforms();
        var enemies = Level.Instance!.realtimeDragonEnemies;
        HeadlessWorld.StepUntil(() => Array.TrueForAll(enemies, e => e.lastOnFight), 1200, "the enemies never engaged");

        void Deep()
        {
            me.maxLife = me.currentLife = 10_000_000f;
            foreach (var e in enemies) e.maxLife = e.currentLife = 10_000_000f;
        }
        Deep();
        for (int i = 0; i < 900; i++) GameApp.Step(Dt); // warm: every skill used, pools filled
        GC.Collect();
        FrameMeasure.Measure("real-time battle, companion against 4 engaged enemies (steady fight)", 3600, () => GameApp.Step(Dt));
        float lost = 0f;
        foreach (var e in enemies) lost += 10_000_000f - e.currentLife;
        Console.WriteLine($"  enemies' life lost {lost:F0}, companion's {10_000_000f - me.currentLife:F0}");

        // the table's lives: enemies fall, pay and respawn; the companion is kept standing
        foreach (var e in enemies) e.SetEnemyStatistique();
        int kills = SaveManager.saveContainer.GetEnemyDragonKillCount("GreenDragon");
        GC.Collect();
        FrameMeasure.Measure("real-time battle with enemies falling, paying and coming back", 3600, () =>
        {
            me.currentLife = me.maxLife;
            GameApp.Step(Dt);
        });
        Console.WriteLine($"  green enemy kills in the run: {SaveManager.saveContainer.GetEnemyDragonKillCount("GreenDragon") - kills}");
        HeadlessWorld.Shutdown();
    }
}
