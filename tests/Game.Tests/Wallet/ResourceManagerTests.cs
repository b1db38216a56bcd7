/*
 * Tests the wallet in ResourceManager: credits and debits, the saved progression that follows
 * them, first-time and milestone events, the turning of cut grass into drops, and its timers.
 * WalletWorld supplies the wallet, progression, character, log and analytics without a full boot,
 * and tests step time only where a timer matters. ResourceManagerTests gets a wallet that has
 * already started. WalletStartTests asks for one that has not, so it can fill the saved
 * progression before the first step lets the wallet read it.
 */
using Engine;
using TWSDK;
using TWSDK.Analytics;
using TWSDK.Remote;
using static TWSDK.ResourceManager;

namespace Game.Tests;

public sealed class ResourceManagerTests : IDisposable
{
    private readonly WalletWorld world = new();

    public void Dispose() => world.Dispose();

    private ResourceManager Wallet => world.Wallet;

    [Fact]
    public void Grass_from_the_field_takes_the_remote_herb_multiplier_and_keeps_the_saved_progression_in_step()
    {
        RemoteValues.SetDouble(DVR.KeyHerbGainMultiplier, 2.5);
        // The third argument marks grass from the field, the only case that takes the multiplier:
        // 2 x 2.5 = 5.
        Wallet.IncreaseResources(eResourceType.grass, 2f, true, false);
        Assert.Equal(5, Wallet.grassCount);
        Assert.Equal(5, world.Progression.grass);
        Assert.Equal(5, world.Progression.maxGrass);
        Assert.Equal(5, world.Progression.totalGrasses);

        // not from the field: no multiplier
        Wallet.IncreaseResources(eResourceType.grass, 2f, false, false);
        Assert.Equal(7, Wallet.grassCount);
        Assert.Equal(7, world.Progression.totalGrasses);

        // A debit lowers the balance alone, 7 - 3 = 4; the best balance and the lifetime total
        // never go down with it.
        Wallet.DecreaseResources(eResourceType.grass, 3, "");
        Assert.Equal(4, world.Progression.grass);
        Assert.Equal(7, world.Progression.maxGrass);
        Assert.Equal(7, world.Progression.totalGrasses);
    }

    [Fact]
    public void Fractions_of_grass_are_carried_to_the_next_credit_and_left_out_of_the_total()
    {
        Wallet.IncreaseResources(eResourceType.grass, 0.6f, true, false);
        Assert.Equal(0, Wallet.grassCount);
        Assert.Equal(0.6f, Wallet.grassFloat, 4);
        // 0.6 + 0.6 = 1.2: one whole grass goes to the balance and 0.2 is carried on. The total
        // stays 0 even so, because neither credit held a whole grass by itself.
        Wallet.IncreaseResources(eResourceType.grass, 0.6f, true, false);
        Assert.Equal(1, Wallet.grassCount);
        Assert.Equal(0.2f, Wallet.grassFloat, 4);
        Assert.Equal(0, world.Progression.totalGrasses);
    }

    [Fact]
    public void The_first_grass_prints_its_console_line_and_sends_its_events()
    {
        Wallet.IncreaseResources(eResourceType.grass, 1f, true, false);
        // The second credit is there to show that the line and the events are not repeated.
        Wallet.IncreaseResources(eResourceType.grass, 1f, true, false);
        Assert.Single(world.Log, l => l == "FirstGrassCutted");
        Assert.Equal(1, world.Count("OnBoarding:FirstGrassCutted"));
        Assert.Contains(world.Analytics.events, e => e.kind == AnalyticsEventKind.Progression && e.part2 == "FirstGrassCutted");
    }

