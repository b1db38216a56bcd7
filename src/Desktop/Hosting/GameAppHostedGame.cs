using Game;

namespace Desktop.Hosting;

/// <summary>The real game behind the host.</summary>
public sealed class GameAppHostedGame : IHostedGame
{
    private readonly HostOptions options;
    private readonly string assetsDir;

    public GameAppHostedGame(HostOptions options, string assetsDir)
    {
        this.options = options;
        this.assetsDir = assetsDir;
        // the settings and layouts are read while the host opens its window
        GameContent.StartReading(assetsDir);
    }

    public void Boot() => GameApp.Boot(new GameOptions { DataDir = options.DataDir, Seed = options.Seed, AssetsDir = assetsDir });
    public void Step(float realDelta) => GameApp.Step(realDelta);
    public void Shutdown() => GameApp.Shutdown();
    public bool ShowsWorld => TWSDK.LevelManager.Instance is { } level && level.gameContainer != null && level.gameContainer.childCount > 0;
}
