namespace Desktop.Hosting;

/// <summary>Finds the game's assets folder: the first <c>assets/</c> met walking up from a directory.</summary>
public static class AssetsLocator
{
    public static string? Find(string startDirectory)
    {
        for (var dir = new DirectoryInfo(Path.GetFullPath(startDirectory)); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>From the executable's folder, then the working directory; "assets" when neither has one.</summary>
    public static string FindForApp()
        => Find(AppContext.BaseDirectory) ?? Find(Directory.GetCurrentDirectory()) ?? Path.GetFullPath("assets");
}
