/*
 * Runs the shipped game in a real window on a level written here as JSON, and checks that a fight
 * breaks out and is drawn. ShowcaseGame swaps that level in and prepares the companion. Its
 * per-frame script taps to start play, moves player and companion at frame 40, and notes whether
 * both sides are fighting. The test judges that note and the kept picture once the run has ended.
 */
using System.Numerics;
using Desktop.Hosting;
using Engine;
using TWSDK;
using static Desktop.Tests.WindowScript;

namespace Desktop.Tests;

/// <summary>
/// The real-time battle in the real window: the companion and three wandering enemies fighting on a
/// fight plate while the character stands by, the life bars over them. The picture is kept in the temp
/// folder ("realtime-battle.png").
/// </summary>
public sealed class RealtimeWindowTests
{
    /// <summary>
    /// F is the one fight zone, and its three realtimeEnemies are those the test waits for. N is
    /// the one platform not active on start.
    /// </summary>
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

    private sealed class ShowcaseGame(IHostedGame inner, Action<int> script) : ShowcaseLevelGame(inner, script)
    {
        protected override void LoadShowcase()
        {
            ReplaceLevel(Showcase, "Levels/RealtimeShowcase");
            ResourceManager.Instance?.SetResourceValue(ResourceManager.eResourceType.coin, 240);
            var save = SaveManager.saveContainer;
            // The unlock comes before the lookup below, which takes for granted that OrangeDragon
            // has an entry in dragonInfos.
            save.DoUnlockDragon("OrangeDragon");
            // a grown companion: it stands its ground a while against three
            var info = save.dragonProgression.dragonInfos.Find(d => d.dragonName == "OrangeDragon")!;
            info.lifeLevel = 14;
            info.forceLevel = 6;
            info.speedLevel = 2;
            DragonManager.Instance!.SetCurrentPlayerRealtimeDragon("OrangeDragon");
        }
    }

    private static void Place(Vector3 at)
    {
        var player = Player.Instance;
        // Without a living player nothing moves, and the script does not try again, since it calls
        // this at frame 40 only.
        if (!player.IsAlive()) return;
        player!.transform.position = at;
        var me = RealtimeDragon.PlayerDragon;
        if (me != null)
        {
            // Agent and transform get the same point, so that they agree on where the companion
            // stands: for a player at (0, 0, 2.2) that is (0.9, 0, 2.8).
            me.agent?.Warp(at + new Vector3(0.9f, 0f, 0.6f));
            me.transform.position = at + new Vector3(0.9f, 0f, 0.6f);
        }
        Physics.SyncTransforms();
    }

    private static IHostedGame RealtimeGame() => ShippedGame.Fresh("desktop-realtime-data-", remote: ShippedGame.RealtimeRemote);

    [DisplayFact]
    public void The_companion_fights_the_wandering_enemies_under_their_life_bars()
    {
        bool engaged = false;
        var game = new ShowcaseGame(RealtimeGame(), f =>
        {
            Tap(f, 30, new Vector2(0.5f, 0.45f));
            if (f == 40) Place(new Vector3(0f, 0f, 2.2f));
            // One frame is enough to set the flag for good, but in that frame the companion and
            // each enemy must be engaged together. TrueForAll also holds for an empty array, so
            // the check leans on the level having its enemies.
            if (Level.Instance is { } level && RealtimeDragon.PlayerDragon is { } me)
                engaged |= me.onFight && Array.TrueForAll(level.realtimeDragonEnemies, e => e.lastOnFight);
        });
        var pic = ShippedGame.RunKept(game, 230, "realtime-battle.png");
        Assert.True(engaged, "the enemies never all engaged");
        // the enemies' red life bars and badges float over the battle
        var (_, _, red) = pic.Centroid(c => c.R > 200 && c.G < 120 && c.B < 120 && c.R > c.G + 100);
        // The filter wants a clear red: (205, 110, 90) is left out, as 205 is not above 110 + 100.
        Assert.True(red > 150, $"only {red} red gauge pixels");
    }
}
