using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Engine;
using TWSDK;

namespace Game.Content.Layouts;

/// <summary>
/// Reads the level layouts (assets/levels/*.json) and registers one template per file at
/// "Levels/" + the file's name. A file that cannot be read or built is skipped with one console
/// line, so a bad edit never stops the game from starting.
/// </summary>
public static class LevelLayoutLoader
{
    public const string PathPrefix = "Levels/";

    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // a misspelt field would silently keep its default: refuse it instead
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false), new Vector3ArrayConverter(), new Vector2ArrayConverter() },
        TypeInfoResolver = LevelLayoutJsonContext.Default,
    };

    /// <summary>The layouts folder under the assets.</summary>
    public static string Folder => Path.Combine(Application.assetsPath, "levels");

    /// <summary>Every readable layout of the folder, in file-name order; bad files are logged and left out.</summary>
    public static List<LevelLayout> LoadAll(string folder)
    {
        var result = new List<LevelLayout>();
        if (!Directory.Exists(folder)) return result;
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        // read side by side (each file is cold JSON work at start), reported in file order
        var read = new (LevelLayout? layout, string? error)[files.Length];
        Parallel.For(0, files.Length, i =>
        {
            try
            {
                read[i] = (Load(files[i]), null);
            }
            catch (LevelLayoutException e)
            {
                read[i] = (null, e.Message);
            }
        });
        for (int i = 0; i < files.Length; i++)
        {
            if (read[i].layout is { } layout) result.Add(layout);
            else Debug.LogError($"Level layout {Path.GetFileName(files[i])} skipped: {read[i].error}");
        }
        return result;
    }

    /// <summary>Load every layout of the folder and register its template; returns the registered layouts.</summary>
    public static List<LevelLayout> RegisterAll(string folder)
    {
        var layouts = LoadAll(folder);
        foreach (var layout in layouts) Register(layout);
        return layouts;
    }

    public static Template Register(LevelLayout layout)
        => Resources.Register(layout.path, root => LayoutLevelBuilder.Build(root, layout));

    /// <summary>Read one file; throws <see cref="LevelLayoutException"/> with the reason when it is unusable.</summary>
    public static LevelLayout Load(string file)
    {
        string json;
        try
        {
            json = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelLayoutException(e.Message, e);
        }
        return Parse(json, PathPrefix + Path.GetFileNameWithoutExtension(file), file);
    }

    /// <summary>The longest chain of layouts based on one another.</summary>
    private const int MaxBaseDepth = 4;

    /// <summary>
    /// A layout may be another one with a few top-level fields replaced: "basedOn" names the file
    /// beside it (without ".json") and every other field it gives replaces the base's (null removes
    /// a block). A variant of a world so stays one short file that follows its base's edits.
    /// </summary>
    private static string WithBase(string json, string file, int depth)
    {
        // Most layouts stand alone: no need to build the whole tree (costly at start) to learn that.
        // A name can only hide behind an escape, so a file without either is taken as it is.
        if (!json.Contains("basedOn", StringComparison.Ordinal) && !json.Contains('\\')) return json;
        JsonObject? own;
        try
        {
            own = JsonNode.Parse(json, null, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject;
        }
        catch (JsonException)
        {
            // the strict reader reports it with its line
            return json;
        }
        if (own == null || !own.TryGetPropertyValue("basedOn", out var baseNode)) return json;
        string baseName = baseNode is JsonValue v && v.TryGetValue(out string? n) ? n ?? "" : "";
        // a bare file name only: a layout never reaches outside its folder
        if (baseName.Length == 0 || baseName.IndexOfAny(['/', '\\', '.']) >= 0 || baseName.Contains(':'))
            throw new LevelLayoutException($"basedOn must name a layout file beside it, not '{baseNode}'");
        if (depth >= MaxBaseDepth) throw new LevelLayoutException($"basedOn goes deeper than {MaxBaseDepth} layouts (a loop?)");
        string baseFile = Path.Combine(Path.GetDirectoryName(file) ?? "", baseName + ".json");
        string baseJson;
        try
        {
            baseJson = File.ReadAllText(baseFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelLayoutException($"basedOn {baseName}: {e.Message}", e);
        }
        JsonObject merged;
        try
        {
            merged = JsonNode.Parse(WithBase(baseJson, baseFile, depth + 1), null, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject
                ?? throw new LevelLayoutException($"basedOn {baseName} holds no layout");
        }
        catch (JsonException e)
        {
            throw new LevelLayoutException($"basedOn {baseName}: {e.Message}", e);
        }
        foreach (var (key, value) in own)
        {
            if (key == "basedOn") continue;
            merged[key] = value?.DeepClone();
        }
        return merged.ToJsonString();
    }

    /// <summary>Parse a layout and check that it can be built.</summary>
    public static LevelLayout Parse(string json, string path, string source = "")
    {
        // a layout based on another reads that one beside its file, or in the layouts folder
        json = WithBase(json, source.Length > 0 ? source : Path.Combine(Folder, "layout.json"), 0);
        LevelLayout? layout;
        try
        {
            layout = JsonSerializer.Deserialize<LevelLayout>(json, Options);
        }
        catch (JsonException e)
        {
            // the reader's own message already names the line and the field
            throw new LevelLayoutException(e.Message, e);
        }
        catch (NotSupportedException e)
        {
            throw new LevelLayoutException(e.Message, e);
        }
        if (layout == null) throw new LevelLayoutException("the file holds no layout");
        layout.path = path;
        layout.source = source;
        Normalise(layout);
        CheckBuildable(layout);
        return layout;
    }

    /// <summary>Fill the blocks a building class needs and place plates by their cells.</summary>
    private static void Normalise(LevelLayout layout)
    {
        layout.monstersNameToForceOnStart ??= new();
        layout.buildNameGroups ??= new();
        layout.platforms ??= new();
        layout.builds ??= new();
        layout.environment ??= new();
        layout.hints ??= new();
        foreach (var b in layout.AllBuilds())
        {
            b.buildName ??= new();
            b.buildNeedToAccess ??= new();
            b.buildToBuildAfterBuild ??= new();
            b.constructionStandPoolName ??= "";
            b.builtParticlePoolName ??= "";
            switch (b.type)
            {
                case LayoutBuildType.BuildFarmer: b.farmer ??= new(); break;
                case LayoutBuildType.BuildHatcher: b.hatcher ??= new(); break;
                case LayoutBuildType.BuildTrader: b.trader ??= new(); break;
                case LayoutBuildType.BuildShip: b.ship ??= new(); break;
            }
        }
        foreach (var p in layout.platforms)
        {
            p.positionCoordonates ??= new();
            p.buildNeedToAccessPlatform ??= new();
            p.grassTypes ??= new();
            p.grassParents ??= new();
            p.fightLevels ??= new();
            p.dragonWaitingTargets ??= new();
            p.dragonNameToFight ??= "";
            p.dragonNameEggToClaim ??= "";
        }
        foreach (var g in layout.buildNameGroups) g.buildNames ??= new();
    }

    /// <summary>What the builder needs; the content rules proper are held by the content tests.</summary>
    private static void CheckBuildable(LevelLayout layout)
    {
        foreach (var b in layout.AllBuilds())
        {
            if (b.buildName.Count == 0 || string.IsNullOrWhiteSpace(b.buildName[0]))
                throw new LevelLayoutException($"a {(b is PlatformLayout ? "plate" : b.type.ToString())} has no buildName");
        }
        foreach (var p in layout.platforms)
        {
            string name = p.firstName;
            if (p.type != LayoutBuildType.Build)
                throw new LevelLayoutException($"plate {name} has the building type {p.type}");
            if (p.positionCoordonates.Count == 0)
                throw new LevelLayoutException($"plate {name} has no positionCoordonates");
            if (p.platformType == Platform.ePlatformType.hexagon && p.positionCoordonates.Count != 1)
                throw new LevelLayoutException($"hexagonal plate {name} covers {p.positionCoordonates.Count} cells, not one");
            var center = PlateGeometry.Center(p);
            if (p.position != default && p.position != center)
                throw new LevelLayoutException($"plate {name} gives a position; plates are placed by their positionCoordonates");
            p.position = center;
            if (p.grassParents.Count > 0 && p.grassParents.Count != p.grassTypes.Count)
                throw new LevelLayoutException($"plate {name} has {p.grassParents.Count} grassParents for {p.grassTypes.Count} grassTypes");
            if (p.grassParents.Count == 0 && p.grassTypes.Count > PlateGeometry.DefaultGrassSlots(p.platformType).Length)
                throw new LevelLayoutException($"plate {name} lists more grassTypes than a {p.platformType} plate has slots");
            if (p.dragonWaitingTargets.Count > 0 && p.dragonWaitingTargets.Count != p.fightLevels.Count)
                throw new LevelLayoutException($"plate {name} has {p.dragonWaitingTargets.Count} dragonWaitingTargets for {p.fightLevels.Count} fightLevels");
            if (!p.isFightZone && (p.fightLevels.Count > 0 || p.isBossFight))
                throw new LevelLayoutException($"plate {name} has guards but is no fight zone");
        }
    }
}
