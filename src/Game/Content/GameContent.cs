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

    public static void Register()
    {
        buildSettings = SettingsAsset.Load<BuildSettings>("BuildSettings.json");
        gameSettings = SettingsAsset.Load<GameSettings>("GameSettings.json");
        levelSettings = SettingsAsset.Load<LevelSettings>("LevelSettings.json");
        gameBalancing = SettingsAsset.Load<GameBalancing>("GameBalancing.json");

        SceneManager.AddToBuild("Splash", SplashScene.Build);
        SceneManager.AddToBuild("Loader", LoaderScene.Build);
        SceneManager.AddToBuild(GameScenes.Gameplay, GameplayScene.Build);
        SceneManager.AddToBuild(GameScenes.UI, UIScene.Build);

        LevelLayoutLoader.RegisterAll(LevelLayoutLoader.Folder);
        // the price tags the game writes name its icons by their own sprite names
        Engine.UI.SpriteTable.AddAlias("CoinSpriteTMP", "coin");
        Engine.UI.SpriteTable.AddAlias("CoinSprite", "coin");
        Engine.UI.SpriteTable.AddAlias("GrassOutlineTMP", "grass");
        Engine.UI.SpriteTable.AddAlias("DiamondTMP", "diamond");
        GrassContent.Register();
        Game.Content.Dragons.DragonCatalogue.Register();
        Game.Content.Buildings.FarmerTemplate.Register();
        Game.Content.Buildings.StandTemplates.Register();
        Game.Content.Fights.FightTemplates.Register();
        Game.Content.Skins.SkinTemplates.Register();
        TWSDK.Demo.DemoLevelTemplate.Register();
    }
}
