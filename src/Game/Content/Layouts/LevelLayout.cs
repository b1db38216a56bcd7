using System.Text.Json.Serialization;

namespace Game.Content.Layouts;

/// <summary>
/// One world of the island as a designer lays it out: the level's own values, its plates, buildings,
/// decoration and series-building groups.
/// </summary>
public sealed class LevelLayout
{
    public int levelIndex;
    public bool hexagonTiles;
    public LayoutWorldLook look = LayoutWorldLook.Meadow;
    public List<string> monstersNameToForceOnStart = new();
    public long coinToForceOnStart;
    public List<BuildNameGroupLayout> buildNameGroups = new();
    public List<PlatformLayout> platforms = new();
    public List<BuildLayout> builds = new();
    public List<DecorationLayout> environment = new();
    public LevelShipLayout? ship;
    public NewOnboardingLayout? newOnboarding;
    public OldOnboardingLayout? oldOnboarding;
    public StartDragonEggLayout? startDragonEgg;
    public LentDragonLayout? lentDragon;
    public List<HintMarkerLayout> hints = new();

    /// <summary>The template path it is registered at ("Levels/World1").</summary>
    [JsonIgnore]
    public string path = "";

    /// <summary>The file it was read from.</summary>
    [JsonIgnore]
    public string source = "";

    /// <summary>Plates first, then buildings: the order the level lists them in.</summary>
    public IEnumerable<BuildLayout> AllBuilds()
    {
        foreach (var p in platforms) yield return p;
        foreach (var b in builds) yield return b;
    }

    public PlatformLayout? FindPlatform(string firstName)
    {
        foreach (var p in platforms)
            if (p.firstName == firstName) return p;
        return null;
    }

    /// <summary>The first building or plate that carries the name at any position of its list.</summary>
    public BuildLayout? FindByAnyName(string name)
    {
        foreach (var b in AllBuilds())
            if (b.buildName.Contains(name)) return b;
        return null;
    }
}
