namespace Game;

/// <summary>Finds the assets folder: beside the program, or in a folder above it (the source tree when run with dotnet run).</summary>
public static class AssetLocator
{
    /// <summary>The first "assets" folder holding settings, walking up from <paramref name="startDirectory"/>; null when there is none.</summary>
    public static string? Find(string startDirectory)
    {
        for (var dir = new DirectoryInfo(Path.GetFullPath(startDirectory)); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "settings"))) return candidate;
        }
        return null;
    }

    /// <summary>From the program's folder, then the working directory; "assets" beside the program when neither has one.</summary>
    public static string Find()
        => Find(AppContext.BaseDirectory) ?? Find(Directory.GetCurrentDirectory()) ?? Path.Combine(AppContext.BaseDirectory, "assets");
}
