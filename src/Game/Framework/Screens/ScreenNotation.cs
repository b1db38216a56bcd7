using System.Numerics;
using Engine;
using TWSDK.Analytics;

namespace TWSDK;

/// <summary>
/// The rating prompt ("NotationScreen"): asks the player to rate the game; yes opens the game's store
/// page, no closes it. Shown at most once per saved game.
/// </summary>
public sealed class ScreenNotation : ScreenUI
{
    public static ScreenNotation? Instance;

    /// <summary>The panel that pops in and out.</summary>
    public RectTransform? objectToBounceParent;
    /// <summary>The game's store page (a setting); only an https address is opened.</summary>
    public string androidMarketLink = Links.StoreLink;
    /// <summary>The other store's page: kept with the settings, not used by this game.</summary>
    public string iosMarketLink = "";

    // shown, or on its way in: hiding then gives control back
    private bool showing;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void ShowScreen(bool _b)
    {
        var panel = objectToBounceParent;
        if (_b)
        {
            var save = SaveManager.saveContainer;
            if (save != null) save.notationScreenDisplayed = true;
            showing = true;
            if (panel == null)
            {
                base.ShowScreen(true);
                Player.Instance?.SetModeVoid();
                return;
            }
            panel.KillTweens();
            panel.localScale = Vector3.Zero;
            panel.TweenScale(1f, 0.4f).SetEase(Ease.OutBack).SetDelay(0.3f).SetUpdate(true)
                .OnStart(ShownNow).OnComplete(FreezePlayer);
            return;
        }
        if (!showing)
        {
            // never shown (the start-up's clearing): nothing to give back
            base.ShowScreen(false);
            return;
        }
        showing = false;
        if (panel == null)
        {
            HiddenNow();
            return;
        }
        panel.KillTweens();
        panel.TweenScale(0f, 0.2f).SetEase(Ease.InBack).SetUpdate(true).OnComplete(HiddenNow);
    }

    private void ShownNow()
    {
        base.ShowScreen(true);
        FreezePlayer();
    }

    private static void FreezePlayer() => Player.Instance?.SetModeVoid();

    private void HiddenNow()
    {
        base.ShowScreen(false);
        // opened from the settings card, the character stays still until that card closes too
        if (UIManager.Instance?.GetScreen("Parameters") is { isActive: true }) return;
        Player.Instance?.SetModeMove();
    }

    /// <summary>The yes button: the store page, then the prompt closes.</summary>
    public void OpenRateTheGame()
    {
        SoundManager.PlaySoundUIButton();
        AnalyticsManager.NewDesignEvent("Button:Notation:Yes", SaveManager.saveContainer?.settings.timePlayed ?? 0f);
        if (IsHttps(androidMarketLink)) Links.Open(androidMarketLink);
        else Debug.LogWarning($"NotationScreen: the store link '{androidMarketLink}' is not an https address");
        DisplayPopupNotation(false);
    }

    /// <summary>The no button: the prompt closes.</summary>
    public void Click_No()
    {
        SoundManager.PlaySoundUIButton();
        AnalyticsManager.NewDesignEvent("Button:Notation:No", SaveManager.saveContainer?.settings.timePlayed ?? 0f);
        DisplayPopupNotation(false);
    }

    public void DisplayPopupNotation(bool _b) => UIManager.StaticShowScreen(_b, "NotationScreen");

    /// <summary>An absolute https address with a host.</summary>
    public static bool IsHttps(string? link)
        => Uri.TryCreate(link, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0;
}
