using Engine;
using Engine.UI;
using Game.Ui;
using TWSDK;

namespace Game;

/// <summary>
/// The UI scene, loaded on top of the game scene: the main canvas with the two HUDs and every
/// screen reachable by name, the fade panel and the rewarded-video panel above it, and the screen manager.
/// </summary>
public static class UIScene
{
    /// <summary>Builders of further screens on the main canvas (the game's pop-ups), run in order after the HUDs.</summary>
    public static readonly List<Func<Transform, UIManager, ScreenUI>> screenBuilders = new();

    public static void Build(Scene scene)
    {
        if (!LanguageManager.Instance.IsAlive()) new GameObject("LanguageManager").AddComponent<LanguageManager>();

        // the manager wakes last, once every screen exists (it finds them at creation)
        var managerGo = new GameObject("UIManager");
        managerGo.SetActive(false);
        var ui = managerGo.AddComponent<UIManager>();

        var canvasGo = GameObject.CreateUI("Canvas", null);
        var canvas = canvasGo.AddComponent<Canvas>();
        // every screen is built showing: the canvas stays off until the manager has cleared them at its
        // start, or the first frame after the load would show every pop-up at once
        canvas.enabled = false;
        ui.canvas = canvas;
        ui.blueColor = UiTheme.Blue;
        ui.darkBlueColor = UiTheme.DarkBlue;
        ui.newGreenColor = UiTheme.NewGreen;
        ui.lightGrayColor = UiTheme.LightGray;

        var t = canvasGo.transform;
        ui.screens.Add(ScreenHUDLow.Build(t));
        ui.screens.Add(ScreenHUDHigh.Build(t));
        var pointer = OffScreenPointerBuilder.Build(t);
        ui.screens.Add(UpgradeScreenBuilder.Build(t, ui));
        ui.screens.Add(UpgradeFarmerScreenBuilder.Build(t, ui));
        ui.screens.Add(HatcherScreenBuilder.Build(t, ui));
        ui.screens.Add(DragonGridScreenBuilder.Build(t, ui));
        ui.screens.Add(DragonCarouselScreenBuilder.Build(t, ui));
        ui.screens.Add(FightScreenBuilder.Build(t, ui));
        ui.screens.Add(ArenaScreenBuilder.Build(t, ui));
        foreach (var build in screenBuilders) ui.screens.Add(build(t, ui));
        var start = StartScreenBuilder.Build(t, ui);
        ui.screens.Add(start);
        pointer.hiddenUnder = start;
        ui.screens.Add(EndScreenBuilder.Build(t, ui));
        var settings = SettingsScreenBuilder.Build(t, ui);
        ui.screens.Add(settings);
        ui.priorityScreens.Add(settings);
        // the pop-ups of play, over the settings card (the rating prompt opens from it too)
        foreach (var popUp in PopUpScreens.Build(t, ui))
        {
            ui.screens.Add(popUp);
            ui.priorityScreens.Add(popUp);
        }

        FadeScreenBuilder.Build();
        VideoScreenBuilder.Build();
        DebugConsoleBuilder.Build();
        managerGo.SetActive(true);
    }
}
