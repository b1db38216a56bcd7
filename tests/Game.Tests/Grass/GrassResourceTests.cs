/*
 * Covers the life of a tuft: damage from player, worker or shockwave, the grass it releases, its
 * healing or regrowth, rain flowers and special items. Tests place tufts in a WalletWorld, step
 * once, hit them, then read the tuft, the wallet, the progression and the drops in the scene. The
 * wallet holds much of the shared state, such as the rain, the list of waiting tufts, the divided
 * grass count and the special-item timer, so tests set it just before the hit. Player hits here
 * take the whole life at once and throw drops, while worker hits take their force and credit the
 * worker's stock.
 */
using System.Numerics;
using Engine;
using TWSDK;

namespace Game.Tests;

public sealed class GrassResourceTests : IDisposable
{
    private readonly WalletWorld world = new();

    public void Dispose() => world.Dispose();

    private sealed class Worker : IGrassWorker
    {
        /// <summary>
        /// Half a unit by default; tests that want one life per hit set 1.
        /// </summary>
        public float currentForce { get; set; } = 0.5f;
        public float resourceStock { get; set; }
        public float resourceGainDivided { get; set; } = 1f;
        public int countGrassCutted { get; set; }
    }

    /// <summary>
    /// Local height of the first blade, which shows the life left: 0 when whole, -1/3 after losing
    /// one of 3 life, -2 when cut.
    /// </summary>
    private static float BladeHeight(GrassResource t) => t.grassModel.transform.GetChild(0).GetChild(0).localPosition.Y;

    /// <summary>
    /// Searches the scene anew on each call, so a drop that has paid is no longer in the list.
    /// </summary>
    private static List<ResourceDrop> FlyingDrops()
    {
        var list = new List<ResourceDrop>();
        foreach (var d in GameObject.FindObjectsOfType<ResourceDrop>())
            if (d.isAttracted) list.Add(d);
        return list;
    }

    [Fact]
    public void Golden_tool_cut_throws_the_doubled_grass_as_drops_that_pay_then_regrows_within_half_a_second_to_0_6()
    {
        world.Player.position = new Vector3(0, 0, -3f);
        var tuft = world.Tuft(new Vector3(0, 0, 0));
        // One frame has to pass after the tuft is made before it is hit.
        world.Step();
        Assert.True(world.Wallet.isRaining);

        tuft.HitByPlayer();

        // all of its life at once: cut, trigger off, blades and far mound sunk, cut ground showing
        Assert.True(tuft.isCutted);
        Assert.Equal(0f, tuft.currentLife);
        Assert.False(tuft.trigger.enabled);
        Assert.Equal(-2f, BladeHeight(tuft));
        Assert.Equal(-2f, tuft.grassLOD.transform.localPosition.Y);
        Assert.True(tuft.groundSpriteRenderer.enabled);
        Assert.Contains(tuft, world.Wallet.grassWaitingToRespawnList);
        // The short delay comes from the rain; without it the regrowth takes seconds.
        Assert.InRange(tuft.respawnDuration, 0.5f, 0.6f);

        // 3 life x 1, doubled = 6, at 3 a drop: two drops of one grass each
        var drops = FlyingDrops();
        Assert.Equal(2, drops.Count);
        Assert.All(drops, d => Assert.Equal(1, d.gain));
        // Six life divide evenly into two drops of three, so no remainder is carried over.
        Assert.Equal(0f, world.Wallet.grassDividedCount);
        // Thrown grass is not yet owned: the wallet is credited when a drop lands.
        Assert.Equal(0, world.Wallet.grassCount);

        // Kept before the loop so that the measured time can be compared with the delay rolled for
        // this very cut.
        float regrowAt = tuft.respawnDuration;
        int frames = 0;
        while (tuft.isCutted && frames < 120) { world.Step(); frames++; }
        float elapsed = frames * WalletWorld.Frame;
        Assert.InRange(elapsed, regrowAt - WalletWorld.Frame, regrowAt + WalletWorld.Frame);
        Assert.InRange(elapsed, 0.5f - WalletWorld.Frame, 0.6f + WalletWorld.Frame);

        // the drops hop, fly and pay
        for (int i = 0; i < 120 && FlyingDrops().Count > 0; i++) world.Step();
        Assert.Equal(2, world.Wallet.grassCount);
        Assert.Equal(2, world.Progression.totalGrasses);
        // Landing drops must give back their place in the in-flight count, or the cap would slowly
        // fill up.
        Assert.Equal(0, world.Character.attractedDropCount);
        Assert.Empty(FlyingDrops());

        // whole again
        Assert.Equal(tuft.life, tuft.currentLife);
        Assert.True(tuft.trigger.enabled);
        Assert.Equal(0f, BladeHeight(tuft));
        Assert.False(tuft.groundSpriteRenderer.enabled);
        Assert.DoesNotContain(tuft, world.Wallet.grassWaitingToRespawnList);
    }

