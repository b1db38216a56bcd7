/*
 * Checks how a Sequence places tweens, intervals and callbacks on one timeline and then drives
 * them as their owner. Most tests build a sequence, advance time with EngineCore.Step, Run or
 * Frames, and compare either the log of timed notes or the properties of a transform. Track and
 * Note write those notes, so the log shows both order and time. Later tests cover loops, clocks,
 * killing, destroyed targets and the rules for when a tween or sequence may still be changed.
 */
using System.Numerics;

namespace Engine.Tests;

public class SequenceTests : TweenTestBase
{
    /// <summary>
    /// Returns a tween that has not started, which a sequence requires of its children. Its value
    /// is a captured local that no test reads; only the start and end notes matter.
    /// </summary>
    private Tweener<float> Track(string name, float seconds)
    {
        float v = 0;
        return Tweens.To(() => v, x => v = x, 1f, seconds)
            .OnStart(() => log.Add($"{name} start {Time.time:0.00}"))
            .OnComplete(() => log.Add($"{name} end {Time.time:0.00}"));
    }

    private void Note(string what) => log.Add($"{what} {Time.time:0.00}");

    [Fact]
    public void Appended_joined_inserted_and_callbacks_play_in_timeline_order()
    {
        // The resulting timeline: a 0 to 0.5, cb at 0.5, b 0.5 to 0.8, c joined to b's start 0.5
        // to 0.9, d 0.2 to 0.3, then a pause to 1.0 where last sits. Inserted items do not move
        // the point where the next append goes.
        var s = Tweens.Sequence()
            .Append(Track("a", 0.5f))
            .AppendCallback(() => Note("cb"))
            .Append(Track("b", 0.3f))
            .Join(Track("c", 0.4f))
            .Insert(0.2f, Track("d", 0.1f))
            .AppendInterval(0.1f)
            .AppendCallback(() => Note("last"))
            .InsertCallback(0.25f, () => Note("at"));
        s.OnComplete(() => Note("seq end"));
        Assert.Equal(1.0f, s.Duration(), 5);
        EngineCore.Step(0f); // nothing on a zero step
        for (int i = 0; i < 12; i++) EngineCore.Step(0.1f);
        // Notes carry the time of the step that reached them: the callback at 0.25 is logged at
        // 0.30, yet still before d's end, which lies later on the timeline.
        Assert.Equal(new[]
        {
            "a start 0.10",
            "d start 0.20",
            "at 0.30",
            "d end 0.30",
            "a end 0.50",
            "cb 0.50",
            "b start 0.50",
            "c start 0.50",
            "b end 0.80",
            "c end 0.90",
            "last 1.00",
            "seq end 1.00",
        }, log);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Children_leave_the_pass_and_follow_the_sequence()
    {
        var t = NewObject();
        var move = t.TweenLocalMoveY(1f, 1f).SetEase(Ease.Linear);
        var s = Tweens.Sequence().Append(move);
        Assert.False(Tweens.IsTweening(t)); // owned by the sequence now
        // Kill on an owned child has no effect; it stays active until the sequence itself is
        // killed.
        move.Kill();
        Assert.True(move.IsActive);
        s.Pause();
        Run(0.5f);
        // The child has no clock of its own, so pausing the sequence holds it at its start value.
        Assert.Equal(0f, t.localPosition.Y);
        s.Play();
        Run(0.5f);
        Assert.Equal(0.5f, t.localPosition.Y, 3);
        s.Kill();
        Assert.False(move.IsActive);
    }

    [Fact]
    public void Relative_children_on_one_property_chain_their_start_values()
    {
        var t = NewObject();
        Tweens.Sequence()
            .Append(t.TweenLocalMoveY(0.5f, 0.2f).SetRelative())
            .Append(t.TweenLocalMoveY(-1.5f, 0.2f).SetRelative())
            .SetDelay(0.2f);
        Run(0.7f);
        // Each child reads its start value when its turn comes: 0 + 0.5 = 0.5, then 0.5 - 1.5 =
        // -1. Reading both at build time would end at -1.5.
        Assert.Equal(-1f, t.localPosition.Y, 5);
    }

    [Fact]
    public void A_big_step_over_several_children_still_plays_them_in_order()
    {
        var t = NewObject();
        Tweens.Sequence()
            .Append(t.TweenLocalMoveX(2f, 0.1f).SetRelative())
            .Append(t.TweenLocalMoveX(3f, 0.1f).SetRelative())
            .Append(t.TweenLocalMoveX(-1f, 0.1f).SetRelative());
        // One step covers all three children, so each must be finished before the next takes its
        // start value: 2 + 3 - 1 = 4.
        EngineCore.Step(0.3f);
        Assert.Equal(4f, t.localPosition.X, 5);
    }

    [Fact]
    public void Prepend_puts_a_tween_before_everything()
    {
        // Prepending shifts everything already placed. After p, a starts at 0.3 and cb sits at
        // 0.4; the interval adds another 0.1, giving p 0.1 to 0.4, a 0.4 to 0.6 and cb at 0.5.
        var s = Tweens.Sequence()
            .Append(Track("a", 0.2f))
            .InsertCallback(0.1f, () => Note("cb"))
            .Prepend(Track("p", 0.3f))
            .PrependInterval(0.1f);
        Assert.Equal(0.6f, s.Duration(), 5);
        for (int i = 0; i < 8; i++) EngineCore.Step(0.1f);
        Assert.Equal(new[] { "p start 0.10", "p end 0.40", "a start 0.40", "cb 0.50", "a end 0.60" }, log);
    }

    [Fact]
    public void Restart_loops_replay_children_and_callbacks()
    {
        var t = NewObject();
        int calls = 0;
        Tweens.Sequence()
            .Append(t.TweenLocalMoveX(1f, 0.5f))
            .AppendCallback(() => calls++)
            .SetLoops(3);
        Run(0.75f);
        // At 0.75 s the second round is half done; a value below 1 shows that the move went back
        // to its start.
        Assert.True(t.localPosition.X < 1f && t.localPosition.X > 0f);
        Run(1f);
        Assert.Equal(3, calls);
        Assert.Equal(1f, t.localPosition.X);
    }

    [Fact]
    public void Yoyo_loops_play_the_timeline_backwards()
    {
        var t = NewObject();
        Tweens.Sequence()
            .Append(t.TweenLocalMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Append(t.TweenScale(2f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // The timeline lasts 1 s, so the second loop runs it in reverse from 1 s to 2 s, with the
        // scale undone before the move.
        for (int i = 0; i < 5; i++) EngineCore.Step(0.25f);
        // 1.25 s: three quarters back, so the scale is half way down and the move untouched
        Assert.Equal(1.5f, t.localScale.X, 4);
        Assert.Equal(1f, t.localPosition.X, 4);
        // Four more steps reach 2.25 s, past the end of both loops, where everything is back at
        // its start.
        for (int i = 0; i < 4; i++) EngineCore.Step(0.25f);
        Assert.Equal(Vector3.One, t.localScale);
        Assert.Equal(0f, t.localPosition.X, 5);
    }

    [Fact]
    public void A_sequence_on_real_time_runs_while_game_time_stands()
    {
        bool done = false;
        var t = NewObject();
        // The setting is made on the sequence alone, and its child and callback follow the real
        // clock with it.
        Tweens.Sequence().Append(t.TweenScale(0f, 0.2f)).AppendCallback(() => done = true).SetUpdate(true);
        Time.timeScale = 0f;
        Run(0.3f);
        Assert.True(done);
        Assert.Equal(Vector3.Zero, t.localScale);
    }

    [Fact]
    public void Kill_by_target_reaches_a_sequence_given_that_target()
    {
        var t = NewObject();
        var s = Tweens.Sequence().Append(t.TweenScale(0f, 1f)).SetTarget(t).OnKill(() => log.Add("kill"));
        Frames(2);
        // The sequence counts as one; its owned child, which has the same target, is not counted
        // separately.
        Assert.Equal(1, t.KillTweens());
        Assert.False(s.IsActive);
        Assert.Equal(new[] { "kill" }, log);
    }

    [Fact]
    public void A_child_whose_target_is_destroyed_ends_the_sequence_silently()
    {
        var t = NewObject();
        var s = Tweens.Sequence()
            .Append(t.TweenScale(0f, 0.5f))
            .AppendCallback(() => log.Add("callback"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        Frames(3);
        // Destroying the target mid-way ends the sequence without the later callback, OnComplete,
        // OnKill or a logged error.
        EngineObject.DestroyImmediate(t.gameObject);
        Run(1f);
        Assert.False(s.IsActive);
        Assert.Empty(log);
        Assert.Empty(EngineCore.Errors);
    }

    [Fact]
    public void A_started_or_owned_tween_cannot_join_and_a_started_sequence_is_closed()
    {
        float v = 0;
        var started = Tweens.To(() => v, x => v = x, 1f, 1f);
        // A single frame is enough to start the tween, after which it can no longer be appended.
        Frames(1);
        var s = Tweens.Sequence();
        Assert.Throws<ArgumentException>(() => { s.Append(started); });
        var owned = Tweens.To(() => v, x => v = x, 1f, 1f);
        s.Append(owned);
        Assert.Throws<ArgumentException>(() => { Tweens.Sequence().Append(owned); });
        // The same frame rule closes the sequence: once it has started, its timeline is fixed.
        Frames(1);
        Assert.Throws<InvalidOperationException>(() => { s.AppendInterval(1f); });
    }

    [Fact]
    public void Nested_sequences_and_an_empty_sequence()
    {
        // The inner sequence begins at 0.2 on the outer timeline, so its callback comes at 0.2 and
        // its interval delays the outer one to 0.4. The empty sequence has no length and completes
        // on the first step.
        var inner = Tweens.Sequence().AppendCallback(() => Note("inner")).AppendInterval(0.2f);
        Tweens.Sequence().AppendInterval(0.2f).Append(inner).AppendCallback(() => Note("outer"));
        Tweens.Sequence().OnComplete(() => Note("empty"));
        for (int i = 0; i < 5; i++) EngineCore.Step(0.1f);
        Assert.Equal(new[] { "empty 0.10", "inner 0.20", "outer 0.40" }, log);
    }
}
