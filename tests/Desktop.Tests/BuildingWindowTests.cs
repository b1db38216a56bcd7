using System.Numerics;
using Desktop.Hosting;
using Engine;
using Game.Content.Layouts;
using TWSDK;

namespace Desktop.Tests;

/// <summary>
/// The working buildings in the real window: a small island with a farm, a trader, an upgrader and a
/// hatcher, all built; the farm's worker out cutting, and the hatcher and tool upgrade screens opened by
/// walking into their zones. Each run keeps its picture in the temp folder ("buildings-*.png").
/// </summary>
public sealed class BuildingWindowTests
{
    private const string Showcase = """
    {
      "levelIndex": 1,
      "platforms": [
        { "buildName": [ "S" ], "positionCoordonates": [ [ 0, 0 ] ], "isActiveOnStart": true, "price": 0, "grassTypes": [ "grass01" ] },
        { "buildName": [ "W" ], "positionCoordonates": [ [ -1, 0 ] ], "isActiveOnStart": true, "price": 0, "grassTypes": [ "grass02" ] },
        { "buildName": [ "E" ], "positionCoordonates": [ [ 1, 0 ] ], "isActiveOnStart": true, "price": 0, "grassTypes": [ "grass03" ] },
        { "buildName": [ "N" ], "positionCoordonates": [ [ 0, 1 ] ], "isActiveOnStart": true, "price": 0, "grassTypes": [ "grass01" ] },
        { "buildName": [ "NW" ], "positionCoordonates": [ [ -1, 1 ] ], "isActiveOnStart": true, "price": 0, "grassTypes": [ "grass04" ] },
        { "buildName": [ "NE" ], "positionCoordonates": [ [ 1, 1 ] ], "isActiveOnStart": true, "price": 0, "grassTypes": [ "grass02" ] }
      ],
      "builds": [
        { "type": "BuildFarmer", "buildName": [ "Farm" ], "position": [ 0, 0, 5 ], "isActiveOnStart": true, "price": 0 },
        { "type": "BuildTrader", "buildName": [ "Trader" ], "position": [ -5, 0, 5 ], "isActiveOnStart": true, "price": 0 },
        { "type": "BuildUpgrader", "buildName": [ "Upgrader" ], "position": [ 5, 0, 5 ], "isActiveOnStart": true, "price": 0 },
        { "type": "BuildHatcher", "buildName": [ "Hatcher" ], "position": [ 5, 0, 0 ], "isActiveOnStart": true, "price": 0,
          "hatcher": { "hatcherSlots": [ { "slotID": 0 }, { "slotID": 1 }, { "slotID": 2 }, { "slotID": 3 } ] } },
        { "type": "BuildDragonRanch", "buildName": [ "Ranch" ], "position": [ -5, 0, 0 ], "isActiveOnStart": true, "price": 0 }
      ]
    }
    """;

    /// <summary>The real game; at <see cref="SwapFrame"/> its level becomes the showcase, then the script runs.</summary>
    private sealed class ShowcaseGame(IHostedGame inner, Action<int> script) : IHostedGame
    {
        public const int SwapFrame = 20;
        private int frame;
        public int workersSeen;
        public bool screenShown;
        public string screenName = "";

        public void Boot() => inner.Boot();

        public void Step(float realDelta)
        {
            frame++;
            if (frame == SwapFrame) LoadShowcase();
            if (frame > SwapFrame) script(frame);
            inner.Step(realDelta);
            workersSeen = Math.Max(workersSeen, GameObject.FindObjectsOfType<FarmerAI>().Length);
            if (screenName.Length > 0) screenShown = UIManager.Instance?.GetScreen(screenName)?.isActive ?? false;
        }

        public void Shutdown() => inner.Shutdown();

        private static void LoadShowcase()
        {
            var manager = LevelManager.Instance!;
            manager.DestroyPastLevel();
            var layout = LevelLayoutLoader.Parse(Showcase, "Levels/Showcase");
            LevelLayoutLoader.Register(layout).Instantiate(manager.gameContainer);
            // some coins, so the upgrade buttons offer coins
            var save = SaveManager.saveContainer;
            ResourceManager.Instance?.SetResourceValue(ResourceManager.eResourceType.coin, 250);
            save.progression.totalGrasses = 500;
            var slots = save.GetHatcher(BuildHatcher.SharedName);
            slots.slotsUnlocked[1] = true;
            save.AddEggToSlot(BuildHatcher.SharedName, 0, new EggInfo { eggName = "GreenDragon", incubationStartDate = SaveDates.Now().AddSeconds(-75) });
            save.AddEggToSlot(BuildHatcher.SharedName, 1, new EggInfo { eggName = "OrangeDragon", incubationStartDate = SaveDates.Now().AddSeconds(-400) });
        }
    }

