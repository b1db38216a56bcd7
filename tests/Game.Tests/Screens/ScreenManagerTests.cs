/*
 * Checks how UIManager finds, shows, hides and judges its screens inside a booted game.
 * RecordingScreen objects, added to the manager's list or used alone, write each call to a static
 * log, which lets tests compare the exact order of calls. That log and the builder collection
 * outlive a test, so the constructor and Dispose clear them around each one. Setting
 * Time.timeScale to 0 while the harness runs on tells effects on real time from waits on game
 * time.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Ui;
using TWSDK;
using TWSDK.Analytics;
using TWSDK.Remote;
using static Game.Tests.ScreenTestGame;

namespace Game.Tests;

/// <summary>The screen manager: names, the two display checks, bouncy buttons, the start sequence and the end of a run.</summary>
public sealed class ScreenManagerTests : IDisposable
{
    /// <summary>
    /// Null until a test boots the game, so Dispose also works when the boot itself throws.
    /// </summary>
    private GameHarness? h;

    public ScreenManagerTests()
    {
        EngineCore.Reset();
        // Tests compare the whole log, so entries left by an earlier test would break them.
        RecordingScreen.log.Clear();
    }

    public void Dispose()
    {
        UIScene.screenBuilders.Clear();
        h?.Dispose();
        EngineCore.Reset();
    }

    /// <summary>
    /// Keeps the harness in the field so that Dispose can end it; the manager is not null because
    /// BootIsland steps until it exists.
    /// </summary>
    private UIManager Boot()
    {
        h = BootIsland();
        return UIManager.Instance!;
    }

    [Fact]
    public void The_start_sequence_hides_every_screen_then_shows_the_lower_HUD_the_start_screen_and_the_upper_HUD()
    {
        var ui = Boot();
        Assert.True(ui.GetScreen("HUDLow")!.isActive);
        Assert.True(ui.GetScreen("HUDHigh")!.isActive);
        Assert.True(ui.GetScreen("StartScreen")!.isActive);
        Assert.False(ui.GetScreen("EndScreen")!.isActive);
        Assert.False(ui.GetScreen("Parameters")!.isActive);
        Assert.False(ui.GetScreen("EndScreen")!.parentGO!.activeSelf);
        Assert.Same(ui.hudLowScreen, ui.GetScreen("HUDLow"));
        Assert.Same(ui.hudHighScreen, ui.GetScreen("HUDHigh"));
        Assert.NotNull(ui.fadeScreen);
        Assert.NotNull(ui.startScreen);
        Assert.NotNull(ui.endScreen);

        // the order, on screens that write down what they are told
        ui.screens.Clear();
        // The list order differs on purpose from the order of showing: hides must follow the list,
        // while shows must come as HUDLow, StartScreen, HUDHigh wherever those stand in it.
        foreach (var name in new[] { "Other", "HUDHigh", "StartScreen", "HUDLow" })
            ui.screens.Add(RecordingScreen.Make<RecordingScreen>(ui.canvas!.transform, name));
        ui.StartSequence();
        Assert.Equal(new[] { "Other-", "HUDHigh-", "StartScreen-", "HUDLow-", "HUDLow+", "StartScreen+", "HUDHigh+" }, RecordingScreen.log);
    }

    [Fact]
    public void Of_two_screens_with_one_name_only_the_first_is_shown_or_hidden()
    {
        var ui = Boot();
        var first = RecordingScreen.Make<RecordingScreen>(ui.canvas!.transform, "Twin");
        var second = RecordingScreen.Make<RecordingScreen>(ui.canvas.transform, "Twin");
        // The order of adding decides which twin is found, and the second must stay untouched by
        // both the show and the hide.
        ui.screens.Add(first);
        ui.screens.Add(second);
        UIManager.StaticShowScreen(true, "Twin");
        Assert.True(first.isActive && first.parentGO!.activeSelf);
        Assert.False(second.isActive);
        ui.HideScreen("Twin");
        Assert.Equal(new[] { "Twin+", "Twin-" }, RecordingScreen.log);

        UIManager.StaticShowScreen(true, "twin"); // ordinal: no such screen
        UIManager.StaticShowScreen(true, "Nobody");
        // Still the two entries from before, so an unknown name neither throws nor reaches a
        // screen.
        Assert.Equal(2, RecordingScreen.log.Count);
    }

    [Fact]
    public void Other_screens_are_judged_by_the_requested_state_priority_screens_by_what_really_shows()
    {
        var ui = Boot();
        var avoid = new List<string> { "StartScreen", "HUDLow", "HUDHigh" };
        // True means that no screen outside the list is active. With the three open screens listed
        // the answer is true; with an empty list those same screens make it false.
        Assert.True(ui.CheckOtherScreenActivation(avoid));
        Assert.False(ui.CheckOtherScreenActivation(new List<string>()));

        var settings = ui.GetScreen("Parameters")!;
        Assert.Contains(settings, ui.priorityScreens);
        // This check answers the other way from the one above: true means that a priority screen
        // is showing.
        Assert.False(ui.CheckPriorityScreenOnDisplay());

        // requested but not showing: another screen counts, the priority check does not
        settings.isActive = true;
        Assert.False(ui.CheckOtherScreenActivation(avoid));
        Assert.False(ui.CheckPriorityScreenOnDisplay());

        // showing but not requested: the other way round
        settings.isActive = false;
        settings.parentGO!.SetActive(true);
        Assert.True(ui.CheckOtherScreenActivation(avoid));
        Assert.True(ui.CheckPriorityScreenOnDisplay());
    }

    [Fact]
    public void Bouncy_buttons_pop_in_one_after_another_on_real_time_also_when_the_screen_hides()
    {
        var ui = Boot();
        var screen = RecordingScreen.Make<RecordingScreen>(ui.canvas!.transform, "Bouncy");
        var a = UiKit.Rect(screen.parentGO!.transform, "A", new Vector2(100, 100));
        var b = UiKit.Rect(screen.parentGO.transform, "B", new Vector2(100, 100));
        screen.bouncyButtons.Add(a);
        screen.bouncyButtons.Add(b);
        Time.timeScale = 0f;

        // Hiding switches the parent off at once, yet the buttons' scales are still animated, from
        // zero up to one.
        screen.ShowScreen(false);
        Assert.False(screen.parentGO.activeSelf);
        Assert.Equal(0f, b.localScale.X);
        // At 0.15 s only A has begun. At 0.35 s A rests on exactly 1 while B is on its way,
        // perhaps beyond 1, hence the test for not equal. By 0.65 s B has settled too.
        h!.RunSeconds(0.15f);
        Assert.True(a.localScale.X > 0f);
        Assert.Equal(0f, b.localScale.X);
        h.RunSeconds(0.2f);
        Assert.Equal(1f, a.localScale.X);
        Assert.True(b.localScale.X > 0f && b.localScale.X != 1f);
        h.RunSeconds(0.3f);
        Assert.Equal(Vector3.One, b.localScale);
    }

    [Fact]
    public void Object_pop_follows_the_curve_from_the_frame_of_the_call_and_ends_on_one()
    {
        var ui = Boot();
        // The curve climbs to 2, so it reads about 1 at 0.5 s. Its last value is not 1, so the
        // final scale of one shows that the routine sets it itself rather than keeping the curve's
        // end.
        ui.animationPop = AnimationCurve.Linear(0f, 0f, 1f, 2f);
        var t = UiKit.Rect(ui.canvas!.transform, "Pop", new Vector2(10, 10));
        // Switched off first, to show that ObjectPop activates the object in the call itself.
        t.gameObject.SetActive(false);
        ui.StartRoutine(ui.ObjectPop(1f, t));
        Assert.True(t.gameObject.activeSelf);
        Assert.Equal(0f, t.localScale.X);
        h!.RunSeconds(0.5f);
        Assert.InRange(t.localScale.X, 0.9f, 1.1f);
        h.RunSeconds(0.6f);
        Assert.Equal(Vector3.One, t.localScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_grid_menu_theme_recolours_only_under_its_flag(bool flag)
    {
        // Boots the harness directly because the flag has to be set before the start sequence
        // runs; BootIsland would return too late for that.
        h = GameHarness.Boot();
        RemoteValues.SetBool(DVR.KeyDragonMenuWithGridSelection, flag);
        h.StepUntil(() => UIManager.Instance != null && ScreenNamed("StartScreen").isActive);
        var ui = UIManager.Instance!;
        // The loops below would pass on empty lists without checking anything, so each list must
        // hold something first.
        Assert.NotEmpty(ui.imagesToBlue);
        Assert.NotEmpty(ui.imagesToDarkBlue);
        Assert.NotEmpty(ui.textsToWhite);
        Assert.NotEmpty(ui.shadowsToDarkBlue);
        // With the flag off, no listed element may have the theme's colour; with it on, each must.
        foreach (var i in ui.imagesToBlue) Assert.Equal(flag, i.color == ui.blueColor);
        foreach (var i in ui.imagesToDarkBlue) Assert.Equal(flag, i.color == ui.darkBlueColor);
        foreach (var t in ui.textsToWhite) Assert.Equal(flag, t.color == Color.white);
        foreach (var t in ui.shadowsToDarkBlue) Assert.Equal(flag, t.shadowColor == ui.darkBlueColor);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_end_of_a_run_shows_the_end_screen_and_the_lower_HUD_and_hides_the_upper_HUD(bool success)
    {
        var ui = Boot();
        // Drops the events logged during the boot, so the count below covers EndGame alone: one
        // Fail for a lost run, none for a won one.
        h!.Analytics.Clear();
        GameManager.Instance!.EndGame(success);
        Assert.True(ui.GetScreen("EndScreen")!.isActive);
        Assert.True(ui.hudLowScreen!.isActive);
        Assert.False(ui.hudHighScreen!.isActive);
        var fails = h.Analytics.OfKind(AnalyticsEventKind.Level).FindAll(e => e.status == ProgressionStatus.Fail);
        Assert.Equal(success ? 0 : 1, fails.Count);
    }

    [Fact]
    public void The_delayed_gift_waits_game_time_then_opens_with_its_charges()
    {
        var ui = Boot();
        var gift = ui.giftScreen!;
        Assert.Same(ScreenGift.Instance, gift);
        // One second of game time is due: 0.9 s pass, the 0.5 s at time scale 0 add nothing, and
        // 0.2 s more make 1.1 s, so the gift opens in the last stretch.
        ui.SetGiftScreen(1f, 3);
        h!.RunSeconds(0.9f);
        Assert.False(gift.isActive);
        Time.timeScale = 0f;
        h.RunSeconds(0.5f);
        Assert.False(gift.isActive);
        Time.timeScale = 1f;
        h.RunSeconds(0.2f);
        Assert.True(gift.isActive);
        Assert.Equal(3, gift.powerCount);
    }
}
