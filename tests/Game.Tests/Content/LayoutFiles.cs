using Game;
using Game.Content.Layouts;

namespace Game.Tests;

/// <summary>The layouts shipped in the game's assets, read once for the content tests.</summary>
internal static class LayoutFiles
{
    private static List<LevelLayout>? all;

    public static string Folder => Path.Combine(AssetLocator.Find(), "levels");

    public static string[] FileNames()
    {
        var files = Directory.GetFiles(Folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        return files.Select(Path.GetFileName).ToArray()!;
    }

    public static IEnumerable<object[]> Each() => FileNames().Select(f => new object[] { f });

    /// <summary>Every layout, each loaded strictly: a file that does not load fails here.</summary>
    public static List<LevelLayout> All() => all ??= FileNames().Select(Load).ToList();

    public static LevelLayout Load(string fileName) => LevelLayoutLoader.Load(Path.Combine(Folder, fileName));
}
