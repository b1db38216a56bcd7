/*
 * Exercises the start, fade, settings, rating, end and video screens through a fully booted game,
 * driven by taps, frame steps and stretches of time from the harness. xUnit builds a new instance
 * for each test, so the constructor boots a fresh game and Dispose ends it. Tests act through a
 * tap or a direct call, let time pass, then read the screens, the save, the analytics log or the
 * static hooks. Asserts placed directly after StartRoutine, with no step between, check what a
 * routine does before its first wait.
 */
using Engine;
using Engine.Audio;
using Engine.UI;
using TWSDK;
using TWSDK.Monetization;
using static Game.Tests.ScreenTestGame;

namespace Game.Tests;

/// <summary>The start screen's countdown, the fades, the settings switches, the end screen's coins and the video panel.</summary>
public sealed class FrameworkScreenTests : IDisposable
{
    private readonly GameHarness h;
    private readonly UIManager ui;
    /// <summary>
    /// Raised by the handler added after the boot, so only starts that a test itself causes are
    /// counted.
    /// </summary>
    private int starts;

    public FrameworkScreenTests()
    {
        // Engine state is static and shared between tests, so it is reset before the boot.
        // UIManager.Instance is read only after BootIsland, which steps the game until that object
        // exists.
        EngineCore.Reset();
        h = BootIsland();
        ui = UIManager.Instance!;
        GameManager.OnGameStart += () => starts++;
    }

    public void Dispose() => h.Dispose();

    private StartScreen Start => ui.startScreen!;

