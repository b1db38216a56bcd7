/*
 * Checks loops, relative ends and explicit start values through the numbers a tween writes. Tests
 * that look at a finished tween run slightly past its duration, so float rounding in the summed
 * frame times cannot leave it one frame short. Tests that look inside a loop take quarter-second
 * steps, which binary floats hold exactly.
 */
using System.Numerics;

namespace Engine.Tests;

public class TweenLoopTests : TweenTestBase
{
    /// <summary>
    /// With a start of 0 and an end of 2, Restart ends at 2 again. Yoyo ends at 0 after an even
    /// number of loops and at 2 after an odd one. Incremental adds 2 a loop, so three loops give 6.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 2f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 2f)]
    [InlineData(LoopType.Incremental, 3, 6f)]
    public void End_values_after_the_loops(LoopType type, int loops, float expected)
    {
        float v = 0;
        int steps = 0;
        var t = Tweens.To(() => v, x => v = x, 2f, 0.5f).SetLoops(loops, type).OnStepComplete(() => steps++);
        Assert.Equal(0.5f * loops, t.Duration());
        Run(0.5f * loops + 0.1f);
        Assert.Equal(expected, v);
        Assert.Equal(loops, steps);
        Assert.False(t.IsActive);
    }

    /// <summary>
    /// A quarter of the way from 0 to 2 is 0.5. Restart shows that, Yoyo comes back from 2 to 1.5,
    /// and Incremental goes on from 2 to 2.5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.5f)]
    [InlineData(LoopType.Yoyo, 1.5f)]
    [InlineData(LoopType.Incremental, 2.5f)]
    public void Values_inside_the_second_loop(LoopType type, float expected)
    {
        float v = 0;
        var t = Tweens.To(() => v, x => v = x, 2f, 1f).SetEase(Ease.Linear).SetLoops(3, type);
        // 1.25 s: a quarter into the second loop
        for (int i = 0; i < 5; i++) EngineCore.Step(0.25f);
        Assert.Equal(expected, v, 4);
        Assert.Equal(1, t.CompletedLoops);
        Assert.Equal(1.25f, t.Elapsed(), 4);
        Assert.Equal(0.25f, t.Elapsed(includeLoops: false), 4);
        Assert.Equal(3f, t.Duration());
        Assert.Equal(1f, t.Duration(includeLoops: false));
    }

    [Fact]
    public void Yoyo_retraces_the_same_eased_path_backwards()
    {
        float v = 0;
        Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        EngineCore.Step(0.25f);
        float forward = v;
        for (int i = 0; i < 5; i++) EngineCore.Step(0.25f);
        // InQuad at 0.5 is 0.25. Easing afresh from the far end would give 1 - 0.25 = 0.75 here
        // instead.
        Assert.Equal(Easing.Evaluate(Ease.InQuad, 0.5f), v, 4); // 1.5 s: half way back
        EngineCore.Step(0.25f);
        Assert.Equal(forward, v, 4);
    }

    [Fact]
    public void Endless_loops_run_until_killed_and_never_complete()
    {
        var t = NewObject();
        int steps = 0;
        bool completed = false, killed = false;
        var tw = t.TweenScale(1.1f, 0.3f).SetLoops(-1, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => completed = true).OnKill(() => killed = true);
        Assert.True(float.IsPositiveInfinity(tw.Duration()));
        // 3.05 s holds ten whole loops of 0.3 s and a sixth of the eleventh, so the count is not
        // taken at a loop boundary.
        Run(3.05f);
        Assert.Equal(10, steps);
        Assert.InRange(t.localScale.X, 1f, 1.1f);
        // Endless loops have no end to jump to, so Complete leaves the tween running, and a
        // completing kill ends it without OnComplete.
        tw.Complete();
        Assert.True(tw.IsActive);
        Assert.False(completed);
        tw.Kill(complete: true);
        Assert.False(completed);
        Assert.True(killed);
    }

    [Fact]
    public void Incremental_scale_keeps_growing_by_the_same_step()
    {
        var t = NewObject();
        // The scale starts at 1 and the step is 2 - 1 = 1, so it goes 2, 3, 4. Multiplying would
        // give 8.
        t.TweenScale(new Vector3(2), 0.5f).SetLoops(3, LoopType.Incremental);
        Run(1.6f);
        Assert.Equal(new Vector3(4), t.localScale);
    }

    [Fact]
    public void Relative_end_values_are_added_to_the_start()
    {
        var t = NewObject();
        t.localPosition = new Vector3(1, 2, 3);
        t.TweenLocalMove(new Vector3(0, -0.25f, 0), 0.5f).SetRelative();
        Run(0.6f);
        Assert.Equal(new Vector3(1, 1.75f, 3), t.localPosition);
    }

    [Fact]
    public void From_writes_the_start_at_once()
    {
        var t = NewObject();
        var tw = t.TweenScale(1f, 0.4f).From(Vector3.Zero).SetEase(Ease.OutBack);
        Assert.Equal(Vector3.Zero, t.localScale);
        // Twelve frames are 0.2 s, half of the tween, where out-back is already at about 1.09.
        Frames(12);
        Assert.True(t.localScale.X > 1f); // the overshoot of out-back
        Run(0.3f);
        Assert.Equal(Vector3.One, t.localScale);
        Assert.Equal(Vector3.Zero, tw.StartValue);
    }
}