    private static void Tap(int frame, int at)
    {
        if (frame == at || frame == at + 1) Input.SetFinger(0, true, new Vector2(0.5f * Screen.width, 0.45f * Screen.height));
        if (frame == at + 2) Input.SetFinger(0, false, new Vector2(0.5f * Screen.width, 0.45f * Screen.height));
    }

    private static void Place(Vector3 at)
    {
        var player = Player.Instance;
        if (!player.IsAlive()) return;
        player!.transform.position = at;
        Physics.SyncTransforms();
    }

    private static Picture RunShowcase(ShowcaseGame game, int frames, string name)
    {
        var data = Directory.CreateTempSubdirectory("desktop-buildings-").FullName;
        try
        {
            var keep = Path.Combine(Path.GetTempPath(), "buildings-" + name + ".png");
            var pic = WindowTestHost.Run(game, frames, keepAs: keep);
            var (colours, topShare) = pic.Variety();
            Assert.True(colours >= 8, $"only {colours} colours");
            Assert.True(topShare < 0.9, $"one colour covers {topShare:P0}");
            return pic;
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    private static IHostedGame RealGame() => new GameAppHostedGame(new HostOptions { DataDir = Directory.CreateTempSubdirectory("desktop-buildings-data-").FullName, Seed = 4 }, WindowTestHost.AssetsDir);

    [DisplayFact]
    public void A_working_farm_sends_out_its_worker_to_cut_the_grass()
    {
        var game = new ShowcaseGame(RealGame(), f =>
        {
            Tap(f, 30);
            // beside the farm, out of its zones, so the camera frames the farm and its worker
            if (f == 40) Place(new Vector3(2.4f, 0f, 1.6f));
        });
        RunShowcase(game, 330, "farm");
        Assert.Equal(1, game.workersSeen);
    }

    [DisplayFact]
    public void The_hatcher_screen_opens_in_the_hatchers_zone()
    {
        var game = new ShowcaseGame(RealGame(), f =>
        {
            Tap(f, 30);
            if (f == 40) Place(new Vector3(5f, 0f, -2f));
        }) { screenName = ScreenHatcher.ScreenName };
        RunShowcase(game, 110, "hatcher");
        Assert.True(game.screenShown);
    }

    [DisplayFact]
    public void The_tool_upgrade_screen_opens_in_the_upgraders_zone()
    {
        var game = new ShowcaseGame(RealGame(), f =>
        {
            Tap(f, 30);
            if (f == 40) Place(new Vector3(5f, 0f, 3.4f));
        }) { screenName = ScreenUpgrade.ScreenName };
        RunShowcase(game, 110, "upgrade");
        Assert.True(game.screenShown);
    }

    [DisplayFact]
    public void The_farm_upgrade_screen_opens_in_the_farms_zone_and_the_trader_trades_in_its_own()
    {
        var farm = new ShowcaseGame(RealGame(), f =>
        {
            Tap(f, 30);
            if (f == 40) Place(new Vector3(-1.25f, 0f, 3.25f));
        }) { screenName = ScreenUpgradeFarmer.ScreenName };
        RunShowcase(farm, 110, "farm-upgrade");
        Assert.True(farm.screenShown);

        long coins = 0;
        var trade = new ShowcaseGame(RealGame(), f =>
        {
            Tap(f, 30);
            if (f == 40)
            {
                ResourceManager.Instance?.SetResourceValue(ResourceManager.eResourceType.grass, 400);
                Place(new Vector3(-5f, 0f, 3.4f));
            }
            if (ResourceManager.Instance.IsAlive()) coins = ResourceManager.Instance!.coinCount;
        });
        RunShowcase(trade, 100, "trader");
        Assert.True(coins > 250, $"the trader paid nothing ({coins} coins)");
    }
}
