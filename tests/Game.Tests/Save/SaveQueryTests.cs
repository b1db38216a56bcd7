/*
 * Exercises the queries and updates on the loaded game, by record type: buildings, skins, farms,
 * dragons, hatchers and enemy dragons. Records are found by name, and methods differ in what they
 * do when none matches: some append one, others ignore the call or answer a default. Updates
 * change Live at once, while writing to disk is a separate request shown by
 * SaveManager.saveCallRegistered. Unforced requests are dropped during the first ten seconds of a
 * run, so tests that expect one let that time pass first.
 */
using Engine;
using TWSDK;

namespace Game.Tests.Save;

public class SaveQueryTests : SaveTestBase
{
    /// <summary>
    /// xUnit creates a new instance for each test, so this load runs before each test body and Live
    /// is ready to use.
    /// </summary>
    public SaveQueryTests()
    {
        SaveManager.LoadOrCreate();
    }

    /// <summary>Past the first ten seconds of the run, so unforced requests can be accepted.</summary>
    private static void PastFirstTenSeconds() => Run(10.2f, 0.3f);

    /// <summary>
    /// Clears the flag by hand without writing, so that a later true can only come from a new
    /// request.
    /// </summary>
    private static void DropPending() => SaveManager.saveCallRegistered = false;

    // ---- buildings ---------------------------------------------------------------------------

    [Fact]
    public void SaveBuild_appends_once_then_updates_in_place_with_unforced_requests()
    {
        PastFirstTenSeconds();
        SaveManager.SaveBuild("Ranch", false, 500);
        Assert.True(SaveManager.saveCallRegistered);
        DropPending();
        // The second call must find the record by name: the price drops from 500 to 0 and the
        // building is unlocked without a second entry.
        SaveManager.SaveBuild("Ranch", true, 0);

        var b = Assert.Single(Live.buildInfos);
        Assert.True(b.isUnlock);
        Assert.Equal(0, b.price);
        // SaveBuild is not told the number of fights, and a record it creates has five entries.
        Assert.Equal(5, b.dragonsToFight.Length);
        Assert.True(SaveManager.saveCallRegistered);
    }

    [Fact]
    public void Unforced_requests_of_the_first_ten_seconds_are_dropped()
    {
        // Only the request to write is dropped. The record itself is in memory, so a later
        // accepted save will include it.
        SaveManager.SaveBuild("Ranch", false, 500);
        Assert.False(SaveManager.saveCallRegistered);
        Assert.Single(Live.buildInfos);
    }

    [Fact]
    public void Building_lookups_answer_defaults_when_nothing_matches_and_compare_exactly()
    {
        Live.AddBuild("Ranch", true, 300);
        // AddBuild leaves an existing record alone, unlike SaveBuild, which overwrites it. The
        // price therefore stays 300 and the building stays unlocked.
        Live.AddBuild("Ranch", false, 1); // a record exists: nothing happens

        Assert.True(Live.CheckBuildIsUnlock("Ranch"));
        Assert.Equal(300, Live.GetRemainingPriceToComplete("Ranch"));
        // Names are compared with regard to case, so "ranch" does not find "Ranch".
        Assert.False(Live.CheckBuildIsUnlock("ranch"));
        Assert.Equal(0, Live.GetRemainingPriceToComplete("Nope"));
        Assert.False(SaveManager.CheckFightingPlatformIsUnlocked("Nope"));
        Assert.False(SaveManager.CheckEggWaitingTobeTaken("Nope"));
        // The failed lookups above answered false or 0 without appending a record for "Nope".
        Assert.Single(Live.buildInfos);
        Assert.False(SaveManager.saveCallRegistered);
    }

    /// <summary>
    /// A fight zone starts with isUnlockedByFight false, because its fights must be won first. A
    /// plate outside a fight zone has nothing to win and starts freed.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_ground_plate_record_has_one_entry_per_fight_level(bool isFightZone, bool freed)
    {
        Live.AddBuild("Plate_1", false, 80, fightLevelCount: 3, isFightZone: isFightZone);
        var b = Live.FindBuild("Plate_1")!;
        Assert.Equal(new bool[3], b.dragonsToFight);
        Assert.Equal(freed, b.isUnlockedByFight);
        Assert.Equal(80, b.price);
    }

