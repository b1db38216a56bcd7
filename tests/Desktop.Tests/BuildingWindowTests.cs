/*
 * Runs the shipped game on a small island and checks that its buildings react to a player standing
 * near them. Every run follows the same path: ShowcaseGame loads the level and a prepared save,
 * the script taps at frame 30 to begin play, and at frame 40 it puts the player at a chosen spot.
 * The results are read after the run, from the fields AfterStep fills or from a captured local.
 * The spots are worked out from the building positions in the level text, so the two must change
 * together.
 */
using System.Numerics;
using Desktop.Hosting;
using Engine;
using TWSDK;
using static Desktop.Tests.WindowScript;

namespace Desktop.Tests;

/// <summary>
/// The working buildings in the real window: a small island with a farm, a trader, an upgrader and a
/// hatcher, all built; the farm's worker out cutting, and the hatcher and tool upgrade screens opened by
/// walking into their zones. Each run keeps its picture in the temp folder ("buildings-*.png").
/// </summary>
public sealed class BuildingWindowTests
{
    /// <summary>
    /// Cells are five units wide, so each building sits on the centre of its own platform: the farm
    /// at z 5 on N, the trader on NW, the upgrader on NE, the hatcher on E and the ranch on W. S is
    /// left free.
    /// </summary>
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

    /// <summary>The real game with the showcase for its level; it counts the farm's workers and watches the named screen.</summary>
    private sealed class ShowcaseGame(IHostedGame inner, Action<int> script) : ShowcaseLevelGame(inner, script)
    {
        /// <summary>
        /// The highest number of workers present at one time, not a total: one worker that leaves
        /// and comes back still counts as 1.
        /// </summary>
        public int workersSeen;
        /// <summary>
        /// Holds the latest reading only and is not latched, so a screen that opened and closed
        /// again before the end of the run reads as false.
        /// </summary>
        public bool screenShown;
        /// <summary>
        /// Left empty, no screen is watched and screenShown stays false; the farm worker and trader
        /// runs use it that way.
        /// </summary>
        public string screenName = "";

        protected override void AfterStep()
        {
            workersSeen = Math.Max(workersSeen, GameObject.FindObjectsOfType<FarmerAI>().Length);
            if (screenName.Length > 0) screenShown = UIManager.Instance?.GetScreen(screenName)?.isActive ?? false;
        }

        protected override void LoadShowcase()
        {
            ReplaceLevel(Showcase, "Levels/Showcase");
            // some coins, so the upgrade buttons offer coins
            var save = SaveManager.saveContainer;
            // The trader test takes this 250 as its starting point and expects more at the end, so
            // change both together.
            ResourceManager.Instance?.SetResourceValue(ResourceManager.eResourceType.coin, 250);
            save.progression.totalGrasses = 500;
            var slots = save.GetHatcher(BuildHatcher.SharedName);
            // Slot 1 is opened before the second egg below is put into it.
            slots.slotsUnlocked[1] = true;
            // The start dates lie in the past, so the two eggs are 75 and 400 seconds into
            // incubation when the level loads and the screen has two different stages to show.
            save.AddEggToSlot(BuildHatcher.SharedName, 0, new EggInfo { eggName = "GreenDragon", incubationStartDate = SaveDates.Now().AddSeconds(-75) });
            save.AddEggToSlot(BuildHatcher.SharedName, 1, new EggInfo { eggName = "OrangeDragon", incubationStartDate = SaveDates.Now().AddSeconds(-400) });
        }
    }

    // play starts with a tap in the middle
    private static void Tap(int frame, int at) => WindowScript.Tap(frame, at, new Vector2(0.5f, 0.45f));

    private static Picture RunShowcase(ShowcaseGame game, int frames, string name) => ShippedGame.RunKept(game, frames, "buildings-" + name + ".png");

    private static IHostedGame RealGame() => ShippedGame.Fresh("desktop-buildings-data-", seed: 4);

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
        // Exactly one: no worker at all fails, and so do two out at the same time.
        Assert.Equal(1, game.workersSeen);
    }

    [DisplayFact]
    public void The_hatcher_screen_opens_in_the_hatchers_zone()
    {
        var game = new ShowcaseGame(RealGame(), f =>
        {
            Tap(f, 30);
            // Two units in front of the hatcher, which stands at (5, 0, 0).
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
            // The upgrader stands at z 5, so this is 1.6 units in front of it.
            if (f == 40) Place(new Vector3(5f, 0f, 3.4f));
        }) { screenName = ScreenUpgrade.ScreenName };
        RunShowcase(game, 110, "upgrade");
        Assert.True(game.screenShown);
    }

    [DisplayFact]
    public void The_farm_upgrade_screen_opens_in_the_farms_zone_and_the_trader_trades_in_its_own()
    {
        // Two separate games, because the farm and the trader each need the player in a zone of
        // their own. Here the spot is 1.25 units to the side of the farm and 1.75 in front.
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
                // The grass is set before the player is moved, so there are goods to sell on
                // reaching the trader's zone.
                ResourceManager.Instance?.SetResourceValue(ResourceManager.eResourceType.grass, 400);
                Place(new Vector3(-5f, 0f, 3.4f));
            }
            // Read on every frame with a live manager, so the last amount is still in the local
            // once the run is over.
            if (ResourceManager.Instance.IsAlive()) coins = ResourceManager.Instance!.coinCount;
        });
        RunShowcase(trade, 100, "trader");
        Assert.True(coins > 250, $"the trader paid nothing ({coins} coins)");
    }
}
