/*
 * Times LodGroup.UpdateAll over a square grid of groups under four conditions: a still camera, a
 * moving one, moving groups and a camera that jumps on each call. Run builds the scene once, and
 * the four Measure calls share it along with one frame counter that is not reset between them.
 * Groups moved in the third case therefore keep their last height in the fourth.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Rendering;

/// <summary>
/// The host's level-of-detail pass over a field of 3,025 tuft-like groups (two levels, three
/// renderers each), as the renderer runs it before each camera; no window.
/// </summary>
public static class RenderBench
{
    public static void Run()
    {
        EngineCore.Reset();
        const int side = 55;
        const float spacing = 0.6f;
        var mesh = Primitives.Cone(3);
        var field = new GameObject("Field").transform;
        var movers = new List<Transform>();
        for (int x = 0; x < side; x++)
            for (int z = 0; z < side; z++)
            {
                var root = new GameObject("Tuft", field);
                root.transform.position = new Vector3(x * spacing, 0, z * spacing);
                var blades = Renderer(root.transform, mesh);
                var flowers = Renderer(root.transform, mesh);
                var far = Renderer(root.transform, mesh);
                root.AddComponent<LodGroup>().SetLevels(new LodLevel(34f, blades, flowers), new LodLevel(140f, far));
                // The expression numbers the tufts 0 to 3,024, so the multiples of 30, from 0 to
                // 3,000, give 101 movers spread over the field.
                if ((x * side + z) % 30 == 0) movers.Add(root.transform);
            }

        var centre = new Vector3(side * spacing / 2, 0, side * spacing / 2);
        var eye = new Vector3(0, 12, -10);
        int frame = 0;
        const float dt = 1f / 60f;
        // a walker at 5 m/s crossing the field and back, the camera following
        Vector3 Walker() => centre + new Vector3(MathF.Sin(frame * dt * 5f / 20f) * 20f, 0, 0);

        for (int i = 0; i < 2000; i++) LodGroup.UpdateAll(centre + eye + new Vector3(i % 2 * 50, 0, 0)); // warm up the JIT
        Measure("lod pass, still camera", 2000, () => LodGroup.UpdateAll(centre + eye));
        Measure("lod pass, camera following a walker", 2000, () =>
        {
            frame++;
            LodGroup.UpdateAll(Walker() + eye);
        });
        Measure("lod pass, still camera, 100 tufts moving", 2000, () =>
        {
            frame++;
            float y = MathF.Sin(frame * 0.1f) * 0.1f;
            for (int i = 0; i < movers.Count; i++)
            {
                var p = movers[i].position;
                // Only the height changes, by at most 0.1, so a group's place in the grid is kept.
                movers[i].position = new Vector3(p.X, y, p.Z);
            }
            LodGroup.UpdateAll(centre + eye);
        });
        // two cameras far apart each frame: every call sees the camera jump
        Measure("lod pass, two cameras alternating (per call)", 2000, () =>
        {
            frame++;
            LodGroup.UpdateAll((frame & 1) == 0 ? centre + eye : centre + new Vector3(0, 60, -120));
        });
        EngineCore.Reset();
    }

    private static MeshRenderer Renderer(Transform parent, Mesh mesh)
    {
        var r = new GameObject("Part", parent).AddComponent<MeshRenderer>();
        r.mesh = mesh;
        return r;
    }

    /// <summary>
    /// The counter covers the current thread only, which suffices because the calls run here. The
    /// Stopwatch is allocated inside the counted span, but spread over 2,000 calls it rounds to 0
    /// bytes.
    /// </summary>
    private static void Measure(string label, int calls, Action call)
    {
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < calls; i++) call();
        sw.Stop();
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        Console.WriteLine($"{label}: {sw.Elapsed.TotalMilliseconds * 1000 / calls:F1} us/call, {alloc / (double)calls:F0} bytes allocated/call over {calls} calls");
    }
}
