/*
 * Pins the balancing formulas to fixed numbers at low levels, where truncation decides the result.
 * Each test puts levels into the saved progress through the helpers of the base class, calls the
 * shared table and compares. Many formulas multiply a base by a power of the level, and they
 * differ in whether they truncate the power or the finished product, and in whether they count
 * from the level or from level + 1. The battle mode and the onboarding are switches that a test
 * flips between two reads of the same saved levels.
 */
using TWSDK;

namespace Game.Tests.Balancing;

/// <summary>The formulas against the designers' table of values for the default tuning.</summary>
public sealed class FormulaTableTests : BalancingTestBase
{
    /// <summary>
    /// The price is 20 x trunc((level + 1)^1.1). At level 4, 5^1.1 = 5.87 counts as 5 and gives
    /// 100; at level 5, 6^1.1 = 7.18 counts as 7 and gives 140, which is why the steps are uneven.
    /// </summary>
    [Theory]
    [InlineData(0, 20)]
    [InlineData(1, 40)]
    [InlineData(2, 60)]
    [InlineData(3, 80)]
    [InlineData(4, 100)]
    [InlineData(5, 140)]
    public void Tool_upgrade_price_follows_the_tool_level(int toolLevel, long price)
    {
        Progress.generalWeaponProgression = toolLevel;
        Assert.Equal(price, table.GetGeneralWeaponProgressionPrice());
    }

    /// <summary>
    /// Force starts at 1 and gains 0.2 a level; the flag reads one level further, so level 5 gives
    /// 2 and its next level 2.2. The comparison uses five decimals because 0.2 is not exact in a
    /// float.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1f)]
    [InlineData(0, true, 1.2f)]
    [InlineData(5, false, 2f)]
    [InlineData(5, true, 2.2f)]
    public void Player_force_grows_with_the_tool_level(int toolLevel, bool next, float force)
    {
        Progress.generalWeaponProgression = toolLevel;
        Assert.Equal(force, table.GetStatPlayerCurrentForce(next), 5);
    }

    /// <summary>
    /// Results are whole hundreds because the growth factor is truncated before it is multiplied:
    /// level 3 still counts as 3, level 4 already as 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 100)]
    [InlineData(2, 200)]
    [InlineData(3, 300)]
    [InlineData(4, 500)]
    [InlineData(5, 700)]
    [InlineData(6, 900)]
    public void Experience_that_completes_a_player_level(long playerLevel, long experience) =>
        Assert.Equal(experience, table.GetPlayerLevelExperienceNeeds(playerLevel));

    /// <summary>
    /// The modes differ in the base, 20 or 10, and share the gain by level: level 5 adds 6 in both,
    /// giving 26 and 16.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 10)]
    [InlineData(1, 21, 11)]
    [InlineData(2, 22, 12)]
    [InlineData(3, 23, 13)]
    [InlineData(4, 24, 14)]
    [InlineData(5, 26, 16)]
    public void Dragon_max_life_by_life_level_in_each_battle_mode(int lifeLevel, int classic, int realtime)
    {
        Dragon("OrangeDragon", life: lifeLevel);
        Assert.Equal(classic, table.GetPlayerDragonMaxLife("OrangeDragon"));
        // The mode is switched after the first read, so the second one works on the same saved
        // dragon and shows that the mode is looked up at call time.
        RealtimeBattle(true);
        Assert.Equal(realtime, table.GetPlayerDragonMaxLife("OrangeDragon"));
    }

    /// <summary>
    /// Damage starts at 2 and gains slightly more than one point a level, truncated: level 5 adds 6
    /// and level 10 adds 12.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    [InlineData(5, 8)]
    [InlineData(10, 14)]
    public void Dragon_damage_by_force_level_is_the_same_in_both_modes(int forceLevel, int damage)
    {
        Dragon("OrangeDragon", force: forceLevel);
        Assert.Equal(damage, table.GetPlayerDragonDamage("OrangeDragon"));
        RealtimeBattle(true);
        Assert.Equal(damage, table.GetPlayerDragonDamage("OrangeDragon"));
    }

    /// <summary>
    /// Ten levels add 0.02 to the base of 0.05, so one level is worth 0.002. A name that has no
    /// saved record falls back to the bare base and does not throw.
    /// </summary>
    [Fact]
    public void Dodge_grows_from_the_base_by_level_and_a_dragon_without_record_has_level_zero()
    {
        table.defaultDragonDodge = 0.05f;
        Dragon("OrangeDragon", dodge: 10);
        Assert.Equal(0.07f, table.GetPlayerDragonDodge("OrangeDragon"), 5);
        Assert.Equal(0.05f, table.GetPlayerDragonDodge("Unknown"), 5);
    }

