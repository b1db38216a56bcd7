/*
 * Measures the laid-out rectangles of the booted game's screens at several window sizes. Boot sets
 * the window size first, then starts the game, moves the save past the onboarding and brings in
 * the HUD buttons. Tests open screens by taps or calls, wait for their animations, and hand
 * elements found by name to AssertWhole and AssertApart. Both resolve the layout before reading,
 * since a rectangle is only as fresh as the last layout. Rectangles are compared with the game
 * area, Screen.width by Screen.height, which can be smaller than the window.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK;
using TWSDK.Monetization;
using static Game.Tests.ScreenTestGame;

namespace Game.Tests;

/// <summary>
/// The booted game's screens on every window shape it supports, and on a landscape window where the
/// portrait game is centred between bars: the HUD, the start screen, the settings card and the end
/// card lie whole inside the window and clear of each other.
/// </summary>
public sealed class ScreenShapeLayoutTests : IDisposable
{
    private GameHarness? h;

    /// <summary>
    /// Width and height: the portrait shapes are 9:16, 9:20, 9:21 and 3:4, and the last is a 16:9
    /// landscape window.
    /// </summary>
    public static TheoryData<int, int> Windows => new()
    {
        { 540, 960 }, { 432, 960 }, { 405, 945 }, { 720, 960 }, { 1600, 900 },
    };

    public void Dispose()
    {
        h?.Dispose();
        // the window's size is the host's and outlives an engine reset
        Screen.SetSize(540, 960);
    }

    private GameHarness Boot(int w, int h0)
    {
        // Set before the boot, so the game is laid out for this window from its first frame.
        Screen.SetWindowSize(w, h0);
        h = BootIsland();
        // a player past the onboarding: every HUD button is in its place
        SaveManager.saveContainer.progression.currentTutorialStepNewOnboarding = 14;
        SaveManager.saveContainer.progression.haveUnlockShockwaveButton = true;
        h.RunSeconds(1.1f);
        // The buttons are brought in by direct calls, and the 0.6 s that follow let them reach
        // their places before a test reads a rectangle.
        var hud = ScreenHUDLow.Instance!;
        hud.ShowDragonScreenButton(true, false);
        hud.ShowShockwaveScreenButton(true, false);
        hud.SetShockwaveButton(false);
        h.RunSeconds(0.6f);
        return h;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_start_screen_and_the_hud_are_whole_and_the_dragon_button_leaves_tap_to_play_clear(int w, int h0)
    {
        var game = Boot(w, h0);
        var start = ScreenNamed("StartScreen");
        Assert.True(start.isActive);
        var low = ScreenHUDLow.Instance!;
        var tapToPlay = Named(start, "TapToPlay");
        AssertWhole(tapToPlay, Named(start, "TitleBox"), Named(start, "Tagline"));
        AssertHudWhole(low);
        var dragon = (RectTransform)low.dragonScreenButton!.transform;
        var wave = (RectTransform)low.shockwaveButtonParent!.transform;
        // Must hold before the overlap checks, which would say nothing useful about a button that
        // is not on the screen.
        Assert.True(IsShown(dragon) && IsShown(wave), "both lower buttons are on the screen");
        AssertApart(dragon, tapToPlay);
        AssertApart(wave, tapToPlay);

        game.Tap(CentreOf(tapToPlay));
        Assert.False(start.isActive);
        game.RunSeconds(0.5f);
        // Measured a second time because play has started and the HUD now stands without the start
        // screen.
        AssertHudWhole(low);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_settings_card_and_its_close_button_are_whole_and_the_card_scales_out_on_close(int w, int h0)
    {
        var game = Boot(w, h0);
        var settings = (ScreenSettings)ScreenNamed("Parameters");
        // Opened by a tap on the gear, so the test also fails if something covers that button.
        game.Tap(CentreOf((RectTransform)ScreenHUDLow.Instance!.parameterScreenButton!.transform));
        Assert.True(settings.isActive);
        game.RunSeconds(0.5f);
        var card = settings.objectToBounce!;
        var close = Named(settings, "CloseButton");
        AssertWhole(card, Named(settings, "Header"), close, Named(settings, "RateButton"));

        game.Tap(CentreOf(close));
        Assert.False(settings.isActive);
        // The requested state and the visible one part here: isActive drops with the tap, while
        // the parent stays on until PopOutTime has passed.
        Assert.True(settings.parentGO!.activeSelf, "the card is still scaling out");
        // an in-back ease: it swells a little before it shrinks to nothing
        Assert.NotEqual(1f, card.localScale.X, 3);
        game.RunSeconds(ScreenSettings.PopOutTime);
        Assert.False(settings.parentGO.activeSelf);
        // The card is left at scale zero, so the next showing has to bring it back to one, as
        // checked below.
        Assert.Equal(0f, card.localScale.X, 3);

        // shown again, it pops in whole
        UIManager.StaticShowScreen(true, "Parameters");
        game.RunSeconds(0.5f);
        Assert.Equal(1f, card.localScale.X, 3);
        AssertWhole(card, close);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_end_card_is_whole_with_its_ribbon_stars_and_collect_button(int w, int h0)
    {
        var game = Boot(w, h0);
        GameManager.Instance!.EndGame(true);
        game.RunSeconds(1f);
        var end = ScreenNamed("EndScreen");
        Assert.True(end.isActive);
        var victory = Named(end, "Victory");
        // Ribbon parts are searched under Victory because the defeat ribbon has a Band too, and a
        // search from the whole screen would return whichever comes first in the tree.
        AssertWhole(Named(end, "Card"), Named(victory, "Tails"), Named(victory, "Band"), Named(victory, "Stars"), Named(end, "CollectButton"));
        foreach (var star in Descendants(Named(victory, "Stars"), "Star")) AssertWhole(star);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_pop_up_keeps_its_texts_and_touchable_parts_inside_the_window(int w, int h0)
    {
        var game = Boot(w, h0);
        // Faults are gathered rather than asserted one by one, so a single run lists each element
        // that sticks out on any screen.
        var faults = new List<string>();
        // A copy, so adding the video panel leaves the manager's own list alone.
        var screens = new List<ScreenUI>(UIManager.Instance!.screens);
        screens.Add(ScreenVideo.Instance!); // on a canvas of its own, above everything
        foreach (var screen in screens)
        {
            // These belong to the standing view and are not pop-ups, so they are neither opened
            // nor closed here.
            if (screen.screenName is "HUDLow" or "HUDHigh" or "StartScreen") continue;
            var canvas = screen.gameObject.GetComponentInParent<Canvas>()!;
            bool video = screen is ScreenVideo;
            // the video panel shows while an advert plays
            if (video) MonetizationManager.ShowRewardedAd(() => { }, "PopUp:Layout");
            else screen.ShowScreen(true);
            game.RunSeconds(1.2f); // past every pop-in, delays and overshoot included
            Assert.True(screen.isActive, $"{screen.screenName} shows");
            UiLayout.Resolve();
            // The draw list belongs to the canvas, which other screens may share, hence the filter
            // on descendants of the screen under test.
            foreach (var g in canvas.DrawList)
            {
                // a glow behind a picture may run off the edge; words and buttons may not
                if (!g.transform.IsChildOf(screen.transform) || (g is not Text && !g.raycastTarget)) continue;
                var r = g.rectTransform.screenRect;
                if (r.xMin < -0.5f || r.yMin < -0.5f || r.xMax > Screen.width + 0.5f || r.yMax > Screen.height + 0.5f)
                    faults.Add($"{screen.screenName}: {g.name} ({r.xMin:0}, {r.yMin:0})-({r.xMax:0}, {r.yMax:0})");
            }
            // The panel was opened by the advert call, so it is closed through its own close
            // handler instead of ShowScreen. The pause below lets a closing animation pass before
            // the next screen opens.
            if (video) ((ScreenVideo)screen).OnClickClose();
            else screen.ShowScreen(false);
            game.RunSeconds(0.5f);
        }
        Assert.True(faults.Count == 0,
            $"leaving the {Screen.width}x{Screen.height} game area (UiKit.KeepWhole keeps a card whole):\n" + string.Join("\n", faults));
    }

    [Fact]
    public void The_gear_on_the_start_screen_opens_the_settings_and_does_not_start_play()
    {
        var game = Boot(540, 960);
        bool started = false;
        GameManager.OnGameStart += () => started = true;
        var gear = (RectTransform)ScreenHUDLow.Instance!.parameterScreenButton!.transform;
        game.Tap(CentreOf(gear));
        Assert.True(ScreenNamed("Parameters").isActive);
        // The start screen stays active under the card, so a tap that fell through to it would
        // have set the flag.
        Assert.True(ScreenNamed("StartScreen").isActive);
        Assert.False(started);

        // closing it leaves the start screen waiting for its tap
        game.RunSeconds(0.5f);
        game.Tap(CentreOf(Named(ScreenNamed("Parameters"), "CloseButton")));
        // Gives the card time to scale out before the start screen is tapped.
        game.RunSeconds(0.5f);
        Assert.True(ScreenNamed("StartScreen").isActive);
        Assert.False(started);
        game.Tap(CentreOf(Named(ScreenNamed("StartScreen"), "TapToPlay")));
        Assert.True(started);
    }

    [Fact]
    public void The_victory_ribbon_takes_the_theme_colours_band_and_tails_alike()
    {
        var game = Boot(540, 960);
        // A precondition: the ribbon takes these colours only under this flag, so a changed
        // default is reported here and not as a wrong colour.
        Assert.True(TWSDK.Remote.RemoteManager.dragonMenuWithGridSelection, "the grid-menu theme is on by default");
        var ui = UIManager.Instance!;
        var victory = Named(ScreenNamed("EndScreen"), "Victory");
        Assert.Equal(ui.blueColor, Named(victory, "Band").GetComponent<Image>()!.color);
        Assert.Equal(ui.darkBlueColor, Named(victory, "Tails").GetComponent<Image>()!.color);
        // the defeat ribbon keeps its red
        var defeat = Named(ScreenNamed("EndScreen"), "Defeat");
        Assert.NotEqual(ui.blueColor, Named(defeat, "Band").GetComponent<Image>()!.color);
        game.Step();
    }

    private void AssertHudWhole(ScreenHUDLow low)
    {
        var gear = (RectTransform)low.parameterScreenButton!.transform;
        var level = (RectTransform)low.playerLevelParent!.transform;
        var badge = Named(low, "LevelBadge");
        // For the three totals the parent element is measured, so the check covers more than the
        // number's own text.
        AssertWhole(
            (RectTransform)low.totalCoinsText!.transform.parent!,
            (RectTransform)low.totalGrassText!.transform.parent!,
            (RectTransform)low.totalDiamondText!.transform.parent!,
            gear, badge, Named(low, "GaugeBack"), (RectTransform)low.worldText!.transform);
        AssertApart(gear, badge);
        AssertApart(gear, level);
        AssertApart((RectTransform)low.totalCoinsText.transform.parent!, (RectTransform)low.totalGrassText.transform.parent!);
        AssertApart((RectTransform)low.totalGrassText.transform.parent!, (RectTransform)low.totalDiamondText.transform.parent!);
    }

    /// <summary>Each element is on the screen and its rectangle lies in the game's area, which lies in the window.</summary>
    private void AssertWhole(params RectTransform[] elements)
    {
        UiLayout.Resolve();
        // The game area must lie within the window. Where it fills the window's width, the upper
        // bound is 0 and so areaX must be 0 as well.
        Assert.InRange(Screen.areaX, 0, Screen.windowWidth - Screen.width);
        Assert.InRange(Screen.areaY, 0, Screen.windowHeight - Screen.height);
        foreach (var rt in elements)
        {
            Assert.True(IsShown(rt), $"{rt.name} is on the screen");
            var r = rt.screenRect;
            const float slack = 0.5f;
            // Half a unit of slack absorbs layout rounding: a left edge at -0.4 passes, one at
            // -0.6 fails.
            bool inside = r.xMin >= -slack && r.yMin >= -slack && r.xMax <= Screen.width + slack && r.yMax <= Screen.height + slack;
            Assert.True(inside, $"{rt.name} ({r.xMin:0.#}, {r.yMin:0.#})-({r.xMax:0.#}, {r.yMax:0.#}) lies inside the {Screen.width}x{Screen.height} game area of a {Screen.windowWidth}x{Screen.windowHeight} window");
            // A collapsed rectangle would pass the inside test, so a size above 1 is required both
            // ways.
            Assert.True(r.width > 1 && r.height > 1, $"{rt.name} has a size");
        }
    }

    private static void AssertApart(RectTransform a, RectTransform b)
    {
        UiLayout.Resolve();
        var ra = a.screenRect;
        var rb = b.screenRect;
        // Two rectangles overlap only if they do so on both axes. The comparisons are strict, so
        // shared edges count as apart: spans 0 to 100 and 100 to 200 do not overlap.
        bool overlap = ra.xMin < rb.xMax && rb.xMin < ra.xMax && ra.yMin < rb.yMax && rb.yMin < ra.yMax;
        Assert.False(overlap, $"{a.name} ({ra.xMin:0.#}, {ra.yMin:0.#})-({ra.xMax:0.#}, {ra.yMax:0.#}) covers {b.name} ({rb.xMin:0.#}, {rb.yMin:0.#})-({rb.xMax:0.#}, {rb.yMax:0.#}) at {Screen.windowWidth}x{Screen.windowHeight}");
    }

    /// <summary>
    /// Returns the first match in tree order and throws when there is none, so a renamed element
    /// fails with its name instead of a null reference.
    /// </summary>
    private static RectTransform Named(Component under, string name)
    {
        foreach (var rt in Descendants((RectTransform)under.transform, name)) return rt;
        throw new InvalidOperationException($"no {name} under {under.name}");
    }

    /// <summary>
    /// Walks the tree depth first with its own stack and yields lazily, so Named stops at the first
    /// match. The root is never yielded, names must match exactly, and activity is not looked at,
    /// so hidden elements are found too.
    /// </summary>
    private static IEnumerable<RectTransform> Descendants(RectTransform root, string name)
    {
        var stack = new Stack<Transform>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t != root && t.name == name && t is RectTransform rt) yield return rt;
            // Pushed last to first, so the first child is popped next and its whole subtree comes
            // before its siblings.
            for (int i = t.childCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }
}
