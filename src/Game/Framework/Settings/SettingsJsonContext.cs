using System.Text.Json.Serialization;

namespace TWSDK;

/// <summary>
/// The settings' readers and writers made at compile time: the first settings file read at start
/// then costs no reflection over the classes.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(BuildSettings))]
[JsonSerializable(typeof(GameSettings))]
[JsonSerializable(typeof(LevelSettings))]
[JsonSerializable(typeof(GameBalancing))]
[JsonSerializable(typeof(PoolManagerSettings))]
[JsonSerializable(typeof(SoundSettings))]
[JsonSerializable(typeof(Game.Content.Skins.SkinTableFile))]
internal sealed partial class SettingsJsonContext : JsonSerializerContext
{
}
