using Engine;
using TWSDK;
using TWSDK.Analytics;

namespace Game.Tests.Pools;

/// <summary>
/// Boots the game like the host does, on a copy of the settings with some files replaced (the pool
/// list is read when the game scene is built, so it must be on disk before).
/// </summary>
internal sealed class GameWithAssets : IDisposable
{
    private readonly string root;
    public List<string> Log { get; } = new();

    public GameWithAssets(IReadOnlyDictionary<string, string> settingsFiles, Action? registerTemplates = null)
    {
        root = Directory.CreateTempSubdirectory("dragon-assets-").FullName;
        var assets = Path.Combine(root, "assets");
        var source = AssetLocator.Find();
        foreach (var folder in new[] { "settings", "localisation", "levels" })
        {
            var from = Path.Combine(source, folder);
            var to = Directory.CreateDirectory(Path.Combine(assets, folder)).FullName;
            foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
        foreach (var (name, text) in settingsFiles) File.WriteAllText(Path.Combine(assets, "settings", name), text);

        Debug.sink = Log.Add;
        GameApp.Boot(new GameOptions { DataDir = Path.Combine(root, "data"), Seed = 1, AnalyticsToFile = false, AssetsDir = assets });
        AnalyticsManager.Install(new AnalyticsRecorder());
        // the game scene is built on a later frame: templates registered now are there for it
        registerTemplates?.Invoke();
    }

    public void Step(int frames = 1, float dt = GameHarness.Frame)
    {
        for (int i = 0; i < frames; i++) GameApp.Step(dt);
        if (EngineCore.Errors.Count > 0)
            throw new InvalidOperationException("The game threw during a frame", EngineCore.Errors[0]);
    }

    public void Dispose()
    {
        GameApp.Shutdown();
        EngineCore.Reset();
        GameStatics.ResetAll();
        Debug.sink = Console.WriteLine;
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }
}
