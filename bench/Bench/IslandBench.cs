using System.Diagnostics;
using System.Numerics;
using Engine;
using Game;
using TWSDK;

/// <summary>
/// The real first world booted headless as the window boots it, play started, and finger 0 steering
/// the character in a loop over the plates built at the start, cutting the live grass: the whole
/// simulation's cost and allocations per frame (nothing is drawn).
/// </summary>
public static class IslandBench
{
    private const float Dt = HeadlessWorld.Dt;
    private const int WarmFrames = 3000;

    /// <summary>The walk over the plates built at the start.</summary>
    private static readonly StickLoop Loop = new(
        (new Vector2(1, 0), 2.0f),
        (new Vector2(0, -1), 0.6f),
        (new Vector2(-1, 0), 4.2f),
        (new Vector2(0, 1), 1.3f),
        (new Vector2(1, 0.15f), 1.6f));

    public static void Run(string dataDir)
    {
        HeadlessWorld.Boot(dataDir, "island");
        HeadlessWorld.StepUntil(() => Player.Instance != null && GameManager.Instance != null, 600, "the island never started");
        for (int i = 0; i < 60; i++) GameApp.Step(Dt);
        GameManager.Instance!.StartGame();

        int tufts = GrassResource.Live.Count;
        int frame = 0;
        var centre = new Vector2(0.5f * Screen.width, 0.35f * Screen.height);
        // the finger stays down; every leg points it a new way from where it pressed
        Input.SetFinger(0, true, centre);
        GameApp.Step(Dt);
        void Step()
        {
            Input.SetFinger(0, true, FingerAt(frame * Dt, centre));
            GameApp.Step(Dt);
            frame++;
        }

        // warm the cut, drop and regrowth paths; the effect pools grow to the most copies a walk needs
        long warmBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < WarmFrames; i++) Step();
        Console.WriteLine($"first world, the first {WarmFrames / 60} s of walking and cutting (pools filling): {(GC.GetAllocatedBytesForCurrentThread() - warmBefore) / 1024.0:F0} KiB allocated");
        long grassBefore = ResourceManager.Instance!.grassCount;
        Measure($"first world, character walking and cutting ({tufts} tufts)", 3600, Step);
        var p = Player.Instance!.transform.position;
        Console.WriteLine($"  {ResourceManager.Instance!.grassCount - grassBefore} grass collected in 60 s, player level {SaveManager.saveContainer.progression.playerLevel}, character at ({p.X:F1}, {p.Z:F1})");

        Input.SetFinger(0, false, centre);
        for (int i = 0; i < 300; i++) GameApp.Step(Dt);
        Measure("first world, character standing still", 1800, () => GameApp.Step(Dt));
        HeadlessWorld.Shutdown();
    }

    /// <summary>Where the steering finger is <paramref name="seconds"/> into the walk, around the point it pressed.</summary>
    public static Vector2 FingerAt(float seconds, Vector2 centre) => Loop.FingerAt(seconds, centre);

    private static void Measure(string label, int frames, Action step)
    {
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        long worst = 0;
        int worstFrame = -1, allocating = 0;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0) allocating++;
            if (bytes > worst) (worst, worstFrame) = (bytes, i);
        }
        sw.Stop();
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        Console.WriteLine($"{label}: {sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} us/frame, {alloc / (double)frames:F0} bytes allocated/frame over {frames} frames (goal: 0); {allocating} frames allocate, the most {worst} bytes (frame {worstFrame})");
        LastWorstFrame = worstFrame;
    }

    /// <summary>The frame of the last measure that allocated most (to look into it).</summary>
    public static int LastWorstFrame;
}
