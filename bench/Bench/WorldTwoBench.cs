using System.Diagnostics;
using System.Numerics;
using Engine;
using Game;
using TWSDK;

/// <summary>
/// The real second world booted headless, every building built (as the console's unlock does), play
/// started and the character walking a loop with the stick while the buildings work: the whole
/// simulation's cost and allocations per frame (nothing is drawn).
/// </summary>
public static class WorldTwoBench
{
    private const float Dt = 1f / 60f;

    /// <summary>Legs of the walk: a stick direction and how long it is held.</summary>
    private static readonly (Vector2 direction, float seconds)[] Loop =
    {
        (new Vector2(1, 0), 2.5f),
        (new Vector2(0, -1), 1.5f),
        (new Vector2(-1, 0), 5.0f),
        (new Vector2(0, 1), 3.0f),
        (new Vector2(1, 0.2f), 2.5f),
    };

    public static void Run(string dataDir)
    {
        Engine.Debug.sink = _ => { };
        EngineCore.Reset();
        GameStatics.ResetAll();
        GameApp.Boot(new GameOptions { DataDir = Path.Combine(dataDir, "world2"), Seed = 1, AnalyticsToFile = false });
        StepUntil(() => Level.Instance != null && Player.Instance != null && GameManager.Instance != null, "the first world never started");

        // to world 2 as the console's load does, then everything built
        SaveManager.saveContainer!.progression.level = 2;
        GameManager.Instance!.ResetGame(true);
        StepUntil(() => Level.Instance != null && Level.Instance.levelIndex == 1 && Player.Instance != null, "world 2 never started");
        for (int i = 0; i < 60; i++) GameApp.Step(Dt);
        GameManager.Instance.StartGame();
        var level = Level.Instance!;
        level.UnlockAllBuilds();
        ResourceManager.Instance!.SetResourceValue(ResourceManager.eResourceType.grass, 1_000_000);
        for (int i = 0; i < 180; i++) GameApp.Step(Dt); // reveals, worker spawns

        Console.WriteLine($"world 2: {Describe(level)}");
        int frame = 0;
        var centre = new Vector2(0.5f * Screen.width, 0.35f * Screen.height);
        Input.SetFinger(0, true, centre);
        GameApp.Step(Dt);
        void Walk()
        {
            float t = frame * Dt % LoopSeconds();
            var direction = Loop[^1].direction;
            foreach (var (d, seconds) in Loop)
            {
                if (t < seconds) { direction = d; break; }
                t -= seconds;
            }
            Input.SetFinger(0, true, centre + Vector2.Normalize(direction) * 0.12f * Screen.width);
            GameApp.Step(Dt);
            frame++;
        }

        for (int i = 0; i < 600; i++) Walk(); // warm the paths
        long grassBefore = ResourceManager.Instance!.grassCount;
        Measure("world 2, every building built, character walking and cutting", 3600, Walk);
        var p = Player.Instance!.transform.position;
        Console.WriteLine($"  grass {ResourceManager.Instance!.grassCount - grassBefore:+#;-#;0} in 60 s, character at ({p.X:F1}, {p.Z:F1})");

        Input.SetFinger(0, false, centre);
        for (int i = 0; i < 300; i++) GameApp.Step(Dt);
        Measure("world 2, every building built, character standing still", 1800, () => GameApp.Step(Dt));
        GameApp.Shutdown();
        EngineCore.Reset();
        GameStatics.ResetAll();
    }

    /// <summary>How many buildings of each kind are built, and the live grass.</summary>
    private static string Describe(Level level)
    {
        var kinds = new SortedDictionary<string, int>(StringComparer.Ordinal);
        int built = 0;
        foreach (var b in level.buildList)
        {
            if (b.state != Build.eState.Built) continue;
            built++;
            string kind = b.GetType().Name;
            kinds[kind] = kinds.GetValueOrDefault(kind) + 1;
        }
        var parts = new List<string>();
        foreach (var (kind, n) in kinds) parts.Add($"{n} {kind}");
        return $"{built}/{level.buildList.Count} built ({string.Join(", ", parts)}), {level.farmersList.Count} workers, {GrassResource.Live.Count} tufts";
    }

    private static void StepUntil(Func<bool> condition, string failure)
    {
        for (int i = 0; i < 900 && !condition(); i++) GameApp.Step(Dt);
        if (!condition()) throw new InvalidOperationException(failure);
    }

    private static float LoopSeconds()
    {
        float total = 0f;
        foreach (var (_, seconds) in Loop) total += seconds;
        return total;
    }

    private static void Measure(string label, int frames, Action step)
    {
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) step();
        sw.Stop();
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        Console.WriteLine($"{label}: {sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} us/frame, {alloc / (double)frames:F0} bytes allocated/frame over {frames} frames");
    }
}
