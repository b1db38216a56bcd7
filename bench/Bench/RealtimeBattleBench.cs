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

        // the table's lives: enemies fall, pay, drop chests and respawn; the character walks to each chest it
        // may take and claims it, then goes back to the middle; the companion is kept standing
        foreach (var e in enemies)
        {
            e.SetEnemyStatistique();
            e.chanceToDropChest = 1f;
        }
        var home = new Vector2(0f, 4f);
        var stick = new Vector2(0.5f * Screen.width, 0.35f * Screen.height);
        var near = new Collider[64];
        var card = ChestRewardScreen.Instance;
        bool held = false;
        int claims = 0;
        void Fight()
        {
            me.currentLife = me.maxLife;
            if (card != null && card.isActive && card.canGiveResource)
            {
                if (held) Input.SetFinger(0, false, stick);
                held = false;
                if (card.rewardParent == null || card.rewardParent.localScale.X > 0.99f)
                {
                    card.OnClickClaimReward(false);
                    claims++;
                }
                GameApp.Step(Dt);
                return;
            }
            var at = new Vector2(player.transform.position.X, player.transform.position.Z);
            var target = home;
            int n = Physics.OverlapSphereNonAlloc(new Vector3(0f, 1f, 5f), 9f, near, 1, QueryTriggerInteraction.Collide);
            for (int i = 0; i < n; i++)
                if (near[i].GetComponentInParent<TreasureChest>() is { canBeTaken: true } chest && chest.pickUpCollider is { enabled: true })
                {
                    target = new Vector2(chest.transform.position.X, chest.transform.position.Z);
                    break;
                }
            var to = target - at;
            if (to.Length() < 0.3f || (card != null && card.isActive))
            {
                if (held) Input.SetFinger(0, false, stick);
                held = false;
            }
            else if (!held)
            {
                Input.SetFinger(0, true, stick);
                held = true;
            }
            else Input.SetFinger(0, true, stick + Vector2.Normalize(to) * 0.12f * Screen.width);
            GameApp.Step(Dt);
        }
        int Kills()
        {
            int k = 0;
            foreach (var e in enemies) k += SaveManager.saveContainer!.GetEnemyDragonKillCount(e.dragonName);
            return k;
        }
        for (int i = 0; i < 7200; i++) Fight(); // every egg dropped, the chest pool and the reward bursts warm
        int kills = Kills(), claimed = claims;
        GC.Collect();
        FrameMeasure.Measure("real-time battle with enemies falling, paying, dropping chests the character claims, and coming back", 3600, Fight);
        Console.WriteLine($"  kills in the run: {Kills() - kills}, chests claimed: {claims - claimed}");
        HeadlessWorld.Shutdown();
    }
}
