
/*
 * Checks when a delayed call fires on game time or real time, that it fires once, and in what
 * order its callbacks run. Time is advanced with Run and Frames from TweenTestBase.
 */
namespace Engine.Tests;

public class DelayedCallTests : TweenTestBase
{
    [Theory]
    [InlineData(false, 1f, true)]
    [InlineData(false, 0f, false)]
    [InlineData(true, 0f, true)]
    [InlineData(true, 0.25f, true)]
    public void Delayed_calls_on_each_clock(bool realTime, float timeScale, bool fires)
    {
        int calls = 0;
        Time.timeScale = timeScale;
        Tweens.DelayedCall(0.5f, () => calls++, realTime);
        // Stops just short of the 0.5 s delay; the next run crosses it, and the long one after
        // that shows the call does not repeat.
        Run(0.45f);
        Assert.Equal(0, calls);
        Run(0.1f);
        Assert.Equal(fires ? 1 : 0, calls);
        Run(1f);
        Assert.Equal(fires ? 1 : 0, calls);
    }

    [Fact]
    public void It_updates_while_waiting_and_can_be_cancelled()
    {
        int updates = 0, calls = 0;
        var d = Tweens.DelayedCall(1f, () => calls++).OnUpdate(() => updates++);
        Frames(10);
        Assert.Equal(10, updates);
        // Killing drops the waiting action and also stops the updates, so both counts stay as they
        // are.
        d.Kill();
        Run(2f);
        Assert.Equal(0, calls);
        Assert.Equal(10, updates);
    }

    [Fact]
    public void A_start_delay_calls_OnStart_then_the_action_after_both()
    {
        Tweens.DelayedCall(1.5f, () => log.Add("end " + Time.unscaledTime.ToString("0.00")), realTime: true)
            .SetDelay(0.3f)
            .OnStart(() => log.Add("start " + Time.unscaledTime.ToString("0.00")));
        // With game time stopped, the start delay must follow real time too: start at 0.3, action
        // at 0.3 + 1.5 = 1.8.
        Time.timeScale = 0f;
        Run(2f);
        Assert.Equal(new[] { "start 0.30", "end 1.80" }, log);
    }

    [Fact]
    public void The_action_runs_before_OnComplete()
    {
        Tweens.DelayedCall(0.1f, () => log.Add("action")).OnComplete(() => log.Add("complete"));
        Run(0.2f);
        Assert.Equal(new[] { "action", "complete" }, log);
    }
}
