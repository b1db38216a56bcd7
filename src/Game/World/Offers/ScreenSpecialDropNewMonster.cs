using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK.Analytics;
using TWSDK.Monetization;

namespace TWSDK;

/// <summary>
/// The offer of a wild dragon waiting on a cleared fight plate: it joins the player after a rewarded
/// video (free during the early new onboarding); refused, it keeps waiting and can be touched again.
/// </summary>
public class ScreenSpecialDropNewMonster : ScreenUI
{
    public const string ScreenName = "NewMonsterScreen";
    public const int FreeUntilStep = 12;

    public static ScreenSpecialDropNewMonster? Instance;
    public static bool IsFree;

    public RectTransform? objectToBounceParent;
    public Button? noThanksButton;
    public Button? rewardVideoButton;
    public Button? freeButton;
    public GameObject[] buttonsStandardMenu = Array.Empty<GameObject>();
    public GameObject[] buttonsNewMenu = Array.Empty<GameObject>();
    public Dragon? dragon;
    public string itemName = "";
    public Platform? newMonsterPlatform;
    public RawImage? preview;

    private Action? onRewardSuccess;
    private bool shown;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        onRewardSuccess = OnRewardSuccess;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private static float PlayTime => SaveManager.saveContainer?.settings.timePlayed ?? 0f;

    public override void ShowScreen(bool _b)
    {
        if (_b)
        {
            var d = dragon;
            var manager = DragonManager.Instance;
            if (d != null && manager.IsAlive())
            {
                manager!.GetDragonCamera(d.dragonName, false);
                if (preview != null) preview.texture = manager.DragonCameraTexture;
            }
            newMonsterPlatform = FindPlatform(d?.dragonName);
            IsFree = (SaveManager.saveContainer?.progression.currentTutorialStepNewOnboarding ?? FreeUntilStep) < FreeUntilStep;
            base.ShowScreen(true);
            shown = true;
            OfferScreenLook.PopIn(objectToBounceParent, noThanksButton, rewardVideoButton, freeButton, IsFree);
            if (!IsFree && d != null) AnalyticsManager.NewDesignEvent("RV:NewMonster:" + d.dragonName + ":OnFocus", 0f);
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

    private static Platform? FindPlatform(string? dragonName)
    {
        var level = Level.Instance;
        if (!level.IsAlive() || string.IsNullOrEmpty(dragonName)) return null;
        foreach (var p in level!.platformList)
            if (p.IsAlive() && p.dragonNameEggToClaim == dragonName) return p;
        return null;
    }

    private void ClearPlateFlag()
    {
        var plate = newMonsterPlatform;
        if (plate.IsAlive() && plate!.buildName.Count > 0) SaveManager.SaveEggWaitingTobeTakenInBuild(plate.buildName[0], false);
    }

    public virtual void OnClick_FreeClaim(string name)
    {
        SoundManager.PlaySoundUIButton();
        ClearPlateFlag();
        IsFree = false;
        dragon?.Collected();
        ShowScreen(false);
        AnalyticsManager.NewDesignEvent("Button:Item" + name + ":FreeClaim", PlayTime);
    }

    public void OnClick_VideoButton()
    {
        SoundManager.PlaySoundUIButton();
        itemName = dragon?.dragonName ?? "";
        MonetizationManager.ShowRewardedAd(onRewardSuccess!, "NewMonster:" + itemName);
        AnalyticsManager.NewDesignEvent("RV:NewMonster:" + itemName + ":Taken", 0f);
        AnalyticsManager.NewDesignEvent("Button:NewMonster" + itemName + ":AdClaim", PlayTime);
    }

    public void OnRewardSuccess()
    {
        AnalyticsManager.NewDesignEvent("RV:NewMonster:" + itemName + ":Reward", 0f);
        ClearPlateFlag();
        dragon?.Collected();
        ShowScreen(false);
    }

    public void OnClick_SkipButton()
    {
        SoundManager.PlaySoundUIButton();
        AnalyticsManager.NewDesignEvent("Button:NewMonster" + (dragon?.dragonName ?? "") + ":NoThanks", PlayTime);
        ShowScreen(false);
    }

    public void OnClick_ExitButton() => OnClick_SkipButton();

    public void OnClick_FreeClaim() => OnClick_FreeClaim(dragon?.dragonName ?? "");

    internal static void ResetStatics()
    {
        Instance = null;
        IsFree = false;
        ScreenSpecialDropShinyEgg.Instance = null;
    }
}
