/*
 * Checks the reuse of tween objects by comparing references: a handle from an ended tween against
 * the ones handed out later. The tests give the old tween distinctive settings or callbacks, let
 * it end, create new tweens and look for leftovers. The last test measures that the steady state
 * allocates nothing.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>Tweens marked recyclable come back from a pool once killed; nothing else is ever reused.</summary>
public class TweenRecyclingTests : TweenTestBase
{
    [Fact]
    public void A_recyclable_tween_is_reused_after_its_end_with_none_of_its_old_settings()
    {
        var a = NewObject("a");
        var b = NewObject("b");
        int oldCompletes = 0;
        // Each setting here differs from what the second tween should show, so a leftover is
        // visible. Delay and loops take 0.05 + 3 * 0.1 = 0.35 s, well inside the second that is
        // run.
        var first = a.TweenMoveX(5f, 0.1f).SetDelay(0.05f).SetLoops(3, LoopType.Yoyo).SetEase(Ease.InBack).SetUpdate(true)
            .SetId("old").OnComplete(() => oldCompletes++).SetRecyclable();
        Run(1f);
        Assert.Equal(1, oldCompletes);

        var second = b.TweenMoveX(2f, 0.5f);
        Assert.Same(first, second);
        Assert.True(second.IsActive);
        Assert.Equal(0f, second.Delay);
        Assert.False(second.IsRealTime);
        Assert.Same(b, second.Target);
        Assert.Null(second.Id);
        // The reused object now belongs to b, so a kill by its former target must not find it.
        Assert.Equal(0, Tweens.Kill(a));
        // Half way through, OutQuad gives 0.75 * 2 = 1.5. The old InBack would still be below
        // zero.
        Run(0.25f);
        Assert.InRange(b.position.X, 0.5f, 1.9f); // OutQuad, once, on game time
        Assert.Equal(5f, a.position.X);
        Run(0.5f);
        Assert.Equal(2f, b.position.X);
        Assert.Equal(1, oldCompletes);
    }

    [Fact]
    public void Tweens_not_marked_and_those_placed_in_a_sequence_are_never_reused()
    {
        var t = NewObject();
        var kept = t.TweenMoveX(1f, 0.1f);
        // Marked recyclable on purpose: being placed in a sequence must outweigh the mark.
        var inSequence = t.TweenMoveY(1f, 0.1f).SetRecyclable();
        Tweens.Sequence().Append(inSequence);
        var call = Tweens.DelayedCall(0.1f, static () => { });
        Run(1f);
        Assert.False(kept.IsActive);
        Assert.False(call.IsActive);

        // Compares by identity, since the question is whether the very same object came back.
        var fresh = new HashSet<Tween>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < 4; i++)
        {
            fresh.Add(t.TweenMoveX(2f, 0.1f));
            fresh.Add(t.TweenMoveY(2f, 0.1f));
            fresh.Add(Tweens.DelayedCall(0.1f, static () => { }));
        }
        Assert.DoesNotContain(kept, fresh);
        Assert.DoesNotContain(inSequence, fresh);
        Assert.DoesNotContain(call, fresh);
        Assert.False(kept.IsActive); // the old handles still read as their own, finished tweens
        Assert.True(kept.IsComplete);
    }

    [Fact]
    public void A_killed_recyclable_delayed_call_never_runs_its_old_action()
    {
        int old = 0, now = 0;
        var first = Tweens.DelayedCall(0.5f, () => old++).SetRecyclable();
        Frames(1);
        first.Kill();
        Frames(1);
        var second = Tweens.DelayedCall(0.2f, () => now++);
        Assert.Same(first, second);
        // One second covers the old 0.5 s delay as well as the new 0.2 s one, so a leftover action
        // would have had time to run.
        Run(1f);
        Assert.Equal(0, old);
        Assert.Equal(1, now);
    }

    [Fact]
    public void A_virtual_float_starts_at_its_from_value_and_writes_nothing_before_the_tween_pass()
    {
        var seen = new List<float>();
        Action<float> onValue = seen.Add;
        Tweens.Virtual(3f, 5f, 0.5f, onValue).SetEase(Ease.Linear).SetRecyclable();
        Assert.Empty(seen);
        Run(1f);
        Assert.Equal(5f, seen[^1]);
        // The first pass advances one frame: 3 + 2 * (1/60) / 0.5 is about 3.07. Below, the same
        // sum from -1 to 0 gives about -0.97.
        Assert.InRange(seen[0], 3f, 3.1f);
        seen.Clear();
        Tweens.Virtual(-1f, 0f, 0.5f, onValue).SetEase(Ease.Linear);
        Run(1f);
        Assert.InRange(seen[0], -1f, -0.9f);
    }

    [Fact]
    public void Fire_and_forget_tweens_made_every_frame_allocate_nothing_once_the_pools_are_warm()
    {
        var t = NewObject();
        var image = new GameObject("image").AddComponent<FakeImage>();
        Action done = static () => { };
        Action<float> onValue = static _ => { };
        // Play is called directly and never turned into a delegate, and the callbacks are created
        // once above, so the measured loop adds no closures of its own.
        void Play(int i)
        {
            Tweens.Kill(t);
            t.TweenLocalMoveY(i % 7, 0.3f).SetTarget(t).OnComplete(done).SetRecyclable();
            image.TweenFill(i % 3 * 0.5f, 0.2f).SetDelay(0.1f).SetUpdate(true).SetRecyclable();
            Tweens.DelayedCall(0.25f, done, true).SetRecyclable();
            Tweens.Virtual(0f, 1f, 0.1f, onValue).SetLoops(2).OnStepComplete(done).SetRecyclable();
            t.TweenScale(new Vector3(1 + i % 2), 0.2f).SetRecyclable();
            EngineCore.Step(Frame);
        }
        // 120 frames are two seconds, while the longest tween here lives 0.3 s, so the pools reach
        // their steady size before measuring starts.
        for (int i = 0; i < 120; i++) Play(i);
        // Counted for this thread alone, so tests running on other threads do not disturb the
        // figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) Play(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes over 600 frames of pooled tweens");
    }
}
