/*
 * Pins down the order in which the engine calls behaviour hooks, routines, the tween pass and
 * destruction, within one frame and across activation changes. Probes append "name.hook" lines to
 * the log inherited from the base class, and the tests compare that log with an expected sequence.
 * Stepping frames drives Start, the updates and end-of-frame destruction, while Awake, OnEnable
 * and OnDisable appear as soon as an object is built or switched. Clearing the log partway limits
 * a comparison to what follows.
 */
using System.Collections;
using Engine;

namespace Engine.Tests;

public class FrameOrderTests : EngineTestBase
{
    private Probe Make(string id, Transform? parent = null)
    {
        // A Probe reads nextSink in a field initializer, so it must be set before AddComponent; a
        // sink assigned afterwards would miss Awake and OnEnable.
        Probe.nextSink = log;
        var go = new GameObject(id, parent);
        return go.AddComponent<Probe>();
    }

    [Fact]
    public void A_frame_runs_start_update_routines_tweens_late_update_then_destroys()
    {
        var p = Make("a");
        // StartRoutine runs the body up to its first yield at once, so in frame 1 "routine" comes
        // before "a.Update"; from frame 2 on it resumes after Update.
        p.onStart = self => self.StartRoutine(Body());
        IEnumerator Body()
        {
            while (true)
            {
                log.Add("routine");
                yield return null;
            }
        }
        EngineCore.tweenPass = (_, _) => log.Add("tweens");
        // Asking in the LateUpdate of frame 2 puts OnDisable and OnDestroy last in the log, after
        // the tween pass and LateUpdate.
        p.onLate = self => { if (Time.frameCount == 2) EngineObject.Destroy(self.gameObject); };
        // Drops the Awake and OnEnable entries that Make has already caused.
        log.Clear();

        Step(2);

        Assert.Equal(new[]
        {
            "a.Start", "routine", "a.Update", "tweens", "a.LateUpdate",
            "a.Update", "routine", "tweens", "a.LateUpdate", "a.OnDisable", "a.OnDestroy",
        }, log);
        EngineCore.tweenPass = null;
    }

    [Fact]
    public void Awake_and_OnEnable_run_at_add_time_and_Start_before_the_first_update()
    {
        var p = Make("a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, log);
        Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, log);
        Assert.True(p.isActiveAndEnabled);
    }

    // switched off before its first frame (a pooled copy waiting), it starts once it is switched on again
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_behaviour_switched_off_before_its_start_starts_once_when_switched_on_again(bool byComponent)
    {
        var p = Make("a");
        // Runs the same steps through either switch: the component's own enabled flag or the
        // active state of its object.
        void Switch(bool on)
        {
            if (byComponent) p.enabled = on;
            else p.gameObject.SetActive(on);
        }
        Switch(false);
        Step(3);
        Assert.DoesNotContain("a.Start", log);
        // off and on again within one frame, then for good
        Switch(true);
        Switch(false);
        Switch(true);
        Step(2);
        Assert.Single(log, e => e == "a.Start");
        // The three frames spent switched off add no Update; only the two after the last
        // Switch(true) count.
        Assert.Equal(2, log.Count(e => e == "a.Update"));
        // Once Start has run, another off and on must not bring it back.
        Switch(false);
        Switch(true);
        Step();
        Assert.Single(log, e => e == "a.Start");
    }

    [Fact]
    public void Template_wakes_after_the_whole_tree_is_built_parents_first()
    {
        // Assigning sink and id after AddComponent is early enough here, because a template holds
        // back Awake until this builder has returned; hence "built" is logged first.
        var t = new Template("Test/Tree", root =>
        {
            var rootProbe = root.AddComponent<Probe>();
            rootProbe.sink = log; rootProbe.id = "root";
            var child = new GameObject("child", root.transform);
            var cp = child.AddComponent<Probe>();
            cp.sink = log; cp.id = "child";
            // the root's Awake must already see the child
            rootProbe.onAwake = self => log.Add("root sees " + self.transform.childCount);
            log.Add("built");
        });
        t.Instantiate();
        Assert.Equal(new[] { "built", "root.Awake", "root sees 1", "root.OnEnable", "child.Awake", "child.OnEnable" }, log);
    }

    [Fact]
    public void Inactive_objects_wake_when_activated_and_their_routines_stop_when_deactivated()
    {
        var go = new GameObject("off");
        // Deactivating first delays Awake, which leaves time to set sink and id by hand.
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        p.sink = log; p.id = "p";
        Assert.Empty(log);

        go.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, log);

        int ticks = 0;
        IEnumerator Count() { while (true) { ticks++; yield return null; } }
        var r = p.StartRoutine(Count());
        Step(3);
        // One tick inside StartRoutine plus one for each of the three frames gives 4.
        Assert.Equal(4, ticks); // the first step runs at once

        go.SetActive(false);
        Assert.False(r.isRunning);
        Step(3);
        Assert.Equal(4, ticks);
        Assert.Contains("p.OnDisable", log);
    }

    [Fact]
    public void Disabling_a_parent_disables_children_and_reenabling_does_not_awake_again()
    {
        var parent = Make("parent");
        var child = Make("child", parent.transform);
        log.Clear();
        parent.gameObject.SetActive(false);
        Assert.Equal(new[] { "parent.OnDisable", "child.OnDisable" }, log);
        Assert.False(child.gameObject.activeInHierarchy);
        Assert.True(child.gameObject.activeSelf);
        log.Clear();
        parent.gameObject.SetActive(true);
        Assert.Equal(new[] { "parent.OnEnable", "child.OnEnable" }, log);
    }

    [Fact]
    public void Objects_created_during_update_start_on_the_next_frame_before_their_update()
    {
        var spawner = Make("spawner");
        spawner.onUpdate = self =>
        {
            // The frame check makes the spawner create a single object, during the updates of
            // frame 1.
            if (Time.frameCount == 1) Make("late");
        };
        Step();
        Assert.DoesNotContain("late.Start", log);
        log.Clear();
        Step();
        Assert.True(log.IndexOf("late.Start") < log.IndexOf("late.Update"));
    }

    [Fact]
    public void An_exception_in_one_update_does_not_stop_the_others()
    {
        var bad = Make("bad");
        bad.onUpdate = _ => throw new InvalidOperationException("boom");
        Make("good");
        Step();
        Assert.Contains("good.Update", log);
        // The exception is caught inside Step and recorded in Errors, so the frame runs on to the
        // other probe.
        Assert.Single(EngineCore.Errors);
    }
}
