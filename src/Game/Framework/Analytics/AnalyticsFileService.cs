using System.Text.Json;
using Engine;

namespace TWSDK.Analytics;

/// <summary>
/// Both analytics services as a local log: each event is one JSON line appended to "analytics.log"
/// in the persistent data folder. Nothing leaves the machine; a failing write is dropped.
/// </summary>
public sealed class AnalyticsFileService : IAnalyticsService, ILevelAnalyticsService
{
    public const string LogFileName = "analytics.log";

    private readonly string? folder;
    private readonly MemoryStream buffer = new();

    /// <summary>Writes into <paramref name="folder"/>, or the persistent data folder of the moment when null.</summary>
    public AnalyticsFileService(string? folder = null) => this.folder = folder;

    public string LogPath => Path.Combine(folder ?? Application.persistentDataPath, LogFileName);

    /// <summary>Writes that failed since this service was made.</summary>
    public int failedWrites { get; private set; }

    public void DesignEvent(string eventName, float eventValue)
        => Write("design", eventName, eventValue, null, null, null, null);

    public void ProgressionEvent(ProgressionStatus status, string part1, string part2, int value)
        => Write("progression", part1 + ":" + part2, value, status, part1, part2, null);

    public void AttributionEvent(string eventName, IReadOnlyDictionary<string, float> parameters)
        => Write("attribution", eventName, null, null, null, null, parameters);

    public void GameplayStarted() => Write("gameplayStarted", "GameplayStarted", null, null, null, null, null);

    public void LevelProgressionEvent(ProgressionStatus status, string levelName)
        => Write("level", levelName, null, status, null, null, null);

    private void Write(string kind, string name, float? value, ProgressionStatus? status, string? part1, string? part2,
        IReadOnlyDictionary<string, float>? parameters)
    {
        try
        {
            buffer.SetLength(0);
            using (var json = new Utf8JsonWriter(buffer))
            {
                json.WriteStartObject();
                json.WriteString("date", Engine.Time.Now.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
                json.WriteNumber("time", Engine.Time.realtimeSinceStartup);
                json.WriteString("kind", kind);
                json.WriteString("name", name);
                if (value.HasValue) WriteFloat(json, "value", value.Value);
                if (status.HasValue) json.WriteString("status", status.Value.ToString());
                if (part1 != null) json.WriteString("part1", part1);
                if (part2 != null) json.WriteString("part2", part2);
                if (parameters != null)
                {
                    json.WriteStartObject("params");
                    foreach (var p in parameters) WriteFloat(json, p.Key, p.Value);
                    json.WriteEndObject();
                }
                json.WriteEndObject();
            }
            buffer.WriteByte((byte)'\n');

            string path = LogPath;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (Exception)
        {
            // Analytics never fail towards the game.
            failedWrites++;
        }
    }

    // JSON has no NaN or infinity.
    private static void WriteFloat(Utf8JsonWriter json, string key, float v)
    {
        if (float.IsFinite(v)) json.WriteNumber(key, v);
        else json.WriteString(key, v.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
