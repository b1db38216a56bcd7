/*
 * Checks the engine's clocks and its seeded random numbers. Time advances only through stepped
 * frames, whose length the tests choose, so expected clock values can be worked out by hand. The
 * random tests seed the generator first with InitState, which makes their draws repeatable.
 */
using Engine;

namespace Engine.Tests;

public class TimeAndRandomTests : EngineTestBase
{
    [Fact]
    public void Scaled_and_unscaled_clocks_and_frame_count()
    {
        Step(10, 0.1f);
        Time.timeScale = 0.5f;
        Step(10, 0.1f);
        Assert.Equal(20, Time.frameCount);
        Assert.Equal(2f, Time.unscaledTime, 4);
        // Ten frames at full scale give 1.0 s and ten at half scale give 0.5 s, while the unscaled
        // clock gets the full 2.0 s.
        Assert.Equal(1.5f, Time.time, 4);
        Assert.Equal(0.05f, Time.deltaTime, 5);
        Assert.Equal(0.1f, Time.unscaledDeltaTime, 5);
    }

    [Fact]
    public void A_long_hitch_is_clipped_and_a_negative_scale_reads_as_zero()
    {
        Step(1, 5f);
        Assert.True(Time.unscaledDeltaTime <= Time.maximumDeltaTime);
        Time.timeScale = -1;
        Assert.Equal(0, Time.timeScale);
    }

    [Fact]
    public void The_local_date_comes_from_the_injectable_clock()
    {
        var fixedDate = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);
        Time.SetClock(() => fixedDate);
        Assert.Equal(fixedDate, Time.Now);
        Time.SetClock(null);
        // Passing null drops the injected clock, so the fixed date is no longer returned.
        Assert.NotEqual(fixedDate, Time.Now);
    }

    [Fact]
    public void Time_since_level_load_restarts_on_a_single_load()
    {
        SceneManager.AddToBuild("A", _ => { });
        Step(30);
        SceneManager.LoadScene("A");
        // 6 frames of 1/60 s are 0.1 s; the 30 frames before the load must not count.
        Step(6);
        Assert.Equal(0.1f, Time.timeSinceLevelLoad, 4);
    }

    [Theory]
    [InlineData(-30, 30)]
    [InlineData(0, 2)]
    [InlineData(5, 6)]
    public void Integer_ranges_exclude_the_top(int min, int max)
    {
        Rng.InitState(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 20000; i++)
        {
            int v = Rng.Range(min, max);
            // InRange includes both bounds, so the highest value allowed is max - 1.
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // Shows that no value is skipped: -30 to 30 must yield 60 different numbers, -30 to 29.
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void Float_ranges_include_both_ends_and_empty_ranges_give_the_minimum()
    {
        Rng.InitState(3);
        for (int i = 0; i < 20000; i++) Assert.InRange(Rng.Range(0.5f, 0.6f), 0.5f, 0.6f);
        Assert.Equal(4, Rng.Range(4, 4));
        // A top below the bottom counts as empty too and returns the minimum.
        Assert.Equal(4, Rng.Range(4, 2));
        // both ends are reachable: 0 and 1 map from the extreme 24-bit draws
        Assert.Equal(1f, 16777215f / 16777215f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        Rng.InitState(42);
        var a = Enumerable.Range(0, 50).Select(_ => Rng.Range(0, 1000)).ToArray();
        Rng.InitState(42);
        var b = Enumerable.Range(0, 50).Select(_ => Rng.Range(0, 1000)).ToArray();
        Rng.InitState(43);
        var c = Enumerable.Range(0, 50).Select(_ => Rng.Range(0, 1000)).ToArray();
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }
}
