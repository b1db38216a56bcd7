using Engine;
using TWSDK;

namespace Game;

/// <summary>How the host starts the game.</summary>
public sealed class GameOptions
{
    /// <summary>The folder for the saved game and logs; the user's local data folder when null.</summary>
    public string? DataDir;

    /// <summary>The random seed; from the clock when null.</summary>
    public int? Seed;

    /// <summary>The assets folder; searched upwards from the program when null.</summary>
    public string? AssetsDir;

    /// <summary>Write analytics events to "analytics.log" in the data folder (tests record them in memory instead).</summary>
    public bool AnalyticsToFile = true;
}

/// <summary>
/// The game as the hosts see it: boot once, then one <see cref="Step"/> per frame, then
/// <see cref="Shutdown"/>. The window and the headless runs call exactly these.
/// </summary>
public static class GameApp
{
    /// <summary>The version of this build, which the saved game's version test reads.</summary>
    public const string Version = "1.1.0";

    public static GameOptions Options { get; private set; } = new();

    public static void Boot(GameOptions options)
    {
        Options = options;
        EngineCore.Reset();
        GameStatics.ResetAll();

        Application.version = Version;
        Application.persistentDataPath = options.DataDir ?? Application.DefaultDataPath();
        // A folder that cannot be made is no reason not to play: the saved game says so and retries.
        try { Directory.CreateDirectory(Application.persistentDataPath); }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException) { }
        Application.assetsPath = options.AssetsDir ?? AssetLocator.Find();
        Rng.InitState(options.Seed ?? Environment.TickCount);

        GameServices.Install(options);
        GameContent.Register();
        SceneManager.LoadScene(GameScenes.Splash);
    }

    /// <summary>One frame of <paramref name="realSeconds"/>.</summary>
    public static void Step(float realSeconds) => EngineCore.Step(realSeconds);

    /// <summary>The host is closing: a pending save is written now.</summary>
    public static void Shutdown() => Application.NotifyQuitting();
}
