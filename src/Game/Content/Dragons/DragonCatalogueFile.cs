/*
 * Defines the JSON root and the source-generated context that DragonCatalogue.Load deserializes it
 * with.
 */
using System.Text.Json.Serialization;

namespace Game.Content.Dragons;

/// <summary>The dragon catalogue file, assets/settings/Dragons.json.</summary>
public sealed class DragonCatalogueFile
{
    /// <summary>
    /// A field, so it is read only because IncludeFields is set; stays empty if the key is missing.
    /// </summary>
    public List<DragonKindInfo> dragons = new();
}

[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(DragonCatalogueFile))]
internal sealed partial class DragonCatalogueJsonContext : JsonSerializerContext
{
}