    [Fact]
    public void A_cut_tuft_and_one_in_its_hit_cooldown_ignore_hits()
    {
        var worker = new Worker { currentForce = 1f };
        var tuft = world.Tuft(Vector3.Zero);
        world.Step();

        tuft.HitByAI(worker);
        tuft.HitByAI(worker); // within delayToDamage
        // Two hits but one life lost: 3 goes to 2, and the worker is credited once.
        Assert.Equal(2f, tuft.currentLife);
        Assert.Equal(1f, worker.resourceStock);

        // Just past the cooldown, so the next hit counts.
        world.RunSeconds(tuft.delayToDamage + 0.02f);
        tuft.HitByAI(worker);
        Assert.Equal(1f, tuft.currentLife);
        tuft.HitByPlayer(); // still in the cooldown of the worker's hit
        // The cooldown belongs to the tuft, not to the one who hits: the player's blow would
        // otherwise have cut it.
        Assert.False(tuft.isCutted);

        world.RunSeconds(tuft.delayToDamage + 0.02f);
        tuft.HitByPlayer();
        Assert.True(tuft.isCutted);
        int drops = GameObject.FindObjectsOfType<ResourceDrop>().Length;
        // Longer than the hit cooldown but shorter than the 0.5 s regrowth in the rain, so being
        // cut is what makes the tuft ignore the next hit.
        world.RunSeconds(0.25f);
        float divided = world.Wallet.grassDividedCount;
        tuft.HitByPlayer();
        Assert.Equal(divided, world.Wallet.grassDividedCount);
        // Less or equal, since drops from the first cut may have landed meanwhile; more would mean
        // the ignored hit threw some.
        Assert.True(GameObject.FindObjectsOfType<ResourceDrop>().Length <= drops);
        Assert.True(tuft.isCutted);
    }

