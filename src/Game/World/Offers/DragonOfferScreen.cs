using Engine;
using Engine.UI;
using TWSDK.Analytics;
using TWSDK.Monetization;

namespace TWSDK;

/// <summary>
/// A dragon offer pop-up (a wild dragon, a shiny egg): its card pops in over the island with the offer on
/// the preview stage, a rewarded video grants the offer and refusing takes the other way out.
/// </summary>
public abstract class DragonOfferScreen : ScreenUI
{
    public RectTransform? objectToBounceParent;
    public Button? noThanksButton;
    public Button? rewardVideoButton;
    public Button? freeButton;
    public GameObject[] buttonsStandardMenu = Array.Empty<GameObject>();
    public GameObject[] buttonsNewMenu = Array.Empty<GameObject>();
    public string itemName = "";
    public RawImage? preview;

    private Action? onRewardSuccess;
    private bool shown;

    protected override void Awake()
    {
        base.Awake();
        onRewardSuccess = OnRewardSuccess;
    }

    protected static float PlayTime => SaveManager.saveContainer?.settings.timePlayed ?? 0f;

    /// <summary>There is a dragon or egg on offer.</summary>
    protected abstract bool HasOffer { get; }
    /// <summary>The dragon offered (its name, "" for none).</summary>
    protected abstract string OfferedName { get; }
    /// <summary>The placement of the offer's video, before the dragon's name ("NewMonster:", "Objects:").</summary>
    protected abstract string Placement { get; }
    /// <summary>The button events' part before the dragon's name ("NewMonster", "Egg").</summary>
    protected abstract string ButtonTag { get; }

    /// <summary>Puts the offer on the preview stage; true when it is offered free (no video, no refusal).</summary>
    protected abstract bool PrepareOffer();

    /// <summary>The video was watched: the offer is the player's.</summary>
    protected abstract void GrantOffer();

    public abstract void OnClick_SkipButton();

    public override void ShowScreen(bool _b)
    {
        if (_b)
        {
            bool free = PrepareOffer();
            base.ShowScreen(true);
            shown = true;
            OfferScreenLook.PopIn(objectToBounceParent, noThanksButton, rewardVideoButton, freeButton, free);
            if (!free && HasOffer) AnalyticsManager.NewDesignEvent("RV:" + Placement + OfferedName + ":OnFocus", 0f);
            return;
        }
        if (!shown)
        {
            base.ShowScreen(false);
            return;
        }
        shown = false;
        OfferScreenLook.PopOut(objectToBounceParent, HideNow);
    }

    private void HideNow() => base.ShowScreen(false);

    public void OnClick_VideoButton()
    {
        SoundManager.PlaySoundUIButton();
        itemName = OfferedName;
        MonetizationManager.ShowRewardedAd(onRewardSuccess!, Placement + itemName);
        AnalyticsManager.NewDesignEvent("RV:" + Placement + itemName + ":Taken", 0f);
        AnalyticsManager.NewDesignEvent("Button:" + ButtonTag + itemName + ":AdClaim", PlayTime);
    }

    public void OnRewardSuccess()
    {
        AnalyticsManager.NewDesignEvent("RV:" + Placement + itemName + ":Reward", 0f);
        GrantOffer();
    }

    public void OnClick_ExitButton() => OnClick_SkipButton();
}
