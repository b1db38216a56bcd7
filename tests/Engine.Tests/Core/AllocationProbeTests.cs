/*
 * Checks that the probe charges allocations to the code that made them. Three known allocators run
 * side by side, a behaviour, a routine and a looping tween, next to a behaviour that allocates
 * nothing. The probe is cleared and switched on only after a warm-up, and its report and total are
 * read once it is off again.
 */
using System.Collections;

namespace Engine.Tests;

/// <summary>The allocation probe names who allocated in a frame: a behaviour's update, a routine, a tween's callback.</summary>
public class AllocationProbeTests : EngineTestBase
{
    private sealed class Hoarder : Behaviour
    {
        public readonly List<object> kept = new();
        protected internal override void Update() => kept.Add(new byte[100]);
    }

    private sealed class Quiet : Behaviour
    {
        public int frames;
        protected internal override void Update() => frames++;
    }

    private static IEnumerator Hoarding(List<object> into)
    {
        while (true)
        {
            // 200 bytes of data each frame, kept in a list owned by the test.
            into.Add(new int[50]);
            yield return null;
        }
    }

    [Fact]
    public void Each_source_that_allocated_is_named_with_its_bytes_and_the_quiet_ones_are_not()
    {
        var go = new GameObject("thing");
        var hoarder = go.AddComponent<Hoarder>();
        go.AddComponent<Quiet>();
        var keptByRoutine = new List<object>();
        hoarder.StartRoutine(Hoarding(keptByRoutine));
        var keptByTween = new List<object>();
        // Held in a variable because the report is searched for this lambda's method name.
        Action onLoop = () => keptByTween.Add(new long[20]);
        Tweens.Virtual(0f, 1f, 0.1f, static _ => { }).SetLoops(-1).OnStepComplete(onLoop);
        Step(30); // the lists grow to their size, every name made

        AllocationProbe.Clear();
        AllocationProbe.enabled = true;
        Step(60);
        AllocationProbe.enabled = false;
        string report = AllocationProbe.Report();

        Assert.Contains(typeof(Hoarder).FullName!, report);
        Assert.Contains("Hoarding", report); // the routine, by its iterator
        Assert.Contains(onLoop.Method.Name, report); // the tween, by the callback it runs
        Assert.DoesNotContain(typeof(Quiet).FullName!, report);
        // The bound counts only array data: 100 bytes from the behaviour and 200 from the routine
        // in each of 60 frames, 18000 in all. Object headers and the tween's arrays come on top,
        // hence at least.
        Assert.True(AllocationProbe.Total >= 60 * 100 + 60 * 200, $"counted {AllocationProbe.Total} B:\n{report}");
    }

    [Fact]
    public void Off_it_counts_nothing_and_an_engine_reset_switches_it_off()
    {
        new GameObject("thing").AddComponent<Hoarder>();
        Step(10);
        // Ten frames of allocating leave the total at 0, since the probe starts switched off.
        Assert.Equal(0, AllocationProbe.Total);
        AllocationProbe.enabled = true;
        Step(2);
        Assert.True(AllocationProbe.Total > 0);
        EngineCore.Reset();
        Assert.False(AllocationProbe.enabled);
        Assert.Equal(0, AllocationProbe.Total);
    }
}
