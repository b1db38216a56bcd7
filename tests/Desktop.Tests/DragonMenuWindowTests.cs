using Desktop.Hosting;
using Engine;
using Engine.UI;
using TWSDK;
using TWSDK.Remote;

namespace Desktop.Tests;

/// <summary>The dragon menus in the real window: the grid menu with the companion's preview, and the carousel.</summary>
public sealed class DragonMenuWindowTests
{
    private static Picture Play(int frames, Dictionary<int, Action> actions, string shotName, Action<int>? everyFrame = null) =>
        ShippedGame.Play("desktop-menu-data", frames, actions, shotName, everyFrame);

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

    private static bool Purple(Raylib_cs.Color c) => c.R > c.G + 25 && c.B > c.G + 50 && c.B > 120;

    [DisplayFact]
    public void The_grid_menu_shows_the_companion_in_its_preview_over_the_tiles()
    {
        UiRect? preview = null;
        var pic = Play(110, new Dictionary<int, Action> { [40] = () => OpenMenu(true) }, "dragon-menu-grid.png",
            _ => preview = ScreenDragonGridSelection.Instance?.dragonPreviewImage?.rectTransform.screenRect);
        Assert.NotNull(preview);
        var window = preview.Value;
        // the preview window in the card's upper left
        Assert.InRange(window.center.X, pic.width * 0.1f, pic.width * 0.55f);
        Assert.InRange(window.center.Y, pic.height * 0.55f, pic.height * 0.85f);
        // the purple dragon stands in it
        var (x, _, n) = pic.Centroid(Purple, window);
        Assert.True(n > 700, $"only {n} dragon pixels in the preview");
        Assert.InRange(x, window.xMin + window.width * 0.25f, window.xMax - window.width * 0.25f);
        // and below it, among the tiles, the companion's own tile carries its purple picture
        var (_, tileY, tile) = pic.Centroid(Purple, new UiRect(0f, 0f, pic.width, window.yMin));
        Assert.True(tile > 1000, $"only {tile} purple pixels on the tiles");
        Assert.InRange(tileY, pic.height * 0.08f, pic.height * 0.4f);
    }

    [DisplayFact]
    public void The_carousel_shows_the_companion_large_between_its_arrows()
    {
        var pic = Play(110, new Dictionary<int, Action> { [40] = () => OpenMenu(false) }, "dragon-menu-carousel.png");
        var (x, _, n) = pic.Centroid(Purple);
        Assert.True(n > 1500, $"only {n} dragon pixels");
        Assert.InRange(x, pic.width * 0.3f, pic.width * 0.7f);
    }

    /// <summary>
    /// A fully evolved dragon is the largest model the preview shows: turned any way, its wings, tail and
    /// head stay inside the preview window rather than running off its edges.
    /// </summary>
    [DisplayTheory]
    [InlineData(0f)]
    [InlineData(50f)]
    [InlineData(90f)]
    [InlineData(130f)]
    public void A_fully_evolved_dragon_fits_its_preview_window_however_it_is_turned(float turn)
    {
        UiRect? preview = null;
        var actions = new Dictionary<int, Action>
        {
            [40] = () => OpenMenu(true),
            [44] = () =>
            {
                var info = SaveManager.saveContainer.FindDragon("PurpleDragon")!;
                info.lifeLevel = info.forceLevel = info.speedLevel = 10;
                DragonManager.Instance!.GetDragonCamera("PurpleDragon", false);
            },
        };
        var pic = Play(110, actions, $"dragon-menu-evolved-{turn:0}.png", f =>
        {
            preview = ScreenDragonGridSelection.Instance?.dragonPreviewImage?.rectTransform.screenRect;
            // hold the stage at the angle under test instead of its slow idle turn
            var stage = DragonManager.Instance?.dragonCameraParent;
            if (f > 45 && stage != null)
            {
                Tweens.Kill(stage);
                stage.localEulerAngles = new System.Numerics.Vector3(0f, turn, 0f);
            }
        });
        Assert.NotNull(preview);
        var w = preview.Value;
        var (_, _, inside) = pic.Centroid(Purple, w);
        Assert.True(inside > 700, $"only {inside} dragon pixels in the preview");
        const float band = 6f;
        int onEdges = pic.Centroid(Purple, new UiRect(w.xMin, w.yMin, band, w.height)).count
            + pic.Centroid(Purple, new UiRect(w.xMax - band, w.yMin, band, w.height)).count
            + pic.Centroid(Purple, new UiRect(w.xMin, w.yMax - band, w.width, band)).count;
        Assert.True(onEdges <= 4, $"{onEdges} dragon pixels on the preview's edges: the model runs out of its window");
    }

    private static bool Sparkle(Raylib_cs.Color c) => c.R > 200 && c.G > 170 && c.B < 150;

    // the gathering light runs from cyan to gold at random: its warmer half, never the pale blue behind it
    private static bool GatheringLight(Raylib_cs.Color c) => c.R > 200 && c.G > 170 && c.B < 200;

    /// <summary>Sparkle pixels in the grid menu's preview, <paramref name="after"/> frames after a stat upgrade.</summary>
    private static int SparklesAfterUpgrade(int after, int levelsBefore, Func<Raylib_cs.Color, bool> match, string shotName)
    {
        UiRect? preview = null;
        var actions = new Dictionary<int, Action>
        {
            [40] = () => OpenMenu(true),
            [70] = () =>
            {
                var info = SaveManager.saveContainer.FindDragon("PurpleDragon")!;
                info.lifeLevel = levelsBefore - 2;
                info.forceLevel = 1;
                info.speedLevel = 1;
                ScreenDragonGridSelection.Instance!.DoUpgrade(GameBalancing.StatLife);
            },
        };
        var pic = Play(70 + after, actions, shotName, _ => preview = ScreenDragonGridSelection.Instance?.dragonPreviewImage?.rectTransform.screenRect);
        Assert.NotNull(preview);
        return pic.Centroid(match, preview.Value).count;
    }

    [DisplayFact]
    public void An_upgrade_sends_sparks_and_arrows_up_round_the_preview()
    {
        int n = SparklesAfterUpgrade(18, 6, Sparkle, "dragon-menu-upgrade.png");
        Assert.True(n > 150, $"only {n} sparkle pixels after the upgrade");
    }

    [DisplayFact]
    public void Evolving_gathers_light_into_the_preview()
    {
        // from general level 14 to 15: the first evolution
        int n = SparklesAfterUpgrade(96, 14, GatheringLight, "dragon-menu-evolution.png");
        Assert.True(n > 100, $"only {n} sparkle pixels while evolving");
    }
}
