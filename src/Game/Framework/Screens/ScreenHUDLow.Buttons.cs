/*
 * Moves the island's settings, dragon and shockwave buttons in and out of view, animates the
 * dragon button's upgrade pin and answers taps on the settings and dragon buttons. Each Show
 * method checks its own conditions and then calls Slide, which ends the button's running tweens,
 * so the latest accepted call wins. pinIsDisplayed ties the pin to the wiggle:
 * ShowCanUpgradePlayerDragon sets it, and ShowDragonScreenButton reads it when the button returns.
 */
using System.Numerics;
using Engine;
using TWSDK.Analytics;
using TWSDK.Hud;

namespace TWSDK;

public sealed partial class ScreenHUDLow
{
    private const float SlideSeconds = 0.5f;
    private const float BumpScale = 1.1f;
    private const float BumpSeconds = 0.3f;
    private const float WiggleDegrees = 10f;
    private const float WiggleSeconds = 1.5f;
    private const float PinSeconds = 0.4f;

    /// <summary>Slides the settings button back in (true) or out of the way (false); inert in the first second.</summary>
    public void ShowParameterScreenButton(bool _show, bool _bumpAnimation)
    {
        // A call refused here is dropped, not remembered, so the caller has to ask again later.
        if (!canShowButton || !parameterScreenButton.Exists()) return;
        Slide(parameterScreenButton.Rt(), startParameterScreenButtonPosition, parameterScreenButtonDisableTarget, _show, _bumpAnimation);
    }

    /// <summary>As the settings button; also waits for the new onboarding's step 9, and wiggles when an upgrade is affordable.</summary>
    public void ShowDragonScreenButton(bool _show, bool _bumpAnimation)
    {
        if (!canShowButton || !dragonScreenButton.Exists()) return;
        if (SaveManager.saveContainer == null || TutorialStartNewOnboarding.IgnoresShowDragonScreenButton) return;
        var rt = dragonScreenButton.Rt();
        Slide(rt, startDragonScreenButtonPosition, dragonScreenButtonDisableTarget, _show, _bumpAnimation);
        // Slide may have stopped a wiggle halfway and does not touch rotation, so the button is
        // set upright here. The wiggle starts only after Slide, which would otherwise kill it.
        rt.localRotation = Quaternion.Identity;
        if (!_show) return;
        if (OnboardingGates.DragonButtonWiggles(pinIsDisplayed, CanBuyDragonUpgrade())) StartWiggle();
    }

    // the dragon menu waits while a cut-scene holds the follow camera
    private static bool CameraHasTarget => GameCameraController.Instance.IsAlive() && GameCameraController.Instance!.target.IsAlive();

    /// <summary>As the settings button, once the shockwave button has been unlocked.</summary>
    public void ShowShockwaveScreenButton(bool _show, bool _bumpAnimation)
    {
        if (!canShowButton || !shockwaveButtonParent.Exists()) return;
        // Without a save the button counts as locked. While locked, requests to hide are ignored
        // too.
        if (!(SaveManager.saveContainer?.progression.haveUnlockShockwaveButton ?? false)) return;
        Slide((RectTransform)shockwaveButtonParent.transform, startShockwaveButtonPosition, shockwaveButtonDisableTarget, _show, _bumpAnimation);
    }

    /// <summary>The three island buttons at once, as every screen that opens over the island asks.</summary>
    public void ShowIslandButtons(bool _show)
    {
        ShowParameterScreenButton(_show, false);
        ShowDragonScreenButton(_show, false);
        ShowShockwaveScreenButton(_show, false);
    }

    private static void Slide(RectTransform button, Vector3 start, RectTransform? hideTarget, bool show, bool bump)
    {
        // The bump and the wiggle loop without end, so they stop only when killed; a bump cut off
        // midway would leave the button enlarged, hence the scale reset.
        button.KillTweens();
        button.localScale = Vector3.One;
        if (!show)
        {
            // With no hide target the button stays where it is, though its tweens have already
            // been stopped.
            if (hideTarget.Exists()) button.TweenAnchorPos(AnchoredAt(button, hideTarget), SlideSeconds).SetRecyclable();
            return;
        }
        button.TweenAnchorPos(new Vector2(start.X, start.Y), SlideSeconds).SetEase(Ease.OutSine).SetRecyclable();
        // Swings between 1 and 1.1, 0.3 s each way, so one full pulse takes 0.6 s.
        if (bump) button.TweenScale(BumpScale, BumpSeconds).SetLoops(-1, LoopType.Yoyo).SetRecyclable();
    }

