using System.Text.Json;

namespace TWSDK.Remote;

/// <summary>
/// Stand-in for the remote-variable service: typed values by key, read from an optional JSON object
/// of overrides. A key it does not hold answers the caller's default.
/// </summary>
public static class RemoteValues
{
    private static readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, double> numbers = new(StringComparer.Ordinal);

    public const string FileName = "remote.json";

    public static bool GetBool(string key, bool defaultValue) =>
        bools.TryGetValue(key, out var v) ? v : defaultValue;

    public static double GetDouble(string key, double defaultValue) =>
        numbers.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Put a value as if the service had delivered it (tests, the developer console).</summary>
    public static void SetBool(string key, bool value) => bools[key] = value;

    public static void SetDouble(string key, double value) => numbers[key] = value;

    /// <summary>Forget every delivered value: each key answers its default again.</summary>
    public static void Clear()
    {
        bools.Clear();
        numbers.Clear();
    }

    /// <summary>
    /// Replace the held values by the file's. No file means no overrides. An unreadable file, or a
    /// value whose type does not match its key's prefix ("B_" true/false, "F_" a number), is dropped
    /// with one line on the log, and the defaults stand for it.
    /// </summary>
    public static void LoadFile(string path)
    {
        Clear();
        if (!File.Exists(path)) return;

        JsonDocument doc;
        try
        {
            using var stream = File.OpenRead(path);
            doc = JsonDocument.Parse(stream, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Engine.Debug.Log($"Remote values: {path} is unreadable ({e.Message}); using the built-in defaults");
            return;
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Engine.Debug.Log($"Remote values: {path} does not hold a JSON object; using the built-in defaults");
                return;
            }
            foreach (var prop in doc.RootElement.EnumerateObject())
                Take(prop.Name, prop.Value);
        }
    }

    private static void Take(string key, JsonElement value)
    {
        if (key.StartsWith("B_", StringComparison.Ordinal))
        {
            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) { bools[key] = value.GetBoolean(); return; }
        }
        else if (key.StartsWith("F_", StringComparison.Ordinal))
        {
            if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d) && double.IsFinite(d)) { numbers[key] = d; return; }
        }
        else
        {
            // Keys without a type prefix are taken by their JSON type.
            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) { bools[key] = value.GetBoolean(); return; }
            if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var n)) { numbers[key] = n; return; }
        }
        Engine.Debug.Log($"Remote values: \"{key}\" has a value of the wrong type ({value.ValueKind}); using its default");
    }
}
