using System.Diagnostics;
using Engine;
using Game;
using TWSDK;

/// <summary>
/// The saved game on disk: a full game written as play writes it (and as the quit writes it, waiting
/// for the disk), read back, and the cost of the write requests every wallet gain makes.
/// </summary>
public static class SaveBench
{
    public const double WriteGoalMs = 2.0;

    public static void Run(string dataDir)
    {
        string folder = Path.Combine(dataDir, "save");
        Directory.CreateDirectory(folder);
        var container = FullSave.Make();
        var path = Path.Combine(folder, SaveManager.filename);
        container.Save(path);
        // the first read of the process, as at start-up: the reader's code is not compiled yet
        long c0 = Stopwatch.GetTimestamp();
        SaveContainer.Load(path);
        double firstReadMs = Stopwatch.GetElapsedTime(c0).TotalMilliseconds;
        for (int i = 0; i < 20; i++) container.Save(path); // warm up the code and the buffer

        const int rounds = 200;
        var times = new double[rounds];
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < rounds; i++)
        {
            long t = Stopwatch.GetTimestamp();
            container.Save(path);
            times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        long writeAlloc = (GC.GetAllocatedBytesForCurrentThread() - allocBefore) / rounds;
        Array.Sort(times);
        double mean = times.Average();
        long bytes = new FileInfo(path + SaveContainer.NewFileSuffix).Length;

        var serialize = new SaveXmlWriter();
        serialize.Write(container);
        long s0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < rounds; i++) serialize.Write(container);
        double serializeMs = Stopwatch.GetElapsedTime(s0).TotalMilliseconds / rounds;

        long d0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < 20; i++) container.Save(path, durable: true);
        double durableMs = Stopwatch.GetElapsedTime(d0).TotalMilliseconds / 20;

        long r0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < 50; i++) SaveContainer.Load(path);
        double readMs = Stopwatch.GetElapsedTime(r0).TotalMilliseconds / 50;

        Console.WriteLine($"saved game ({bytes / 1024.0:F1} KiB, {container.buildInfos.Count} buildings, {container.dragonProgression.dragonInfos.Count} dragons): " +
                          $"write {mean:F2} ms mean, {times[rounds / 2]:F2} median, {times[rounds * 95 / 100]:F2} p95, {times[^1]:F2} worst (goal: at most {WriteGoalMs:F0} ms) " +
                          $"{(mean <= WriteGoalMs ? "MET" : "MISSED")}; of it {serializeMs:F2} ms making the XML; {writeAlloc} bytes allocated per write (goal: 0) {(writeAlloc == 0 ? "MET" : "MISSED")}");
        Console.WriteLine($"  write waiting for the disk (on quit): {durableMs:F2} ms; read: {readMs:F2} ms, the first of the process {firstReadMs:F1} ms");

        RequestCost(folder);
    }

    // Every wallet gain asks for a write; in steady play almost all are dropped by the wait between
    // writes, and none may allocate.
    private static void RequestCost(string folder)
    {
        EngineCore.Reset();
        GameStatics.ResetAll();
        Application.persistentDataPath = folder;
        SaveManager.NewContainer();
        for (int i = 0; i < 1000; i++) SaveManager.Save(false);
        const int requests = 100_000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t = Stopwatch.GetTimestamp();
        for (int i = 0; i < requests; i++) SaveManager.Save(false);
        SaveManager.Save(true); // accepted
        for (int i = 0; i < requests; i++) SaveManager.Save(i % 2 == 0); // while one is pending
        double ns = Stopwatch.GetElapsedTime(t).TotalMilliseconds * 1e6 / (2 * requests + 1);
        long alloc = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"save requests per gain: {alloc / (double)(2 * requests + 1):F1} bytes allocated each (goal: 0) {(alloc == 0 ? "MET" : "MISSED")}, {ns:F1} ns each");
        EngineCore.Reset();
        GameStatics.ResetAll();
    }
}

/// <summary>A saved game as full as a long play makes it.</summary>
public static class FullSave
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
