using System.Diagnostics;
using Engine;
using Game;
using TWSDK;

// Benchmarks of the headless game. Run: dotnet run -c Release --project bench/Bench
// Prints the cost of one frame of the first world at the start screen and the write and read times of a full saved game.

var data = Directory.CreateTempSubdirectory("dragon-bench-").FullName;
try
{
    StartupCost(data);
    FrameCost(data);
    SaveBench.Run(data);
    GrassBench.Run(data);
    IslandBench.Run(data);
    WorldTwoBench.Run(data);
    RenderBench.Run();
}
finally
{
    Directory.Delete(data, recursive: true);
}

// Cold start in this process: boot, the splash, loader and game scenes, until the level exists.
static void StartupCost(string data)
{
    Engine.Debug.sink = _ => { };
    var sw = Stopwatch.StartNew();
    GameApp.Boot(new GameOptions { DataDir = Path.Combine(data, "startup"), Seed = 1, AnalyticsToFile = false });
    int frames = 0;
    while (LevelManager.Instance == null || LevelManager.Instance.gameContainer.childCount == 0)
    {
        GameApp.Step(1f / 60f);
        if (++frames > 600) throw new InvalidOperationException("the level never appeared");
    }
    sw.Stop();
    Console.WriteLine($"cold start to the first level: {sw.Elapsed.TotalMilliseconds:F0} ms ({frames} frames)");
    GameApp.Shutdown();
    EngineCore.Reset();
}

static void FrameCost(string data)
{
    Engine.Debug.sink = _ => { };
    GameApp.Boot(new GameOptions { DataDir = data, Seed = 1, AnalyticsToFile = false });
    const float dt = 1f / 60f;
    for (int i = 0; i < 300; i++) GameApp.Step(dt); // warm up: boot, scene loads, JIT

    const int frames = 3000;
    long allocBefore = GC.GetAllocatedBytesForCurrentThread();
    var sw = Stopwatch.StartNew();
    for (int i = 0; i < frames; i++) GameApp.Step(dt);
    sw.Stop();
    long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
    Console.WriteLine($"headless frame (first world, idle at the start screen): {sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} us/frame, {alloc / (double)frames:F0} bytes allocated/frame over {frames} frames");
    GameApp.Shutdown();
    EngineCore.Reset();
}
