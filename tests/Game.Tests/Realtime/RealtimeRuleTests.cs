/*
 * Exercises the skill draw, damage, drop split and enemy statistics directly on the loaded foe,
 * without running a fight. xUnit builds a new instance of the class for each data row, so the
 * constructor loads a fresh kit and Dispose ends it each time.
 */
using TWSDK;

namespace Game.Tests.Realtime;

/// <summary>The fight rules of the real-time mode on the booted game's dragons: skill draws, damage, rewards.</summary>
public sealed class RealtimeRuleTests : IDisposable
{
    private readonly RealtimeKit kit = new();

    public RealtimeRuleTests() => kit.Load();

    public void Dispose() => kit.Dispose();

    [Theory]
    // below 15 only fire; from 15 heal too, but not in good health; from 30 blue fire as well
    [InlineData(1, 0.2f, new[] { 0 })]
    [InlineData(14, 0.2f, new[] { 0 })]
    [InlineData(15, 0.2f, new[] { 0, 1 })]
    [InlineData(15, 0.9f, new[] { 0 })]
    [InlineData(30, 0.5f, new[] { 0, 1, 2 })]
    [InlineData(30, 1f, new[] { 0, 2 })]
    public void Skill_draws_follow_the_level_and_the_heal_waits_for_a_wound(int level, float life, int[] possible)
    {
        var foe = kit.Foe;
        foe.fightLevel = level;
        foe.currentLife = foe.maxLife * life;
        var seen = new HashSet<int>();
        // A draw is random, so 400 of them are gathered in a set: an index outside the expected
        // ones fails the test, and so does an expected one that never comes up.
        for (int i = 0; i < 400; i++) seen.Add(foe.DrawSkillIndex());
        Assert.Equal(possible, seen.Order().ToArray());
    }

    [Theory]
    [InlineData(4f, 6f)]
    [InlineData(0f, 10f)]
    [InlineData(-5f, 10f)]
    [InlineData(25f, 0f)]
    public void A_hit_takes_its_damage_never_below_zero_and_a_negative_damage_heals_nothing(float damage, float left)
    {
        var foe = kit.Foe;
        foe.maxLife = 10f;
        foe.currentLife = 10f;
        foe.DecreaseLife(damage);
        Assert.Equal(left, foe.currentLife);
    }

    [Theory]
    [InlineData(0, new long[] { })]
    [InlineData(3, new long[] { 1, 1, 1 })]
    [InlineData(5, new long[] { 1, 1, 1, 1, 1 })]
    [InlineData(7, new long[] { 2, 2, 1, 1, 1 })]
    [InlineData(23, new long[] { 5, 5, 5, 4, 4 })]
    public void A_reward_is_thrown_as_at_most_five_drops_sharing_it(long gain, long[] drops)
    {
        int count = gain < 5 ? (int)gain : 5;
        var shares = new long[count];
        // The remainder goes one by one to the first drops: 23 is 4 each with 3 over, so 5, 5, 5,
        // 4, 4. A gain of 0 makes an empty array and the loop never runs.
        for (int i = 0; i < count; i++) shares[i] = RealtimeDragon.DropShare(gain, i);
        Assert.Equal(drops, shares);
    }

    [Fact]
    public void An_enemy_table_that_leaves_no_life_still_gives_a_dragon_that_can_be_beaten()
    {
        var foe = kit.Foe;
        var balancing = GameContent.gameBalancing;
        // The table is reached through a static, so the finally block puts the value back even
        // when an assert fails.
        int saved = balancing.defaultDragonLifeRB;
        try
        {
            balancing.defaultDragonLifeRB = 2;
            foe.SetEnemyStatistique();
            Assert.Equal(1f, foe.maxLife);
            Assert.Equal(1f, foe.currentLife);
        }
        finally { balancing.defaultDragonLifeRB = saved; }
    }
}
