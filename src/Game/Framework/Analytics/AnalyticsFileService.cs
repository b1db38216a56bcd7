using System.Buffers;
using System.Text.Json;
using Engine;

namespace TWSDK.Analytics;

/// <summary>
/// Both analytics services as a local log: each event is one JSON line appended to "analytics.log"
/// in the persistent data folder. The file stays open with a buffer in front of it (no open and
/// close per event); what is buffered reaches the file within a second, and at once when the game
/// quits or the process ends. Past 10 MB the log moves to "analytics.log.1" (replacing the older
/// one) and a new log starts. Nothing leaves the machine; a failing write is dropped.
/// </summary>
public sealed class AnalyticsFileService : IAnalyticsService, ILevelAnalyticsService, IDisposable
{
    public const string LogFileName = "analytics.log";
    public const string OldLogSuffix = ".1";
    public const long DefaultMaxLength = 10L * 1024 * 1024;

    /// <summary>The longest a written event waits in the buffer.</summary>
    public const int FlushMilliseconds = 1000;

    private const int BufferSize = 64 * 1024;

    // One log per process: a new service (the next boot) closes the one before it.
    private static AnalyticsFileService? current;

    private static readonly JsonEncodedText dateKey = JsonEncodedText.Encode("date"), timeKey = JsonEncodedText.Encode("time"),
        kindKey = JsonEncodedText.Encode("kind"), nameKey = JsonEncodedText.Encode("name"), valueKey = JsonEncodedText.Encode("value"),
        statusKey = JsonEncodedText.Encode("status"), part1Key = JsonEncodedText.Encode("part1"), part2Key = JsonEncodedText.Encode("part2"),
        paramsKey = JsonEncodedText.Encode("params");

    private readonly string? folder;
    private readonly long maxLength;
    private readonly object gate = new();
    private readonly ArrayBufferWriter<byte> line = new(512);
    private readonly Utf8JsonWriter json;
    private readonly Action onQuitting;
    private readonly Timer flushTimer;
    private FileStream? file;
    private string? openPath, openFolder;
    private long length; // of the open log, with what is still buffered
    private bool dirty;
    private bool disposed; // events after the quit (none are expected) go straight to the file
    private long nextOpenTry; // after a failed open, when to try again (milliseconds of the process clock)

