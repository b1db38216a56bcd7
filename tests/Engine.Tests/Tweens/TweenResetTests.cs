/*
 * Checks that resetting the engine, from outside or from within a tween callback, drops the tweens
 * without calling them and leaves the system usable.
 */
namespace Engine.Tests;

public class TweenResetTests : TweenTestBase
{
    [Fact]
    public void An_engine_reset_drops_every_tween_silently_and_the_pass_keeps_working()
    {
        Tweens.Install();
        float a = 0, b = 0;
        bool called = false;
        var old = Tweens.To(() => a, x => a = x, 1f, 1f).OnKill(() => called = true).OnComplete(() => called = true);
        // Changed so that the check after the reset can show the default ease being restored.
        Tweens.defaultEase = Ease.Linear;
        Frames(2);
        EngineCore.Reset();
        Assert.False(old.IsActive);
        Assert.False(called);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Equal(Ease.OutQuad, Tweens.defaultEase);

        Tweens.To(() => b, x => b = x, 1f, 0.5f);
        Run(0.6f);
        Assert.Equal(1f, b);
    }

    [Fact]
    public void A_reset_from_inside_a_callback_does_not_break_the_pass()
    {
        float a = 0, b = 0;
        Tweens.To(() => a, x => a = x, 1f, 0.1f).OnComplete(EngineCore.Reset);
        // Due in the same pass as the first tween, whose callback resets the engine while that
        // pass is running.
        Tweens.To(() => b, x => b = x, 1f, 0.1f);
        Run(0.2f);
        Assert.Empty(EngineCore.Errors);
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
