using System.Text.Json;
using Engine;
using TWSDK;

namespace Game.Content.Dragons;

/// <summary>
/// The dragon catalogue, read from assets/settings/Dragons.json: every kind with its three stages, its
/// egg and, for most kinds, a shiny form. Each kind gets its templates ("Dragons/", "RealtimeDragons/",
/// "Eggs/" + name) at boot; the roster's catalogue lists are made from them.
/// </summary>
public static class DragonCatalogue
{
    public const string FileName = "Dragons.json";
    public const string TemplateFolder = "Dragons/";
    public const string RealtimeTemplateFolder = "RealtimeDragons/";
    public const string EggFolder = "Eggs/";

    private static readonly List<DragonKindInfo> kinds = new();
    private static readonly List<DragonCatalogueEntry> entries = new();

    /// <summary>Every kind, shiny forms included, in file order (a shiny form after its kind).</summary>
    public static IReadOnlyList<DragonKindInfo> Kinds => kinds;

    public static IReadOnlyList<DragonCatalogueEntry> Entries => entries;

    public static DragonKindInfo? Find(string? dragonName)
    {
        for (int i = 0; i < kinds.Count; i++)
            if (string.Equals(kinds[i].dragonName, dragonName, StringComparison.Ordinal)) return kinds[i];
        return null;
    }

    public static bool Contains(string? dragonName) => Find(dragonName) != null;

    /// <summary>The file's kinds; an unreadable file gives none, with one console line.</summary>
    public static DragonCatalogueFile Load()
    {
        var path = Path.Combine(Application.assetsPath, "settings", FileName);
        try
        {
            return JsonSerializer.Deserialize(File.ReadAllText(path), DragonCatalogueJsonContext.Default.DragonCatalogueFile) ?? new DragonCatalogueFile();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.Log($"Dragon catalogue {FileName} could not be read: {e.Message}");
            return new DragonCatalogueFile();
        }
    }

    public static void Register()
    {
        kinds.Clear();
        entries.Clear();
        foreach (var kind in Load().dragons)
        {
            if (kind.dragonName.Length == 0 || Contains(kind.dragonName)) continue;
            kinds.Add(kind);
            var shiny = kind.shinyName.Length > 0 && !Contains(kind.shinyName) ? ShinyForm(kind) : null;
            var entry = RegisterKind(kind, shiny, null);
            entries.Add(entry);
            if (shiny == null) continue;
            kinds.Add(shiny);
            // the shiny form hatches from the shiny egg of its kind
            var shinyEntry = RegisterKind(shiny, null, entry.shinyEgg);
            shinyEntry.isShiny = true;
            entries.Add(shinyEntry);
        }
    }

    private static DragonCatalogueEntry RegisterKind(DragonKindInfo kind, DragonKindInfo? shiny, Template? ownEgg)
    {
        var egg = ownEgg ?? Resources.Register(EggFolder + kind.dragonName, go => DragonTemplates.BuildEgg(go, kind, false));
        Template? shinyEgg = shiny == null ? null : Resources.Register(EggFolder + shiny.dragonName, go => DragonTemplates.BuildEgg(go, shiny, true));
        var entry = new DragonCatalogueEntry
        {
            dragonName = kind.dragonName,
            egg = egg,
            eggName = kind.dragonName,
            shinyEgg = shinyEgg,
            shinyEggName = shiny?.dragonName ?? "",
        };
        entry.template = Resources.Register(TemplateFolder + kind.dragonName, go => DragonTemplates.BuildDragon(go, kind, egg, shinyEgg));
        entry.realtimeTemplate = Resources.Register(RealtimeTemplateFolder + kind.dragonName, go => DragonTemplates.BuildRealtimeDragon(go, kind));
        return entry;
    }

    /// <summary>The shiny form: the kind's build in its golden colours.</summary>
    private static DragonKindInfo ShinyForm(DragonKindInfo kind) => new()
    {
        dragonName = kind.shinyName,
        style = kind.style,
        body = kind.shinyBody,
        belly = "#FFFBEA",
        wing = kind.shinyWing,
        horn = "#FFFFFF",
        eye = kind.eye,
        tailTip = kind.tailTip,
        hatchingDuration = kind.hatchingDuration,
        walkingSpeed = kind.walkingSpeed,
        runningSpeed = kind.runningSpeed,
        eggShell = "#FFE066",
        eggSpots = "#FFFFFF",
        stages = kind.stages,
    };

    /// <summary>The menu pictures' names of a kind, one per stage.</summary>
    public static List<string> SpriteNames(string dragonName)
    {
        var kind = Find(dragonName);
        var names = new List<string>();
        if (kind == null) return names;
        int count = Math.Max(1, Math.Min(3, kind.stages.Count));
        for (int i = 0; i < count; i++) names.Add("Dragon_" + dragonName + "_" + i);
        return names;
    }
}
