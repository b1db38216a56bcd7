using System.Diagnostics;
using System.Numerics;
using Desktop.Hosting;
using Engine;
using Raylib_cs;
using TWSDK;

/// <summary>
/// The real window's frame against an empty Raylib frame (clear and swap) in the same process, with no
/// frame cap: at the start screen, and with the character walking and cutting under finger 0. A frame
/// is the time from one game step to the next, so it holds the step, the drawing and the swap.
/// Needs a display.
/// </summary>
public static class WindowFrameBench
{
    private const int WarmFrames = 120;
    private const int MeasuredFrames = 900;

    public static void Run()
    {
        // the machine may be busy: the empty frame is taken before and after, the lower counts
        var (emptyBefore, emptyCpuBefore) = EmptyFrame();
        var data = Directory.CreateTempSubdirectory("dragon-frames-").FullName;
        try
        {
            var assets = Game.AssetLocator.Find() ?? throw new InvalidOperationException("no assets folder");
            var game = new ScriptedGame(new GameAppHostedGame(new HostOptions { DataDir = data, Seed = 1 }, assets));
            int rc = WindowHost.Run(new HostOptions { DataDir = data, Seed = 1, Frames = 100_000, NoFrameCap = true }, game, assets);
            if (rc != 0 || game.startScreen == null || game.playing == null) throw new InvalidOperationException("the window run did not finish its script");
            var (emptyAfter, emptyCpuAfter) = EmptyFrame();
            double empty = Math.Min(emptyBefore, emptyAfter), emptyCpu = Math.Min(emptyCpuBefore, emptyCpuAfter);
            Console.WriteLine($"empty Raylib frame (clear and swap, no cap): {empty:F2} ms (median); processor time over all threads {emptyCpu:F2} ms a frame");
            Report("start screen", game.startScreen.Value, empty, emptyCpu);
            Report($"walking and cutting ({game.grassCollected} grass collected)", game.playing.Value, empty, emptyCpu);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static void Report(string what, (double median, double mean, double p95, int drawCalls, int triangles, double cpu) f, double empty, double emptyCpu)
        => Console.WriteLine($"window frame, {what}: {f.median:F2} ms median (mean {f.mean:F2}, 95th percentile {f.p95:F2}; {f.drawCalls} draw calls, {f.triangles} triangles) = {f.median / empty:F2}x the empty frame (goal: at most 3x); processor time {f.cpu:F2} ms = {f.cpu / emptyCpu:F2}x the empty frame's");

    /// <summary>The empty frame's median and its processor time over all threads, a frame.</summary>
    private static (double median, double cpu) EmptyFrame()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        // a loaded display now and then refuses a window: try again before giving up; without a window
        // every EndDrawing would wait on a clock that never moves
        for (int attempt = 1; ; attempt++)
        {
            Raylib.InitWindow(WindowHost.DefaultWidth, WindowHost.DefaultHeight, "empty");
            if (Raylib.IsWindowReady()) break;
            if (attempt == 3) throw new InvalidOperationException("the empty window did not open");
            Thread.Sleep(500);
        }
        Raylib.SetTargetFPS(0);
        for (int i = 0; i < WarmFrames; i++) EmptyOne();
        var times = new List<double>(MeasuredFrames);
        var cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            double t0 = sw.Elapsed.TotalMilliseconds;
            EmptyOne();
            times.Add(sw.Elapsed.TotalMilliseconds - t0);
        }
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds / MeasuredFrames;
        Raylib.CloseWindow();
        times.Sort();
        return (times[times.Count / 2], cpu);

        static void EmptyOne()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.EndDrawing();
        }
    }

    /// <summary>The real game, steered by a script from inside its steps: wait, start, walk, quit.</summary>
    private sealed class ScriptedGame : IHostedGame
    {
        private readonly IHostedGame inner;
        private readonly List<double> frameMs = new(MeasuredFrames);
        private readonly Stopwatch clock = Stopwatch.StartNew();
        private double lastStep = double.NaN;
        private int phase, phaseFrame;
        private long grassBefore;
        private TimeSpan cpuStart;
        private Vector2 centre;
        public (double, double, double, int, int, double)? startScreen, playing;
        public long grassCollected;

        public ScriptedGame(IHostedGame inner) => this.inner = inner;

        public void Boot() => inner.Boot();
        public void Shutdown() => inner.Shutdown();
        public bool ShowsWorld => inner.ShowsWorld;

        public void Step(float realDelta)
        {
            double now = clock.Elapsed.TotalMilliseconds;
            // the frame just drawn, from its step to this one
            if (!double.IsNaN(lastStep) && phaseFrame > WarmFrames) frameMs.Add(now - lastStep);
            if (phaseFrame == WarmFrames + 1) cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            lastStep = now;
            switch (phase)
            {
                case 0: // the start screen, once the island shows
                    if (!inner.ShowsWorld) break;
                    if (++phaseFrame > WarmFrames + MeasuredFrames)
                    {
                        startScreen = Summary();
                        GameManager.Instance!.StartGame();
                        centre = new Vector2(0.5f * Screen.width, 0.35f * Screen.height);
                        grassBefore = ResourceManager.Instance!.grassCount;
                        Next();
                    }
                    break;
                case 1: // walking and cutting in a loop over the first plates
                    Input.SetFinger(0, true, IslandBench.FingerAt(phaseFrame / 60f, centre));
                    if (++phaseFrame > WarmFrames + MeasuredFrames)
                    {
                        playing = Summary();
                        grassCollected = ResourceManager.Instance!.grassCount - grassBefore;
                        Input.SetFinger(0, false, centre);
                        Application.Quit();
                        Next();
                    }
                    break;
            }
            inner.Step(realDelta);
        }

        private void Next()
        {
            phase++;
            phaseFrame = 0;
            frameMs.Clear();
        }

        private (double, double, double, int, int, double) Summary()
        {
            double sum = 0;
            foreach (var f in frameMs) sum += f;
            var sorted = new List<double>(frameMs);
            sorted.Sort();
            // the processor time of all threads (the software renderer's too): steadier than the clock on a busy machine
            double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds / frameMs.Count;
            return (sorted[sorted.Count / 2], sum / frameMs.Count, sorted[(int)(sorted.Count * 0.95)], WindowHost.LastDrawCalls, WindowHost.LastTriangles, cpu);
        }
    }
}