    [Fact]
    public void A_plate_never_seen_gets_its_record_when_asked_for_a_defeated_enemy()
    {
        // This query also writes: with no record for the plate it appends one, sized by the fight
        // count of 2, and then answers false. Later calls reuse it, which is why a single record
        // remains at the end.
        Assert.False(SaveManager.CheckPlatformDragonToFightIsDefeated("Plate_2", 1, false, 40, 2, true));
        var b = Assert.Single(Live.buildInfos);
        Assert.Equal(2, b.dragonsToFight.Length);
        Assert.False(b.isUnlockedByFight);

        SaveManager.SavePlatformDragonToFight("Plate_2", 1);
        Assert.True(SaveManager.CheckPlatformDragonToFightIsDefeated("Plate_2", 1, false, 40, 2, true));
        // Winning fight 1 leaves fight 0 open, since each entry is kept by its own index.
        Assert.False(SaveManager.CheckPlatformDragonToFightIsDefeated("Plate_2", 0, false, 40, 2, true));
        Assert.Single(Live.buildInfos);
    }

    [Fact]
    public void Fight_plate_and_egg_updates()
    {
        PastFirstTenSeconds();
        // These three updates need an existing record and ignore an unknown name. As the first ten
        // seconds are over, the flag still being false shows that they made no request at all.
        SaveManager.SaveEggWaitingTobeTakenInBuild("Missing", true);
        SaveManager.SavePlatformDragonToFight("Missing", 0);
        SaveManager.SaveBossToFight("Missing");
        Assert.Empty(Live.buildInfos);
        Assert.False(SaveManager.saveCallRegistered);

        // Unlike those updates, this one creates the record it needs. It sets the fight flag and
        // the price but leaves isUnlock false: winning the fights and buying the plate are
        // separate conditions.
        SaveManager.SaveFightingPlatform("Plate_3", true, 120);
        var b = Assert.Single(Live.buildInfos);
        Assert.False(b.isUnlock);
        Assert.Equal(120, b.price);
        Assert.True(SaveManager.CheckFightingPlatformIsUnlocked("Plate_3"));
        Assert.True(SaveManager.saveCallRegistered);
        DropPending();

        SaveManager.SaveEggWaitingTobeTakenInBuild("Plate_3", true);
        Assert.True(SaveManager.CheckEggWaitingTobeTaken("Plate_3"));
        Assert.True(SaveManager.saveCallRegistered);
    }

    [Fact]
    public void The_ship_boss_is_the_first_entry_of_the_ship_record()
    {
        // The query must come first, because it creates the record with its price of 9000.
        // SaveBossToFight ignores a name without a record, so on its own it would store nothing.
        Assert.False(SaveManager.CheckBossToFightIsDefeated("Ship", false, 9000));
        Assert.Equal(9000, Live.GetRemainingPriceToComplete("Ship"));
        SaveManager.SaveBossToFight("Ship");
        Assert.True(SaveManager.CheckBossToFightIsDefeated("Ship", false, 9000));
        Assert.Single(Live.buildInfos);
    }

    // ---- skins and farms ---------------------------------------------------------------------

    [Fact]
    public void A_new_locked_skin_is_appended_and_reads_locked()
    {
        SaveManager.SaveSkin("Royal", false);
        Assert.False(SaveManager.CheckIfSkinUnlock("Royal"));
        // The second save updates the record in place, so the list still holds one skin.
        SaveManager.SaveSkin("Royal", true);
        Assert.True(SaveManager.CheckIfSkinUnlock("Royal"));
        Assert.Single(Live.skinInfos);
        Assert.False(SaveManager.CheckIfSkinUnlock("Nope"));
    }

    [Fact]
    public void Any_unlocked_record_of_a_skin_counts()
    {
        // The locked record comes first, so the lookup may not stop at the first name that
        // matches.
        Live.skinInfos.Add(new SkinInfo { skinName = "Royal", isUnlocked = false });
        Live.skinInfos.Add(new SkinInfo { skinName = "Royal", isUnlocked = true });
        Assert.True(SaveManager.CheckIfSkinUnlock("Royal"));
    }

