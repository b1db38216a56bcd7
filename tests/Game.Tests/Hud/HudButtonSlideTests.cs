/*
 * Drives the lower HUD's buttons through their slides, scale bumps, wiggles and taps, and compares
 * canvas positions with places worked out from the hide targets. A test first builds the HUD with
 * FreshLow or Unlocked, because the onboarding steps and remote flags are read at the start, then
 * gets past the first second, during which requests are ignored. It then asks for a show or hide
 * and runs the game for longer than a slide takes. The base class supplies the game, the screens,
 * the recorded sounds and the setup helpers.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK;
using TWSDK.Analytics;
using TWSDK.Hud;

namespace Game.Tests;

/// <summary>The lower HUD's sliding buttons, the upgrade pin and the button handlers.</summary>
public class HudButtonSlideTests : HudTestBase
{
    /// <summary>
    /// A HUD late enough in the onboarding for the dragon button and with the shockwave button
    /// unlocked, so the three buttons can slide. Tests pass a lower step to reach a particular
    /// rule.
    /// </summary>
    private ScreenHUDLow Unlocked(int newOnboardingStep = 14) => FreshLow(p =>
    {
        p.currentTutorialStepNewOnboarding = newOnboardingStep;
        p.haveUnlockShockwaveButton = true;
        p.shockwaveCount = 2;
    });

    /// <summary>
    /// Anchored position the button has when it sits on the target. The target is brought into the
    /// parent's local space and the offset from the button is added, which works from wherever the
    /// button is now: anchored x 100, local x -400 and target x -700 give -200.
    /// </summary>
    private static Vector2 HidePlace(RectTransform button, RectTransform target)
    {
        var local = button.parent!.InverseTransformPoint(target.position);
        return button.anchoredPosition + new Vector2(local.X - button.localPosition.X, local.Y - button.localPosition.Y);
    }

    [Fact]
    public void Requests_in_the_first_second_are_ignored_so_the_buttons_keep_their_places()
    {
        var hud = Unlocked();
        var settings = Anchored(hud.parameterScreenButton!);
        var dragon = Anchored(hud.dragonScreenButton!);
        var wave = Anchored(hud.shockwaveButtonParent!);
        game.RunSeconds(0.5f);
        Assert.False(hud.canShowButton);
        // Asked at half a second, inside the locked time, so it must be dropped and not carried
        // out later.
        hud.ShowIslandButtons(false);
        game.RunSeconds(0.4f);
        Assert.Equal(settings, Anchored(hud.parameterScreenButton!));
        Assert.Equal(dragon, Anchored(hud.dragonScreenButton!));
        Assert.Equal(wave, Anchored(hud.shockwaveButtonParent!));
        // Now 1.1 s in all, just past the first second.
        game.RunSeconds(0.2f);
        Assert.True(hud.canShowButton);
    }

    [Fact]
    public void A_screen_over_the_island_slides_the_three_buttons_out_while_shown_and_back_when_hidden()
    {
        var hud = Unlocked();
        var over = OverIslandScreen.Make("UpgradeScreen");
        // Screens are shown by name, so this one has to be registered before the request.
        ui.screens.Add(over);
        PastFirstSecond();
        var settingsRt = hud.parameterScreenButton!.Rt();
        var dragonRt = hud.dragonScreenButton!.Rt();
        var waveRt = (RectTransform)hud.shockwaveButtonParent!.transform;
        var home = new[] { settingsRt.anchoredPosition, dragonRt.anchoredPosition, waveRt.anchoredPosition };
        // Worked out before the slide starts, so the expected places do not depend on the motion
        // under test.
        var away = new[]
        {
            HidePlace(settingsRt, hud.parameterScreenButtonDisableTarget!),
            HidePlace(dragonRt, hud.dragonScreenButtonDisableTarget!),
            HidePlace(waveRt, hud.shockwaveButtonDisableTarget!),
        };
        Assert.True(hud.dragonScreenButton!.interactable);

        UIManager.StaticShowScreen(true, "UpgradeScreen");
        game.RunSeconds(0.25f);
        Assert.NotEqual(home[0], settingsRt.anchoredPosition); // on its way
        // Makes 0.55 s since the request, enough for the slide to end.
        game.RunSeconds(0.3f);
        AssertNear(away[0], settingsRt.anchoredPosition);
        AssertNear(away[1], dragonRt.anchoredPosition);
        AssertNear(away[2], waveRt.anchoredPosition);
        // The button is blocked as well as moved, so that it cannot open a second screen.
        Assert.False(hud.dragonScreenButton.interactable); // another screen is up

        UIManager.StaticShowScreen(false, "UpgradeScreen");
        game.RunSeconds(0.55f);
        AssertNear(home[0], settingsRt.anchoredPosition);
        AssertNear(home[1], dragonRt.anchoredPosition);
        AssertNear(home[2], waveRt.anchoredPosition);
        Assert.True(hud.dragonScreenButton.interactable);
    }

    [Fact]
    public void Buttons_come_home_to_the_same_canvas_place_after_the_window_changed_size_meanwhile()
    {
        var hud = Unlocked();
        PastFirstSecond();
        var rt = hud.parameterScreenButton!.Rt();
        var home = rt.anchoredPosition;
        // The button is away when the window changes, so its home must be kept in canvas units and
        // not in pixels.
        hud.ShowParameterScreenButton(false, false);
        game.RunSeconds(0.6f);
        Screen.SetSize(1080, 2400);
        // One frame for the canvas to take up the new size before the button is called back.
        game.Step();
        hud.ShowParameterScreenButton(true, false);
        game.RunSeconds(0.6f);
        AssertNear(home, rt.anchoredPosition);
        // and on the window it sits as far from the top-left corner as the layout put it
        var canvas = rt.GetComponentInParent<Canvas>()!;
        // Pixels divided by the scale factor give canvas units, which makes the distances
        // independent of the window.
        var centre = rt.screenRect.center / canvas.scaleFactor;
        Assert.Equal(96f, centre.X, 1);
        // Screen y grows upwards, so 222 units below the top edge is the height minus 222.
        Assert.Equal(Screen.height / canvas.scaleFactor - 222f, centre.Y, 1);
    }

    [Fact]
    public void Showing_with_a_bump_loops_the_scale_between_1_and_1_1_until_the_next_request()
    {
        var hud = Unlocked();
        PastFirstSecond();
        var t = hud.parameterScreenButton!.transform;
        hud.ShowParameterScreenButton(true, true);
        // Start values outside the expected range, so the first frame replaces both.
        float max = 0, min = 2;
        for (int i = 0; i < 60; i++)
        {
            game.Step();
            max = MathF.Max(max, t.localScale.X);
            min = MathF.Min(min, t.localScale.X);
        }
        // The lower bound shows that the loop gets close to its peak of 1.1, the upper one that it
        // does not go past it.
        Assert.InRange(max, 1.09f, 1.1001f);
        Assert.InRange(min, 0.999f, 1.01f);
        hud.ShowParameterScreenButton(false, false);
        // No frame has run since the request: the hide itself must stop the loop and reset the
        // scale, or the button would slide out enlarged.
        Assert.Equal(Vector3.One, t.localScale);
        game.RunSeconds(0.6f);
        Assert.Equal(Vector3.One, t.localScale);
    }

    [Fact]
    public void The_dragon_button_waits_for_onboarding_step_9_and_the_shockwave_button_for_its_unlock()
    {
        var hud = FreshLow(p =>
        {
            p.currentTutorialStepNewOnboarding = 5;
            p.haveUnlockShockwaveButton = false;
        });
        var dragonRt = hud.dragonScreenButton!.Rt();
        // before step 9 the dragon button starts on its hide target
        AssertNear(HidePlace(dragonRt, hud.dragonScreenButtonDisableTarget!), dragonRt.anchoredPosition);
        Assert.False(hud.shockwaveButtonParent!.activeSelf);
        PastFirstSecond();
        // Taken after the first second, so the early lock cannot be the reason the next requests
        // do nothing.
        var dragonAt = dragonRt.anchoredPosition;
        hud.ShowDragonScreenButton(true, false);
        hud.ShowShockwaveScreenButton(false, false);
        game.RunSeconds(0.6f);
        Assert.Equal(dragonAt, dragonRt.anchoredPosition);
        // The locked button is inactive, so a tween started on it would be work on something
        // unseen.
        Assert.False(Tweens.IsTweening(hud.shockwaveButtonParent.transform));
    }

    [Fact]
    public void An_affordable_upgrade_wiggles_the_dragon_button_when_it_comes_back_from_step_10()
    {
        var hud = Unlocked(10);
        AffordableCompanionUpgrade();
        PastFirstSecond();
        var t = hud.dragonScreenButton!.transform;
        // The wiggle belongs to the return, so the button has to be sent away first.
        hud.ShowDragonScreenButton(false, false);
        game.RunSeconds(0.6f);
        hud.ShowDragonScreenButton(true, false);
        float most = 0;
        for (int i = 0; i < 60; i++)
        {
            game.Step();
            // Euler angles come as 0 to 360, so a turn of -10 degrees reads 350 and is folded back
            // by taking 360 off before the absolute value.
            most = MathF.Max(most, MathF.Abs(Quat.ToEuler(t.localRotation).Z is var z && z > 180 ? z - 360 : z));
        }
        Assert.InRange(most, 5f, 10.01f);
        hud.ShowDragonScreenButton(false, false);
        // Upright at once, before any frame, so it does not leave tilted.
        Assert.Equal(Quaternion.Identity, t.localRotation);
    }

    /// <summary>A companion and coins enough for its next stat level (the wallet set quietly: no pin yet).</summary>
    private static void AffordableCompanionUpgrade()
    {
        DragonManager.Instance!.SetCurrentPlayerDragon("OrangeDragon");
        ResourceManager.Instance!.coinCount = 1_000_000;
    }

    /// <summary>
    /// Largest turn about z, in degrees either way, over 60 frames. It steps the game itself, so it
    /// must be called right after the request that may start the wiggle.
    /// </summary>
    private float MostWiggle(ScreenHUDLow hud)
    {
        var t = hud.dragonScreenButton!.transform;
        float most = 0;
        for (int i = 0; i < 60; i++)
        {
            game.Step();
            most = MathF.Max(most, MathF.Abs(Quat.ToEuler(t.localRotation).Z is var z && z > 180 ? z - 360 : z));
        }
        return most;
    }

    // new onboarding, old step, new step, upgrade pin shown, wiggles
    [Theory]
    [InlineData(false, TutorialStart.TutorialSteps.Complete, 14, false, false)]
    [InlineData(false, TutorialStart.TutorialSteps.Complete, 14, true, true)]
    [InlineData(true, TutorialStart.TutorialSteps.None, 10, false, true)]
    [InlineData(true, TutorialStart.TutorialSteps.None, 9, true, false)]
    public void The_dragon_button_wiggles_back_in_by_the_onboarding_in_play(bool newOnboarding, TutorialStart.TutorialSteps oldStep, int newStep, bool pin, bool wiggles)
    {
        // Set before the HUD is built, which decides from it which onboarding counts.
        TWSDK.Remote.RemoteValues.SetBool(TWSDK.Remote.DVR.KeyNewOnboarding, newOnboarding);
        var hud = FreshLow(p =>
        {
            p.currentTutorialStep = oldStep;
            p.currentTutorialStepNewOnboarding = newStep;
        });
        AffordableCompanionUpgrade();
        PastFirstSecond();
        // Set directly instead of popping the pin, whose own show request would start a wiggle.
        // With the old onboarding the pin decides; with the new one step 10 wiggles without it and
        // step 9 does not even with it.
        hud.pinIsDisplayed = pin;
        hud.ShowDragonScreenButton(false, false);
        game.RunSeconds(0.6f);
        hud.ShowDragonScreenButton(true, false);
        float most = MostWiggle(hud);
        if (wiggles) Assert.InRange(most, 5f, 10.01f);
        else Assert.True(most < 0.01f, $"the button turned {most} degrees");
    }

    // new onboarding, old step, new step, parked on its hide target at start
    [Theory]
    [InlineData(false, TutorialStart.TutorialSteps.FindGrass2, 14, true)]
    [InlineData(false, TutorialStart.TutorialSteps.HealDragon, 14, false)]
    [InlineData(true, TutorialStart.TutorialSteps.None, 8, true)]
    [InlineData(true, TutorialStart.TutorialSteps.None, 9, false)]
    public void The_dragon_button_starts_parked_by_the_onboarding_in_play(bool newOnboarding, TutorialStart.TutorialSteps oldStep, int newStep, bool parked)
    {
        TWSDK.Remote.RemoteValues.SetBool(TWSDK.Remote.DVR.KeyNewOnboarding, newOnboarding);
        var hud = FreshLow(p =>
        {
            p.currentTutorialStep = oldStep;
            p.currentTutorialStepNewOnboarding = newStep;
        });
        var rt = hud.dragonScreenButton!.Rt();
        // One unit of tolerance for rounding. The old onboarding parks the button at FindGrass2
        // although the new step says 14, so the step of the onboarding not in play has no effect.
        bool atHide = Vector2.Distance(HidePlace(rt, hud.dragonScreenButtonDisableTarget!), rt.anchoredPosition) < 1f;
        Assert.Equal(parked, atHide);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_finger_on_the_dragon_button_shows_at_the_heal_step_while_the_player_is_on_the_ranch(bool onRanch, bool finger)
    {
        TWSDK.Remote.RemoteValues.SetBool(TWSDK.Remote.DVR.KeyNewOnboarding, false);
        var controller = new GameObject("TutorialStart").AddComponent<TutorialStart>();
        controller.playerOnRanch = onRanch;
        // Assigned before the HUD is made, so that the player's place on the ranch is known when
        // the finger is decided.
        TutorialStart.Instance = controller;
        var hud = FreshLow(p =>
        {
            p.currentTutorialStep = TutorialStart.TutorialSteps.HealDragon;
            p.currentTutorialStepNewOnboarding = 14;
        });
        Assert.Equal(finger, hud.fingerDragonScreenTuto!.activeSelf);
    }

    [Fact]
    public void The_upgrade_pin_pops_once_and_leaves_switched_off()
    {
        var hud = Unlocked();
        var pin = hud.canUpgradeDragonPin!;
        // The pin starts at scale zero, ready to pop.
        Assert.Equal(Vector3.Zero, pin.transform.localScale);
        hud.ShowCanUpgradePlayerDragon(true);
        game.RunSeconds(0.2f);
        float midway = pin.transform.localScale.X;
        // The upper bound goes past 1 because the pop may overshoot before it settles.
        Assert.InRange(midway, 0.1f, 1.2f);
        hud.ShowCanUpgradePlayerDragon(true); // does not restart the pop
        game.Step();
        // A restart would drop the scale back towards zero; the factor 0.9 allows for a pop that
        // is already returning from its overshoot.
        Assert.True(pin.transform.localScale.X >= midway * 0.9f);
        game.RunSeconds(0.3f);
        Assert.Equal(1f, pin.transform.localScale.X, 3);
        Assert.True(hud.pinIsDisplayed);
        Assert.True(Tweens.IsTweening(hud.dragonScreenButton!.transform)); // the wiggle

        hud.ShowCanUpgradePlayerDragon(false);
        Assert.False(Tweens.IsTweening(hud.dragonScreenButton.transform));
        // Still active right after the request, because the shrink has to be seen before the pin
        // is switched off.
        Assert.True(pin.activeSelf);
        // Long enough for the shrink to end, after which both the object and the flag are off.
        game.RunSeconds(0.45f);
        Assert.False(pin.activeSelf);
        Assert.False(hud.pinIsDisplayed);
    }

    [Fact]
    public void The_settings_and_dragon_buttons_open_their_screens_with_a_sound_and_an_event()
    {
        var hud = Unlocked();
        var settings = OverIslandScreen.Make("Parameters");
        var dragonMenu = OverIslandScreen.Make("DragonScreen");
        var gridMenu = OverIslandScreen.Make("DragonScreenGridSelection");
        ui.screens.Add(settings);
        ui.screens.Add(dragonMenu);
        ui.screens.Add(gridMenu);
        game.Analytics.Clear();
        hud.OnClick_ParameterScreenButton();
        Assert.True(settings.isActive);
        // With the dragon screen already up the click must do nothing, and this also means no
        // event and no sound.
        hud.onDragonScreen = true;
        hud.OnClick_DragonScreenButton();
        Assert.False(dragonMenu.isActive);
        hud.onDragonScreen = false;
        hud.OnClick_DragonScreenButton(); // the grid menu by default
        Assert.True(gridMenu.isActive);
        Assert.False(dragonMenu.isActive);
        // The flag is read at the click, so changing it now redirects the next one to the other
        // menu.
        TWSDK.Remote.RemoteValues.SetBool(TWSDK.Remote.DVR.KeyDragonMenuWithGridSelection, false);
        hud.OnClick_DragonScreenButton();
        Assert.True(dragonMenu.isActive);
        // Four clicks but three events: the ignored one leaves no trace here or in the sounds.
        // Both dragon menus report the same name.
        Assert.Equal(new[] { "Button:HUD:OpenParametersScreen", "Button:HUD:OpenDragonScreen", "Button:HUD:OpenDragonScreen" },
            game.Analytics.DesignNames());
        Assert.Equal(new[] { "Button", "Button", "Button" }, sounds);
    }

    [Fact]
    public void A_tap_on_the_settings_button_reaches_its_handler()
    {
        var hud = Unlocked();
        var settings = OverIslandScreen.Make("Parameters");
        ui.screens.Add(settings);
        // A frame runs before the button's screen rectangle is read for the tap.
        game.Step();
        var centre = hud.parameterScreenButton!.Rt().screenRect.center;
        // Goes in as a tap at a screen position, so the button itself has to be hit, unlike the
        // tests that call the handler directly.
        game.Tap(centre);
        Assert.True(settings.isActive);
    }

    /// <summary>
    /// Compares by distance with half a canvas unit of tolerance, since slides and scaling leave
    /// small rounding differences.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.5f, $"expected {expected}, got {actual}");
    }
}
