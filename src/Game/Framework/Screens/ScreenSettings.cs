using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;
using TWSDK.Analytics;

namespace TWSDK;

/// <summary>The settings pop-up: sound and vibration switches, the rate button, the privacy and terms links.</summary>
public sealed class ScreenSettings : ScreenUI
{
    public Toggle? toggleSound;
    public Toggle? toggleVibration;
    public GameObject? privacyPolicyButton;
    /// <summary>The card popped in on show.</summary>
    public RectTransform? objectToBounce;

    protected override void Start()
    {
        InitSettings();
        toggleSound?.onValueChanged.AddListener(EnableSound);
        toggleVibration?.onValueChanged.AddListener(EnableVibration);
    }

    public void InitSettings()
    {
        var save = SaveManager.saveContainer;
        if (save == null) return;
        toggleSound?.SetIsOnWithoutNotify(save.settings.isSoundsOn);
        toggleVibration?.SetIsOnWithoutNotify(save.settings.isVibrationsOn);
        AudioListener.volume = save.settings.isSoundsOn ? 1f : 0f;
        if (ScreenHooks.isProtectedRegion?.Invoke() == true) privacyPolicyButton?.SetActive(true);
    }

    public override void ShowScreen(bool _b)
    {
        if (_b && ScreenHooks.isUpgradeScreenDisplayed?.Invoke() != true)
        {
            base.ShowScreen(true);
            ScreenHooks.setPlayerControl?.Invoke(false);
            PopIn();
            return;
        }
        if (!_b && !PopOut()) base.ShowScreen(false);
        else if (_b) base.ShowScreen(true);
        if (ScreenHooks.isFightOnDisplay?.Invoke() != true) ScreenHooks.setPlayerControl?.Invoke(true);
    }

    /// <summary>Seconds the card takes to scale out when the screen is hidden.</summary>
    public const float PopOutTime = 0.2f;

    private void PopIn()
    {
        var card = objectToBounce;
        if (card == null || !card.IsAlive()) return;
        card.KillTweens();
        card.localScale = Vector3.Zero;
        card.TweenScale(1f, 0.4f).SetEase(Ease.OutBack).SetUpdate(true);
    }

    /// <summary>
    /// A card on display leaves by scaling to nothing (a screen that is not shown, as at start-up, just
    /// hides); the screen counts as hidden at once and its parent
    /// switches off when the card is gone. False when there is nothing on display to animate.
    /// </summary>
    private bool PopOut()
    {
        FindParent();
        var card = objectToBounce;
        if (!isActive || parentGO == null || !parentGO.activeSelf || !gameObject.activeInHierarchy || card == null || !card.IsAlive()) return false;
        isActive = false;
        card.KillTweens();
        card.TweenScale(0f, PopOutTime).SetEase(Ease.InBack).SetUpdate(true).OnComplete(HideParent);
        return true;
    }

    private void HideParent()
    {
        if (!isActive) parentGO?.SetActive(false);
    }

    public void EnableSound(bool b)
    {
        var save = SaveManager.saveContainer;
        if (save == null) return;
        save.settings.isSoundsOn = b;
        AudioListener.volume = b ? 1f : 0f;
        SaveSwitch();
        AnalyticsManager.NewDesignEvent($"Button:Parameters:Sound_{b}", save.settings.timePlayed);
        // after the switch: turning sound off stays silent, turning it on clicks
        SoundManager.PlaySoundUIButton();
    }

    public void EnableVibration(bool b)
    {
        SoundManager.PlaySoundUIButton();
        var save = SaveManager.saveContainer;
        if (save == null) return;
        save.settings.isVibrationsOn = b;
        SaveSwitch();
        AnalyticsManager.NewDesignEvent($"Button:Parameters:Haptic_{b}", save.settings.timePlayed);
    }

    // An unforced request within ten seconds of the last write is dropped, and nothing else may write
    // before the player quits: a switch turned that soon would be lost. A forced request still waits
    // the write delay, so flicking a switch several times makes one write.
    private static void SaveSwitch() => SaveManager.Save(true);

    public void OnClick_CloseScreenSettings()
    {
        SoundManager.PlaySoundUIButton();
        UIManager.StaticShowScreen(false, "Parameters");
        AnalyticsManager.NewDesignEvent("Button:Parameters:CloseParametersScreen", SaveManager.saveContainer?.settings.timePlayed ?? 0f);
    }

    /// <summary>The rate button: the rating prompt when the game has one, else straight to the store page.</summary>
    public void OnClick_Rate()
    {
        if (UIManager.Instance?.GetScreen("NotationScreen") != null) DisplayPopupNotation(true);
        else OpenRateTheGame();
    }

    public void OpenRateTheGame()
    {
        SoundManager.PlaySoundUIButton();
        Links.Open(Links.StoreLink);
        DisplayPopupNotation(false);
    }

    public void DisplayPopupNotation(bool b) => UIManager.StaticShowScreen(b, "NotationScreen");

    public void ShowPrivacyPolicy()
    {
        if (ScreenHooks.isProtectedRegion?.Invoke() == true) ScreenHooks.showConsentDialog?.Invoke();
    }

    public void OpenPrivacyPolicy() => Links.Open(Links.PrivacyPolicyLink);

    public void OpenTermsOfService() => Links.Open(Links.TermsOfServiceLink);
}