    /// <summary>
    /// Three different levels are used so that a stat counted twice or left out changes the sum: 1
    /// + 2 + 3 = 6, and 7 in the realtime mode.
    /// </summary>
    [Fact]
    public void General_level_sums_the_three_stats_plus_one_in_the_realtime_mode()
    {
        Dragon("OrangeDragon", life: 1, force: 2, dodge: 3);
        Assert.Equal(6, table.GetGeneralDragonLevel("OrangeDragon"));
        RealtimeBattle(true);
        Assert.Equal(7, table.GetGeneralDragonLevel("OrangeDragon"));
    }

    // fight level, classic enemy life (plate), enemy damage (plate), enemy damage (fight level), realtime enemy life
    [Theory]
    [InlineData(1, 20, 2, 2, 10)]
    [InlineData(2, 20, 2, 2, 11)]
    [InlineData(3, 21, 2, 3, 12)]
    [InlineData(4, 22, 3, 3, 14)]
    [InlineData(5, 22, 3, 4, 15)]
    [InlineData(6, 23, 4, 4, 17)]
    public void Enemy_stats_by_fight_level(int fightLevel, int plateLife, int plateDamage, int levelDamage, int realtimeLife)
    {
        // The 99 in slot 0 is a decoy: a formula that ignored the index and read the first slot
        // would give far larger numbers.
        var fightLevels = new[] { 99, fightLevel };
        Assert.Equal(plateLife, table.GetEnemyDragonMaxLife(fightLevels, 1));
        Assert.Equal(plateDamage, table.GetEnemyDragonDamage(fightLevels, 1));
        Assert.Equal(levelDamage, table.GetEnemyDragonDamage(fightLevel));
        // In the classic mode the overload taking a bare fight level agrees with the plate
        // overload; the same call is repeated below in the realtime mode, where it uses the other
        // life curve.
        Assert.Equal(plateLife, table.GetEnemyDragonMaxLife(fightLevel));

        RealtimeBattle(true);
        Assert.Equal(realtimeLife, table.GetEnemyDragonMaxLife(fightLevel));
        Assert.Equal(levelDamage, table.GetEnemyDragonDamage(fightLevel));
        // The plate overload keeps its classic values even while the realtime mode is on; the mode
        // affects the bare-level life alone.
        Assert.Equal(plateLife, table.GetEnemyDragonMaxLife(fightLevels, 1));
    }

    /// <summary>
    /// Each reward is its base times level^1.2, truncated at the end. For level 2, 2^1.2 = 2.2974
    /// gives 50 x 2.2974 = 114 coins, 5 x 2.2974 = 11 diamonds and, with the realtime base of 3, 6
    /// diamonds. Level 0 pays nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(1, 50, 5, 50, 3)]
    [InlineData(2, 114, 11, 114, 6)]
    [InlineData(3, 186, 18, 186, 11)]
    [InlineData(4, 263, 26, 263, 15)]
    [InlineData(5, 344, 34, 344, 20)]
    public void Fight_rewards_by_fight_level(int fightLevel, long coins, long diamonds, long coinsRB, long diamondsRB)
    {
        var fightLevels = new[] { fightLevel };
        Assert.Equal(coins, table.GetCoinRewardOnFight(fightLevels, 0));
        Assert.Equal(diamonds, table.GetDiamondRewardOnFight(fightLevels, 0));
        Assert.Equal(coinsRB, table.GetCoinRewardOnFightRB(fightLevel));
        Assert.Equal(diamondsRB, table.GetDiamondRewardOnFightRB(fightLevel));
    }

    [Fact]
    public void The_remote_reward_multiplier_scales_fight_rewards_but_not_the_arena()
    {
        // The multiplier has to be applied before truncation: 114.87 x 2 = 229.74 gives 229,
        // whereas doubling the already truncated 114 would give 228.
        RewardMultiplier(2.0);
        Assert.Equal(229, table.GetCoinRewardOnFight(new[] { 2 }, 0)); // 2.2974 x 50 x 2
        Assert.Equal(22, table.GetDiamondRewardOnFight(new[] { 2 }, 0));
        Assert.Equal(100, table.GetCoinRewardOnFightRB(1));
        Assert.Equal(6, table.GetDiamondRewardOnFightRB(1));
        // Floor 2 pays the same 200 coins as without a multiplier.
        Assert.Equal(200, table.GetArenaReward(ResourceManager.eResourceType.coin, 2));

        RewardMultiplier(0.5);
        Assert.Equal(57, table.GetCoinRewardOnFight(new[] { 2 }, 0));
    }