    [Fact]
    public void Credits_below_one_whole_grass_send_the_first_grass_events_once()
    {
        // the maximum stays 0 until a whole grass is held, yet the first cut is told once only
        Wallet.IncreaseResources(eResourceType.grass, 0.3f, true, false);
        Wallet.IncreaseResources(eResourceType.grass, 0.3f, true, false);
        Assert.Equal(0, world.Progression.maxGrass);
        // 0.3 + 0.3 + 0.6 = 1.2, so the maximum leaves 0 only at this third credit. Sending the
        // events whenever the maximum is 0 would have told the first cut three times.
        Wallet.IncreaseResources(eResourceType.grass, 0.6f, true, false);
        Assert.Equal(1, world.Progression.maxGrass);
        Wallet.IncreaseResources(eResourceType.grass, 1f, true, false);
        Assert.Single(world.Log, l => l == "FirstGrassCutted");
        Assert.Equal(1, world.Count("OnBoarding:FirstGrassCutted"));
        Assert.Single(world.Analytics.events, e => e.kind == AnalyticsEventKind.Progression && e.part2 == "FirstGrassCutted");
    }

    [Theory]
    [InlineData(eResourceType.coin, "FirstCoinObtained")]
    [InlineData(eResourceType.diamond, "FirstDiamondObtained")]
    public void The_first_coin_or_diamond_is_reported_once(eResourceType type, string what)
    {
        Wallet.IncreaseResources(type, 5f, false, false);
        Wallet.IncreaseResources(type, 5f, false, false);
        Assert.Equal(1, world.Count("OnBoarding:" + what));
    }

    [Fact]
    public void A_credit_crossing_several_milestones_reports_each_in_increasing_order()
    {
        // One credit from 0 to 1500 passes both 100 and 1000, and each must be reported, the lower
        // first.
        Wallet.IncreaseResources(eResourceType.coin, 1500f, false, false);
        var names = new List<string>();
        foreach (var e in world.Analytics.events)
            if (e.kind == AnalyticsEventKind.Design && e.name.StartsWith("Resource:")) names.Add(e.name);
        Assert.Equal(new[] { "Resource:TotalCoins" + UnitPrefix.SetMetricPrefix(100), "Resource:TotalCoins" + UnitPrefix.SetMetricPrefix(1000) }, names);
        Assert.Equal(1500, world.Progression.totalCoins);
        Assert.Equal(1500, Wallet.lastTotalCoins);

        Wallet.IncreaseResources(eResourceType.coin, 100f, false, false);
        Assert.Equal(2, names.Count); // nothing new below 100000
    }

    [Theory]
    [InlineData(eResourceType.coin)]
    [InlineData(eResourceType.grass)]
    [InlineData(eResourceType.diamond)]
    public void Debits_clamp_at_zero_and_credits_saturate(eResourceType type)
    {
        Wallet.IncreaseResources(type, 10f, false, false);
        // 10 - 25 would be -15; the balance stops at 0 instead of going into debt.
        Wallet.DecreaseResources(type, 25, "Test");
        Assert.Equal(0, Balance(type));

        // Only 5 below the largest long, so the credit would wrap round to a negative balance if
        // the sum were not capped.
        Wallet.SetResourceValue(type, long.MaxValue - 5);
        Wallet.IncreaseResources(type, 1e12f, false, false);
        Assert.Equal(long.MaxValue, Balance(type));
    }

    private long Balance(eResourceType type) => type switch
    {
        eResourceType.coin => Wallet.coinCount,
        eResourceType.grass => Wallet.grassCount,
        _ => Wallet.diamondCount,
    };

    [Fact]
    public void Special_items_are_not_money()
    {
        // The type is accepted without an error but changes none of the three balances.
        Wallet.IncreaseResources(eResourceType.other, 50f, false, false);
        Assert.Equal(0, Wallet.coinCount + Wallet.grassCount + Wallet.diamondCount);
    }

    [Fact]
    public void Only_the_latest_waiting_cause_is_reported_with_the_next_spending_that_names_an_origin()
    {
        Wallet.IncreaseResources(eResourceType.coin, 100f, false, false);
        WaitingNextPurchaseAfterFightAnalytics = true;
        // Setting one cause clears the other, so two are never waiting together. The flags are
        // static and do not belong to one wallet.
        WaitingNextPurchaseAfterCoinBagAnalytics = true;
        Assert.False(WaitingNextPurchaseAfterFightAnalytics);

        // A debit with an empty origin neither reports the cause nor uses it up.
        Wallet.DecreaseResources(eResourceType.coin, 1, "");
        Assert.Equal(0, world.Count("FirstPurchase:AfterCoinBag:"));
        Wallet.DecreaseResources(eResourceType.coin, 1, "ToolUpgrade");
        // The first named spending has consumed the cause, so this one finds nothing waiting and
        // the count stays at 1.
        Wallet.DecreaseResources(eResourceType.coin, 1, "ToolUpgrade");
        Assert.Equal(1, world.Count("FirstPurchase:AfterCoinBag:ToolUpgrade"));
        Assert.Equal(0, world.Count("FirstPurchase:AfterFight:ToolUpgrade"));
    }

