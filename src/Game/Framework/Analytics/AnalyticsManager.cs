using System.Globalization;

namespace TWSDK.Analytics;

/// <summary>
/// The game's one way to send analytics. Design and progression events go to the publisher's service
/// and are silent above world <see cref="maxLevelsToSendEvents"/>; level events go to the second
/// service. With no service installed every event is dropped. A failing service never reaches the game.
/// </summary>
public static class AnalyticsManager
{
    public enum defaultEvent
    {
        None = 0,
        GameplayStarted = 1,
    }

    public static int maxLevelsToSendEvents = 30;

    /// <summary>The publisher's service (design, progression, attribution, gameplay started).</summary>
    public static IAnalyticsService? service;

    /// <summary>The second service, which receives level progression events.</summary>
    public static ILevelAnalyticsService? levelService;

    /// <summary>Ground-plate counts that send a milestone event.</summary>
    private static readonly int[] groundPlateMilestones =
        { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 15, 20, 25, 30, 40, 50, 60, 70, 80, 90, 100, 120, 140, 160 };

    /// <summary>Installs the services the boot code chose (either may be null).</summary>
    public static void Install(IAnalyticsService? publisher, ILevelAnalyticsService? level)
    {
        service = publisher;
        levelService = level;
    }

    /// <summary>Installs one object that serves as both services (the recorder, the file log).</summary>
    public static T Install<T>(T both) where T : IAnalyticsService, ILevelAnalyticsService
    {
        Install(both, (ILevelAnalyticsService)both);
        return both;
    }

    private static readonly Dictionary<string, float> progressionParameters = new(1);
    // "Status:message:message2" of each progression sent, made once: a fight's events make no strings
    private static readonly Dictionary<(ProgressionStatus, string, string), string> attributionNames = new();

    private static string AttributionName(ProgressionStatus status, string message, string message2)
    {
        var key = (status, message, message2);
        if (!attributionNames.TryGetValue(key, out var name))
        {
            name = status.ToString() + ":" + message + ":" + message2;
            attributionNames.Add(key, name);
        }
        return name;
    }

    public static void Reset()
    {
        attributionNames.Clear();
        service = null;
        levelService = null;
        maxLevelsToSendEvents = 30;
    }

    // Without a saved game yet the world is unknown; events go out.
    private static bool LevelAllowsEvents
    {
        get
        {
            var save = SaveManager.saveContainer;
            return save == null || save.progression.level <= maxLevelsToSendEvents;
        }
    }

    public static void NewDesignEvent(string message, float eventValue)
    {
        var s = service;
        if (s == null || !LevelAllowsEvents) return;
        try { s.DesignEvent(message, eventValue); }
        catch (Exception) { }
    }

    /// <summary>
    /// The design event "prefix" + <paramref name="number"/> (as "PlaytimeReached:12"), its name composed in a
    /// buffer: events sent on a timer in play build no string.
    /// </summary>
    public static void NewDesignEvent(string prefix, int number, float eventValue)
    {
        var s = service;
        if (s == null || !LevelAllowsEvents) return;
        if (prefix.Length > 200)
        {
            NewDesignEvent(prefix + number.ToString(CultureInfo.InvariantCulture), eventValue);
            return;
        }
        Span<char> name = stackalloc char[prefix.Length + 11];
        prefix.AsSpan().CopyTo(name);
        number.TryFormat(name[prefix.Length..], out int digits, default, CultureInfo.InvariantCulture);
        try { s.DesignEvent(name[..(prefix.Length + digits)], eventValue); }
        catch (Exception) { }
    }

    /// <summary>A progression event, then its attribution event "Status:message:message2" with the parameter "value".</summary>
    public static void NewProgressionEvent(ProgressionStatus status, string message, string message2, int value)
    {
        var s = service;
        if (s == null || !LevelAllowsEvents) return;
        try
        {
            s.ProgressionEvent(status, message, message2, value);
            // the services read the parameters during the call: one dictionary serves every event
            progressionParameters["value"] = value;
            s.AttributionEvent(AttributionName(status, message, message2), progressionParameters);
        }
        catch (Exception) { }
    }

    /// <summary>"Level" + the saved world number to the second service; no level gate.</summary>
    public static void LevelProgressionEvent(ProgressionStatus status)
    {
        var s = levelService;
        if (s == null) return;
        int level = SaveManager.saveContainer?.progression.level ?? 1;
        try { s.LevelProgressionEvent(status, "Level" + level.ToString(CultureInfo.InvariantCulture)); }
        catch (Exception) { }
    }

    /// <summary>Counts a ground plate built and sends the milestone event at the listed counts. Requests no write.</summary>
    public static void NewGroundPlatesProgression()
    {
        var save = SaveManager.saveContainer;
        if (save == null) return;
        int count = ++save.settings.groundPlates;
        if (Array.IndexOf(groundPlateMilestones, count) < 0) return;
        NewDesignEvent("Build:GroundPlates:" + count.ToString(CultureInfo.InvariantCulture), save.settings.timePlayed);
    }

    public static void DefaultEvent(defaultEvent analyticsEvent)
    {
        if (analyticsEvent != defaultEvent.GameplayStarted) return;
        var s = service;
        if (s == null) return;
        try { s.GameplayStarted(); }
        catch (Exception) { }
    }
}
