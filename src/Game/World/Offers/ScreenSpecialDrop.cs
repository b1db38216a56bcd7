using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK.Analytics;
using TWSDK.Monetization;
using TWSDK.Remote;

namespace TWSDK;

/// <summary>
/// The offer of a special item found in the grass: over the frozen game it shows what the item gives
/// and offers it for a rewarded video, or lets the player refuse it. One screen per item, named after
/// the item's pool name followed by "Screen".
/// </summary>
public class ScreenSpecialDrop : ScreenUI
{
    /// <summary>The last such screen created.</summary>
    public static ScreenSpecialDrop? Instance;
    /// <summary>Free mode (the free button in place of the refusal and video buttons); never set for the items.</summary>
    public static bool IsFree;

    public RectTransform? objectToBounceParent;
    public Button? noThanksButton;
    public Button? rewardVideoButton;
    public Button? freeButton;
    public GameObject[] buttonsStandardMenu = Array.Empty<GameObject>();
    public GameObject[] buttonsNewMenu = Array.Empty<GameObject>();
    /// <summary>Pool name of the item being claimed.</summary>
    public string itemName = "";
    /// <summary>Pool name of the item this screen offers (the buttons' argument).</summary>
    public string offeredItem = "";

    private Action? onRewardSuccess;
    // shown, or popping in: hiding gives control back
    private bool shown;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        onRewardSuccess = OnRewardSuccess;
    }

    // the layouts are chosen once the builder has set the screen's fields
    protected override void Start()
    {
        if (!MenuThemeButtons.Show(buttonsStandardMenu, buttonsNewMenu)) return;
        if (buttonsNewMenu.Length > 0 && buttonsNewMenu[0]?.GetComponent<Button>() is { } video) rewardVideoButton = video;
        if (freeButton != null && buttonsNewMenu.Length > 1 && buttonsNewMenu[1] is { } group && group.transform.childCount > 0
            && group.transform.GetChild(0).gameObject.GetComponent<Button>() is { } free)
            freeButton = free;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected static float PlayTime => SaveManager.saveContainer?.settings.timePlayed ?? 0f;

    public override void ShowScreen(bool _b)
    {
        var panel = objectToBounceParent;
        if (_b)
        {
            base.ShowScreen(true);
            shown = true;
            if (noThanksButton != null) noThanksButton.gameObject.SetActive(!IsFree);
            if (rewardVideoButton != null) rewardVideoButton.gameObject.SetActive(!IsFree);
            if (freeButton != null) freeButton.gameObject.SetActive(IsFree);
            if (panel != null)
            {
                panel.KillTweens();
                panel.localScale = Vector3.One;
                panel.TweenScale(1f, 0.4f).From(Vector3.Zero).SetEase(Ease.OutBack).SetUpdate(true);
            }
            Player.Current?.SetModeVoid();
            var held = Player.Current?.currentResourceDrop;
            if (held != null) AnalyticsManager.NewDesignEvent("RV:Objects:" + held.poolName + ":OnFocus", 0f);
            return;
        }
        if (!shown)
        {
            // never shown (the start-up's clearing): nothing to give back
            base.ShowScreen(false);
            return;
        }
        shown = false;
        if (panel != null)
        {
            panel.KillTweens();
            panel.TweenScale(0f, 0.2f).SetEase(Ease.InBack).SetUpdate(true).OnComplete(HideNow);
        }
        else HideNow();
        // control comes back at once, while the panel is still shrinking
        Player.Current?.SetModeMove();
    }

    private void HideNow() => base.ShowScreen(false);

    public virtual void OnClick_FreeClaim(string name) { }

    /// <summary>The video button: the item is granted once the rewarded video has been watched.</summary>
    public virtual void OnClick_VideoButton(string name)
    {
        SoundManager.PlaySoundUIButton();
        itemName = name;
        MonetizationManager.ShowRewardedAd(onRewardSuccess!, "Objects:" + itemName);
        AnalyticsManager.NewDesignEvent("RV:Objects:" + itemName + ":Taken", 0f);
        AnalyticsManager.NewDesignEvent("Button:Item" + name + ":AdClaim", PlayTime);
    }

    /// <summary>The video was watched: the item flies to the character and is granted.</summary>
    public virtual void OnRewardSuccess()
    {
        var player = Player.Current;
        if (player?.currentResourceDrop is { } held && held.IsAlive()) held.PlayPlayerAttraction(0f, false, false, false);
        player?.PickUpSpecialItem(itemName, true);
        AnalyticsManager.NewDesignEvent("RV:Objects:" + itemName + ":Reward", 0f);
        ShowScreen(false);
    }

    /// <summary>The refusal: the item shrinks away; a bag still gives its base amount.</summary>
    public virtual void OnClick_SkipButton(string name)
    {
        SoundManager.PlaySoundUIButton();
        var player = Player.Current;
        if (player?.currentResourceDrop is { } held && held.IsAlive()) held.DoCollected();
        player?.PickUpSpecialItem(name, false);
        AnalyticsManager.NewDesignEvent("Button:Item" + name + ":NoThanks", PlayTime);
        ShowScreen(false);
    }

    public virtual void OnClick_ExitButton(string name) => OnClick_SkipButton(name);

    // the buttons are bound with the offered item's name
    public void OnClick_VideoButton() => OnClick_VideoButton(offeredItem);
    public void OnClick_SkipButton() => OnClick_SkipButton(offeredItem);
    public void OnClick_ExitButton() => OnClick_ExitButton(offeredItem);

    internal static void ResetStatics()
    {
        Instance = null;
        IsFree = false;
        ScreenSpecialDropCoinBag.Instance = null;
        ScreenSpecialDropDiamondBag.Instance = null;
    }
}