    [Fact]
    public void A_tap_without_countdown_starts_play_at_once_and_hides_the_start_screen()
    {
        h.TapAt(0.5f, 0.5f);
        Assert.Equal(1, starts);
        Assert.False(Start.isActive);
        // The same spot is tapped again once the start screen has gone; the count must stay at 1.
        h.TapAt(0.5f, 0.5f);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void The_countdown_shows_each_whole_second_then_GO_and_starts_play_a_second_later()
    {
        Start.hasTimer = true;
        Start.startTimerDuration = 3;
        var seen = new List<string>();
        h.TapAt(0.5f, 0.5f);
        Assert.False(Start.tapToPlayMessage!.gameObject.activeSelf);
        // At most 300 passes, so a countdown that never finishes fails the asserts below instead
        // of hanging the run.
        for (int i = 0; i < 60 * 5 && starts == 0; i++)
        {
            var s = Start.startTimerText!.text;
            // A text is noted only when it differs from the last one noted, so the many frames
            // showing "3" give one entry. The empty-list test comes first because seen[^1] would
            // throw on an empty list.
            if (Start.startTimerText.gameObject.activeSelf && (seen.Count == 0 || seen[^1] != s)) seen.Add(s);
            if (s == "GO !" && i % 20 == 0) h.TapAt(0.5f, 0.5f); // taps meanwhile start nothing more
            else h.Step();
        }
        Assert.Equal(new[] { "3", "2", "1", "GO !" }, seen);
        Assert.Equal(1, starts);
        Assert.False(Start.startTimerText!.gameObject.activeSelf);
        h.Step(5);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void A_countdown_of_zero_says_GO_at_once_and_starts_one_second_later()
    {
        Start.hasTimer = true;
        Start.startTimerDuration = 0;
        ui.OnClickStartGame();
        Assert.Equal("GO !", Start.startTimerText!.text);
        // The two waits bracket the second: no start yet at 0.95 s, exactly one by 1.05 s.
        h.RunSeconds(0.95f);
        Assert.Equal(0, starts);
        h.RunSeconds(0.1f);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void The_start_screen_shows_the_game_name_and_the_hint_its_settings_ask_for()
    {
        Assert.Equal(GameContent.buildSettings.gameName, Start.gameTitle!.text);
        Assert.Equal("TAP TO PLAY", Start.tapToPlayMessage!.text);
        // Each hint object may be active for its own value only; a value that matches none of the
        // three needs all of them hidden.
        foreach (StartScreen.eTutoOnScreen tuto in Enum.GetValues<StartScreen.eTutoOnScreen>())
        {
            Start.SetVisualTutoOnScreen(tuto);
            Assert.Equal(tuto == StartScreen.eTutoOnScreen.TapSwerve, Start.tutoTapSwerve!.activeSelf);
            Assert.Equal(tuto == StartScreen.eTutoOnScreen.TapHold, Start.tutoTapHold!.activeSelf);
            Assert.Equal(tuto == StartScreen.eTutoOnScreen.TapSlide, Start.tutoTapSlide!.activeSelf);
        }
    }

    [Fact]
    public void Fades_run_on_real_time_while_the_game_is_stopped()
    {
        var fade = ui.fadeScreen!;
        Time.timeScale = 0f;
        // The panel is already active before any step, because the routine runs up to its first
        // wait inside StartRoutine.
        var run = fade.StartRoutine(fade.FadeOut(0.5f, Color.red));
        Assert.True(fade.parentGO!.activeSelf);
        h.RunSeconds(0.25f);
        // Halfway through a 0.5 s fade the alpha is near 0.5; the wide range leaves room for frame
        // rounding. The later 0.3 s brings the total to 0.55 s, past the end.
        Assert.InRange(fade.currentAlpha, 0.3f, 0.7f);
        Assert.Equal(1f, fade.fadeImage!.color.r);
        h.RunSeconds(0.3f);
        Assert.False(run.isRunning);
        Assert.Equal(1f, fade.currentAlpha);
        Assert.True(fade.parentGO.activeSelf);
        // the panel swallows touches while it shows
        Assert.Same(fade.fadeImage, EventSystem.Raycast(new System.Numerics.Vector2(Screen.width / 2f, Screen.height / 2f)));

        // The two directions end differently: FadeOut leaves the panel up and opaque, FadeIn takes
        // it to alpha 0 and switches it off.
        run = fade.StartRoutine(fade.FadeIn(0.5f, Color.black));
        h.RunSeconds(0.55f);
        Assert.False(run.isRunning);
        Assert.False(fade.parentGO.activeSelf);
        Assert.Equal(0f, fade.fadeImage.color.a);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_settings_switches_are_saved_and_reported(bool startOn)
    {
        var save = SaveManager.saveContainer;
        save.settings.isSoundsOn = startOn;
        save.settings.isVibrationsOn = startOn;
        var settings = (ScreenSettings)ScreenNamed("Parameters");
        // The saved flags are set first because InitSettings carries them over to the toggle and
        // the listener's volume.
        settings.InitSettings();
        Assert.Equal(startOn, settings.toggleSound!.isOn);
        Assert.Equal(startOn ? 1f : 0f, AudioListener.volume);

        ui.ShowScreen("Parameters");
        h.RunSeconds(0.5f);
        h.TapOn(settings.toggleSound);
        h.TapOn(settings.toggleVibration!);
        Assert.Equal(!startOn, save.settings.isSoundsOn);
        Assert.Equal(!startOn, save.settings.isVibrationsOn);
        Assert.Equal(!startOn ? 1f : 0f, AudioListener.volume);
        var names = h.Analytics.DesignNames();
        // The event carries the new state, not the old one: starting from true, the tap must log
        // Sound_False.
        Assert.Contains($"Button:Parameters:Sound_{!startOn}", names);
        Assert.Contains($"Button:Parameters:Haptic_{!startOn}", names);

        h.TapOn(GameObject.Find("CloseButton")!.transform);
        Assert.False(settings.isActive);
        Assert.Contains("Button:Parameters:CloseParametersScreen", h.Analytics.DesignNames());

        // Changes reach the disk only after the save manager's write delay, so the file is read
        // half a second beyond it.
        h.RunSeconds(SaveManager.WriteDelay + 0.5f);
        var disk = h.ReadSavedGame()!;
        Assert.Equal(!startOn, disk.settings.isSoundsOn);
        Assert.Equal(!startOn, disk.settings.isVibrationsOn);
    }

    [Fact]
    public void The_settings_screen_takes_control_from_the_player_and_gives_it_back()
    {
        var control = new List<bool>();
        // Collects what the screen reports: false on the first opening, true on the first closing,
        // then a single further true from the second pair of calls, made while the hooks answer
        // true.
        ScreenHooks.setPlayerControl = control.Add;
        ui.ShowScreen("Parameters");
        ui.HideScreen("Parameters");
        ScreenHooks.isUpgradeScreenDisplayed = () => true;
        ui.ShowScreen("Parameters");
        Assert.True(ScreenNamed("Parameters").isActive);
        ScreenHooks.isFightOnDisplay = () => true;
        ui.HideScreen("Parameters");
        Assert.Equal(new[] { false, true, true }, control);
    }

    [Fact]
    public void The_rate_button_opens_the_rating_prompt_over_the_settings_card_and_its_yes_the_store_page()
    {
        var opened = new List<string>();
        // Replacing the opener keeps a real browser from starting and records each address passed
        // on.
        Links.opener = opened.Add;
        h.TapAt(0.5f, 0.5f);
        ui.ShowScreen("Parameters");
        ((ScreenSettings)ScreenNamed("Parameters")).OnClick_Rate();
        h.RunSeconds(0.8f);
        var rating = ScreenNotation.Instance!;
        Assert.True(rating.isActive);
        Assert.True(ui.screens.IndexOf(rating) > ui.screens.IndexOf(ScreenNamed("Parameters")), "the prompt draws over the card");
        rating.OpenRateTheGame();
        Assert.Equal(new[] { Game.GameContent.gameSettings.androidMarketLink }, opened);
        h.RunSeconds(0.4f);
        Assert.False(rating.isActive);
        // the settings card is still open: the character waits for it
        Assert.True(ScreenNamed("Parameters").isActive);
        Assert.False(TWSDK.Player.Instance!.IsInMoveMode);
        // A file address is refused: Open returns false and the opener is not called, so the list
        // keeps its one entry.
        Assert.False(Links.Open("file:///etc/passwd"));
        Assert.Single(opened);
    }

    [Fact]
    public void The_end_screen_counts_its_coins_into_the_save_at_once_and_shows_them_within_a_second()
    {
        var end = ui.endScreen!;
        // Read before UIEndGame, so the sum below also shows that opening the end screen adds no
        // coins of its own.
        long before = SaveManager.saveContainer.progression.coins;
        end.UIEndGame(true);
        end.collectedCoins = 5000; // 50 a step: the count-down is cut at one second
        // Up to its first wait the routine has credited all 5000 coins and taken one step off the
        // display, 5000 - 50 = 4950. At 50 a step the display would need 100 steps.
        var run = end.StartRoutine(end.CollectCoinsCoutdownEnd());
        Assert.Equal(before + 5000, SaveManager.saveContainer.progression.coins);
        Assert.Equal("4950", end.collectedCoinsText!.text);
        h.RunSeconds(1.05f);
        Assert.False(run.isRunning);
        Assert.Equal("0", end.collectedCoinsText.text);
        Assert.Equal(0, end.collectedCoins);
    }

    [Fact]
    public void The_video_panel_covers_everything_counts_down_on_real_time_and_pays_on_close()
    {
        int rewards = 0;
        MonetizationManager.ShowRewardedAd(() => rewards++, "PopUp:Test");
        h.Step();
        var video = ScreenVideo.Instance!;
        Assert.True(video.isActive);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal("PopUp:Test", video.shownPlacement);
        Assert.Equal("Watch to the end for your reward", video.placementText!.text); // no raw placement key on the panel
        Assert.Equal("5", video.countdownText!.text);

        // the start screen's tap area lies under the panel: nothing starts
        h.Step();
        // The raycast uses the same point as the tap below, so a failure tells whether the panel
        // was missed or the tap got through.
        var hit = EventSystem.Raycast(new System.Numerics.Vector2(Screen.width * 0.5f, Screen.height * 0.1f));
        Assert.NotNull(hit);
        Assert.True(hit!.transform.IsChildOf(video.transform));
        h.TapAt(0.5f, 0.1f);
        Assert.Equal(0, starts);

        h.RunSeconds(5.1f);
        Assert.True(video.collectButton!.gameObject.activeSelf);
        h.TapOn(video.collectButton);
        Assert.False(video.isActive);
        // The panel closes with the tap itself, while the reward and the restored time scale are
        // checked one step later.
        h.Step();
        Assert.Equal(1, rewards);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Closing_the_video_early_pays_nothing()
    {
        int rewards = 0;
        MonetizationManager.ShowRewardedAd(() => rewards++, "PopUp:Test");
        h.Step();
        h.RunSeconds(1f);
        Assert.Equal("4", ScreenVideo.Instance!.countdownText!.text);
        // Closed with the countdown at 4, so the reward callback must not run.
        h.TapOn(ScreenVideo.Instance.closeButton!);
        h.Step(2);
        Assert.False(ScreenVideo.Instance.isActive);
        Assert.Equal(0, rewards);
    }
}