    /// <summary>Writes into <paramref name="folder"/>, or the persistent data folder of the moment when null.</summary>
    public AnalyticsFileService(string? folder = null, long maxLength = DefaultMaxLength)
    {
        this.folder = folder;
        this.maxLength = Math.Max(1, maxLength);
        json = new Utf8JsonWriter(line);
        onQuitting = Dispose;
        flushTimer = new Timer(static s => ((AnalyticsFileService)s!).Flush(), this, FlushMilliseconds, FlushMilliseconds);
        Interlocked.Exchange(ref current, this)?.Dispose();
        Application.quitting += onQuitting;
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    public string LogPath => Path.Combine(folder ?? Application.persistentDataPath, LogFileName);

    /// <summary>Writes that failed since this service was made.</summary>
    public int failedWrites { get; private set; }

    /// <summary>Times the log moved to "analytics.log.1".</summary>
    public int rollovers { get; private set; }

    public void DesignEvent(string eventName, float eventValue)
        => Write("design", eventName, eventValue, null, null, null, null);

    public void DesignEvent(ReadOnlySpan<char> eventName, float eventValue)
        => Write("design", eventName, eventValue, null, null, null, null);

    public void ProgressionEvent(ProgressionStatus status, string part1, string part2, int value)
    {
        // "part1:part2" composed on the stack: no string per event
        int length = part1.Length + 1 + part2.Length;
        Span<char> name = length <= 256 ? stackalloc char[length] : new char[length];
        part1.AsSpan().CopyTo(name);
        name[part1.Length] = ':';
        part2.AsSpan().CopyTo(name[(part1.Length + 1)..]);
        Write("progression", name, value, status, part1, part2, null);
    }

    public void AttributionEvent(string eventName, IReadOnlyDictionary<string, float> parameters)
        => Write("attribution", eventName, null, null, null, null, parameters);

    public void GameplayStarted() => Write("gameplayStarted", "GameplayStarted", null, null, null, null, null);

    public void LevelProgressionEvent(ProgressionStatus status, string levelName)
        => Write("level", levelName, null, status, null, null, null);

    /// <summary>Hands what is buffered to the file now.</summary>
    public void Flush()
    {
        lock (gate)
        {
            if (!dirty || file == null) return;
            try
            {
                file.Flush();
                dirty = false;
            }
            catch (Exception)
            {
                Fail();
            }
        }
    }

    /// <summary>Flushes and closes the log; a later event opens it again.</summary>
    public void Close()
    {
        lock (gate) CloseFile();
    }

    public void Dispose()
    {
        lock (gate) disposed = true;
        flushTimer.Dispose();
        Application.quitting -= onQuitting;
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        Close();
        Interlocked.CompareExchange(ref current, null, this);
    }

    private void OnProcessExit(object? sender, EventArgs e) => Close();

    private void Write(string kind, ReadOnlySpan<char> name, float? value, ProgressionStatus? status, string? part1, string? part2,
        IReadOnlyDictionary<string, float>? parameters)
    {
        lock (gate)
        {
            try
            {
                line.ResetWrittenCount();
                json.Reset(line);
                json.WriteStartObject();
                json.WriteString(dateKey, Engine.Time.Now);
                json.WriteNumber(timeKey, Engine.Time.realtimeSinceStartup);
                json.WriteString(kindKey, kind);
                json.WriteString(nameKey, name);
                if (value.HasValue) WriteFloat(valueKey, value.Value);
                if (status.HasValue) json.WriteString(statusKey, StatusName(status.Value));
                if (part1 != null) json.WriteString(part1Key, part1);
                if (part2 != null) json.WriteString(part2Key, part2);
                if (parameters != null)
                {
                    json.WriteStartObject(paramsKey);
                    // a plain dictionary walks without boxing its enumerator
                    if (parameters is Dictionary<string, float> plain)
                        foreach (var p in plain) WriteFloat(p.Key, p.Value);
                    else
                        foreach (var p in parameters) WriteFloat(p.Key, p.Value);
                    json.WriteEndObject();
                }
                json.WriteEndObject();
                json.Flush();
                line.GetSpan(1)[0] = (byte)'\n';
                line.Advance(1);

                var stream = Open();
                if (stream == null)
                {
                    failedWrites++;
                    return;
                }
                if (length > 0 && length + line.WrittenCount > maxLength) stream = RollOver();
                if (stream == null)
                {
                    failedWrites++;
                    return;
                }
                stream.Write(line.WrittenSpan);
                length += line.WrittenCount;
                dirty = true;
                if (disposed) CloseFile();
            }
            catch (Exception)
            {
                // Analytics never fail towards the game.
                Fail();
            }
        }
    }

    private FileStream? Open()
    {
        // the folder can change between boots; the path is only made again when it does
        string dir = folder ?? Application.persistentDataPath;
        if (file != null && ReferenceEquals(dir, openFolder)) return file;
        CloseFile();
        string path = Path.Combine(dir, LogFileName);
        if (Environment.TickCount64 < nextOpenTry) return null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, BufferSize);
            openPath = path;
            openFolder = dir;
            length = file.Length;
            return file;
        }
        catch (Exception)
        {
            // a folder that cannot take the log is not tried again on every event
            nextOpenTry = Environment.TickCount64 + FlushMilliseconds;
            return null;
        }
    }

    // The full log becomes the old one; a new log starts empty.
    private FileStream? RollOver()
    {
        string path = openPath!;
        CloseFile();
        File.Move(path, path + OldLogSuffix, overwrite: true);
        rollovers++;
        return Open();
    }

    private void CloseFile()
    {
        var f = file;
        file = null;
        openPath = openFolder = null;
        dirty = false;
        if (f == null) return;
        try { f.Dispose(); } // flushes
        catch (Exception) { failedWrites++; }
    }

    private void Fail()
    {
        failedWrites++;
        // a broken stream is dropped; the next event opens the file again
        var f = file;
        file = null;
        openPath = openFolder = null;
        dirty = false;
        try { f?.Dispose(); } catch (Exception) { }
    }

    private static string StatusName(ProgressionStatus s) => s switch
    {
        ProgressionStatus.Start => "Start",
        ProgressionStatus.Complete => "Complete",
        ProgressionStatus.Fail => "Fail",
        _ => s.ToString(),
    };

    // JSON has no NaN or infinity.
    private void WriteFloat(JsonEncodedText key, float v)
    {
        if (float.IsFinite(v)) json.WriteNumber(key, v);
        else json.WriteString(key, v.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private void WriteFloat(string key, float v)
    {
        if (float.IsFinite(v)) json.WriteNumber(key, v);
        else json.WriteString(key, v.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
