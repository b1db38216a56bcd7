using Engine;
using Game.Content.Layouts;
using TWSDK;

namespace Game;

/// <summary>The game's scenes, templates and settings assets, registered at boot.</summary>
public static class GameContent
{
    public static BuildSettings buildSettings = new();
    public static GameSettings gameSettings = new();
    public static LevelSettings levelSettings = new();
    public static GameBalancing gameBalancing = new();

    /// <summary>The settings and level layouts of one assets folder, as read from its files.</summary>
    private sealed record Files(string assetsDir, BuildSettings build, GameSettings game, LevelSettings level, GameBalancing balancing, List<LevelLayout> layouts);

    private static readonly object readingGate = new();
    private static Task<Files>? reading;

    /// <summary>
    /// Start reading the settings and level layouts of <paramref name="assetsDir"/> on other threads (cold
    /// JSON work that the host can overlap with opening its window); the next <see cref="Register"/> for
    /// that folder takes them instead of reading again.
    /// </summary>
    public static void StartReading(string assetsDir)
    {
        lock (readingGate) reading = Task.Run(() => Read(assetsDir));
    }

    /// <summary>The settings and the level layouts are read side by side: each is cold JSON work at start.</summary>
    private static Files Read(string assetsDir)
    {
        var settings = Path.Combine(assetsDir, "settings");
        var build = Task.Run(() => SettingsAsset.Load<BuildSettings>(settings, "BuildSettings.json"));
        var game = Task.Run(() => SettingsAsset.Load<GameSettings>(settings, "GameSettings.json"));
        var level = Task.Run(() => SettingsAsset.Load<LevelSettings>(settings, "LevelSettings.json"));
        var balancing = Task.Run(() => SettingsAsset.Load<GameBalancing>(settings, "GameBalancing.json"));
        var layouts = LevelLayoutLoader.LoadAll(Path.Combine(assetsDir, "levels"));
        return new Files(assetsDir, build.GetAwaiter().GetResult(), game.GetAwaiter().GetResult(),
            level.GetAwaiter().GetResult(), balancing.GetAwaiter().GetResult(), layouts);
    }

    /// <summary>What a started read holds for this folder (taken once), else the files read now.</summary>
    private static Files Take(string assetsDir)
    {
        Task<Files>? started;
        lock (readingGate)
        {
            started = reading;
            reading = null;
        }
        if (started != null)
        {
            var files = started.GetAwaiter().GetResult();
            if (files.assetsDir == assetsDir) return files;
        }
        return Read(assetsDir);
    }

    public static void Register()
    {
        var files = Take(Application.assetsPath);
        buildSettings = files.build;
        gameSettings = files.game;
        levelSettings = files.level;
        gameBalancing = files.balancing;
        var layouts = files.layouts;

        SceneManager.AddToBuild("Splash", SplashScene.Build);
        SceneManager.AddToBuild("Loader", LoaderScene.Build);
        SceneManager.AddToBuild(GameScenes.Gameplay, GameplayScene.Build);
        SceneManager.AddToBuild(GameScenes.UI, UIScene.Build);

        foreach (var layout in layouts) LevelLayoutLoader.Register(layout);
        // the price tags the game writes name its icons by their own sprite names
        Engine.UI.SpriteTable.AddAlias("CoinSpriteTMP", "coin");
        Engine.UI.SpriteTable.AddAlias("CoinSprite", "coin");
        Engine.UI.SpriteTable.AddAlias("GrassOutlineTMP", "grass");
        Engine.UI.SpriteTable.AddAlias("DiamondTMP", "diamond");
        Engine.UI.SpriteTable.AddAlias("CoinOutline", "coin");
        Engine.UI.SpriteTable.AddAlias("DiamondOutline", "diamond");
        GrassContent.Register();
        Game.Content.Dragons.DragonCatalogue.Register();
        Game.Content.Buildings.FarmerTemplate.Register();
        Game.Content.Buildings.StandTemplates.Register();
        Game.Content.Fights.FightTemplates.Register();
        Game.Content.Dragons.DragonEffectTemplates.Register();
        Game.Content.Skins.SkinTemplates.Register();
        TWSDK.Demo.DemoLevelTemplate.Register();
    }
}
