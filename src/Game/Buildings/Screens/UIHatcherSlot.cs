using System.Globalization;
using Engine;
using Engine.UI;
using TWSDK.Analytics;
using TWSDK.Monetization;
using TWSDK.Remote;

namespace TWSDK;

/// <summary>
/// One slot of the hatcher screen: locked (with its unlock-by-video button), open and empty,
/// incubating (a progress bar counting down and a button to hatch at once for diamonds), or ready
/// to hatch.
/// </summary>
public sealed class UIHatcherSlot : Behaviour
{
    public const string DiamondSprite = "<sprite=\"DiamondTMP\" name=\"Diamond\">";

    public int slotID;
    public GameObject? lockParent;
    public GameObject? unlockParent;
    public GameObject? hatchProgressionParent;
    public Image? progressBar;
    public Text? remainingTimeText;
    public Button? hatchEggButton;
    public Button? hatchDiamondsEggButton;
    public GameObject? hatchDiamondsEggButtonLock;
    public Text[] diamondsEggsButtonTexts = Array.Empty<Text>();
    public DateTime incubationStartDate;
    public DateTime incubationEndDate;
    public float hatchDuration;
    public long hatchPrice;
    /// <summary>The per-frame action: the countdown while incubating, else none.</summary>
    public Action? DoAction;
    public GameObject[] buttonsStandardMenu = Array.Empty<GameObject>();
    public GameObject[] buttonsNewMenu = Array.Empty<GameObject>();
    public ScreenHatcher? screen;
    /// <summary>The look of an open slot holding no egg.</summary>
    public GameObject? emptyParent;

    private Action? hatching, onUnlockReward;
    // the whole seconds and price shown, so the texts are rebuilt once a second at most
    private long shownSeconds = -1, shownPrice = -1;

    private static float Played => SaveManager.saveContainer?.settings.timePlayed ?? 0f;

    protected override void Awake()
    {
        hatching = DoActionHatching;
        onUnlockReward = UnlockItWithAd;
        screen ??= GetComponentInParent<ScreenHatcher>();
    }

    // the screens are filled in after their creation: the menu variant is chosen once they start
    protected override void Start()
    {
        MenuThemeButtons.Show(buttonsStandardMenu, buttonsNewMenu);
    }

    protected override void OnEnable() => UpdateInfos();

    protected override void Update() => DoAction?.Invoke();

    /// <summary>
    /// The countdown text: the seconds left rounded once to whole seconds, then split into minutes and
    /// seconds, each of at least two digits (so 59.6 s reads "01:00", never "00:60").
    /// </summary>
    public static string FormatRemaining(double seconds)
    {
        long total = double.IsNaN(seconds) || seconds <= 0 ? 0 : (long)Math.Round(Math.Min(seconds, 1e12), MidpointRounding.AwayFromZero);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", total / 60, total % 60);
    }

    public void SetUnlockSlot(bool open)
    {
        if (lockParent != null) lockParent.SetActive(!open);
        if (unlockParent != null) unlockParent.SetActive(open);
    }

    public void AddEggToSlot(DateTime start, float duration)
    {
        incubationStartDate = SaveDates.ToLocal(start);
        hatchDuration = duration;
        incubationEndDate = incubationStartDate.AddSeconds(duration);
        if (SaveDates.Now() < incubationEndDate) SetModeHatching();
        else SetModeReadyToHatch();
    }

    public void SetModeHatching()
    {
        DoAction = hatching;
        emptyParent?.SetActive(false);
        hatchProgressionParent?.SetActive(true);
        hatchEggButton?.gameObject.SetActive(false);
        shownSeconds = shownPrice = -1;
        DoActionHatching();
        UpdateInfos();
    }

    public void SetModeReadyToHatch()
    {
        DoAction = null;
        emptyParent?.SetActive(false);
        hatchEggButton?.gameObject.SetActive(true);
        hatchDiamondsEggButton?.gameObject.SetActive(false);
        hatchProgressionParent?.SetActive(false);
        hatchDiamondsEggButtonLock?.SetActive(false);
    }

    public void SetModeEmpty()
    {
        DoAction = null;
        emptyParent?.SetActive(true);
        hatchEggButton?.gameObject.SetActive(false);
        hatchDiamondsEggButton?.gameObject.SetActive(false);
        hatchProgressionParent?.SetActive(false);
        hatchDiamondsEggButtonLock?.SetActive(false);
    }

