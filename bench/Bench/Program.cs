using System.Diagnostics;
using Engine;
using Game;
using TWSDK;

// Benchmarks of the game. Run: dotnet run -c Release --project bench/Bench
// Headless: start-up, frame costs and allocations of the simulation, the saved game's write and read.
// Then, in a child under Xvfb (or the display set): the real window's cold start against a bare
// window, and its frame against an empty frame.

switch (args.Length > 0 ? args[0] : "")
{
    case StartupBench.BareWindowArg:
        return StartupBench.BareWindow(args[1]);
    case "window":
        StartupBench.Run();
        WindowFrameBench.Run();
        return 0;
}

var data = Directory.CreateTempSubdirectory("dragon-bench-").FullName;
try
{
    StartupCost(data);
    FrameCost(data);
    SaveCost(data);
    GrassBench.Run(data);
    IslandBench.Run(data);
    RenderBench.Run();
}
finally
{
    Directory.Delete(data, recursive: true);
}
return Display.RunSelf("window") ? 0 : 1;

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

static void SaveCost(string data)
{
    var container = FullSave.Make();
    var path = Path.Combine(data, SaveManager.filename);
    container.Save(path); // warm up the serializer
    const int rounds = 50;
    var sw = Stopwatch.StartNew();
    for (int i = 0; i < rounds; i++) container.Save(path);
    double write = sw.Elapsed.TotalMilliseconds / rounds;
    sw.Restart();
    for (int i = 0; i < rounds; i++) SaveContainer.Load(path);
    double read = sw.Elapsed.TotalMilliseconds / rounds;
    long bytes = new FileInfo(path + ".new").Exists ? new FileInfo(path + ".new").Length : new FileInfo(path).Length;
    Console.WriteLine($"saved game ({bytes / 1024.0:F1} KiB, {container.buildInfos.Count} buildings, {container.dragonProgression.dragonInfos.Count} dragons): write {write:F2} ms, read {read:F2} ms");
}

/// <summary>A saved game as full as a long play makes it.</summary>
static class FullSave
{
    public static SaveContainer Make()
    {
        var s = new SaveContainer { appVersion = GameApp.Version };
        for (int i = 0; i < 200; i++)
            s.buildInfos.Add(new BuildInfo { buildName = $"Build_{i:000}", isUnlock = i % 3 != 0, price = i * 1000L, dragonsToFight = [true, false, true, false, false] });
        for (int i = 0; i < 40; i++)
            s.dragonProgression.dragonInfos.Add(new DragonInfo { dragonName = $"Dragon_{i}", isUnlocked = true, lifeLevel = i, forceLevel = i / 2, speedLevel = i / 3, lifePercentage = 0.5f });
        for (int i = 0; i < 6; i++)
            s.dragonProgression.hatchers.Add(new Hatcher { hatcherName = $"Hatcher_{i}" });
        for (int i = 0; i < 20; i++)
            s.farmerInfos.Add(new FarmerInfo { farmerName = $"Farm_{i}", stockLevel = i, forceLevel = i, count = i * 50 });
        for (int i = 0; i < 30; i++)
            s.dragonProgression.enemyDragons.Add(new EnemyDragon { dragonName = $"Enemy_{i}", killCount = i });
        return s;
    }
}
