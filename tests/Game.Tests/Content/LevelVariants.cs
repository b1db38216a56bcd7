using System.Text.Json;
using System.Text.Json.Serialization;
using Game.Content.Layouts;
using TWSDK;

namespace Game.Tests;

/// <summary>The level variants and console levels of the shipped LevelSettings.json, with their layouts.</summary>
internal static class LevelVariants
{
    private static LevelSettings? settings;

    public static LevelSettings Settings => settings ??= JsonSerializer.Deserialize<LevelSettings>(
        File.ReadAllText(Path.Combine(AssetLocator.Find(), "settings", "LevelSettings.json")),
        new JsonSerializerOptions { IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, Converters = { new JsonStringEnumConverter() } })!;

    public static List<LevelSettings.SubLevel> All() => Settings.simpleLevels;

    /// <summary>The variant a game falls back to when no variant matches its flags.</summary>
    public static LevelSettings.SubLevel Control() => All().Single(v => v.levelName == Settings.levelControlName);

    public static LevelSettings.SubLevel Named(string name) => All().Single(v => v.levelName == name);

    public static IEnumerable<object[]> Names() => All().Select(v => new object[] { v.levelName });

    /// <summary>The layout registered at a template path, or null.</summary>
    public static LevelLayout? LayoutAt(string path) => LayoutFiles.All().SingleOrDefault(l => l.path == path);

    /// <summary>The variant's worlds in order; a path without a layout fails here.</summary>
    public static List<LevelLayout> Layouts(this LevelSettings.SubLevel variant) =>
        variant.levelsPath.Select(p => LayoutAt(p) ?? throw new InvalidOperationException($"{variant.levelName}: {p} has no layout")).ToList();

    /// <summary>The console's special levels that are layouts (the demo level is a scene of its own).</summary>
    public static IEnumerable<LevelLayout> ConsoleLevelLayouts() =>
        Settings.creaLevels.Select(c => LayoutAt(c.levelPath)).OfType<LevelLayout>();

    /// <summary>The remote values that make a game pick this variant.</summary>
    public static string RemoteJson(LevelSettings.SubLevel v) =>
        $$"""
        { "B_NEW_ONBOARDING": {{B(v.newOnboarding)}}, "B_SERIES_BUILDING": {{B(v.seriesBuilding)}}, "B_ENABLE_MONSTERS": {{B(v.monsters)}},
          "B_ENABLE_BIOME": {{B(v.biome)}}, "B_ENABLE_WORLDS": {{B(v.worlds)}}, "B_ENABLE_FIGHT_START_ONBOARDING": {{B(v.fightStartOnboarding)}},
          "B_REALTIME_BATTLE": {{B(v.realtimeBattle)}} }
        """;

    private static string B(bool b) => b ? "true" : "false";
}
