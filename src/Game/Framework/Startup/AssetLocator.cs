using System.Text;

namespace Game;

/// <summary>Finds the assets folder: beside the program, or in a folder above it (the source tree when run with dotnet run).</summary>
public static class AssetLocator
{
    public const string FolderName = "assets";

    // The game cannot start without its settings and level layouts.
    private static readonly string[] requiredFolders = { "settings", "levels" };

    /// <summary>The first "assets" folder holding settings, walking up from <paramref name="startDirectory"/>; null when there is none.</summary>
    public static string? Find(string startDirectory) => Find(startDirectory, null);

    /// <summary>From the program's folder, then the working directory; "assets" beside the program when neither has one.</summary>
    public static string Find() => Find(out _) ?? Path.Combine(AppContext.BaseDirectory, FolderName);

    /// <summary>
    /// From the program's folder upwards, then from the working directory upwards; null when no folder
    /// holds the assets. <paramref name="tried"/> lists every candidate looked at, in order.
    /// </summary>
    public static string? Find(out List<string> tried) => Find(AppContext.BaseDirectory, Directory.GetCurrentDirectory(), out tried);

    public static string? Find(string programDirectory, string workingDirectory, out List<string> tried)
    {
        tried = new List<string>();
        return Find(programDirectory, tried) ?? Find(workingDirectory, tried);
    }

    /// <summary>Whether <paramref name="folder"/> holds what the game needs to start.</summary>
    public static bool IsAssetsFolder(string folder)
    {
        foreach (var sub in requiredFolders)
            if (!Directory.Exists(Path.Combine(folder, sub))) return false;
        return true;
    }

    /// <summary>The one message a host prints when no assets folder was found.</summary>
    public static string NotFoundMessage(IReadOnlyList<string> tried)
    {
        var text = new StringBuilder("Dragon Island cannot start: its assets folder (with \"settings\" and \"levels\") was not found. Looked in:");
        foreach (var folder in tried) text.Append(Environment.NewLine).Append("  ").Append(folder);
        return text.ToString();
    }

    private static string? Find(string startDirectory, List<string>? tried)
    {
        for (var dir = new DirectoryInfo(Path.GetFullPath(startDirectory)); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FolderName);
            if (tried != null)
            {
                if (tried.Contains(candidate)) continue; // the working directory's walk meets the program's
                tried.Add(candidate);
            }
            if (IsAssetsFolder(candidate)) return candidate;
        }
        return null;
    }
}
