/*
 * Pins the chest's reward at base times level times 1.5 with the fraction dropped: 25 × 3 × 1.5 =
 * 112.5 gives 112.
 */
using TWSDK;

namespace Game.Tests.Chests;

public sealed class ChestRewardTests
{
    [Theory]
    [InlineData(100, 3, 450)]
    [InlineData(25, 3, 112)]
    [InlineData(25, 1, 37)]
    [InlineData(25, 0, 0)]
    [InlineData(0, 7, 0)]
    // the product is taken in 64 bits before the 1.5
    [InlineData(3_000_000_000L, 3, 13_500_000_000L)]
    public void A_chest_gives_its_base_times_the_level_and_half_again_truncated(long baseReward, int level, long expected)
        => Assert.Equal(expected, TreasureChest.LevelReward(baseReward, level));
}
