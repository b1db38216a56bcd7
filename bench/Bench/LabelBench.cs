/*
 * Run opens the real window on a LabelScene and prints what the scene gathered once the window
 * closes. The scene is a small state machine: Boot builds the view with its labels disabled, and
 * each Step takes one time sample, may change a label's text, and advances the engine. A phase
 * discards its warm-up frames, records the rest, stores one result and moves on; after the fourth
 * the scene quits by itself. Results are stored in phase order, which the names in Run must match.
 */
using System.Diagnostics;
using System.Numerics;
using Desktop.Hosting;
using Engine;
using Engine.Rendering;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;
using Color = Engine.Color;
using Material = Engine.Rendering.Material;

/// <summary>
/// The cost of the world's labels in the real window: an island-like view (ground, a few houses) with
/// forty "Level N" labels on plates, as dragons by a ranch show them. Four stretches: the labels hidden,
/// shown unchanged, shown while one of them counts up every frame (a gain counter), and while one changes
/// every tenth frame (a count that rests between gains). Each stretch's median and mean frame and
/// processor time over all threads (the software renderer's too), no frame cap.
/// Needs a display.
/// </summary>
public static class LabelBench
{
    private const int WarmFrames = 90;
    private const int MeasuredFrames = 600;
    private const int Labels = 40;

    public static void Run()
    {
        var game = new LabelScene();
        // The frame limit is only a backstop: four phases of 691 steps end the run after 2,764.
        // The result count below catches a window that closed earlier.
        int rc = WindowHost.Run(new HostOptions { Frames = 100_000 }, game, Game.AssetLocator.Find() ?? throw new InvalidOperationException("no assets folder"));
        if (rc != 0 || game.results.Count != 4) throw new InvalidOperationException("the label run did not finish");
        string[] names = { "labels hidden", "labels shown, unchanged", "labels shown, one counting every frame", "labels shown, one changing every tenth frame" };
        // The hidden-label stretch is the baseline; subtracting it from the others leaves what the
        // labels add.
        var (hm, hmean, hc) = game.results[0];
        for (int i = 0; i < 4; i++)
        {
            var (median, mean, cpu) = game.results[i];
            string extra = i == 0 ? "" : $" (labels' own: {median - hm:F2} ms median, {mean - hmean:F2} ms mean, {cpu - hc:F2} ms processor)";
            Console.WriteLine($"window frame, {names[i]}: {median:F2} ms median, {mean:F2} ms mean; processor time {cpu:F2} ms a frame{extra}");
        }
    }

    private sealed class LabelScene : IHostedGame
    {
        public readonly List<(double median, double mean, double cpu)> results = new();
        private readonly List<double> frameMs = new(MeasuredFrames);
        private readonly Stopwatch clock = Stopwatch.StartNew();
        private readonly List<TextMesh3D> labels = new();
        private double lastStep = double.NaN;
        private TimeSpan cpuStart;
        private int phase, phaseFrame, count;

        public void Boot()
        {
            EngineCore.Reset();
            var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
            cam.transform.position = new Vector3(0, 13, -13);
            cam.transform.eulerAngles = new Vector3(45, 0, 0);
            var c = cam.AddComponent<Camera>();
            c.clearFlags = CameraClearFlags.SolidColor;
            c.backgroundColor = new Color(0.35f, 0.7f, 1f);
            var light = new GameObject("Light").AddComponent<Light>();
            light.transform.eulerAngles = new Vector3(50, -30, 0);
            Box(new Vector3(0, -0.5f, 4), new Vector3(18, 1, 22), new Color(0.45f, 0.8f, 0.35f));
            for (int i = 0; i < 4; i++) Box(new Vector3(-5 + i * 3.4f, 1.2f, 1.5f + (i % 2) * 3f), new Vector3(2.2f, 2.4f, 2.2f), new Color(0.9f, 0.85f, 0.75f));
            for (int i = 0; i < Labels; i++)
            {
                var t = new GameObject("Dragon label").AddComponent<TextMesh3D>();
                // Eight columns by five rows: label 13 falls in column 5, row 1, at x = 2.5, z =
                // 0.2.
                t.transform.position = new Vector3(-6 + (i % 8) * 1.7f, 1.8f, -2 + (i / 8) * 2.2f);
                t.text = "Level " + (i % 12);
                t.size = 0.32f;
                t.background = new Color(0f, 0f, 0f, 0.35f);
                labels.Add(t);
                t.enabled = false;
            }
        }

        private static void Box(Vector3 at, Vector3 size, Color color)
        {
            var go = new GameObject("Box");
            go.transform.position = at;
            go.transform.localScale = size;
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = Primitives.Box();
            r.material = new Material(color);
        }

        public void Step(float realDelta)
        {
            // Zero lifts raylib's frame cap; under a cap, the waiting would hide the differences
            // between stretches.
            Raylib.SetTargetFPS(0);
            double now = clock.Elapsed.TotalMilliseconds;
            // A sample runs from the start of one Step to the start of the next, so it includes
            // the host's work and drawing in between. Frames 91 to 690 of a phase are kept, which
            // makes 600 samples.
            if (!double.IsNaN(lastStep) && phaseFrame > WarmFrames) frameMs.Add(now - lastStep);
            if (phaseFrame == WarmFrames + 1) cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            lastStep = now;
            // The count carries on from phase 2 into phase 3, so each assignment is a text not
            // shown before: phase 2 ends at "+691" and phase 3 starts at "+692". The change
            // precedes the engine step, so it belongs to the same frame.
            if (phase == 2 || (phase == 3 && phaseFrame % 10 == 0)) labels[0].text = "+" + (++count);
            if (++phaseFrame > WarmFrames + MeasuredFrames)
            {
                // With 600 sorted samples the median is element 300, the upper of the two middle
                // ones. Unlike the mean, it is barely moved by a few long frames.
                var sorted = new List<double>(frameMs);
                sorted.Sort();
                // Processor time adds up all threads, so it can exceed the frame's own duration.
                double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds / frameMs.Count;
                double sum = 0;
                foreach (var f in frameMs) sum += f;
                results.Add((sorted[sorted.Count / 2], sum / frameMs.Count, cpu));
                frameMs.Clear();
                phaseFrame = 0;
                phase++;
                // Labels appear only after the baseline is stored; the new phase's warm-up absorbs
                // the cost of first showing them.
                if (phase == 1) foreach (var t in labels) t.enabled = true;
                if (phase == 4) Application.Quit();
            }
            EngineCore.Step(realDelta);
        }

        public void Shutdown() { }
    }
}