    [Fact]
    public void Farm_levels_create_the_record_and_counts_update_it()
    {
        // Reading a level creates the farm's record. The second getter finds that same record, so
        // only one exists afterwards.
        Assert.Equal(0, SaveManager.GetLevelBuildFarmerStock("Farm1"));
        Assert.Equal(0, SaveManager.GetLevelBuildFarmerForce("Farm1"));
        var f = Assert.Single(Live.farmerInfos);
        Assert.True(f.canRewardOffline);

        Live.UpdateFarmerStatLevel("Farm1", 0);
        // The second argument picks the stat. Index 1 is raised twice and ends at 2, which is the
        // forceLevel checked on the record below. Index 7 matches no stat and changes nothing.
        Live.UpdateFarmerStatLevel("Farm1", 1);
        Live.UpdateFarmerStatLevel("Farm1", 1);
        Live.UpdateFarmerStatLevel("Farm1", 7);
        Assert.Equal(1, Live.GetFarmerStatLevel("Farm1", 0));
        Assert.Equal(2, Live.GetFarmerStatLevel("Farm1", 1));
        Assert.Equal(0, Live.GetFarmerStatLevel("Farm1", 2));
        Assert.Equal(0, Live.GetFarmerStatLevel("Nope", 0));

        // This overload takes the record itself and stores just the count, so the levels stay as
        // they were.
        SaveManager.SaveGeneratorResourceCount(f, 250);
        Assert.Equal(250, Live.GetGeneratorResourceCount("Farm1"));
        Assert.Equal(2, f.forceLevel);
        // The overload by name replaces the offline flag, both levels and the count of a farm that
        // already has a record.
        SaveManager.SaveGeneratorResourceCount("Farm1", false, 3, 4, 10);
        Assert.Equal((false, 3, 4, 10L), (f.canRewardOffline, f.stockLevel, f.forceLevel, f.count));
        Assert.Equal(0, Live.GetGeneratorResourceCount("Nope"));
    }

    [Fact]
    public void Saving_an_unknown_farm_appends_it_with_levels_at_zero()
    {
        PastFirstTenSeconds();
        // For an unknown farm the flag and the count are stored but the levels 5 and 6 are not:
        // the new record starts at 0 for both. An existing record would have taken them, as the
        // previous test shows.
        SaveManager.SaveGeneratorResourceCount("Farm2", false, 5, 6, 70);
        var f = Assert.Single(Live.farmerInfos);
        Assert.Equal(("Farm2", false, 0, 0, 70L), (f.farmerName, f.canRewardOffline, f.stockLevel, f.forceLevel, f.count));
        Assert.True(SaveManager.saveCallRegistered);
    }

    // ---- dragons -----------------------------------------------------------------------------

    [Fact]
    public void Unlocking_a_dragon_is_a_forced_request_and_heals_every_record_of_the_name()
    {
        Assert.False(Live.CheckProgressionDragonEntryExist("RobotDragon"));
        Live.DoUnlockDragon("RobotDragon");
        Assert.True(SaveManager.saveCallRegistered); // forced: accepted at once
        Assert.True(Live.CheckDragonIsUnlocked("RobotDragon"));

        // Sets up two records of one name, the first locked again and the second without life.
        // Unlocking must repair both and append no third, so that a lookup gives the same answer
        // whichever it finds.
        Live.dragonProgression.dragonInfos.Add(new DragonInfo { dragonName = "RobotDragon", lifePercentage = 0 });
        Live.dragonProgression.dragonInfos[0].isUnlocked = false;
        Live.DoUnlockDragon("RobotDragon");
        Assert.Equal(2, Live.dragonProgression.dragonInfos.Count);
        Assert.All(Live.dragonProgression.dragonInfos, d => Assert.Equal((true, 1f), (d.isUnlocked, d.lifePercentage)));
    }

    [Fact]
    public void Dragon_stats_by_index()
    {
        Live.DoUnlockDragon("Fire");
        Live.UpdateDragonStatLevel("Fire", 0);
        Live.UpdateDragonStatLevel("Fire", 2);
        Live.UpdateDragonStatLevel("Fire", 2);
        // Stats have the indexes 0 to 2. Index 3 is ignored on update and reads as 0, and an
        // unknown dragon is ignored without getting a record.
        Live.UpdateDragonStatLevel("Fire", 3);
        Live.UpdateDragonStatLevel("Nope", 0);

        Assert.Equal(1, Live.GetDragonStatLevel("Fire", 0));
        Assert.Equal(0, Live.GetDragonStatLevel("Fire", 1));
        Assert.Equal(2, Live.GetDragonStatLevel("Fire", 2));
        Assert.Equal(0, Live.GetDragonStatLevel("Fire", 3));
        Assert.Equal(0, Live.GetDragonStatLevel("Nope", 0));
        Assert.Single(Live.dragonProgression.dragonInfos);
    }

