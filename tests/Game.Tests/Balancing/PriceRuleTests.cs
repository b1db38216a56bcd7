/*
 * Checks what things cost in special situations and whether a given amount can pay for them. The
 * first half covers the onboarding discount for RobotDragon and the heal and hatch prices; the
 * second half covers the affordability checks, which combine a price with a level cap. Tests set
 * the saved progress first and then ask the table, because prices are worked out from the save at
 * the time of the call. A test that does not switch the onboarding runs in the new one.
 */
using TWSDK;

namespace Game.Tests.Balancing;

/// <summary>Heal and hatch prices, the onboarding discounts and the affordability tests.</summary>
public sealed class PriceRuleTests : BalancingTestBase
{
    /// <summary>
    /// Life and force are free while the step is 9 or lower and the level is 5 or lower. The first
    /// case past either limit is listed to pin the edges. Dodge stays outside the discount: level 3
    /// costs 60 x trunc(4^1.2 = 5.27) = 300.
    /// </summary>
    [Theory]
    [InlineData(9, 0, 0, 0)]
    [InlineData(9, 5, 0, 0)]
    [InlineData(9, 6, 0, 160)]   // from level 6 the normal price (new onboarding: 20 x trunc(6^1.2))
    [InlineData(9, 2, 1, 0)]
    [InlineData(9, 6, 1, 320)]
    [InlineData(10, 2, 0, 40)]   // step 10: normal price
    [InlineData(14, 2, 1, 80)]
    [InlineData(0, 0, 2, 60)]    // dodge always costs
    [InlineData(9, 3, 2, 300)]
    [InlineData(9, 0, 3, 0)]
    public void The_lent_dragon_is_upgraded_for_free_early_in_the_new_onboarding(int step, int level, int statIndex, long price)
    {
        Progress.currentTutorialStepNewOnboarding = step;
        Dragon("RobotDragon", level, level, level);
        Assert.Equal(price, table.GetDragonUpgradeStatPrice("RobotDragon", statIndex));
    }

    [Fact]
    public void Only_the_lent_dragon_gets_the_onboarding_discount()
    {
        // Step 5 and level 2 would be free for RobotDragon, so the 40 here comes from the dragon's
        // name alone.
        Progress.currentTutorialStepNewOnboarding = 5;
        Dragon("OrangeDragon", life: 2);
        Assert.Equal(40, table.GetDragonUpgradeStatPrice("OrangeDragon", 0));
    }

    [Fact]
    public void In_an_old_onboarding_game_the_lent_dragon_pays_from_the_first_level()
    {
        // levels without the new-onboarding controller read the new step as 14
        Progress.currentTutorialStepNewOnboarding = 14;
        NewOnboarding(false);
        Dragon("RobotDragon");
        // The old onboarding counts from level + 1, so even level 0 has a price; the new one would
        // ask 0.
        Assert.Equal(20, table.GetDragonUpgradeStatPrice("RobotDragon", 0));
        Assert.Equal(40, table.GetDragonUpgradeStatPrice("RobotDragon", 1));
    }

    [Fact]
    public void Heal_price_of_a_classic_dragon()
    {
        Dragon("OrangeDragon", life: 5); // max life 26

        // The first argument selects the pricing rule; under rule 0 the large last argument has no
        // effect on the 20.
        Assert.Equal(20, table.GetHealPrice(0, "OrangeDragon", 25, 999f));

        NewOnboarding(true);
        // Rule 1 takes half the life value passed in: 25 / 2 = 12.5 gives 12. A value of 0 is
        // replaced by the maximum life from the saved level, 26, which gives 13.
        Assert.Equal(12, table.GetHealPrice(1, "OrangeDragon", 25, 999f));
        Assert.Equal(13, table.GetHealPrice(1, "OrangeDragon", 0, 999f)); // stats computed from the save first

        NewOnboarding(false);
        // Rule 2 charges 10/3 for each unit of the last argument: 45 gives 150. A slightly
        // negative rest truncates to 0, so the price does not go below zero.
        Assert.Equal(150, table.GetHealPrice(2, "OrangeDragon", 25, 45f));
        Assert.Equal(3, table.GetHealPrice(2, "OrangeDragon", 25, 1f)); // 3.33 truncated
        Assert.Equal(0, table.GetHealPrice(2, "OrangeDragon", 25, -0.02f));
    }

    /// <summary>
    /// Each missing life point costs 5, truncated at the end: 7.5 x 5 = 37.5 gives 37. Life above
    /// the maximum costs 0 and not a negative amount.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 20f, 37)]
    [InlineData(0f, 20f, 100)]
    [InlineData(20f, 20f, 0)]
    [InlineData(25f, 20f, 0)]
    public void Heal_price_of_a_realtime_dragon_counts_the_missing_life(float currentLife, float maxLife, long price) =>
        Assert.Equal(price, table.GetHealPrice(currentLife, maxLife));

