/*
 * Pushes the balancing formulas to int and long extremes, to level zero and to negative levels,
 * and checks that results stop at the type's range or at zero instead of wrapping. The tests write
 * extreme values into the saved progress or into the tuning fields of the shared table, then call
 * the formula. Where the default tuning stays inside the range, the sign is checked; a raised
 * tuning value then forces saturation and an exact limit. The last two tests exercise the clamping
 * helpers of BalancingMath directly.
 */
using TWSDK;

namespace Game.Tests.Balancing;

/// <summary>Levels at and far past the ends of the design: no formula may wrap to a negative value.</summary>
public sealed class FormulaLimitTests : BalancingTestBase
{
    [Fact]
    public void Huge_tool_and_player_levels_give_the_largest_prices_not_negative_ones()
    {
        // The price is based on level + 1, so int.MaxValue also catches an addition done in int,
        // which would turn negative.
        Progress.generalWeaponProgression = int.MaxValue;
        long toolPrice = table.GetGeneralWeaponProgressionPrice();
        Assert.True(toolPrice > 0);
        Assert.True(toolPrice >= 100_000_000_000L); // 20 x (2^31)^1.1

        // A quarter of the long range times a factor in the billions must clamp. The expected
        // value goes through the same digit rounding as the price, so it is not plain
        // long.MaxValue.
        table.baseGeneralWeaponProgressionPrice = long.MaxValue / 4;
        Assert.Equal(UnitPrefix.SetNearLongOrder(long.MaxValue, true), table.GetGeneralWeaponProgressionPrice());

        Assert.True(table.GetPlayerLevelExperienceNeeds(long.MaxValue) > 0);
        Assert.True(table.GetPlayerLevelExperienceNeeds(10_000_000_000_000L) > table.GetPlayerLevelExperienceNeeds(1_000_000L));
        Assert.True(table.GetStatPlayerCurrentForce(true) > 0);
    }

    [Fact]
    public void Huge_dragon_and_farm_levels_saturate()
    {
        // The old onboarding prices life and force from level + 1, the variant that could overflow
        // at int.MaxValue.
        NewOnboarding(false);
        Progress.currentTutorialStepNewOnboarding = 14;
        Dragon("OrangeDragon", int.MaxValue, int.MaxValue, int.MaxValue);
        for (int stat = 0; stat <= 2; stat++)
            Assert.True(table.GetDragonUpgradeStatPrice("OrangeDragon", stat) > 0);
        Assert.Equal(int.MaxValue, table.GetPlayerDragonMaxLife("OrangeDragon"));
        Assert.Equal(int.MaxValue, table.GetPlayerDragonDamage("OrangeDragon"));
        // The sum of three levels has to be made in long: 3 x 2,147,483,647 = 6,442,450,941 does
        // not fit an int.
        Assert.Equal(3L * int.MaxValue, table.GetGeneralDragonLevel("OrangeDragon"));

        Farm("L0_Farmer", int.MaxValue, int.MaxValue);
        Assert.True(table.GetStatBuildFarmerStock("L0_Farmer", true) > 0);
        table.baseFarmerStock = long.MaxValue / 8;
        Assert.Equal(long.MaxValue, table.GetStatBuildFarmerStock("L0_Farmer", true));
        Assert.True(table.GetStatBuildFarmerForce("L0_Farmer", true) > 0);
        Assert.True(table.GetFarmerStatPrice(int.MaxValue, 0) > 0);
        Assert.True(table.GetFarmerStatPrice(int.MaxValue, 1) > 0);
    }

