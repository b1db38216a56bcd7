using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace TWSDK;

/// <summary>
/// Settings assets are plain classes with the game's defaults, filled from a JSON file under
/// assets/settings at start. A missing file keeps the defaults; an unreadable one does too, with one
/// console line, so a bad edit never stops the game from starting.
/// </summary>
public static class SettingsAsset
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        PropertyNameCaseInsensitive = false,
        Converters = { new JsonStringEnumConverter() },
        // compiled readers for the game's settings; any other class still reads by reflection
        TypeInfoResolver = JsonTypeInfoResolver.Combine(SettingsJsonContext.Default, new DefaultJsonTypeInfoResolver()),
    };

    public static T Load<T>(string fileName) where T : class, new()
        => Load<T>(Path.Combine(Engine.Application.assetsPath, "settings"), fileName);

    /// <summary>The settings file <paramref name="fileName"/> of the folder <paramref name="settingsDir"/> (any thread).</summary>
    public static T Load<T>(string settingsDir, string fileName) where T : class, new()
    {
        var path = Path.Combine(settingsDir, fileName);
        if (!File.Exists(path)) return new T();
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), Options) ?? new T();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Engine.Debug.Log($"Settings file {fileName} could not be read, defaults are used: {e.Message}");
            return new T();
        }
    }

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, new JsonSerializerOptions(Options) { WriteIndented = true });
}
