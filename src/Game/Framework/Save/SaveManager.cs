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

    /// <summary>Writes that failed in a row; each doubles the wait before the next try.</summary>
    public static int failedWritesInARow { get; private set; }

    /// <summary>Real seconds since start before which a write that failed is not tried again.</summary>
    public static float retryWriteAt { get; private set; }

    // the folder of the last good write: the next write does not make it again
    private static string? folderWrittenTo;

    /// <summary>First wait after a failed write, and the longest one.</summary>
    public const float FirstRetryDelay = 1f, LongestRetryDelay = 60f;

    public int lastMaxSessionPlayedInMinutes;
    public int lastMaxSessionPlayedIn10S;

    private static readonly Action onQuitting = FlushOnQuit;

    /// <summary>Full path of "Save.s" in the persistent data folder.</summary>
    public static string SavePath
    {
        get
        {
            // made again only when the folder changes (a new boot), not at every write
            string folder = Application.persistentDataPath;
            if (!ReferenceEquals(folder, savePathFolder))
            {
                savePath = Path.Combine(folder, filename);
                savePathFolder = folder;
            }
            return savePath!;
        }
    }

    private static string? savePath, savePathFolder;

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

        // Anything in the saved game's place (even a folder) means this is not a first launch.
        if (Path.Exists(path) || Path.Exists(path + SaveContainer.NewFileSuffix))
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
    /// 0 or less ("1.0", "1.-3") are dropped. A part that is not a number, or a "1" without a minor
    /// part, keeps the game: an odd version string is no reason to throw away the player's progress.
    /// </summary>
    public static bool IsVersionKept(string? version)
    {
        if (string.IsNullOrEmpty(version)) return true;
        string[] parts = version.Split('.');
        if (!TryReadLeadingInt(parts[0], signed: false, out long major)) return true;
        if (major == 0) return false;
        if (major != 1) return true;
        if (parts.Length < 2 || !TryReadLeadingInt(parts[1], signed: true, out long minor)) return true;
        return minor > 0;
    }

    // "0-beta" reads as 0, a signed "-3" as -3; text without leading digits is unknown. Digits past
    // what a long holds only make the number larger, so they saturate rather than make it unknown.
    private static bool TryReadLeadingInt(string part, bool signed, out long value)
    {
        var text = part.AsSpan().Trim();
        bool negative = false;
        if (signed && text.Length > 0 && (text[0] == '-' || text[0] == '+'))
        {
            negative = text[0] == '-';
            text = text[1..];
        }
        int end = 0;
        while (end < text.Length && char.IsAsciiDigit(text[end])) end++;
        value = 0;
        if (end == 0) return false;
        if (!long.TryParse(text[..end], NumberStyles.None, CultureInfo.InvariantCulture, out value)) value = long.MaxValue;
        if (negative) value = -value;
        return true;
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
            AnalyticsManager.NewDesignEvent("PlaytimeReached:", minutes, 0f);
        }
        int tens = (int)(s.timeSessionPlayed / 10f);
        if (tens > lastMaxSessionPlayedIn10S)
        {
            lastMaxSessionPlayedIn10S = tens;
            AnalyticsManager.NewDesignEvent("PlaytimeReached10:", tens * 10, 0f);
        }
    }

    protected override void LateUpdate()
    {
        if (!saveCallRegistered) return;
        float now = Engine.Time.realtimeSinceStartup;
        // After a failed write the request waits out its retry delay: no file work every frame.
        if (now > timeCallRegistred + WriteDelay && now >= retryWriteAt) WriteNow(durable: false);
    }

    /// <summary>Writes a pending request at once and waits for the disk (the program is ending); true when nothing is left pending.</summary>
    public static bool FlushPendingSave()
    {
        if (!saveCallRegistered) return true;
        return WriteNow(durable: true);
    }

    /// <summary>Closing writes a pending request, and changes whose request the wait between writes dropped (they would be lost).</summary>
    private static void FlushOnQuit()
    {
        if (unsavedChanges) saveCallRegistered = true;
        FlushPendingSave();
    }

    /// <summary>
    /// Writes the saved game now. A failure (a read-only folder, a full disk) keeps the request pending
    /// and the last good file untouched; the next try waits 1 s, then twice as long after each further
    /// failure, up to a minute. The first failure of a run of them says so once. It never throws.
    /// </summary>
    private static bool WriteNow(bool durable)
    {
        var container = saveContainer;
        if (container == null) return false;
        try
        {
            // the folder is made again only when it may be gone (a write failed, or another folder)
            string folder = Application.persistentDataPath;
            if (!ReferenceEquals(folder, folderWrittenTo)) TryCreateFolder(folder);
            folderWrittenTo = null;
            container.progression.lastDateConnection = SaveDates.Now();
            container.Save(SavePath, durable);
        }
        catch (Exception e)
        {
            lastWriteError = e;
            failedWritesInARow++;
            float delay = MathF.Min(LongestRetryDelay, FirstRetryDelay * MathF.Pow(2f, MathF.Min(failedWritesInARow - 1, 16)));
            retryWriteAt = Engine.Time.realtimeSinceStartup + delay;
            if (failedWritesInARow == 1)
                Engine.Debug.LogWarning($"The game could not be saved in {Application.persistentDataPath}: {e.Message} " +
                                        "It plays on from the last good save and tries again in a second, then less and less often.");
            return false;
        }
        if (failedWritesInARow > 0) Engine.Debug.Log($"The game is saved again in {Application.persistentDataPath}.");
        lastTimeSaved = Engine.Time.realtimeSinceStartup;
        folderWrittenTo = Application.persistentDataPath;
        saveCallRegistered = false;
        unsavedChanges = false;
        lastWriteError = null;
        failedWritesInARow = 0;
        retryWriteAt = 0f;
        return true;
    }

    // ---- time since the last session --------------------------------------------------------

    // No earlier session was read when the stored date is this old (or the default date).
    private static bool NoEarlierSession => lastDateConnectionOnStart.Year <= 2020;

    private static TimeSpan SinceLastConnection() => SaveDates.Now() - SaveDates.ToLocal(lastDateConnectionOnStart);

    // Time away is never negative: a clock turned back (or a date from the future) counts as none.
    private static int Whole(double value)
    {
        if (double.IsNaN(value) || value <= 0) return 0;
        if (value >= int.MaxValue) return int.MaxValue;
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
        failedWritesInARow = 0;
        retryWriteAt = 0f;
        folderWrittenTo = null;
    }
}
