using System.Diagnostics;
using Engine;

/// <summary>
/// The cost and allocations per frame of a stretch of frames, printed on one line beside the goal (no
/// bytes at all). When the stretch allocated, as many frames again run with the engine's allocation
/// probe on, and the sources that allocated are listed under the line.
/// </summary>
public static class FrameMeasure
{
    /// <summary>BENCH_PROBE=1: the probe runs in the measured stretch itself (one-time bursts show too; the times are a little off).</summary>
    private static readonly bool probeFirst = Environment.GetEnvironmentVariable("BENCH_PROBE") == "1";

    public static void Measure(string label, int frames, Action step)
    {
        GC.Collect();
        AllocationProbe.Clear();
        AllocationProbe.enabled = probeFirst;
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) step();
        sw.Stop();
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        Console.WriteLine($"{label}: {sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} us/frame, {alloc / (double)frames:F1} bytes allocated/frame over {frames} frames (goal: 0)");
        AllocationProbe.enabled = false;
        if (alloc == 0) return;
        if (probeFirst)
        {
            Print(frames, alloc);
            return;
        }

        AllocationProbe.Clear();
        AllocationProbe.enabled = true;
        allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) step();
        alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        AllocationProbe.enabled = false;
        Print(frames, alloc);
    }

    private static void Print(int frames, long alloc)
    {
        Console.WriteLine($"    probed: {alloc} B over {frames} frames, {AllocationProbe.Total} B inside the frame's calls:");
        foreach (var line in AllocationProbe.Report().Split('\n', StringSplitOptions.RemoveEmptyEntries))
            Console.WriteLine("      " + line);
        AllocationProbe.Clear();
    }
}
