using System.Numerics;
using System.Xml.Serialization;
using Engine;
using Game;
using TWSDK;
using TWSDK.Analytics;

namespace Game.Tests;

/// <summary>
/// Boots the game as the host does, in a temporary data folder with a seed, and steps it frame by
/// frame. Analytics go to an in-memory recorder. Dispose closes the game like the window does.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    public string DataDir { get; }
    public int Seed { get; }
    public AnalyticsRecorder Analytics { get; private set; } = new();
    public List<string> Log { get; } = new();
    private readonly bool ownsDir;

    private GameHarness(string dataDir, int seed, bool ownsDir)
    {
        DataDir = dataDir;
        Seed = seed;
        this.ownsDir = ownsDir;
    }

    /// <summary>A new game in a fresh folder (or the given one), booted but not yet stepped.</summary>
    public static GameHarness Boot(int seed = 1, string? dataDir = null, DateTime? now = null)
    {
        bool owns = dataDir == null;
        dataDir ??= Directory.CreateTempSubdirectory("dragon-test-").FullName;
        var h = new GameHarness(dataDir, seed, owns);
        h.Start(now);
        return h;
    }

    /// <summary>
    /// A new game in a fresh folder that <paramref name="prepare"/> fills first (a saved game, remote
    /// variables, a damaged file), booted but not yet stepped; the folder goes with the game.
    /// </summary>
    public static GameHarness BootOn(Action<string> prepare, int seed = 1)
    {
        var dataDir = Directory.CreateTempSubdirectory("dragon-test-").FullName;
        prepare(dataDir);
        var h = new GameHarness(dataDir, seed, ownsDir: true);
        h.Start(null);
        return h;
    }

    /// <summary>A new game booted on <paramref name="saved"/> as the last run's saved game.</summary>
    public static GameHarness BootOnSave(SaveContainer saved, int seed = 1)
        => BootOn(dir => File.WriteAllText(Path.Combine(dir, SaveManager.filename), saved.ToXml()), seed);

    /// <summary>A new game with <paramref name="remote"/> as its remote variables (the data folder's remote.json).</summary>
    public static GameHarness BootWithRemote(string remote, int seed = 1)
        => BootOn(dir => File.WriteAllText(Path.Combine(dir, "remote.json"), remote), seed);

    private void Start(DateTime? now)
    {
        Debug.sink = Log.Add;
        GameApp.Boot(new GameOptions { DataDir = DataDir, Seed = Seed, AnalyticsToFile = false });
        Analytics = AnalyticsManager.Install(new AnalyticsRecorder());
        if (now.HasValue) SetNow(now.Value);
    }

    /// <summary>Close the game (writing a pending save, as the window's close does) and boot it again on the same folder.</summary>
    public void Restart(DateTime? now = null)
    {
        GameApp.Shutdown();
        Start(now);
    }

    public void SetNow(DateTime now) => Time.SetClock(() => now);

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) GameApp.Step(dt);
        if (EngineCore.Errors.Count > 0)
            throw new InvalidOperationException("The game threw during a frame", EngineCore.Errors[0]);
    }

    /// <summary>Step whole frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds, float dt = Frame) => Step((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    /// <summary>Step until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Step();
        }
        Assert.Fail($"condition not met within {maxFrames} frames");
    }

    /// <summary>Press and release finger 0 at a pixel (from the bottom-left).</summary>
    public void Tap(Vector2 pixel)
    {
        Input.SetFinger(0, true, pixel);
        Step();
        Input.SetFinger(0, false, pixel);
        Step();
    }

    /// <summary>Tap at a point given as fractions of the screen (0..1 from the bottom-left).</summary>
    public void TapAt(float x, float y) => Tap(new Vector2(x * Screen.width, y * Screen.height));

    /// <summary>Press at <paramref name="from"/>, move to <paramref name="to"/> over the time given, hold there, release.</summary>
    public void Drag(Vector2 from, Vector2 to, float seconds, float holdSeconds = 0f)
    {
        int frames = Math.Max(1, (int)(seconds / Frame));
        Input.SetFinger(0, true, from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            Input.SetFinger(0, true, Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        if (holdSeconds > 0) RunSeconds(holdSeconds);
        Input.SetFinger(0, false, to);
        Step();
    }

    public string SavePath => Path.Combine(DataDir, SaveManager.filename);
    public string NewSavePath => SavePath + ".new";

    /// <summary>The saved game as it stands on disk (the newest file), or null when nothing was written.</summary>
    public SaveContainer? ReadSavedGame()
    {
        var path = File.Exists(NewSavePath) ? NewSavePath : SavePath;
        if (!File.Exists(path)) return null;
        using var stream = File.OpenRead(path);
        return (SaveContainer?)new XmlSerializer(typeof(SaveContainer)).Deserialize(stream);
    }

    public static T Find<T>() where T : Component
        => GameObject.FindObjectOfType<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scenes");

    public void Dispose()
    {
        GameApp.Shutdown();
        EngineCore.Reset();
        GameStatics.ResetAll();
        Debug.sink = Console.WriteLine;
        if (ownsDir)
        {
            try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
        }
    }
}