    /// <summary>
    /// Turns to 10 degrees over 1.5 s along animCurveButton, then restarts from the first rotation.
    /// Callers set the button upright beforehand, because the tween starts from the rotation it
    /// finds.
    /// </summary>
    private void StartWiggle()
    {
        if (!dragonScreenButton.Exists()) return;
        dragonScreenButton.transform.TweenLocalRotate(new Vector3(0, 0, WiggleDegrees), WiggleSeconds, RotateMode.FastBeyond360)
            .SetEase(animCurveButton).SetLoops(-1, LoopType.Restart);
    }

    /// <summary>Pops the upgrade pin on the dragon button in or out, with the button's wiggle.</summary>
    public void ShowCanUpgradePlayerDragon(bool _b)
    {
        if (!canUpgradeDragonPin.Exists()) return;
        var pin = canUpgradeDragonPin.transform;
        // Only a change of state does anything, so repeated calls with the same value do not
        // restart the animations.
        if (_b && !pinIsDisplayed)
        {
            pinIsDisplayed = true;
            // The kill must come before SetActive(true): a pop-out still running hides the pin in
            // its OnKill, which would undo the activation if the order were swapped.
            pin.KillTweens();
            canUpgradeDragonPin.SetActive(true);
            pin.TweenScale(1f, PinSeconds).SetEase(Ease.OutBack);
            if (!TutorialStartNewOnboarding.PinPopsWithoutWiggle && dragonScreenButton.Exists())
            {
                dragonScreenButton.transform.KillTweens();
                dragonScreenButton.transform.localRotation = Quaternion.Identity;
                StartWiggle();
            }
        }
        else if (!_b && pinIsDisplayed)
        {
            pinIsDisplayed = false;
            // The callbacks run later, so they hold the pin object itself instead of reading the
            // field again. OnKill covers a tween cut short, and checks that the object still
            // exists.
            var go = canUpgradeDragonPin;
            pin.TweenScale(0f, PinSeconds).SetEase(Ease.InBack)
                .OnComplete(() => go.SetActive(false)).OnKill(() => { if (go.Exists()) go.SetActive(false); });
            if (dragonScreenButton.Exists())
            {
                dragonScreenButton.transform.KillTweens();
                dragonScreenButton.transform.localRotation = Quaternion.Identity;
            }
        }
    }

    // ---- button handlers ----------------------------------------------------------------------

    public void OnClick_ParameterScreenButton()
    {
        HudLinks.playSound("Button");
        UIManager.StaticShowScreen(true, "Parameters");
        AnalyticsManager.NewDesignEvent("Button:HUD:OpenParametersScreen", PlayTime);
    }

    public void OnClick_DragonScreenButton()
    {
        // While the dragon screen is open a tap has no effect, not even a sound or an analytics
        // event.
        if (onDragonScreen) return;
        HudLinks.playSound("Button");
        UIManager.StaticShowScreen(true, Remote.RemoteManager.dragonMenuWithGridSelection ? "DragonScreenGridSelection" : "DragonScreen");
        AnalyticsManager.NewDesignEvent("Button:HUD:OpenDragonScreen", PlayTime);
    }

    /// <summary>Whether the wallet's coins pay for one of the companion's next stat levels.</summary>
    private static bool CanBuyDragonUpgrade()
    {
        // The live wallet comes first, then the saved coins, then 0 when there is no save. The
        // battle mode decides which dragon and which balancing check are used; without a player
        // dragon the name passed is null.
        var wallet = ResourceManager.Instance;
        long coins = wallet.IsAlive() ? wallet!.coinCount : SaveManager.saveContainer?.progression.coins ?? 0;
        var balancing = GameManager.Instance?.gameBalancing ?? Game.GameContent.gameBalancing;
        return Remote.RemoteManager.realtimeBattle
            ? balancing.CheckCanBuyUpgradePlayerRealtimeDragon(RealtimeDragon.PlayerDragon?.dragonName, coins)
            : balancing.CheckCanBuyUpgradePlayerDragon(Dragon.PlayerDragon?.dragonName, coins);
    }

    /// <summary>
    /// Play time sent with the button events, or 0 when no save is loaded.
    /// </summary>
    private static float PlayTime => SaveManager.saveContainer?.settings.timePlayed ?? 0f;
}
