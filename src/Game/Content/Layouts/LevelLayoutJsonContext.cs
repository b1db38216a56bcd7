using System.Text.Json.Serialization;

namespace Game.Content.Layouts;

/// <summary>The layout reader made at compile time: reading the levels at start costs no reflection.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(LevelLayout))]
internal sealed partial class LevelLayoutJsonContext : JsonSerializerContext
{
}
