using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK.Analytics;
using TWSDK.Monetization;

namespace TWSDK;

/// <summary>
/// The defeat screen of the real-time battles ("DefeatScreen"): the fallen companion lies on the
/// dragon stage, and a rewarded video revives it at once; giving up (or closing) lets it go to rest.
/// While it shows the character stands still and the enemies hold their fight.
/// </summary>
public sealed class ScreenDefeat : ScreenUI
{
    public const string ScreenName = "DefeatScreen";
    public const string Placement = "PopUp:ReviveDragonRealtimeBattle";

    public static ScreenDefeat? Instance;
    /// <summary>The screen is open (from its show to the start of its hide).</summary>
    public static bool IsDisplayed;

    /// <summary>The panel that pops in and out.</summary>
    public RectTransform? objectToBounceParent;
    /// <summary>The dragon stage's picture of the fallen companion.</summary>
    public RawImage? dragonPreviewImage;
    /// <summary>Stars turning over the fallen dragon's head while the screen shows.</summary>
    public RectTransform? dizzyStars;

    private Action? claimRevive;
    private Action? hideNow;
    // shown, or popping in: hiding gives the island back
    private bool shown;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        claimRevive = ClaimAdRewardReviveDragon;
        hideNow = HideNow;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
            IsDisplayed = false;
        }
    }

    private static float PlayTime => SaveManager.saveContainer?.settings.timePlayed ?? 0f;

    public override void ShowScreen(bool _b)
    {
        var panel = objectToBounceParent;
        if (_b)
        {
            SlideHudButtons(false);
            var manager = DragonManager.Instance;
            string? fallen = RealtimeDragon.PlayerDragon?.dragonName;
            if (fallen != null && manager.IsAlive())
            {
                manager!.GetDragonCameraDefeated(fallen);
                if (dragonPreviewImage != null) dragonPreviewImage.texture = manager.DragonCameraTexture;
            }
            IsDisplayed = true;
            shown = true;
            base.ShowScreen(true);
            if (panel != null)
            {
                panel.gameObject.SetActive(true);
                panel.KillTweens();
                panel.localScale = Vector3.One;
                panel.TweenScale(1f, 0.4f).From(Vector3.Zero).SetEase(Ease.OutBack).SetUpdate(true);
            }
            if (dizzyStars != null)
            {
                dizzyStars.KillTweens();
                dizzyStars.localRotation = Quaternion.Identity;
                dizzyStars.TweenLocalRotate(new Vector3(0f, 0f, 360f), 2.4f, RotateMode.FastBeyond360)
                    .SetEase(Ease.Linear).SetLoops(-1).SetUpdate(true);
            }
            Player.Current?.SetModeVoid();
            AnalyticsManager.NewDesignEvent("RV:PopUp:ReviveDragonRealtimeBattle:OnFocus", 0f);
            return;
        }
        IsDisplayed = false;
        if (!shown)
        {
            // never shown (the start-up's clearing): nothing to give back
            base.ShowScreen(false);
            return;
        }
        shown = false;
        SlideHudButtons(true);
        if (panel != null)
        {
            panel.KillTweens();
            panel.TweenScale(0f, 0.4f).SetEase(Ease.InBack).SetUpdate(true).OnComplete(hideNow!);
        }
        else HideNow();
        // a chest's card still waiting under this one keeps the character still
        if (!ChestRewardScreen.HoldsPlayer) Player.Current?.SetModeMove();
    }

    private void HideNow()
    {
        dizzyStars?.KillTweens();
        base.ShowScreen(false);
        DragonManager.Instance?.DisableDragonCamera();
    }

    private static void SlideHudButtons(bool show)
    {
        var hud = ScreenHUDLow.Instance;
        if (!hud.IsAlive()) return;
        hud!.ShowParameterScreenButton(show, false);
        hud.ShowDragonScreenButton(show, false);
        hud.ShowShockwaveScreenButton(show, false);
    }

    /// <summary>The revive button: the companion is revived once the video has been watched.</summary>
    public void OnClickAdRewardReviveDragon()
    {
        SoundManager.PlaySoundUIButton();
        AnalyticsManager.NewDesignEvent("RV:PopUp:ReviveDragonRealtimeBattle:Taken", 0f);
        MonetizationManager.ShowRewardedAd(claimRevive!, Placement);
        AnalyticsManager.NewDesignEvent("Button:FightDefeat:ReviveDragon", PlayTime);
    }

    /// <summary>The video was watched: the companion is whole again and stays the companion.</summary>
    public void ClaimAdRewardReviveDragon()
    {
        AnalyticsManager.NewDesignEvent("RV:PopUp:ReviveDragonRealtimeBattle:Reward", 0f);
        var companion = RealtimeDragon.PlayerDragon;
        if (companion != null)
        {
            companion.currentLife = companion.maxLife;
            companion.SetPlayerDragon();
            companion.SaveLife();
        }
        CloseScreen();
    }

    public void CloseScreen()
    {
        SoundManager.PlaySoundUIButton();
        UIManager.StaticShowScreen(false, ScreenName);
    }

    /// <summary>The give-up button: the companion goes to rest.</summary>
    public void OnClick_NoThanks()
    {
        SoundManager.PlaySoundUIButton();
        UIManager.StaticShowScreen(false, ScreenName);
        AnalyticsManager.NewDesignEvent("Button:FightDefeat:NoThanksRevive", PlayTime);
    }

    internal static void ResetStatics()
    {
        Instance = null;
        IsDisplayed = false;
    }
}
