/*
 * Checks when tweens advance: on game or real time, after delays, while paused, and relative to
 * the pass in which they were made. Values are read between whole frames, so expected numbers
 * follow from counting frames of 1/60 s. The last two tests start a routine on a Waiter, which
 * yields on a tween and records that it went on.
 */
using System.Collections;

namespace Engine.Tests;

public class TweenTimingTests : TweenTestBase
{
    [Fact]
    public void At_time_scale_0_a_game_time_tween_stands_and_a_real_time_tween_completes()
    {
        float game = 0, real = 0;
        var g = Tweens.To(() => game, v => game = v, 1f, 0.5f);
        var r = Tweens.To(() => real, v => real = v, 1f, 0.5f).SetUpdate(true);
        Time.timeScale = 0f;
        // Twice the duration passes in real time, but the game-time tween gets none of it and does
        // not even start.
        Run(1f);
        Assert.Equal(0f, game);
        Assert.True(g.IsActive);
        Assert.False(g.HasStarted);
        Assert.Equal(1f, real);
        Assert.False(r.IsActive);

        Time.timeScale = 1f;
        Run(0.6f);
        Assert.Equal(1f, game);
        Assert.False(g.IsActive);
    }

    [Fact]
    public void Game_time_follows_the_time_scale()
    {
        float v = 0;
        Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear);
        Time.timeScale = 0.5f;
        Run(1f);
        // One real second at half scale is 0.5 s of game time, half of a linear one-second tween.
        Assert.Equal(0.5f, v, 3);
    }

    [Fact]
    public void Nothing_is_written_at_creation_and_the_first_pass_advances_by_its_frame()
    {
        var t = NewObject();
        t.localScale = new System.Numerics.Vector3(2);
        var tw = t.TweenScale(0f, 1f).SetEase(Ease.Linear);
        Assert.Equal(2f, t.localScale.X);
        Assert.False(tw.HasStarted);
        Frames(1);
        Assert.True(tw.HasStarted);
        // One linear frame from 2 towards 0 leaves 2 * (1 - 1/60), about 1.967.
        Assert.Equal(2f * (1f - Frame), t.localScale.X, 4);
        Assert.Equal(Frame, tw.Elapsed(), 5);
        Assert.Equal(1f, tw.Duration());
    }

    [Fact]
    public void A_tween_made_inside_the_pass_waits_for_the_next_one()
    {
        float a = 0, b = 0;
        Tweener<float>? second = null;
        Tweens.To(() => a, v => a = v, 1f, 0.1f)
            .OnComplete(() => second = Tweens.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear));
        // Six frames finish the first tween, and its callback makes the second during the sixth
        // pass. The second must neither start nor write until the next frame.
        Run(0.1f);
        Assert.NotNull(second);
        Assert.False(second!.HasStarted);
        Assert.Equal(0f, b);
        Frames(1);
        Assert.Equal(Frame, b, 4);
    }

    [Fact]
    public void A_delay_postpones_the_start_and_the_reading_of_the_start_value()
    {
        var t = NewObject();
        var tw = t.TweenLocalMoveX(10f, 0.5f).SetDelay(1f).SetEase(Ease.Linear);
        int starts = 0;
        tw.OnStart(() => starts++);
        Run(0.5f);
        t.localPosition = new System.Numerics.Vector3(4, 0, 0); // moved meanwhile: the tween starts from here
        // Now at 0.95 s, just short of the delay. The next 0.1 s crosses it, and the last half
        // second reaches 1.55 s, past the end at 1.5 s.
        Run(0.45f);
        Assert.Equal(0, starts);
        Assert.Equal(4f, t.localPosition.X);
        Run(0.1f);
        Assert.Equal(1, starts);
        Assert.Equal(4f, tw.StartValue);
        Run(0.5f);
        Assert.Equal(10f, t.localPosition.X);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void Delays_count_on_the_tweens_own_clock()
    {
        bool game = false, real = false;
        Tweens.DelayedCall(0.1f, () => game = true).SetDelay(0.5f);
        Tweens.DelayedCall(0.1f, () => real = true, realTime: true).SetDelay(0.5f);
        Time.timeScale = 0f;
        // Delay and call need 0.5 + 0.1 = 0.6 s, so 0.7 s is enough for the real-time one, while
        // game time stands still for the other.
        Run(0.7f);
        Assert.False(game);
        Assert.True(real);
    }

    [Fact]
    public void Pause_and_play()
    {
        float v = 0;
        var tw = Tweens.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear);
        Run(0.25f);
        tw.Pause();
        float held = v;
        Assert.False(tw.IsPlaying);
        Assert.True(tw.IsActive);
        // Longer than the whole tween, so time spent paused would show if it counted. Afterwards
        // 0.25 + 0.3 s passes the 0.5 s duration.
        Run(1f);
        Assert.Equal(held, v);
        tw.Play();
        Assert.True(tw.IsPlaying);
        Run(0.3f);
        Assert.Equal(1f, v);
    }

    [Fact]
    public void Zero_duration_lands_on_the_end_in_the_next_pass()
    {
        float v = 0;
        bool done = false;
        // Even with no duration the write and the callback wait for a pass; nothing happens at
        // creation.
        Tweens.To(() => v, x => v = x, 3f, 0f).OnComplete(() => done = true);
        Assert.Equal(0f, v);
        Frames(1);
        Assert.Equal(3f, v);
        Assert.True(done);
    }

    [Fact]
    public void A_routine_can_wait_for_a_tween()
    {
        var host = new GameObject("host").AddComponent<Waiter>();
        float v = 0;
        host.tween = Tweens.To(() => v, x => v = x, 1f, 0.5f);
        host.StartRoutine(host.Body());
        Run(0.4f);
        Assert.False(host.done);
        Run(0.2f);
        Assert.True(host.done);
        Assert.Equal(1f, host.seen);
    }

    [Fact]
    public void A_routine_waiting_on_a_killed_tween_goes_on()
    {
        var host = new GameObject("host").AddComponent<Waiter>();
        float v = 0;
        // Five seconds is far beyond the few frames stepped, so the routine can go on only because
        // of the kill.
        host.tween = Tweens.To(() => v, x => v = x, 1f, 5f);
        host.StartRoutine(host.Body());
        Frames(3);
        host.tween.Kill();
        Frames(2);
        Assert.True(host.done);
    }

    public sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Must be set before the routine starts, because Body reads it as soon as it runs.
        /// </summary>
        public Tween tween = null!;
        public bool done;
        public float seen;

        public IEnumerator Body()
        {
            yield return tween.WaitForCompletion();
            done = true;
            // Reads the target value, not the current one, and the cast requires a float tween.
            seen = ((Tweener<float>)tween).EndValue;
        }
    }
}
