using Desktop.Hosting;
using Engine;
using TWSDK;
using TWSDK.Remote;

namespace Desktop.Tests;

/// <summary>The dragon menus in the real window: the grid menu with the companion's preview, and the carousel.</summary>
public sealed class DragonMenuWindowTests
{
    private sealed class ActedGame(IHostedGame inner, Dictionary<int, Action> actions) : IHostedGame
    {
        private int frame;

        public void Boot() => inner.Boot();

        public void Step(float realDelta)
        {
            frame++;
            if (actions.TryGetValue(frame, out var act)) act();
            inner.Step(realDelta);
        }

        public void Shutdown() => inner.Shutdown();
    }

    private static Picture Play(int frames, Dictionary<int, Action> actions, string shotName)
    {
        var data = Directory.CreateTempSubdirectory("desktop-menu-data").FullName;
        try
        {
            var game = new ActedGame(new GameAppHostedGame(new HostOptions { DataDir = data, Seed = 5 }, WindowTestHost.AssetsDir), actions);
            var dir = Environment.GetEnvironmentVariable("DRAGON_SHOTS");
            var path = Path.Combine(Path.GetTempPath(), $"desktop-menu-{Guid.NewGuid():N}.png");
            try
            {
                int rc = WindowHost.Run(new HostOptions { Frames = frames, Screenshot = path }, game, WindowTestHost.AssetsDir, false);
                Assert.Equal(0, rc);
                if (!string.IsNullOrEmpty(dir)) File.Copy(path, Path.Combine(dir, shotName), overwrite: true);
                return Picture.Load(path);
            }
            finally
            {
                File.Delete(path);
                EngineCore.Reset();
            }
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>A player past the onboarding with three dragons, some levels and coins, and the menu open.</summary>
    private static void OpenMenu(bool grid)
    {
        RemoteValues.SetBool(DVR.KeyDragonMenuWithGridSelection, grid);
        var save = SaveManager.saveContainer;
        save.progression.currentTutorialStepNewOnboarding = TutorialStartNewOnboarding.StepFinished;
        var manager = DragonManager.Instance!;
        foreach (var name in new[] { "PurpleDragon", "OrangeDragon", "GreenDragon" })
        {
            manager.AddUnlockedDragon(name);
            var info = save.FindDragon(name);
            if (info != null) { info.lifeLevel = 3; info.forceLevel = 2; info.speedLevel = 1; }
        }
        manager.SetCurrentPlayerDragon(grid ? "PurpleDragon" : "OrangeDragon");
        // the carousel shows the companion, then steps to the purple dragon to pick it
        if (!grid) Tweens.DelayedCall(0.9f, () => ScreenDragon.Instance!.OnClickArrowNavigation(-1), true);
        ResourceManager.Instance!.SetResourceValue(ResourceManager.eResourceType.coin, 400);
        ScreenHUDLow.Instance!.OnClick_DragonScreenButton();
    }

    [DisplayFact]
    public void The_grid_menu_shows_the_companion_in_its_preview_over_the_tiles()
    {
        var pic = Play(110, new Dictionary<int, Action> { [40] = () => OpenMenu(true) }, "dragon-menu-grid.png");
        // the purple dragon in the preview window, in the card's upper left
        var (x, y, n) = pic.Centroid(c => c.R > c.G + 25 && c.B > c.G + 50 && c.B > 120);
        Assert.True(n > 1500, $"only {n} dragon pixels");
        Assert.InRange(x, pic.width * 0.1f, pic.width * 0.55f);
        Assert.InRange(y, pic.height * 0.08f, pic.height * 0.4f);
    }

    [DisplayFact]
    public void The_carousel_shows_the_companion_large_between_its_arrows()
    {
        var pic = Play(110, new Dictionary<int, Action> { [40] = () => OpenMenu(false) }, "dragon-menu-carousel.png");
        var (x, _, n) = pic.Centroid(c => c.R > c.G + 25 && c.B > c.G + 50 && c.B > 120);
        Assert.True(n > 1500, $"only {n} dragon pixels");
        Assert.InRange(x, pic.width * 0.3f, pic.width * 0.7f);
    }
}
