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
    case "frames": // the window frame alone, for quick A/B runs
        WindowFrameBench.Run();
        return 0;
    case "labels": // the world labels' cost in the window alone
        LabelBench.Run();
        return 0;
    case "startup": // the window's cold start alone
        StartupBench.Run();
        return 0;
    case "save": // the saved game's write alone
        var saveData = Directory.CreateTempSubdirectory("dragon-bench-").FullName;
        SaveBench.Run(saveData);
        Directory.Delete(saveData, recursive: true);
        return 0;
    case "window":
        StartupBench.Run();
        WindowFrameBench.Run();
        return 0;
    case "world2": // the second world alone, with its dragons
        var worldData = Directory.CreateTempSubdirectory("dragon-bench-").FullName;
        WorldTwoBench.Run(worldData);
        Directory.Delete(worldData, recursive: true);
        return 0;
    case "realtime": // a real-time battle alone
        var realtimeData = Directory.CreateTempSubdirectory("dragon-bench-").FullName;
        RealtimeBattleBench.Run(realtimeData);
        Directory.Delete(realtimeData, recursive: true);
        return 0;
    case "arena":
        var arenaData = Directory.CreateTempSubdirectory("dragon-bench-").FullName;
        ArenaBench.Run(arenaData);
        Directory.Delete(arenaData, recursive: true);
        return 0;
    case "grass": // the grass field alone
        var grassData = Directory.CreateTempSubdirectory("dragon-bench-").FullName;
        GrassBench.Run(grassData);
        Directory.Delete(grassData, recursive: true);
        return 0;
    case "fight":
        var fightData = Directory.CreateTempSubdirectory("dragon-bench-").FullName;
        FightBench.Run(fightData);
        Directory.Delete(fightData, recursive: true);
        return 0;
}

var data = Directory.CreateTempSubdirectory("dragon-bench-").FullName;
try
{
    StartupCost(data);
    FrameCost(data);
    SaveBench.Run(data);
    GrassBench.Run(data);
    IslandBench.Run(data);
    WorldTwoBench.Run(data);
    FightBench.Run(data);
    RealtimeBattleBench.Run(data);
    ArenaBench.Run(data);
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

    FrameMeasure.Measure("headless frame (first world, idle at the start screen)", 3000, () => GameApp.Step(dt));
    GameApp.Shutdown();
    EngineCore.Reset();
}