    // life level, old onboarding price, new onboarding price
    [Theory]
    [InlineData(0, 20, 0)]
    [InlineData(1, 40, 20)]
    [InlineData(2, 60, 40)]
    [InlineData(3, 100, 60)]
    [InlineData(4, 120, 100)]
    [InlineData(5, 160, 120)]
    public void Life_upgrade_price_in_both_onboardings(int lifeLevel, long oldPrice, long newPrice)
    {
        // The later step keeps the early onboarding discount out of the comparison, so the two
        // columns differ by the level they count from and nothing else.
        Progress.currentTutorialStepNewOnboarding = 14;
        Dragon("OrangeDragon", life: lifeLevel);
        NewOnboarding(false);
        // The old onboarding prices the level being bought, the new one the level already held. At
        // life level 3 that is 20 x trunc(4^1.2 = 5.27) = 100 against 20 x trunc(3^1.2 = 3.73) =
        // 60, and the first upgrade is free in the new one.
        Assert.Equal(oldPrice, table.GetDragonUpgradeStatPrice("OrangeDragon", 0));
        NewOnboarding(true);
        Assert.Equal(newPrice, table.GetDragonUpgradeStatPrice("OrangeDragon", 0));
    }

    // level, old onboarding force price, new onboarding force price, dodge price (both)
    [Theory]
    [InlineData(0, 40, 0, 60)]
    [InlineData(1, 80, 40, 120)]
    [InlineData(3, 200, 120, 300)]
    [InlineData(5, 320, 240, 480)]
    public void Force_and_dodge_upgrade_prices(int level, long oldForce, long newForce, long dodge)
    {
        Progress.currentTutorialStepNewOnboarding = 14;
        Dragon("OrangeDragon", force: level, dodge: level);
        // Force uses base 40 and shifts by one level between the onboardings; dodge uses base 60
        // and counts from level + 1 in both. At level 3 the factors are 5 and 3 for force (200 and
        // 120) and 5 for dodge (300).
        NewOnboarding(false);
        Assert.Equal(oldForce, table.GetDragonUpgradeStatPrice("OrangeDragon", 1));
        Assert.Equal(dodge, table.GetDragonUpgradeStatPrice("OrangeDragon", 2));
        NewOnboarding(true);
        Assert.Equal(newForce, table.GetDragonUpgradeStatPrice("OrangeDragon", 1));
        Assert.Equal(dodge, table.GetDragonUpgradeStatPrice("OrangeDragon", 2));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(7)]
    public void Other_stat_indices_cost_nothing(int statIndex)
    {
        Progress.currentTutorialStepNewOnboarding = 14;
        NewOnboarding(false);
        Dragon("OrangeDragon", 4, 4, 4);
        Assert.Equal(0, table.GetDragonUpgradeStatPrice("OrangeDragon", statIndex));
        // A farm has stats 0 and 1, so index 2, which is dodge for a dragon, is already out of
        // range here. The case 3 is mapped to 2 to cover that first invalid index.
        Assert.Equal(0, table.GetFarmerStatPrice(4, statIndex == 3 ? 2 : statIndex));
    }

    /// <summary>
    /// Digits after the third are cut, not rounded to nearest: 7257 becomes 7250, where rounding
    /// would give 7260. Life level 29 is priced as 30 because the old onboarding counts the next
    /// level.
    /// </summary>
    [Fact]
    public void Prices_past_a_thousand_keep_three_leading_digits()
    {
        Progress.currentTutorialStepNewOnboarding = 14;
        NewOnboarding(false);
        Dragon("OrangeDragon", life: 29);
        // 20 x trunc(30^1.2 = 59.3) = 1180, already three digits; at a larger base the rounding shows
        Assert.Equal(1180, table.GetDragonUpgradeStatPrice("OrangeDragon", 0));
        // The base is changed to 123 because multiples of 20 x 59 already end in a zero and would
        // not show the cut.
        table.defaultUpgradeLifePrice = 123;
        Assert.Equal(7250, table.GetDragonUpgradeStatPrice("OrangeDragon", 0)); // 123 x 59 = 7257
    }