    [Fact]
    public void Saving_a_dragon_life_stores_the_fraction_and_time_only_for_known_dragons()
    {
        var now = new DateTime(2024, 4, 4, 10, 0, 0, DateTimeKind.Local);
        Time.SetClock(() => now);
        Live.SaveDragonCurrentLife("Nope", 1, 2);
        Assert.False(SaveManager.saveCallRegistered);
        Assert.Empty(Live.dragonProgression.dragonInfos);
        // An unknown dragon reads as full life, so a missing record never looks like a knocked-out
        // dragon.
        Assert.Equal(1f, Live.GetDragonLifePercentage("Nope"));

        Live.dragonProgression.dragonInfos.Add(new DragonInfo { dragonName = "Fire", isUnlocked = true });
        Live.SaveDragonCurrentLife("Fire", 5, 20);
        // No time has passed in this run, so the request must have been a forced one.
        Assert.True(SaveManager.saveCallRegistered);
        // Life is stored as a share of the maximum: 5 of 20 is 0.25.
        Assert.Equal(0.25f, Live.GetDragonLifePercentage("Fire"));
        Assert.Equal(now, Live.FindDragon("Fire")!.dateTimeLastSaveLife);
    }

    [Theory]
    [InlineData(100, false, 0.5f)]   // 100 s at 10 s a point: 10 of 20
    [InlineData(109, false, 0.545f)] // 109 whole seconds (the extra 0.9 s is dropped): 10.9 points
    [InlineData(1000, false, 1f)]    // capped at full life
    [InlineData(100, true, 0f)]      // the new onboarding heals no dragon while closed
    public void A_knocked_out_classic_dragon_rests_while_the_game_is_closed(int secondsAway, bool newOnboarding, float expected)
    {
        var knockedOut = new DateTime(2024, 4, 4, 10, 0, 0, DateTimeKind.Local);
        Time.SetClock(() => knockedOut);
        Live.dragonProgression.dragonInfos.Add(new DragonInfo { dragonName = "Fire", isUnlocked = true });
        // Saving 0 life marks the knock-out and stores the current clock as the start of the rest.
        Live.SaveDragonCurrentLife("Fire", 0, 20);

        // The extra 900 ms must not count. Away for 109.9 seconds, the dragon rests 109, which is
        // 10.9 points of 20, or 0.545.
        Time.SetClock(() => knockedOut.AddSeconds(secondsAway).AddMilliseconds(900));
        float fraction = Live.GetDragonLifePercentage("Fire", 20, 10f, newOnboarding);

        Assert.Equal(expected, fraction, 5);
        // The query writes its answer into the record. Were the rest added on top of that at the
        // next call, the 100-second case would rise from 0.5 to 1.
        Assert.Equal(expected, Live.FindDragon("Fire")!.lifePercentage, 5);
        // storing the rested fraction back does not change the next answer
        Assert.Equal(expected, Live.GetDragonLifePercentage("Fire", 20, 10f, newOnboarding), 5);
    }

    [Fact]
    public void A_classic_dragon_at_full_life_or_without_record_answers_directly()
    {
        Assert.Equal(1f, Live.GetDragonLifePercentage("Nope", 20, 10f, false));
        // A newly unlocked dragon has full life, so there is no rest to work out.
        Live.DoUnlockDragon("Fire");
        Assert.Equal(1f, Live.GetDragonLifePercentage("Fire", 20, 10f, false));
    }

    [Fact]
    public void Dragon_presentation_flag()
    {
        // The setter ignores a dragon without a record, and the getter answers false for it.
        Live.SetDragonWasPresented("Nope", true);
        Assert.False(Live.GetDragonWasPresented("Nope"));
        Live.DoUnlockDragon("Fire");
        Live.SetDragonWasPresented("Fire", true);
        Assert.True(Live.GetDragonWasPresented("Fire"));
    }

    // ---- hatchers ----------------------------------------------------------------------------

