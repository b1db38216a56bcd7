using System.Globalization;
using Engine;
using TWSDK.Analytics;

namespace TWSDK;

/// <summary>
/// Owns the one saved game: loads it when created, keeps it in <see cref="saveContainer"/> for all
/// game code, writes it back on accepted requests, counts play time, and answers how long the
/// player was away. Lives on an object kept across scene loads.
/// </summary>
public partial class SaveManager : Behaviour
{
    /// <summary>The live saved game; null until the store loads it.</summary>
    public static SaveContainer saveContainer = null!;

    public const string filename = "Save.s";

    /// <summary>The last connection date read at start-up; the default date when no file was read.</summary>
    public static DateTime lastDateConnectionOnStart;

    /// <summary>Real seconds since start at the last write.</summary>
    public static float lastTimeSaved;

    /// <summary>Real seconds an unforced request waits after the last write.</summary>
    public static float delayBetweenSaves = 10f;

    /// <summary>A write request is pending.</summary>
    public static bool saveCallRegistered;

    /// <summary>An unforced request was dropped by the wait between writes: the game has changes no write holds yet.</summary>
    public static bool unsavedChanges;

    /// <summary>Real seconds since start when the pending request was accepted.</summary>
    public static float timeCallRegistred;

    /// <summary>Real seconds an accepted request waits before it is written, so a burst makes one write.</summary>
    public const float WriteDelay = 2f;

    /// <summary>Why the last write failed (null after a good write); the request stays pending.</summary>
    public static Exception? lastWriteError { get; private set; }

    public int lastMaxSessionPlayedInMinutes;
    public int lastMaxSessionPlayedIn10S;

    private static readonly Action onQuitting = FlushOnQuit;

    /// <summary>Full path of "Save.s" in the persistent data folder.</summary>
    public static string SavePath => Path.Combine(Application.persistentDataPath, filename);

