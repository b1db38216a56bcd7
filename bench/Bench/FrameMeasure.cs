using System.Diagnostics;

/// <summary>The cost and allocations per frame of a stretch of frames, printed on one line.</summary>
public static class FrameMeasure
{
    public static void Measure(string label, int frames, Action step)
    {
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) step();
        sw.Stop();
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        Console.WriteLine($"{label}: {sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} us/frame, {alloc / (double)frames:F0} bytes allocated/frame over {frames} frames (goal: 0)");
    }
}