    public bool IsHatching => DoAction != null;

    public void DoActionHatching()
    {
        var now = SaveDates.Now();
        if (incubationEndDate <= now)
        {
            SetModeReadyToHatch();
            return;
        }
        double span = (incubationEndDate - incubationStartDate).TotalSeconds;
        if (progressBar != null) progressBar.fillAmount = span > 0 ? (float)((now - incubationStartDate).TotalSeconds / span) : 1f;
        double left = (incubationEndDate - now).TotalSeconds;
        long whole = (long)Math.Round(left, MidpointRounding.AwayFromZero);
        if (whole != shownSeconds)
        {
            shownSeconds = whole;
            if (remainingTimeText != null) remainingTimeText.text = FormatRemaining(left);
            UpdateInfos();
        }
    }

    /// <summary>While incubating: the diamond price of hatching now, and whether the wallet can pay it.</summary>
    public void UpdateInfos()
    {
        if (DoAction == null) return;
        double left = Math.Max(0, (incubationEndDate - SaveDates.Now()).TotalSeconds);
        hatchPrice = Game.GameContent.gameBalancing.GetHatchPrice(left);
        if (hatchPrice != shownPrice)
        {
            shownPrice = hatchPrice;
            string text = string.Format(CultureInfo.InvariantCulture, "HATCH {0}", hatchPrice) + DiamondSprite;
            foreach (var t in diamondsEggsButtonTexts) t.text = text;
        }
        hatchDiamondsEggButtonLock?.SetActive(true);
        if (!TutorialStart.HatcherKeepsDiamondButton)
            hatchDiamondsEggButton?.gameObject.SetActive(DiamondCount >= hatchPrice);
    }

    private static long DiamondCount => ResourceManager.Instance.IsAlive() ? ResourceManager.Instance!.diamondCount : SaveManager.saveContainer?.progression.diamonds ?? 0;

    public void OnClickHatchEggButton(bool withDiamonds)
    {
        var hatcher = screen?.buildHatcher;
        if (hatcher.IsAlive())
        {
            foreach (var slot in hatcher!.hatcherSlots)
            {
                if (slot.slotID != slotID) continue;
                slot.egg?.DoHatch();
                hatcher.EmptySlot(slotID);
                break;
            }
        }
        SetModeEmpty();
        UIManager.StaticShowScreen(false, ScreenHatcher.ScreenName);
        if (withDiamonds) return;
        SoundManager.PlaySoundUIButton();
        AnalyticsManager.NewDesignEvent("Button:Hatcher:EggHatching", Played);
    }

    public void OnClickDiamondsHatchEggs()
    {
        // the button shows only while the wallet can pay; a tap racing that refresh hatches nothing
        if (DiamondCount < hatchPrice) return;
        SoundManager.PlaySoundUIButton();
        ResourceManager.Instance?.DecreaseResources(ResourceManager.eResourceType.diamond, hatchPrice, "");
        OnClickHatchEggButton(true);
        AnalyticsManager.NewDesignEvent("Button:Hatcher:EggHatchingWithDiamonds", Played);
    }

    public void OnClickUnlockIt()
    {
        SoundManager.PlaySoundUIButton();
        string placement = string.Format(CultureInfo.InvariantCulture, "PopUp:NewHatcherSlot{0}", slotID);
        AnalyticsManager.NewDesignEvent("RV:" + placement + ":Taken", 0f);
        MonetizationManager.ShowRewardedAd(onUnlockReward!, placement);
        AnalyticsManager.NewDesignEvent("Button:Hatcher:UnlockNewHatcherSlot", Played);
    }

    /// <summary>The video's reward: the next locked slot opens, and a carried egg goes straight in.</summary>
    public void UnlockItWithAd()
    {
        AnalyticsManager.NewDesignEvent(string.Format(CultureInfo.InvariantCulture, "RV:PopUp:NewHatcherSlot{0}:Reward", slotID), 0f);
        var hatcher = screen?.buildHatcher;
        string name = hatcher.IsAlive() ? hatcher!.FirstName : BuildHatcher.SharedName;
        SaveManager.saveContainer?.UnlockEggSlot(name, slotID);
        SaveManager.Save(true);
        if (hatcher.IsAlive())
        {
            hatcher!.SetSlotUnlocked();
            hatcher.EntryHatcherTrigger();
        }
        screen?.UpdateInfoOnScreen();
    }
}