    public static bool IsLoaded => saveContainer != null;

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        // The boot code may have loaded already; reading the files again would lose nothing but time,
        // yet a second read after game code changed the container would.
        if (!IsLoaded) LoadOrCreate();
    }

    /// <summary>
    /// Loads the saved game from the persistent data folder, or starts a fresh one. A start with no
    /// file, or whose game was written by a 0.x or 1.0 version, is a first launch; files that exist but
    /// cannot be read give a fresh game that is not.
    /// </summary>
    public static void LoadOrCreate()
    {
        string folder = Application.persistentDataPath;
        TryCreateFolder(folder);
        string path = Path.Combine(folder, filename);
        TryDelete(path + SaveContainer.TempFileSuffix); // left by a write cut short

        Application.quitting -= onQuitting;
        Application.quitting += onQuitting;

        if (File.Exists(path) || File.Exists(path + SaveContainer.NewFileSuffix))
        {
            saveContainer = SaveContainer.Load(path);
            lastDateConnectionOnStart = saveContainer.progression.lastDateConnection;
            if (IsVersionKept(saveContainer.appVersion))
            {
                saveContainer.appVersion = Application.version;
                saveContainer.isFirstLaunch = false;
                saveContainer.settings.timeSessionPlayed = 0f;
            }
            else
            {
                Clear();
            }
        }
        else
        {
            NewContainer();
        }
    }

    /// <summary>
    /// Whether a game saved by <paramref name="version"/> is kept. Major 0 and major 1 with a minor of
    /// 0 or less are dropped. A part that is not a number, or a "1" without a minor part, keeps the
    /// game: an odd version string is no reason to throw away the player's progress.
    /// </summary>
    public static bool IsVersionKept(string? version)
    {
        if (string.IsNullOrEmpty(version)) return true;
        string[] parts = version.Split('.');
        if (!TryReadLeadingInt(parts[0], out int major)) return true;
        if (major == 0) return false;
        if (major != 1) return true;
        if (parts.Length < 2 || !TryReadLeadingInt(parts[1], out int minor)) return true;
        return minor > 0;
    }

    // "0-beta" reads as 0; text without leading digits, or too long a number, is unknown.
    private static bool TryReadLeadingInt(string part, out int value)
    {
        part = part.Trim();
        int end = 0;
        while (end < part.Length && char.IsAsciiDigit(part[end])) end++;
        value = 0;
        return end > 0 && int.TryParse(part.AsSpan(0, end), NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>Replaces the saved game with a fresh one stamped with the application's version.</summary>
    public static void NewContainer()
    {
        saveContainer = new SaveContainer { appVersion = Application.version };
    }

    /// <summary>The same as <see cref="NewContainer"/> (the developer console's reset).</summary>
    public static void Clear() => NewContainer();

    /// <summary>
    /// Asks for a write of the whole saved game. An unforced request needs more than
    /// <see cref="delayBetweenSaves"/> real seconds since the last write; any request is dropped while
    /// one is pending. The accepted request is written about 2 s later.
    /// </summary>
    public static void Save(bool forceSave)
    {
        float now = Engine.Time.realtimeSinceStartup;
        if (!forceSave && !(now > lastTimeSaved + delayBetweenSaves))
        {
            unsavedChanges = true;
            return;
        }
        if (saveCallRegistered) return;
        timeCallRegistred = now;
        saveCallRegistered = true;
    }

    protected override void Update()
    {
        var container = saveContainer;
        if (container == null) return;
        var s = container.settings;
        float dt = Engine.Time.deltaTime;
        s.timePlayed += dt;
        s.timeSessionPlayed += dt;

        int minutes = (int)(s.timeSessionPlayed / 60f);
        if (minutes > lastMaxSessionPlayedInMinutes)
        {
            lastMaxSessionPlayedInMinutes = minutes;
            AnalyticsManager.NewDesignEvent("PlaytimeReached:" + minutes.ToString(CultureInfo.InvariantCulture), 0f);
        }
        int tens = (int)(s.timeSessionPlayed / 10f);
        if (tens > lastMaxSessionPlayedIn10S)
        {
            lastMaxSessionPlayedIn10S = tens;
            AnalyticsManager.NewDesignEvent("PlaytimeReached10:" + (tens * 10).ToString(CultureInfo.InvariantCulture), 0f);
        }
    }

    protected override void LateUpdate()
    {
        if (saveCallRegistered && Engine.Time.realtimeSinceStartup > timeCallRegistred + WriteDelay)
            WriteNow();
    }

    /// <summary>Writes a pending request at once (the window is closing); true when nothing is left pending.</summary>
    public static bool FlushPendingSave()
    {
        if (!saveCallRegistered) return true;
        return WriteNow();
    }

    /// <summary>Closing writes a pending request, and changes whose request the wait between writes dropped (they would be lost).</summary>
    private static void FlushOnQuit()
    {
        if (unsavedChanges) saveCallRegistered = true;
        FlushPendingSave();
    }

    /// <summary>Writes the saved game now. A failure keeps the request pending, so later frames try again; it never throws.</summary>
    private static bool WriteNow()
    {
        var container = saveContainer;
        if (container == null) return false;
        try
        {
            TryCreateFolder(Application.persistentDataPath);
            container.progression.lastDateConnection = SaveDates.Now();
            container.Save(SavePath);
            lastTimeSaved = Engine.Time.realtimeSinceStartup;
            saveCallRegistered = false;
            unsavedChanges = false;
            lastWriteError = null;
            return true;
        }
        catch (Exception e)
        {
            lastWriteError = e;
            return false;
        }
    }

    // ---- time since the last session --------------------------------------------------------

    // No earlier session was read when the stored date is this old (or the default date).
    private static bool NoEarlierSession => lastDateConnectionOnStart.Year <= 2020;

    private static TimeSpan SinceLastConnection() => SaveDates.Now() - SaveDates.ToLocal(lastDateConnectionOnStart);

    private static int Whole(double value)
    {
        if (double.IsNaN(value)) return 0;
        if (value >= int.MaxValue) return int.MaxValue;
        if (value <= int.MinValue) return int.MinValue;
        return (int)value; // truncates toward zero
    }

    public static int SecondStrikesBetween() => NoEarlierSession ? 0 : Whole(SinceLastConnection().TotalSeconds);

    public static int MinuteStrikesBetween() => NoEarlierSession ? 0 : Whole(SinceLastConnection().TotalMinutes);

    public static int HourStrikesBetween() => NoEarlierSession ? 0 : Whole(SinceLastConnection().TotalHours);

    public static int DayStrikesBetween() => NoEarlierSession ? 0 : Whole(SinceLastConnection().TotalDays);

    /// <summary>Whole days since the first session of this saved game.</summary>
    public static int DayStrikesBetweenFirstDay()
    {
        if (NoEarlierSession || saveContainer == null) return 0;
        return Whole((SaveDates.Now() - SaveDates.ToLocal(saveContainer.progression.firstSessionDate)).TotalDays);
    }

    // ---- files ------------------------------------------------------------------------------

    private static void TryCreateFolder(string folder)
    {
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ArgumentException || e is NotSupportedException) { }
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException) { }
    }

    /// <summary>Forgets every static of the store (tests and a fresh boot).</summary>
    public static void ResetStatics()
    {
        Application.quitting -= onQuitting;
        saveContainer = null!;
        lastDateConnectionOnStart = default;
        lastTimeSaved = 0f;
        delayBetweenSaves = 10f;
        saveCallRegistered = false;
        unsavedChanges = false;
        timeCallRegistred = 0f;
        lastWriteError = null;
    }
}
