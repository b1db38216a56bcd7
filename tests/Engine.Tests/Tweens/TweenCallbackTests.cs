/*
 * Checks the ways a tween can end: by running out, by Complete, by Kill through its handle, target
 * or id, by the loss of its target, or by a callback that throws. The tests build tweens, step the
 * engine with Frames or Run, then compare the written values, the state flags and the callback
 * order kept in the inherited log list. No frame runs between a call such as Kill and the check
 * right after it, so such checks show what the call does on the spot. The base class resets the
 * engine around each test, so ActiveCount starts from zero.
 */
using System.Numerics;

namespace Engine.Tests;

public class TweenCallbackTests : TweenTestBase
{
    /// <summary>
    /// The four callbacks append to one shared list, so a test can compare their order as well as
    /// their number. The tweener is returned for further chaining.
    /// </summary>
    private Tweener<float> Logged(string name, float seconds, Func<float> get, Action<float> set, float end = 1f)
        => Tweens.To(get, set, end, seconds)
            .OnStart(() => log.Add(name + " start"))
            .OnStepComplete(() => log.Add(name + " step"))
            .OnComplete(() => log.Add(name + " complete"))
            .OnKill(() => log.Add(name + " kill"));

    [Fact]
    public void A_tween_that_runs_out_calls_start_step_complete_then_kill()
    {
        float v = 0;
        int updates = 0;
        var t = Logged("a", 0.5f, () => v, x => v = x).OnUpdate(() => updates++);
        Run(1f);
        Assert.Equal(new[] { "a start", "a step", "a complete", "a kill" }, log);
        // Half a second at 60 frames a second is 30 passes. Run stepped 60, so updates include the
        // finishing pass and stop there.
        Assert.Equal(30, updates);
        Assert.False(t.IsActive);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void Kill_without_completing_calls_only_OnKill_and_leaves_the_value()
    {
        float v = 0;
        var t = Logged("a", 1f, () => v, x => v = x);
        Run(0.5f);
        float mid = v;
        t.Kill();
        // The second Kill must do nothing: the log below holds a single "a kill".
        t.Kill();
        Run(1f);
        Assert.Equal(new[] { "a start", "a kill" }, log);
        Assert.Equal(mid, v);
        Assert.False(t.IsActive);
        Assert.False(t.IsComplete);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_even_before_starting()
    {
        float v = 0;
        // The two-second delay and the absence of any frame mean the tween has not started when it
        // is killed. Completing must still run the start callback first and write the end value.
        var t = Logged("a", 1f, () => v, x => v = x, end: 5f).SetDelay(2f);
        t.Kill(complete: true);
        Assert.Equal(5f, v);
        Assert.Equal(new[] { "a start", "a step", "a complete", "a kill" }, log);
    }

    [Fact]
    public void Complete_runs_the_end_once_and_a_kept_tween_can_restart()
    {
        float v = 0;
        int completes = 0;
        // Without auto-kill the tween stays active after completing, which is what lets Restart
        // work further down.
        var t = Tweens.To(() => v, x => v = x, 2f, 1f).SetAutoKill(false).OnComplete(() => completes++);
        Run(0.2f);
        t.Complete();
        t.Complete();
        Assert.Equal(2f, v);
        Assert.Equal(1, completes);
        Assert.True(t.IsActive);
        Assert.False(t.IsPlaying);
        // Half a second more would move the value or complete again if the finished tween were
        // still being advanced.
        Run(0.5f);
        Assert.Equal(2f, v);

        t.Restart();
        Assert.Equal(0f, v); // the captured start again
        Run(1.1f);
        Assert.Equal(2f, v);
        Assert.Equal(2, completes);
        Assert.True(t.IsActive);
        t.Kill();
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Kill_by_target_kills_only_that_targets_tweens()
    {
        var a = NewObject("a");
        var b = NewObject("b");
        var ta1 = a.TweenMove(Vector3.One, 1f).OnKill(() => log.Add("a1 kill"));
        var ta2 = a.TweenScale(2f, 1f).OnComplete(() => log.Add("a2 complete"));
        var tb = b.TweenMove(Vector3.One, 1f);
        // Two frames put the tweens in progress, so the kill meets running tweens and not just
        // created ones.
        Frames(2);

        Assert.Equal(2, Tweens.CountOf(a));
        Assert.Equal(2, Tweens.Kill(a));
        Assert.False(ta1.IsActive);
        Assert.False(ta2.IsActive);
        Assert.True(tb.IsActive);
        // The OnComplete of the scale tween is missing from the log because a plain kill does not
        // count as completion.
        Assert.Equal(new[] { "a1 kill" }, log);
        Assert.False(Tweens.IsTweening(a));
        Assert.True(b.IsTweening());
        Assert.Equal(0, Tweens.Kill(a));
    }

    [Fact]
    public void Kill_by_target_with_complete_writes_the_ends()
    {
        var a = NewObject("a");
        a.TweenScale(3f, 1f).OnComplete(() => log.Add("done"));
        a.TweenLocalMove(new Vector3(1, 2, 3), 1f);
        Frames(1);
        // One frame into a one-second tween the values are far from their ends, so the exact ends
        // below can only come from the completing kill.
        a.KillTweens(complete: true);
        Assert.Equal(new Vector3(3), a.localScale);
        Assert.Equal(new Vector3(1, 2, 3), a.localPosition);
        Assert.Equal(new[] { "done" }, log);
    }

    [Fact]
    public void A_tween_started_from_OnKill_of_a_killed_one_survives_the_same_kill()
    {
        var a = NewObject("a");
        Tween? replacement = null;
        // The replacement has the same target and is created while Kill(a) is still at work. A
        // kill that kept looking up the target's tweens until none were left would take the new
        // one too.
        a.TweenScale(0f, 0.4f).OnKill(() => replacement = a.TweenScale(1f, 0.2f));
        Frames(1);
        Tweens.Kill(a);
        Assert.NotNull(replacement);
        Assert.True(replacement!.IsActive);
        Run(0.3f);
        Assert.Equal(Vector3.One, a.localScale);
    }

    [Fact]
    public void Kill_by_target_among_many_targets()
    {
        // The loop below makes 600 * 2 = 1200 tweens, more than either number given here, so the
        // test also covers growth past the requested capacity.
        Tweens.SetCapacity(500, 50);
        var objects = new Transform[600];
        for (int i = 0; i < objects.Length; i++)
        {
            objects[i] = NewObject("o" + i);
            objects[i].TweenScale(2f, 1f);
            objects[i].TweenLocalMoveY(1f, 1f);
        }
        Frames(1);
        for (int i = 0; i < objects.Length; i += 2) Assert.Equal(2, Tweens.Kill(objects[i]));
        // Every second object lost its two tweens: 300 * 2 = 600 of the 1200 are gone.
        Assert.Equal(600, Tweens.ActiveCount);
        Run(1.1f);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Equal(new Vector3(2), objects[1].localScale);
        Assert.NotEqual(new Vector3(2), objects[0].localScale);
    }

    [Fact]
    public void Kill_by_id_and_kill_all()
    {
        float v = 0;
        var a = Tweens.To(() => v, x => v = x, 1f, 1f).SetId("fx");
        var b = Tweens.To(() => v, x => v = x, 1f, 1f).SetId("fx");
        var c = Tweens.To(() => v, x => v = x, 1f, 1f);
        Assert.Equal(2, Tweens.KillById("fx"));
        Assert.False(a.IsActive || b.IsActive);
        Assert.True(c.IsActive);
        // The two "fx" tweens are already dead and must not be counted again, so one is left.
        Assert.Equal(1, Tweens.KillAll());
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_destroyed_target_kills_its_tween_without_calling_into_it()
    {
        // FakeImage throws from its properties once destroyed and counts its writes, so a late
        // read or write would show up in the checks below.
        var image = new GameObject("img").AddComponent<FakeImage>();
        var fade = image.TweenColor(Color.red, 1f).OnUpdate(() => log.Add("update"))
            .OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        var fill = image.TweenFill(0f, 1f);
        Frames(3);
        int writes = image.writes;
        EngineObject.DestroyImmediate(image.gameObject);
        // Drops the "update" entries of the first three frames and anything logged during the
        // destruction; the empty log below speaks for the frames after it.
        log.Clear();
        Frames(3);
        Assert.Empty(EngineCore.Errors);
        Assert.Empty(log);
        Assert.Equal(writes, image.writes);
        Assert.False(fade.IsActive);
        Assert.False(fill.IsActive);
        Assert.False(fade.keepWaiting);
    }

    [Fact]
    public void A_transform_destroyed_at_the_end_of_a_frame_stops_its_tweens()
    {
        var t = NewObject();
        var tw = t.TweenMove(new Vector3(5, 0, 0), 1f);
        Frames(2);
        EngineObject.Destroy(t.gameObject);
        Frames(2);
        Assert.False(tw.IsActive);
        Assert.Empty(EngineCore.Errors);
    }

    [Fact]
    public void A_delegate_tween_dies_with_the_target_it_was_given()
    {
        var owner = new GameObject("owner").AddComponent<FakeImage>();
        float v = 0;
        // The delegates touch just a local variable, so SetTarget is the tween's one link to the
        // owner. Destroying the component must stop it, without calling OnKill.
        var t = Tweens.To(() => v, x => v = x, 1f, 1f).SetTarget(owner).OnKill(() => log.Add("kill"));
        Frames(2);
        float held = v;
        EngineObject.DestroyImmediate(owner);
        Frames(2);
        Assert.False(t.IsActive);
        Assert.Equal(held, v);
        Assert.Empty(log);
    }

    [Fact]
    public void A_throwing_callback_is_reported_and_kills_only_its_tween()
    {
        float a = 0, b = 0;
        // This throws on the tween's first update. A single reported error after 36 frames shows
        // that it was not updated again, while the tween created after it still reaches its end.
        var bad = Tweens.To(() => a, x => a = x, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        var good = Tweens.To(() => b, x => b = x, 1f, 0.5f);
        Run(0.6f);
        Assert.Single(EngineCore.Errors);
        Assert.False(bad.IsActive);
        Assert.Equal(1f, b);
        Assert.False(good.IsActive);
    }
}
