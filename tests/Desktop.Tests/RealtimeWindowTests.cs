using System.Numerics;
using Desktop.Hosting;
using Engine;
using Game.Content.Layouts;
using TWSDK;

namespace Desktop.Tests;

/// <summary>
/// The real-time battle in the real window: the companion and three wandering enemies fighting on a
/// fight plate while the character stands by, the life bars over them. The picture is kept in the temp
/// folder ("realtime-battle.png").
/// </summary>
public sealed class RealtimeWindowTests
{
    private const string Showcase = """
    {
      "levelIndex": 1,
      "platforms": [
        { "buildName": [ "S" ], "positionCoordonates": [ [ 0, 0 ] ], "isActiveOnStart": true, "price": 0, "grassTypes": [ "grass01" ] },
        { "buildName": [ "W" ], "positionCoordonates": [ [ -1, 0 ] ], "isActiveOnStart": true, "price": 0, "grassTypes": [ "grass02" ] },
        { "buildName": [ "E" ], "positionCoordonates": [ [ 1, 0 ] ], "isActiveOnStart": true, "price": 0, "grassTypes": [ "grass03" ] },
        { "buildName": [ "F" ], "positionCoordonates": [ [ 0, 1 ] ], "isActiveOnStart": true, "price": 0, "isFightZone": true,
          "dragonNameToFight": "GreenDragon", "grassTypes": [ "grass04" ],
          "realtimeEnemies": [
            { "dragonName": "GreenDragon", "fightLevel": 4, "position": [ -1.4, 0, 0.4 ] },
            { "dragonName": "RedDragon", "fightLevel": 17, "position": [ 1.3, 0, 0.9 ] },
            { "dragonName": "BlueDragon", "fightLevel": 9, "position": [ 0.2, 0, 1.9 ] } ] },
        { "buildName": [ "NW" ], "positionCoordonates": [ [ -1, 1 ] ], "isActiveOnStart": true, "price": 0, "grassTypes": [ "grass01" ] },
        { "buildName": [ "NE" ], "positionCoordonates": [ [ 1, 1 ] ], "isActiveOnStart": true, "price": 0, "grassTypes": [ "grass02" ] },
        { "buildName": [ "N" ], "positionCoordonates": [ [ 0, 2 ] ], "price": 20, "buildNeedToAccess": [ "F" ], "grassTypes": [ "grass05" ] }
      ],
      "builds": [ ]
    }
    """;

    private sealed class ShowcaseGame(IHostedGame inner, Action<int> script) : IHostedGame
    {
        public const int SwapFrame = 20;
        private int frame;

        public void Boot() => inner.Boot();

        public void Step(float realDelta)
        {
            frame++;
            if (frame == SwapFrame) LoadShowcase();
            if (frame > SwapFrame) script(frame);
            inner.Step(realDelta);
        }

        public void Shutdown() => inner.Shutdown();

        private static void LoadShowcase()
        {
            var manager = LevelManager.Instance!;
            manager.DestroyPastLevel();
            LevelLayoutLoader.Register(LevelLayoutLoader.Parse(Showcase, "Levels/RealtimeShowcase")).Instantiate(manager.gameContainer);
            ResourceManager.Instance?.SetResourceValue(ResourceManager.eResourceType.coin, 240);
            var save = SaveManager.saveContainer;
            save.DoUnlockDragon("OrangeDragon");
            // a grown companion: it stands its ground a while against three
            var info = save.dragonProgression.dragonInfos.Find(d => d.dragonName == "OrangeDragon")!;
            info.lifeLevel = 14;
            info.forceLevel = 6;
            info.speedLevel = 2;
            DragonManager.Instance!.SetCurrentPlayerRealtimeDragon("OrangeDragon");
        }
    }

    private static void Tap(int frame, int at, Vector2 fraction)
    {
        var p = new Vector2(fraction.X * Screen.width, fraction.Y * Screen.height);
        if (frame == at || frame == at + 1) Input.SetFinger(0, true, p);
        if (frame == at + 2) Input.SetFinger(0, false, p);
    }

    private static void Place(Vector3 at)
    {
        var player = Player.Instance;
        if (!player.IsAlive()) return;
        player!.transform.position = at;
        var me = RealtimeDragon.PlayerDragon;
        if (me != null)
        {
            me.agent?.Warp(at + new Vector3(0.9f, 0f, 0.6f));
            me.transform.position = at + new Vector3(0.9f, 0f, 0.6f);
        }
        Physics.SyncTransforms();
    }

    private static IHostedGame RealtimeGame()
    {
        var data = Directory.CreateTempSubdirectory("desktop-realtime-data-").FullName;
        File.WriteAllText(Path.Combine(data, "remote.json"), "{ \"B_REALTIME_BATTLE\": true }");
        return new GameAppHostedGame(new HostOptions { DataDir = data, Seed = 5 }, WindowTestHost.AssetsDir);
    }

    [DisplayFact]
    public void The_companion_fights_the_wandering_enemies_under_their_life_bars()
    {
        bool engaged = false;
        var game = new ShowcaseGame(RealtimeGame(), f =>
        {
            Tap(f, 30, new Vector2(0.5f, 0.45f));
            if (f == 40) Place(new Vector3(0f, 0f, 2.2f));
            if (Level.Instance is { } level && RealtimeDragon.PlayerDragon is { } me)
                engaged |= me.onFight && Array.TrueForAll(level.realtimeDragonEnemies, e => e.lastOnFight);
        });
        var keep = Path.Combine(Path.GetTempPath(), "realtime-battle.png");
        var pic = WindowTestHost.Run(game, 230, keepAs: keep);
        Assert.True(engaged, "the enemies never all engaged");
        var (colours, topShare) = pic.Variety();
        Assert.True(colours >= 8, $"only {colours} colours");
        Assert.True(topShare < 0.9, $"one colour covers {topShare:P0}");
        // the enemies' red life bars and badges float over the battle
        var (_, _, red) = pic.Centroid(c => c.R > 200 && c.G < 120 && c.B < 120 && c.R > c.G + 100);
        Assert.True(red > 150, $"only {red} red gauge pixels");
    }
}