    /// <summary>
    /// One diamond buys 30 seconds, truncated, with a minimum of 1: 59 seconds still cost 1, 60
    /// cost 2 and 3000 cost 100. NaN falls to the minimum and infinity to the top of the range.
    /// </summary>
    [Theory]
    [InlineData(-60.0, 1)]
    [InlineData(0.0, 1)]
    [InlineData(30.0, 1)]
    [InlineData(59.0, 1)]
    [InlineData(60.0, 2)]
    [InlineData(3000.0, 100)]
    [InlineData(double.NaN, 1)]
    [InlineData(double.PositiveInfinity, long.MaxValue)]
    public void Hatch_price_is_at_least_one_diamond(double secondsLeft, long price) =>
        Assert.Equal(price, table.GetHatchPrice(secondsLeft));

    [Fact]
    public void Tool_upgrade_is_affordable_until_the_last_level()
    {
        Progress.generalWeaponProgression = 0;
        Assert.False(table.CheckCanBuyUpgradeOnUpgrader(19));
        Assert.True(table.CheckCanBuyUpgradeOnUpgrader(20));

        // At the level cap no amount of money is enough, so the cap has to be tested apart from
        // the price.
        Progress.generalWeaponProgression = table.maxGeneralWeaponProgression;
        Assert.False(table.CheckCanBuyUpgradeOnUpgrader(long.MaxValue));
    }

    /// <summary>
    /// One affordable stat below its cap is enough. In the second farm 100 cannot pay for stock at
    /// 800 but does pay for force; in the third the capped stock must be skipped, so the answer
    /// depends on force.
    /// </summary>
    [Fact]
    public void Farm_upgrade_tests_stock_then_force_each_below_its_cap()
    {
        Assert.True(table.CheckCanBuyUpgradeOnFarmer("L0_Farmer", 100)); // no record: both at level 0
        Assert.False(table.CheckCanBuyUpgradeOnFarmer("L0_Farmer", 99));

        Farm("L1_Farmer", stock: 5, force: 0); // stock 800, force 100
        Assert.True(table.CheckCanBuyUpgradeOnFarmer("L1_Farmer", 100));

        Farm("L2_Farmer", stock: 100, force: 5); // stock capped, force 800
        Assert.False(table.CheckCanBuyUpgradeOnFarmer("L2_Farmer", 799));
        Assert.True(table.CheckCanBuyUpgradeOnFarmer("L2_Farmer", 800));

        Farm("L3_Farmer", stock: 100, force: 100);
        Assert.False(table.CheckCanBuyUpgradeOnFarmer("L3_Farmer", long.MaxValue));
    }

    [Fact]
    public void Companion_upgrade_tests_life_force_and_dodge_each_below_the_cap()
    {
        NewOnboarding(false);
        Progress.currentTutorialStepNewOnboarding = 14;
        // A missing dragon name means no upgrade, whatever the amount, and must not throw.
        Assert.False(table.CheckCanBuyUpgradePlayerDragon(null, long.MaxValue));
        Assert.False(table.CheckCanBuyUpgradePlayerRealtimeDragon(null, long.MaxValue));

        Dragon("OrangeDragon"); // 20, 40, 60
        Assert.False(table.CheckCanBuyUpgradePlayerDragon("OrangeDragon", 19));
        Assert.True(table.CheckCanBuyUpgradePlayerDragon("OrangeDragon", 20));
        Assert.True(table.CheckCanBuyUpgradePlayerRealtimeDragon("OrangeDragon", 20));

        // Life and force stand at their cap of 30 and drop out, leaving dodge at 60 as the one
        // price that counts.
        Dragon("GreenDragon", life: 30, force: 30, dodge: 0); // only dodge left, 60
        Assert.False(table.CheckCanBuyUpgradePlayerDragon("GreenDragon", 59));
        Assert.True(table.CheckCanBuyUpgradePlayerDragon("GreenDragon", 60));

        Dragon("BlueDragon", life: 30, force: 30, dodge: 30);
        Assert.False(table.CheckCanBuyUpgradePlayerDragon("BlueDragon", long.MaxValue));
    }

    /// <summary>
    /// Guards against keeping a computed price: the second read must see the changed level without
    /// any refresh call.
    /// </summary>
    [Fact]
    public void Results_follow_the_saved_game_at_once()
    {
        Progress.generalWeaponProgression = 1;
        Assert.Equal(40, table.GetGeneralWeaponProgressionPrice());
        Progress.generalWeaponProgression = 2;
        Assert.Equal(60, table.GetGeneralWeaponProgressionPrice());
    }
}
