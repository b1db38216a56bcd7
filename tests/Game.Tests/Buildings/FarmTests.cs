/*
 * Runs a farm inside a booted level and follows its grass from the worker's basket to the store
 * and on to the player's wallet. BuildingKit supplies the layout, LevelKit loads it, and the tests
 * then advance the game by frames or seconds and read the farm, the save and the wallet. Save
 * records and the clock have to be set before the level is loaded, because the offline gain is
 * added when the farm appears. The worker comes out two seconds later, so tests that need one
 * first run the game for 2.1 seconds.
 */
using System.Numerics;
using Engine;
using TWSDK;

namespace Game.Tests.Buildings;

/// <summary>Farms through the booted game: the store and its offline gain, the worker's round trip, collection.</summary>
public sealed class FarmTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and disposes it afterwards, so a
    /// test starts with its own kit.
    /// </summary>
    private readonly LevelKit kit = new();
    /// <summary>
    /// A fixed clock makes the seconds away exact, whatever the time of the run.
    /// </summary>
    private static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// The farm is active at start with price 0, so it stands built as soon as the level is loaded.
    /// </summary>
    private static string FarmLayout => BuildingKit.Layout(BuildingKit.Built("BuildFarmer", "Farm"));

    /// <summary>
    /// Calling this again within a test rebuilds the level while the save stays, which is how the
    /// tests imitate a later level load in the same session.
    /// </summary>
    private BuildFarmer LoadFarm()
    {
        var level = kit.Load(FarmLayout);
        return (BuildFarmer)LevelKit.Find(level, "Farm");
    }

    /// <summary>
    /// Call it before loading the level, since the farm reads the time away when it appears. A
    /// negative number puts the last connection in the future, like a clock that was turned back.
    /// </summary>
    private void AwayFor(int seconds)
    {
        kit.Game.SetNow(Now);
        SaveManager.lastDateConnectionOnStart = Now.AddSeconds(-seconds);
    }

    // (force level + 0.5) per 20 s away, whole units, within the capacity (100 at stock level 0,
    // 1,500 at stock level 9); never negative when the clock went back, none for a farm that may not
    [Theory]
    [InlineData(2, 9, 0, 3600, true, 450)]
    [InlineData(2, 0, 0, 3600, true, 100)]
    [InlineData(0, 9, 30, 100, true, 32)]
    [InlineData(1, 9, 0, 19, true, 1)]
    [InlineData(2, 9, 40, -3600, true, 40)]
    [InlineData(2, 9, 40, 3600, false, 40)]
    public void A_farm_shown_at_level_start_holds_its_stored_stock_plus_what_it_made_while_the_game_was_closed(
        int forceLevel, int stockLevel, long stored, int secondsAway, bool canReward, long expected)
    {
        // Worked cases: force 2 for 3600 s makes 2.5 x 180 = 450, cut to 100 at stock level 0.
        // Force 0 for 100 s makes 0.5 x 5 = 2.5, so 2 are added to the stored 30. Force 1 for 19 s
        // makes 1.5 x 0.95 = 1.4, so 1.
        SaveManager.saveContainer.farmerInfos.Add(new FarmerInfo
        {
            farmerName = "Farm", forceLevel = forceLevel, stockLevel = stockLevel, count = stored, canRewardOffline = canReward,
        });
        AwayFor(secondsAway);
        var farm = LoadFarm();
        Assert.Equal(expected, farm.resourceCount);
        Assert.Equal(UnitPrefix.SetMetricPrefix(expected) + "/" + UnitPrefix.SetMetricPrefix(farm.Capacity), farm.capacityText!.text);
        // The gain must also reach the save; otherwise it would be lost at the next load.
        Assert.Equal(expected, SaveManager.saveContainer.GetGeneratorResourceCount("Farm"));
    }

    [Fact]
    public void The_offline_gain_counts_once_a_session_so_a_level_rebuilt_later_in_it_adds_none()
    {
        SaveManager.saveContainer.farmerInfos.Add(new FarmerInfo { farmerName = "Farm", forceLevel = 2, stockLevel = 9 });
        AwayFor(3600);
        Assert.Equal(450, LoadFarm().resourceCount);
        // The time away is still 3600 seconds, so a second gain would show as 900.
        Assert.Equal(450, LoadFarm().resourceCount);

        // a game reset rebuilds the level in the same session
        GameManager.Instance!.ResetGame(false);
        var again = LoadFarm();
        Assert.Equal(450, again.resourceCount);
    }

    [Fact]
    public void A_farm_just_built_starts_empty_its_record_is_made_and_it_takes_no_offline_gain_later_in_the_session()
    {
        AwayFor(3600);
        // Without the active-on-start flag the farm is not there at the beginning; its price of 0
        // gets it built during the load. That makes it a new farm with no record, as opposed to
        // one that stood there while the game was closed.
        var level = kit.Load(BuildingKit.Layout(
            """{ "type": "BuildFarmer", "buildName": [ "Farm" ], "position": [ 0, 0, 0 ], "price": 0 }"""));
        var farm = (BuildFarmer)LevelKit.Find(level, "Farm");
        Assert.Equal(Build.eState.Built, farm.state);
        Assert.Equal(0, farm.resourceCount);
        // The record now exists, so the reload below shows that having a record is not enough to
        // earn the offline gain in this session.
        Assert.NotNull(SaveManager.saveContainer.FindFarmer("Farm"));
        Assert.Equal("0/100", farm.capacityText!.text);

        // rebuilt later in the session: it was not there while the game was closed, so it gained nothing
        farm = LoadFarm();
        Assert.Equal(0, farm.resourceCount);
    }

    /// <summary>
    /// Follows one full trip in order: spawn, cutting, delivery, collection. Later checks rely on
    /// the state the earlier ones leave, so the steps cannot be reordered.
    /// </summary>
    [Fact]
    public void Its_worker_comes_out_two_seconds_after_the_reveal_walks_to_grass_cuts_it_carries_it_home_and_the_character_collects_it()
    {
        var farm = LoadFarm();
        var level = Level.Instance!;
        // 1.9 seconds without a worker and then 0.2 more with one bracket the two-second delay.
        kit.Game.RunSeconds(1.9f);
        Assert.Empty(GameObject.FindObjectsOfType<FarmerAI>());
        kit.Game.RunSeconds(0.2f);
        var worker = Assert.Single(GameObject.FindObjectsOfType<FarmerAI>());
        Assert.Same(farm, worker.buildFarmer);
        Assert.Contains(worker, farm.farmersAI);
        Assert.Contains(worker, level.farmersList);
        var spawn = farm.spawnAgentTarget!.position;
        Assert.True(Vector3.Distance(spawn, worker.transform.position) < 0.6f);
        Assert.Equal(30, worker.maxResourceStock);

        // nearly full: a few strokes fill the basket, then it walks home
        worker.resourceStock = worker.maxResourceStock - 0.25f;
        float farthest = 0f;
        GrassResource? worked = null;
        // Ends at the first delivery; the limit of 2,400 frames keeps a stuck worker from hanging
        // the run, and the checks below then fail.
        for (int frame = 0; frame < 60 * 40 && farm.resourceCount == 0; frame++)
        {
            kit.Game.Step();
            farthest = MathF.Max(farthest, Vector3.Distance(spawn, worker.transform.position));
            // The target is sampled in each frame because it may be gone by the time the worker
            // gets home; the last one seen proves that it went to work on a tuft.
            if (worker.resourceTarget != null) worked = worker.resourceTarget;
        }
        Assert.NotNull(worked);
        Assert.True(farthest > 0.8f, $"the worker stayed within {farthest} of its spawn");
        Assert.Equal(30, farm.resourceCount);
        // Whole units are delivered, so a fraction below one may stay in the basket.
        Assert.True(worker.resourceStock < 1f);
        Assert.Equal("30/100", farm.capacityText!.text);
        Assert.Equal(30, SaveManager.saveContainer.GetGeneratorResourceCount("Farm"));
        // the drop-off is the farm's action zone
        Assert.True(Vector3.Distance(worker.transform.position.Flat(), farm.buildActionParent!.position.Flat()) < 0.6f);

        var wallet = ResourceManager.Instance!;
        long grass = wallet.grassCount;
        // Standing in the collect zone is enough to trigger the collection; no separate call is
        // made.
        BuildingKit.PlaceCharacter(kit.Game, farm.GetComponentInChildren<BuildFarmerCollectTrigger>()!.transform.position);
        Assert.Equal(0, farm.resourceCount);
        // The wallet gains the stock times its own multiplier, truncated to a whole number after
        // the product.
        Assert.Equal(grass + (long)(wallet.grassNeededToIncrease * 30), wallet.grassCount);
        // Ten drops fly for a stock of 30, so their number does not mirror the amount credited.
        Assert.Equal(10, CountFlyingDrops());
        Assert.Equal("0/100", farm.capacityText.text);
        // the drops that fly to the character are a show: they credit nothing more
        kit.Game.RunSeconds(3f);
        Assert.Equal(grass + (long)(wallet.grassNeededToIncrease * 30), wallet.grassCount);
    }

    [Fact]
    public void The_character_steered_by_the_stick_onto_the_green_pad_empties_the_store_into_the_wallet()
    {
        var farm = LoadFarm();
        kit.Game.TapAt(0.5f, 0.5f); // play starts
        farm.AddResource(12);
        var wallet = ResourceManager.Instance!;
        long grass = wallet.grassCount;
        var pad = farm.GetComponentInChildren<BuildFarmerCollectTrigger>()!.transform.position;
        var player = TWSDK.Player.Instance!;
        // Height is removed before normalising, so the stick gets a pure ground direction of
        // length 1.
        var way = Vector3.Normalize((pad - player.transform.position).Flat());

        // the stick: right on the screen is +x, up the screen is +z
        var from = new System.Numerics.Vector2(0.5f * Screen.width, 0.35f * Screen.height);
        // The finger goes down and one frame passes before it moves, so that the drag is measured
        // from this starting point.
        Input.SetFinger(0, true, from);
        kit.Game.Step();
        Input.SetFinger(0, true, from + new System.Numerics.Vector2(way.X, way.Z) * 0.12f * Screen.width);
        // The store running empty is the sign that the pad was reached; the walk gets at most 180
        // frames.
        kit.Game.StepUntil(() => farm.resourceCount == 0, 180);
        Input.SetFinger(0, false, from);
        kit.Game.Step();
        Assert.Equal(grass + (long)(wallet.grassNeededToIncrease * 12), wallet.grassCount);
        Assert.True(Vector3.Distance(player.transform.position.Flat(), pad.Flat()) < 1.5f);
    }

    /// <summary>
    /// Counts the drops that are on their way to the character and carry no credit of their own.
    /// </summary>
    private static int CountFlyingDrops()
    {
        int n = 0;
        foreach (var d in GameObject.FindObjectsOfType<ResourceDrop>())
            if (d.isAttracted && !d.giveResource) n++;
        return n;
    }

    // a basket is emptied as far as the store has room; what is left goes out again only while it is still full
    [Theory]
    [InlineData(37.6f, 0, 37, 0.6f, false)]
    [InlineData(50f, 80, 100, 30f, true)]
    [InlineData(50f, 90, 100, 40f, true)]
    [InlineData(12f, 99, 100, 11f, false)]
    public void A_worker_at_the_farm_deposits_the_whole_part_of_its_basket_up_to_the_capacity(
        float basket, long stock, long stockAfter, float basketAfter, bool headsHomeAgain)
    {
        var farm = LoadFarm();
        // Runs just past the two-second spawn delay so that the worker exists.
        kit.Game.RunSeconds(2.1f);
        var worker = Assert.Single(GameObject.FindObjectsOfType<FarmerAI>());
        // The worker is put on the drop-off point and told to head home, then store and basket are
        // set, so the next frame performs the delivery with exactly these numbers.
        worker.agent.Warp(farm.buildActionParent!.position);
        worker.SearchDestinationWhenFull();
        farm.resourceCount = stock;
        worker.resourceStock = basket;
        kit.Game.Step();
        // With 80 in the store 20 fit, and the 30 left still fill a basket of 30, so the worker
        // keeps heading home. With 99 one unit fits, and the 11 left send it back to cutting.
        Assert.Equal(stockAfter, farm.resourceCount);
        Assert.Equal(basketAfter, worker.resourceStock, 3);
        Assert.Equal(headsHomeAgain, worker.moveToStockBuild);
    }

    [Fact]
    public void A_worker_waits_at_a_full_farm_until_the_character_empties_it()
    {
        var farm = LoadFarm();
        kit.Game.RunSeconds(2.1f);
        var worker = Assert.Single(GameObject.FindObjectsOfType<FarmerAI>());
        // Adding more than the room leaves the store at its capacity of 100; the surplus is
        // dropped.
        farm.AddResource(1000);
        Assert.Equal(100, farm.resourceCount);
        Assert.True(farm.CheckIsFull());
        worker.agent.Warp(farm.buildActionParent!.position);
        worker.SearchDestinationWhenFull();
        worker.resourceStock = 20f;
        kit.Game.RunSeconds(2f);
        Assert.True(worker.moveToStockBuild);
        // a swing begun before the walk home may still have cut a little
        Assert.InRange(worker.resourceStock, 20f, 20.5f);

        // Emptying the store is all that was missing: in the next frame the waiting worker
        // delivers its 20 and is released.
        farm.Collect();
        kit.Game.Step();
        Assert.Equal(20, farm.resourceCount);
        Assert.False(worker.moveToStockBuild);
    }

    [Fact]
    public void A_worker_that_broke_more_than_250_tufts_goes_home_with_a_small_basket_and_delivers_it()
    {
        var farm = LoadFarm();
        kit.Game.RunSeconds(2.1f);
        var worker = Assert.Single(GameObject.FindObjectsOfType<FarmerAI>());
        // Four units from the farm the worker has to walk home, so the delivery below is not
        // immediate.
        worker.agent.Warp(farm.transform.position + new Vector3(0f, 0f, 4f));
        worker.resourceStock = 5.5f;
        // One above the limit of 250 makes the worker turn home although its basket of 5.5 is far
        // from full. The count restarts at zero on turning, or it would be sent home again right
        // after the delivery.
        worker.countGrassCutted = 251;
        kit.Game.Step();
        Assert.True(worker.moveToStockBuild);
        Assert.Equal(0, worker.countGrassCutted);
        kit.Game.StepUntil(() => farm.resourceCount > 0, 60 * 10);
        // The whole part of 5.5 is delivered.
        Assert.Equal(5, farm.resourceCount);
        Assert.False(worker.moveToStockBuild);
    }

    [Fact]
    public void A_worker_leaves_alone_the_grass_it_cannot_walk_to()
    {
        // the farm's plate is bare; the grass grows on a plate across the water
        var plates = LevelKit.Plate("S", 0, 0, "\"isActiveOnStart\": true, \"price\": 0") + ", "
            + LevelKit.Plate("Far", 0, 2, "\"isActiveOnStart\": true, \"price\": 0, \"grassTypes\": [ \"grass01\" ]");
        var level = kit.Load(LevelKit.Layout(plates, BuildingKit.Built("BuildFarmer", "Farm")));
        kit.Game.RunSeconds(4f);
        var worker = Assert.Single(GameObject.FindObjectsOfType<FarmerAI>());
        Assert.Null(worker.resourceTarget);
        // The worker has stayed on the near plate and has not crossed the gap.
        Assert.True(worker.transform.position.Z < 2.5f);
        // Grass does exist on the far plate, so the missing target comes from its being out of
        // reach and not from an empty level.
        Assert.NotEmpty(level.platformList[1].GetComponentsInChildren<GrassResource>());
    }

    [Fact]
    public void A_reset_inside_the_spawn_wait_spawns_no_worker_for_the_farm_that_is_gone()
    {
        var farm = LoadFarm();
        // One second is inside the two-second spawn delay, so the spawn is still pending when the
        // reset destroys the farm.
        kit.Game.RunSeconds(1f);
        GameManager.Instance!.ResetGame(false);
        Assert.True(farm.IsDestroyed);
        kit.Game.RunSeconds(3f);
        Assert.Empty(GameObject.FindObjectsOfType<FarmerAI>());
        // The pending spawn must end quietly; an access to the destroyed farm would be recorded
        // here.
        Assert.Empty(EngineCore.Errors);
    }

    [Fact]
    public void The_doubled_collection_credits_twice_the_stock_and_empties_the_store()
    {
        var farm = LoadFarm();
        farm.AddResource(7);
        var wallet = ResourceManager.Instance!;
        long grass = wallet.grassCount;
        farm.DoubleCollect();
        // The stock is doubled before the multiplier and the truncation: 7 counts as 14, which may
        // differ by one from doubling a truncated credit.
        Assert.Equal(grass + (long)(wallet.grassNeededToIncrease * 14), wallet.grassCount);
        Assert.Equal(0, farm.resourceCount);
    }
}