    [Theory]
    [InlineData(3f, 3f, 2, 0f)]   // a full tuft: 6 makes 2 drops
    [InlineData(3f, 2f, 2, -2f)]  // 4 makes 2 drops, paid ahead
    [InlineData(3f, 1f, 0, 2f)]   // 2 waits for more
    [InlineData(3.5f, 3.5f, 3, -3.5f)] // steps of the whole part of the value per drop
    public void Grass_value_turns_into_drops_rounded_up(float perDrop, float value, int drops, float carry)
    {
        Wallet.grassNeededToIncrease = perDrop;
        // The value counts double and is added to the carry. A sum below perDrop gives no drops
        // and is kept. Otherwise one drop is made for each step of the whole part of perDrop,
        // starting at 0 and staying below the sum, and each drop takes the full perDrop off the
        // carry. For 3.5 the sum is 7: steps at 0, 3 and 6 make 3 drops, and 7 - 3 x 3.5 = -3.5.
        Assert.Equal(drops, Wallet.GetGrassResourcesCount(value));
        Assert.Equal(carry, Wallet.grassDividedCount, 4);
    }

    [Fact]
    public void The_grass_multiplier_doubles_the_value_once_more()
    {
        Wallet.SetGrassMultiplier();
        // 3 doubled as usual is 6, doubled again by the multiplier is 12, and at 3 per drop that
        // makes 4.
        Assert.Equal(4, Wallet.GetGrassResourcesCount(3f));
    }

    [Theory]
    [InlineData(0.5f, 1f, 4)]
    [InlineData(0.25f, 3f, 24)]
    [InlineData(0f, 2f, 4)]
    [InlineData(-1f, 2f, 4)]
    public void A_value_per_drop_below_one_still_gives_a_finite_count(float perDrop, float value, int drops)
    {
        // The whole part of 0.5 is 0, and counting in steps of 0 would never end. Fractions divide
        // directly instead: 2 / 0.5 = 4 and 6 / 0.25 = 24. Zero and negative settings act as 1 per
        // drop, so a value of 2 gives 4.
        Wallet.grassNeededToIncrease = perDrop;
        Assert.Equal(drops, Wallet.GetGrassResourcesCount(value));
        // and the next cut goes on from a bounded carry
        Assert.InRange(Wallet.grassDividedCount, -1f, 1f);
    }

    [Fact]
    public void A_landing_grass_drop_lowers_the_in_flight_count_but_never_below_zero()
    {
        // One drop in flight but two landings follow: the first takes the count to 0, the second
        // must leave it there.
        world.Character.attractedDropCount = 1;
        Wallet.IncreaseResources(eResourceType.grass, 1f, true, false);
        Assert.Equal(0, world.Character.attractedDropCount);
        Wallet.IncreaseResources(eResourceType.grass, 1f, true, false);
        Assert.Equal(0, world.Character.attractedDropCount);
        // Grass credited this way had no drop in flight, yet it still adds to the balance, which
        // ends at 3.
        Wallet.IncreaseGrassWithoutDrop(1f);
        Assert.Equal(0, world.Character.attractedDropCount);
        Assert.Equal(3, Wallet.grassCount);
    }

