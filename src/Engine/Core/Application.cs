namespace Engine;

/// <summary>Facts about the running application that the host fills in.</summary>
public static class Application
{
    public const string DefaultVersion = "1.1.0";

    /// <summary>The folder that keeps the player's data (the saved game, logs).</summary>
    public static string persistentDataPath { get; set; } = DefaultDataPath();

    /// <summary>The folder holding settings, levels, the localisation table and the font.</summary>
    public static string assetsPath { get; set; } = "assets";

    /// <summary>The application's version string; the saved game's version test reads it.</summary>
    public static string version { get; set; } = DefaultVersion;

    public static int targetFrameRate { get; set; } = -1;

    /// <summary>The system language's name ("English", "French", ...).</summary>
    public static string systemLanguage { get; set; } = "English";

    public static bool isQuitting { get; private set; }

    /// <summary>Raised when the host is about to quit (the window closes, or the frame budget ran out).</summary>
    public static event Action? quitting;

    /// <summary>Ask the host to quit after this frame.</summary>
    public static void Quit() => QuitRequested = true;

    public static bool QuitRequested { get; private set; }

    /// <summary>Called by the host once, as it quits.</summary>
    public static void NotifyQuitting()
    {
        if (isQuitting) return;
        isQuitting = true;
        quitting?.Invoke();
    }

    public static string DefaultDataPath()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, "DragonIsland");
    }

    internal static void Reset()
    {
        quitting = null;
        isQuitting = false;
        QuitRequested = false;
        targetFrameRate = -1;
        version = DefaultVersion;
        systemLanguage = "English";
    }
}