    // level, farm stock, farm worker force, price of the next stock or force level
    [Theory]
    [InlineData(0, 100, 0.5f, 100)]
    [InlineData(1, 200, 2f, 200)]
    [InlineData(2, 300, 4.5f, 300)]
    [InlineData(3, 500, 8f, 500)]
    [InlineData(4, 600, 12.5f, 600)]
    [InlineData(5, 800, 18f, 800)]
    public void Farm_capacities_and_upgrade_prices(int level, long stock, float force, long price)
    {
        Farm("L0_Farmer", stock: level, force: level);
        // Stock is 100 times a truncated power of level + 1, so level 3 holds 500 and not 400.
        Assert.Equal(stock, table.GetStatBuildFarmerStock("L0_Farmer", false));
        // Force is half the square of level + 1 and is not truncated: level 3 gives 0.5 x 16 = 8.
        Assert.Equal(force, table.GetStatBuildFarmerForce("L0_Farmer", false));
        // Both farm stats share one price curve, which under the default tuning has the same
        // numbers as the stock column.
        Assert.Equal(price, table.GetFarmerStatPrice(level, 0));
        Assert.Equal(price, table.GetFarmerStatPrice(level, 1));
    }

    [Fact]
    public void The_next_farm_level_reads_one_level_up_and_a_farm_without_record_has_the_base_values()
    {
        Farm("L0_Farmer", stock: 2, force: 2);
        // Saved at level 2, the next stock and force must equal the level 3 row of the table
        // above: 500 and 8.
        Assert.Equal(500, table.GetStatBuildFarmerStock("L0_Farmer", true));
        Assert.Equal(8f, table.GetStatBuildFarmerForce("L0_Farmer", true));

        Assert.Equal(100, table.GetStatBuildFarmerStock("L9_Farmer", false));
        // Without a record the request for the next level also returns the base, unlike a record
        // at level 0, whose next stock would be 200.
        Assert.Equal(100, table.GetStatBuildFarmerStock("L9_Farmer", true));
        Assert.Equal(0.5f, table.GetStatBuildFarmerForce("L9_Farmer", false));
        Assert.Equal(0.5f, table.GetStatBuildFarmerForce("L9_Farmer", true));
    }

    /// <summary>
    /// Rewards use a truncated power of the floor, while the entry price is a straight 50 a floor.
    /// Floor 10 counts as 12 for the rewards, so it pays 1200 coins and 180 diamonds but costs 500.
    /// </summary>
    [Theory]
    [InlineData(1, 100, 15, 50)]
    [InlineData(2, 200, 30, 100)]
    [InlineData(3, 300, 45, 150)]
    [InlineData(5, 500, 75, 250)]
    [InlineData(10, 1200, 180, 500)]
    public void Arena_rewards_and_entry_price_by_floor(int floor, long coins, long diamonds, long entry)
    {
        Assert.Equal(coins, table.GetArenaReward(ResourceManager.eResourceType.coin, floor));
        Assert.Equal(diamonds, table.GetArenaReward(ResourceManager.eResourceType.diamond, floor));
        // Resource types other than coin and diamond earn 0 and raise no error.
        Assert.Equal(0, table.GetArenaReward(ResourceManager.eResourceType.grass, floor));
        Assert.Equal(0, table.GetArenaReward(ResourceManager.eResourceType.other, floor));
        Assert.Equal(entry, table.GetArenaPrice(floor));
    }

    /// <summary>
    /// Each missing life point takes 10 seconds: (20 - 5) x 10 = 150, and a dragon at full life
    /// needs none.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 200)]
    [InlineData(5, 20, 150)]
    [InlineData(20, 20, 0)]
    public void Seconds_to_rest_count_the_missing_life_points(int currentLife, int maxLife, float seconds)
    {
        Assert.Equal(seconds, table.GetSecondsToRest(currentLife, maxLife));
        // The casts select the float overload, which has to agree with the int one.
        Assert.Equal(seconds, table.GetSecondsToRest((float)currentLife, (float)maxLife));
    }

    /// <summary>
    /// A charge is due at level 4 and then each time level - 4 is a multiple of the modulo. Level 0
    /// is refused although -4 divides evenly, so the start level is tested separately. A modulo of
    /// 0 grants level 4 alone and must not divide by zero; a negative one acts like its positive
    /// value.
    /// </summary>
    [Theory]
    [InlineData(0, 4, false)]
    [InlineData(1, 4, false)]
    [InlineData(3, 4, false)]
    [InlineData(4, 4, true)]
    [InlineData(5, 4, false)]
    [InlineData(7, 4, false)]
    [InlineData(8, 4, true)]
    [InlineData(12, 4, true)]
    [InlineData(4, 0, true)]
    [InlineData(8, 0, false)]
    [InlineData(3, 0, false)]
    [InlineData(4, -4, true)]
    [InlineData(8, -4, true)]
    public void Shockwave_charges_come_every_few_player_levels(long playerLevel, int modulo, bool granted)
    {
        Progress.playerLevel = playerLevel;
        table.moduloLevelGainShockwave = modulo;
        Assert.Equal(granted, table.CheckCanGetShockwaveWithPlayerLevel());
    }
}
