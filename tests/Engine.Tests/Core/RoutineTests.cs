/*
 * Covers routines hosted by a behaviour: what they can yield, when they resume and what ends them.
 * A routine runs to its first yield inside StartRoutine, then moves on only as frames are stepped,
 * so expected counts include one step before the first frame. Local iterator methods record their
 * progress in captured variables, which the tests read between steps. Invoke is checked here too,
 * as it also counts game seconds.
 */
using System.Collections;
using Engine;

namespace Engine.Tests;

public class RoutineTests : EngineTestBase
{
    /// <summary>
    /// The probe has no sink of its own, as the base class sets nextSink to null; it serves only to
    /// own routines.
    /// </summary>
    private static Probe Host() => new GameObject("host").AddComponent<Probe>();

    [Fact]
    public void Game_seconds_stand_still_at_time_scale_zero_while_real_seconds_run_on()
    {
        var host = Host();
        bool gameDone = false, realDone = false;
        IEnumerator Game() { yield return new WaitForSeconds(0.5f); gameDone = true; }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(0.5f); realDone = true; }
        host.StartRoutine(Game());
        host.StartRoutine(Real());
        Time.timeScale = 0;
        // 40 frames of 1/60 s are 0.67 s, past the 0.5 s wait in real time but adding nothing to
        // game time at scale 0.
        Step(40);
        Assert.True(realDone);
        Assert.False(gameDone);
        Time.timeScale = 1;
        Step(40);
        Assert.True(gameDone);
    }

    [Fact]
    public void WaitForSeconds_resumes_on_the_first_frame_past_its_time()
    {
        var host = Host();
        int resumedAt = -1;
        IEnumerator Body() { yield return new WaitForSeconds(0.1f); resumedAt = Time.frameCount; }
        host.StartRoutine(Body());
        Step(10, 0.025f);
        Assert.Equal(4, resumedAt); // 4 x 0.025 = 0.1
    }

    [Fact]
    public void Nested_routines_run_to_their_end_before_the_caller_goes_on()
    {
        var host = Host();
        var order = new List<string>();
        IEnumerator Inner() { order.Add("inner1"); yield return null; order.Add("inner2"); }
        IEnumerator Outer()
        {
            order.Add("outer1");
            // A bare enumerator and a started routine, as yielded further down, both hold the
            // caller until the inner body has ended.
            yield return Inner();
            order.Add("outer2");
            yield return host.StartRoutine(Inner());
            order.Add("outer3");
        }
        var r = host.StartRoutine(Outer());
        Step(5);
        Assert.Equal(new[] { "outer1", "inner1", "inner2", "outer2", "inner1", "inner2", "outer3" }, order);
        Assert.False(r.isRunning);
    }

    [Fact]
    public void WaitUntil_and_WaitWhile_test_their_condition_each_frame()
    {
        var host = Host();
        bool flag = false;
        int untilAt = -1, whileAt = -1;
        IEnumerator A() { yield return new WaitUntil(() => flag); untilAt = Time.frameCount; }
        IEnumerator B() { yield return new WaitWhile(() => !flag); whileAt = Time.frameCount; }
        host.StartRoutine(A());
        host.StartRoutine(B());
        Step(3);
        // The flag changes after frame 3, so both conditions are first met in frame 4.
        flag = true;
        Step();
        Assert.Equal(4, untilAt);
        Assert.Equal(4, whileAt);
    }

    [Fact]
    public void Stopping_a_routine_or_destroying_its_behaviour_ends_it()
    {
        var host = Host();
        int ticks = 0;
        IEnumerator Tick() { while (true) { ticks++; yield return null; } }
        var r = host.StartRoutine(Tick());
        Step(2);
        host.StopRoutine(r);
        Step(2);
        // One tick at the start and two from the frames before StopRoutine; the two later frames
        // add none.
        Assert.Equal(3, ticks);

        host.StartRoutine(Tick());
        EngineObject.DestroyImmediate(host.gameObject);
        // Read after the restart, which ticks once at once, so the count to hold is 4.
        int before = ticks;
        Step(2);
        Assert.Equal(before, ticks);
    }

    [Fact]
    public void A_routine_that_throws_is_stopped_and_reported()
    {
        var host = Host();
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("x"); }
        var r = host.StartRoutine(Bad());
        // The first step stops at the yield, so the throw happens inside a frame and ends up in
        // Errors.
        Step(2);
        Assert.False(r.isRunning);
        Assert.Single(EngineCore.Errors);
    }

    [Fact]
    public void Invoke_calls_after_game_seconds()
    {
        var host = Host();
        int calls = 0;
        host.Invoke(() => calls++, 0.2f);
        // 11 frames are 0.183 s, short of 0.2; 13 are 0.217 s. Neither check sits on the boundary
        // at frame 12, where float rounding could decide.
        Step(11);
        Assert.Equal(0, calls);
        Step(2);
        Assert.Equal(1, calls);
    }
}
