using Engine;
using TWSDK;
using TWSDK.Analytics;

namespace Game.Tests.Save;

/// <summary>A clean engine, store and analytics per test, with its own temporary data folder.</summary>
public abstract class SaveTestBase : IDisposable
{
    protected readonly string dataDir;
    protected readonly AnalyticsRecorder recorder;

    /// <summary>What the game logged during the test.</summary>
    protected readonly List<string> log = new();

    protected SaveTestBase()
    {
        EngineCore.Reset();
        SaveManager.ResetStatics();
        AnalyticsManager.Reset();
        Debug.sink = log.Add;
        recorder = AnalyticsManager.Install(new AnalyticsRecorder());
        dataDir = Path.Combine(Path.GetTempPath(), "save-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        Application.persistentDataPath = dataDir;
    }

    public virtual void Dispose()
    {
        EngineCore.Reset();
        SaveManager.ResetStatics();
        AnalyticsManager.Reset();
        Debug.sink = Console.WriteLine;
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    protected string MainPath => Path.Combine(dataDir, SaveManager.filename);
    protected string NewPath => MainPath + ".new";

    protected static SaveContainer Live => SaveManager.saveContainer;

    /// <summary>The store as the boot code makes it: an object whose creation loads the saved game.</summary>
    protected static SaveManager CreateStore() => new GameObject("SaveManager").AddComponent<SaveManager>();

    /// <summary>Runs frames of <paramref name="step"/> real seconds until <paramref name="seconds"/> have passed.</summary>
    protected static void Run(float seconds, float step = 0.1f)
    {
        int frames = (int)MathF.Round(seconds / step);
        for (int i = 0; i < frames; i++) EngineCore.Step(step);
    }

    /// <summary>A container as an earlier run would have written it.</summary>
    protected static SaveContainer Saved(string? version, long coins = 0)
    {
        var c = new SaveContainer { appVersion = version, isFirstLaunch = false };
        c.progression.coins = coins;
        return c;
    }

    /// <summary>Every count of time since the last session reads none.</summary>
    protected static void AssertNoTimeAway()
    {
        Assert.Equal(0, SaveManager.SecondStrikesBetween());
        Assert.Equal(0, SaveManager.MinuteStrikesBetween());
        Assert.Equal(0, SaveManager.HourStrikesBetween());
        Assert.Equal(0, SaveManager.DayStrikesBetween());
        Assert.Equal(0, SaveManager.DayStrikesBetweenFirstDay());
    }

    protected static void WriteXml(string path, SaveContainer c) => File.WriteAllText(path, c.ToXml());

    protected static SaveContainer ReadFile(string path) => SaveContainer.DeserializeSaveFile(path, SaveContainer.Serializer);
}