    [Fact]
    public void Worker_hits_of_half_force_break_a_tuft_in_six_and_count_six_life_to_the_stock()
    {
        var worker = new Worker { currentForce = 0.5f };
        var tuft = world.Tuft(Vector3.Zero);
        world.Step();
        var stocks = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            Assert.False(tuft.isCutted);
            tuft.HitByAI(worker);
            stocks.Add(worker.resourceStock);
            // Outlasts the hit cooldown, without which the following hit would be ignored.
            world.RunSeconds(0.25f);
        }
        Assert.True(tuft.isCutted);
        // The hits add 0.5 and 1.5 in turn, the larger share coming when the life reaches a whole
        // number: 3 to 2.5 adds 0.5, 2.5 to 2 adds 1.5. Three such pairs make 6, twice the tuft's
        // life.
        Assert.Equal(new[] { 0.5f, 2f, 2.5f, 4f, 4.5f, 6f }, stocks);
        // Counted per tuft cut, not per hit.
        Assert.Equal(1, worker.countGrassCutted);
        // A cut tuft lets go of the worker who was on it.
        Assert.Null(tuft.farmer);
        // a worker's cut throws nothing to the character
        Assert.Empty(FlyingDrops());
        Assert.Equal(0, world.Wallet.grassCount);
    }

    [Fact]
    public void A_damaged_tuft_left_alone_heals_back_after_its_delay()
    {
        var tuft = world.Tuft(Vector3.Zero);
        world.Step();
        tuft.HitByAI(new Worker { currentForce = 1f });
        Assert.Equal(2f, tuft.currentLife);
        Assert.Equal(-1f / 3f, BladeHeight(tuft), 4);

        // Stops 0.1 s short of the earliest healing, so the damage must still be there.
        world.RunSeconds(tuft.minDelayToRespawn - 0.1f);
        Assert.Equal(2f, tuft.currentLife);
        // Brings the total to 0.1 s past maxDelayToRespawn, so healing is due whatever delay was
        // rolled.
        world.RunSeconds(tuft.maxDelayToRespawn - tuft.minDelayToRespawn + 0.2f);
        Assert.Equal(3f, tuft.currentLife);
        Assert.Equal(0f, BladeHeight(tuft));
        Assert.False(tuft.isCutted);
    }

    [Fact]
    public void Past_the_in_flight_cap_the_grass_is_paid_at_once_and_the_in_flight_count_is_left_alone()
    {
        var tuft = world.Tuft(Vector3.Zero);
        world.Step();
        int cap = (int)world.Wallet.gameBalancing.maxAttractedDropOnPlayer;
        // One above the cap, so the hit finds no room for drop models.
        world.Character.attractedDropCount = cap + 1;

        tuft.HitByPlayer();

        Assert.Empty(FlyingDrops());
        // the two drops' worth, credited as landing drops would be
        Assert.Equal(2, world.Wallet.grassCount);
        // No drop was launched, so nothing would later take a raised count down again.
        Assert.Equal(cap + 1, world.Character.attractedDropCount);
    }

    [Fact]
    public void A_negative_damage_changes_the_life_but_releases_nothing()
    {
        var tuft = world.Tuft(Vector3.Zero);
        world.Step();
        tuft.DoDamage(-1f);
        // Life goes from 3 to 4, above the starting value, while lastLife stays at 3, so no loss
        // is seen that could release grass.
        Assert.Equal(4f, tuft.currentLife);
        Assert.Equal(3f, tuft.lastLife);
        Assert.Empty(FlyingDrops());
    }

    [Fact]
    public void Rain_flowers_about_a_third_of_the_tufts_and_any_damage_takes_the_flowers_off()
    {
        var tufts = new List<GrassResource>();
        for (int i = 0; i < 300; i++) tufts.Add(world.Tuft(new Vector3(i * 2f, 0, 40f)));
        // a new wallet starts raining over these tufts
        EngineObject.DestroyImmediate(world.Wallet.gameObject);
        var wallet = new GameObject("Wallet2").AddComponent<ResourceManager>();
        world.Step(2);
        Assert.True(wallet.isRaining);

        int flowered = 0;
        foreach (var t in tufts)
        {
            if (!t.isFlower) continue;
            flowered++;
            Assert.True(t.flowers[0].activeSelf);
            Assert.Same(t.flowerGrassSpriteForLOD, t.grassLOD.material);
        }
        // A third of 300 is 100, with a standard deviation near 8, so a margin of 30 keeps the
        // random choice from failing the test by chance.
        Assert.InRange(flowered, 70, 130);

        var one = tufts.Find(t => t.isFlower)!;
        one.HitByAI(new Worker { currentForce = 1f });
        Assert.False(one.isFlower);
        Assert.False(one.flowers[0].activeSelf);
        // The far sprite has to change back together with the blades, or the tuft would still look
        // flowered from a distance.
        Assert.Same(one.defaultGrassSpriteForLOD, one.grassLOD.material);
    }

    [Fact]
    public void A_shockwave_sweep_of_sixteen_tufts_in_view_shows_two_cut_effects()
    {
        var centre = new Vector3(0, 0, 0);
        world.Player.position = centre;
        world.CameraLookingAt(centre);
        var tufts = new List<GrassResource>();
        for (int x = 0; x < 4; x++)
            for (int z = 0; z < 4; z++)
                tufts.Add(world.Tuft(new Vector3(x * 0.8f - 1.2f, 0, z * 0.8f - 1.2f)));
        world.Step();
        // Brings the detail levels up to date with the camera just placed, before the sweep.
        Engine.Rendering.LodGroup.UpdateAll(Engine.Rendering.Camera.main!.transform.position);
        // Starts the sweep's count from zero, as it goes on across cuts.
        world.Wallet.grassCuttedWithShockwave = 0;

        foreach (var t in tufts) t.ShockwaveDestroy();

        Assert.All(tufts, t => Assert.True(t.isCutted));
        int effects = 0;
        // Either effect counts, since the rain may have flowered some of the tufts.
        foreach (var p in GameObject.FindObjectsOfType<PoolParticle>())
            if (p.poolName == GrassContent.GrassCutted || p.poolName == GrassContent.GrassFlowerCutted) effects++;
        Assert.Equal(2, effects);
        // one drop model at most per shockwave cut
        Assert.InRange(FlyingDrops().Count, 1, 16);
        Assert.Equal(16, world.Wallet.grassCuttedWithShockwave);
    }

    [Theory]
    [InlineData(30f, 1)]   // a drop forced when the timer ran past its maximum
    [InlineData(5f, 0)]    // within the spacing nothing is rolled
    public void Special_items_drop_from_a_player_cut_once_the_spacing_has_passed(float secondsSinceLast, int expectedItems)
    {
        var b = world.Wallet.gameBalancing;
        // The spacing is 10 to 20 s, so 30 s is past the maximum and forces an item, and 5 s is
        // below the minimum.
        b.minTimeBeforeSpecialItem = 10f;
        b.maxTimeBeforeSpecialItem = 20f;
        world.Progression.totalGrasses = 300;
        // Far enough in the onboarding for items; at an early step a cut merely resets the timer.
        world.Progression.currentTutorialStepNewOnboarding = 14;
        var tuft = world.Tuft(Vector3.Zero);
        tuft.specialDrops.Clear();
        // The sole candidate, with chance 0, so an item can come from the forced drop but not from
        // a lucky roll.
        tuft.specialDrops.Add(new GrassResource.SpecialDrop("Fever", 0f));
        world.Step();
        world.Wallet.timeSinceLastSpecialItem = secondsSinceLast;

        tuft.HitByPlayer();

        int items = 0;
        foreach (var d in GameObject.FindObjectsOfType<ResourceDrop>())
            if (d.resourceType == ResourceManager.eResourceType.other) items++;
        Assert.Equal(expectedItems, items);
        Assert.Equal(expectedItems, world.Count("RV:Objects:Fever:Suggested"));
        // Dropping an item restarts the spacing.
        if (expectedItems > 0) Assert.True(world.Wallet.timeSinceLastSpecialItem < 1f);
    }

    [Theory]
    [InlineData("GrassMultiplier", true, 0)]
    [InlineData("GrassMultiplier", false, 1)]
    [InlineData("GoldenTool", false, 0)]
    [InlineData("Rain", false, 0)]
    [InlineData("CoinBag", true, 1)]
    public void Special_items_that_would_do_nothing_now_are_not_dropped(string item, bool multiplierRunning, int expected)
    {
        var tuft = world.Tuft(Vector3.Zero);
        world.Step();
        if (multiplierRunning) world.Wallet.SetGrassMultiplier();
        tuft.DropSpecialItem(item);
        // The analytics event stands for the drop. Golden tool and rain are already in effect in a
        // new world, so offering them is pointless, while a coin bag is useful even with the
        // multiplier running.
        Assert.Equal(expected, world.Count("RV:Objects:" + item + ":Suggested"));
    }

    [Fact]
    public void Under_the_early_new_onboarding_a_cut_only_resets_the_special_item_timer()
    {
        world.Wallet.gameBalancing.minTimeBeforeSpecialItem = 1f;
        world.Progression.totalGrasses = 1000;
        world.Progression.currentTutorialStepNewOnboarding = 3;
        var tuft = world.Tuft(Vector3.Zero);
        // With 50 s on the timer and a chance of 100 this item would be due, so the onboarding
        // step is what holds it back.
        tuft.specialDrops.Add(new GrassResource.SpecialDrop("Fever", 100f));
        world.Step();
        world.Wallet.timeSinceLastSpecialItem = 50f;
        tuft.HitByPlayer();
        Assert.Equal(0f, world.Wallet.timeSinceLastSpecialItem);
        Assert.Equal(0, world.Count("RV:Objects:Fever:Suggested"));
    }

    // new onboarding, new step, shortest and longest regrowth
    [Theory]
    [InlineData(true, 3, 1f, 1.5f)]
    [InlineData(true, 4, 2f, 3f)]
    [InlineData(false, 3, 2f, 3f)]
    public void Without_the_rain_cut_grass_regrows_twice_as_fast_before_the_first_fight_plate_of_the_new_onboarding(bool newOnboarding, int step, float shortest, float longest)
    {
        TWSDK.Remote.RemoteValues.SetBool(TWSDK.Remote.DVR.KeyNewOnboarding, newOnboarding);
        world.Progression.currentTutorialStepNewOnboarding = step;
        // Rain would shorten the delay to 0.5 to 0.6 s and hide the difference between the steps.
        world.Wallet.isRaining = false;
        // The delay is rolled per cut, so eight tufts give the range more than one sample.
        for (int i = 0; i < 8; i++)
        {
            var tuft = world.Tuft(new Vector3(i * 3f, 0, 0));
            world.Step();
            tuft.HitByPlayer();
            Assert.True(tuft.isCutted);
            Assert.InRange(tuft.respawnDuration, shortest, longest);
        }
    }
}