    [Fact]
    public void The_grass_multiplier_runs_its_full_duration_and_a_second_pick_restarts_it()
    {
        float duration = Wallet.gameBalancing.grassMultiplierDuration;
        Wallet.SetGrassMultiplier();
        Assert.True(Wallet.grassMultiplier);
        world.RunSeconds(duration - 10f);
        Assert.InRange(Wallet.GrassMultiplierTimeLeft, 9.9f, 10.1f);

        // A pick sets the time back to the full duration; it does not add to the roughly 10
        // seconds still left.
        Wallet.SetGrassMultiplier();
        Assert.Equal(duration, Wallet.GrassMultiplierTimeLeft);
        world.RunSeconds(duration - 1f);
        Assert.True(Wallet.grassMultiplier);
        // A tenth of a second beyond the end, so that frame rounding cannot decide the result.
        world.RunSeconds(1.1f);
        Assert.False(Wallet.grassMultiplier);
    }

    [Fact]
    public void The_special_item_and_chest_timers_grow_with_game_time()
    {
        // The chest timer does not start at 0, so its growth is measured from this reading; 60
        // frames make one second.
        float chest = Wallet.timeSinceLastChest;
        Wallet.ResetSpecialItemTimer();
        world.Step(60);
        Assert.Equal(1f, Wallet.timeSinceLastSpecialItem, 3);
        Assert.Equal(chest + 1f, Wallet.timeSinceLastChest, 3);
    }

    [Fact]
    public void Bags_hold_the_minimum_plus_a_share_of_the_best_balance()
    {
        world.Progression.maxCoins = 1000;
        world.Progression.maxDiamonds = 100;
        // The share is 15 percent of the best balance ever held, not of the current one: 1000
        // gives 150, and 100 gives 15.
        Assert.Equal(Wallet.gameBalancing.minimumCoinsOnCoinBag + 150, Wallet.GetCoinOnCoinBag());
        Assert.Equal(Wallet.gameBalancing.minimumDiamandsOnCoinBag + 15, Wallet.GetDiamondOnDiamondBag());
    }

    [Fact]
    public void A_game_reset_empties_the_regrowth_queue()
    {
        var tuft = world.Tuft(System.Numerics.Vector3.Zero);
        world.Step();
        tuft.HitByPlayer();
        Assert.Single(Wallet.grassWaitingToRespawnList);
        var gm = new GameObject("GM").AddComponent<GameManager>();
        // The test never touches the wallet here: the reset itself has to reach the queue, or
        // tufts of the old level would stay in it.
        gm.ResetGame(true);
        Assert.Empty(Wallet.grassWaitingToRespawnList);
    }
}

public sealed class WalletStartTests : IDisposable
{
    private readonly WalletWorld world = new(startWallet: false);

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_wallet_reads_the_saved_balances_and_rains_for_good_from_its_second_frame()
    {
        var p = world.Progression;
        // Set before the first step, because that is when the wallet takes its balances from the
        // progression.
        p.coins = 12;
        p.grass = 34;
        p.diamonds = 5;
        p.totalCoins = 99;
        var queued = world.Tuft(new System.Numerics.Vector3(3, 0, 0));
        world.Step();
        Assert.Equal(12, world.Wallet.coinCount);
        Assert.Equal(34, world.Wallet.grassCount);
        Assert.Equal(5, world.Wallet.diamondCount);
        Assert.Equal(99, world.Wallet.lastTotalCoins);
        // The chest clock starts half-way, so the first chest of a run needs only half the usual
        // wait.
        Assert.Equal(world.Wallet.gameBalancing.delayToRespawnChest * 0.5f, world.Wallet.timeSinceLastChest, 1);
        Assert.False(world.Wallet.isRaining);

        // a tuft cut before the rain regrows on the rain's clock once it starts
        queued.HitByPlayer();
        Assert.True(queued.respawnDuration > 0.6f);
        world.Step();
        Assert.True(world.Wallet.isRaining);
        // The start of the rain shortens the clock of tufts already in the queue, not only of
        // those cut later.
        Assert.InRange(queued.respawnDuration, 0.5f, 0.6f);
        // Ten seconds, far longer than the 0.6 at most that the tuft needs to regrow, and enough
        // to show that this rain does not run out soon after it starts.
        world.RunSeconds(600f / 60f);
        Assert.True(world.Wallet.isRaining);
        Assert.False(queued.isCutted);
    }
}