    [Fact]
    public void Huge_fight_levels_and_floors_saturate()
    {
        Assert.True(table.GetEnemyDragonMaxLife(new[] { int.MaxValue }, 0) > 0);
        table.enemyDragonLifeGainMultiplierBylevel = 10f;
        Assert.Equal(int.MaxValue, table.GetEnemyDragonMaxLife(new[] { int.MaxValue }, 0));
        table.enemyDragonForceGainMultiplierBylevel = 10f;
        Assert.Equal(int.MaxValue, table.GetEnemyDragonDamage(int.MaxValue));
        Assert.True(table.GetCoinRewardOnFight(new[] { int.MaxValue }, 0) > 0);
        Assert.True(table.GetDiamondRewardOnFightRB(int.MaxValue) > 0);
        // The factor acts as an exponent: (2^31)^3 = 2^93 is far past 2^63, while the default 1.2
        // gives about 2^37 and still fits.
        table.factorCoinRewardOnFightIncreaseByLevel = 3f;
        table.factorDiamondRewardOnFightIncreaseByLevelRB = 3f;
        Assert.Equal(long.MaxValue, table.GetCoinRewardOnFight(new[] { int.MaxValue }, 0));
        Assert.Equal(long.MaxValue, table.GetDiamondRewardOnFightRB(int.MaxValue));
        Assert.True(table.GetArenaReward(ResourceManager.eResourceType.coin, int.MaxValue) > 0);

        // Half the range times floor 3 is one and a half times the range, so the price clamps;
        // floor -3 gives a negative product, which becomes 0.
        table.entryPriceByFloor = long.MaxValue / 2;
        Assert.Equal(long.MaxValue, table.GetArenaPrice(3));
        Assert.Equal(0, table.GetArenaPrice(-3));
    }

    [Fact]
    public void Level_zero_and_below_give_nothing_rather_than_garbage()
    {
        Assert.Equal(0, table.GetPlayerLevelExperienceNeeds(0));
        Assert.Equal(0, table.GetPlayerLevelExperienceNeeds(-3)); // a fractional power of a negative is no number
        Assert.Equal(0, table.GetCoinRewardOnFightRB(-2));
        Assert.Equal(0, table.GetArenaReward(ResourceManager.eResourceType.diamond, 0));
        Assert.Equal(20, table.GetEnemyDragonMaxLife(new[] { 0 }, 0)); // no guard slot: the base life
    }

    [Fact]
    public void Shockwave_test_never_wraps_below_its_start_level()
    {
        // The test subtracts the start level 4. Wrapped, long.MinValue - 4 would become 2^63 - 4,
        // a positive multiple of 4, and wrongly grant a charge.
        Progress.playerLevel = long.MinValue;
        Assert.False(table.CheckCanGetShockwaveWithPlayerLevel());
        Progress.playerLevel = long.MaxValue - 3; // (2^63 - 4) - 4 is a multiple of 4
        Assert.True(table.CheckCanGetShockwaveWithPlayerLevel());
    }

    /// <summary>
    /// A plain cast of NaN or of a value outside the range has no dependable result in C#, so the
    /// helper must define these cases itself.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0L)]
    [InlineData(float.PositiveInfinity, long.MaxValue)]
    [InlineData(float.NegativeInfinity, long.MinValue)]
    [InlineData(-2.9f, -2L)]
    [InlineData(2.9f, 2L)]
    [InlineData(1e30f, long.MaxValue)]
    public void Truncation_goes_toward_zero_and_stops_at_the_range(float value, long expected) =>
        Assert.Equal(expected, BalancingMath.TruncLong(value));

    [Fact]
    public void Saturating_products_and_sums_keep_their_sign()
    {
        Assert.Equal(long.MaxValue, BalancingMath.Mul(long.MaxValue, 20));
        // The limit is chosen by the sign of the true product, so one negative factor leads to the
        // lower end.
        Assert.Equal(long.MinValue, BalancingMath.Mul(long.MaxValue, -20));
        Assert.Equal(600, BalancingMath.Mul(20, 30));
        Assert.Equal(int.MaxValue, BalancingMath.Add(int.MaxValue, 20));
        Assert.Equal(int.MinValue, BalancingMath.Add(int.MinValue, -1));
        Assert.Equal(int.MaxValue, BalancingMath.TruncInt(3e9f));
    }
}