    [Fact]
    public void A_new_hatcher_opens_only_its_first_slot_and_slots_open_in_order()
    {
        // GetHatcher creates the hatcher on the first call and returns the same object afterwards,
        // so h shows the changes made through Live below.
        var h = Live.GetHatcher("Hatcher1");
        Assert.Same(h, Live.GetHatcher("Hatcher1"));
        Assert.Single(Live.dragonProgression.hatchers);
        Assert.Equal(new[] { true, false, false, false }, h.slotsUnlocked);

        // The number passed does not choose the slot: both calls say 3, yet they open slots 1 and
        // 2, the next closed ones.
        Live.UnlockEggSlot("Hatcher1", 3);
        Live.UnlockEggSlot("Hatcher1", 3);
        Assert.Equal(new[] { true, true, true, false }, h.slotsUnlocked);
        Live.UnlockEggSlot("Hatcher1", 0);
        // All four slots are open by now, so one of these two calls finds nothing left to open and
        // must do so without throwing.
        Live.UnlockEggSlot("Hatcher1", 1);
        Assert.Equal(new[] { true, true, true, true }, h.slotsUnlocked);

        // Unlocking does not create a hatcher, while GetHatcher and AddEggToSlot do.
        Live.UnlockEggSlot("Missing", 1);
        Assert.Single(Live.dragonProgression.hatchers);
    }

    [Fact]
    public void Eggs_go_into_slots_by_id_and_emptying_removes_just_that_entry()
    {
        // Null stands both for an unknown hatcher and for one without eggs, so callers cannot tell
        // the two apart by it.
        Assert.Null(Live.GetEggsFromHatcher("Hatcher1"));
        Live.GetHatcher("Hatcher1");
        Assert.Null(Live.GetEggsFromHatcher("Hatcher1"));

        Live.AddEggToSlot("Hatcher1", 0, new EggInfo { eggName = "A" });
        // Slot 2 is still closed in a new hatcher, and the egg is stored all the same. A caller
        // that cares has to check slotsUnlocked first.
        Live.AddEggToSlot("Hatcher1", 2, new EggInfo { eggName = "B" });
        Live.AddEggToSlot("Hatcher1", 2, new EggInfo { eggName = "C" });
        var slots = Live.GetEggsFromHatcher("Hatcher1")!;
        // An egg put in a taken slot replaces the one there, so C takes the place of B. Only
        // filled slots have an entry, and slot 2 sits at index 1 of the list: look for the slot
        // field, not the position.
        Assert.Equal(new[] { (0, "A"), (2, "C") }, slots.Select(s => (s.slot, s.eggInfo!.eggName!)).ToArray());

        Live.EmptyEggSlot("Hatcher1", 2);
        // Emptying a slot without an entry, or a slot of an unknown hatcher, changes nothing.
        Live.EmptyEggSlot("Hatcher1", 5);
        Live.EmptyEggSlot("Missing", 0);
        Assert.Equal(0, Assert.Single(Live.GetEggsFromHatcher(Live.GetHatcher("Hatcher1"))!).slot);
    }

    [Fact]
    public void Adding_an_egg_to_an_unknown_hatcher_creates_it()
    {
        Live.AddEggToSlot("Hatcher2", 1, new EggInfo { eggName = "A" });
        var h = Assert.Single(Live.dragonProgression.hatchers);
        Assert.Equal("Hatcher2", h.hatcherName);
        Assert.Equal(1, Assert.Single(h.hatcherSlots).slot);
    }

    // ---- enemy dragons -----------------------------------------------------------------------

    [Fact]
    public void Enemy_kill_counts()
    {
        // Asking for the count appends a record with no kills, and its egg is marked as waiting
        // from the start.
        Assert.Equal(0, Live.GetEnemyDragonKillCount("Wild"));
        var e = Assert.Single(Live.dragonProgression.enemyDragons);
        Assert.True(e.eggWaitingToBeTaken);
        Live.AddEnemyDragonKill("Wild");
        Assert.Equal(1, Live.GetEnemyDragonKillCount("Wild"));

        // Adding a kill also creates a missing record, and the kill that created it is counted.
        Live.AddEnemyDragonKill("Other");
        Assert.Equal(1, Live.GetEnemyDragonKillCount("Other"));
        Assert.True(Live.CheckEnemyDragonEggWaitingToBeTaken("Other"));
        Live.SaveEnemyDragonEggIsTaken("Other");
        Assert.False(Live.CheckEnemyDragonEggWaitingToBeTaken("Other"));
        // An unknown enemy answers false although a new record would start at true, because this
        // check creates no record. Marking its egg as taken adds none either, so the count below
        // stays at 2.
        Assert.False(Live.CheckEnemyDragonEggWaitingToBeTaken("Nope"));
        Live.SaveEnemyDragonEggIsTaken("Nope");
        Assert.Equal(2, Live.dragonProgression.enemyDragons.Count);
        // Shows that no forced request was made. An unforced one would have been dropped this
        // early in the run.
        Assert.False(SaveManager.saveCallRegistered);
    }
}
