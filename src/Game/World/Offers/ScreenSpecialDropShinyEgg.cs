using Engine;
using Engine.UI;
using TWSDK.Analytics;
using TWSDK.Monetization;

namespace TWSDK;

/// <summary>
/// The offer of a shiny egg in place of the plate's ordinary egg: the shiny one after a rewarded video,
/// or the ordinary one at once. Either way the chosen egg goes on the character's back.
/// </summary>
public class ScreenSpecialDropShinyEgg : ScreenUI
{
    public const string ScreenName = "ShinyEggScreen";

    public static ScreenSpecialDropShinyEgg? Instance;
    public static bool IsFree;

    public RectTransform? objectToBounceParent;
    public Button? noThanksButton;
    public Button? rewardVideoButton;
    public Button? freeButton;
    public GameObject[] buttonsStandardMenu = Array.Empty<GameObject>();
    public GameObject[] buttonsNewMenu = Array.Empty<GameObject>();
    public DragonEgg? shinyEgg;
    public DragonEgg? normalEgg;
    public string itemName = "";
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
            var manager = DragonManager.Instance;
            if (shinyEgg != null && manager.IsAlive())
            {
                manager!.GetEggCamera(shinyEgg.dragonName, 0);
                if (preview != null) preview.texture = manager.EggCameraTexture(0);
            }
            base.ShowScreen(true);
            shown = true;
            OfferScreenLook.PopIn(objectToBounceParent, noThanksButton, rewardVideoButton, freeButton, false);
            if (shinyEgg != null) AnalyticsManager.NewDesignEvent("RV:Objects:" + shinyEgg.dragonName + ":OnFocus", 0f);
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
        itemName = shinyEgg?.dragonName ?? "";
        MonetizationManager.ShowRewardedAd(onRewardSuccess!, "Objects:" + itemName);
        AnalyticsManager.NewDesignEvent("RV:Objects:" + itemName + ":Taken", 0f);
        AnalyticsManager.NewDesignEvent("Button:Egg" + itemName + ":AdClaim", PlayTime);
    }

    public void OnRewardSuccess()
    {
        AnalyticsManager.NewDesignEvent("RV:Objects:" + itemName + ":Reward", 0f);
        if (normalEgg.IsAlive()) Destroy(normalEgg!.gameObject);
        normalEgg = null;
        Carry(shinyEgg);
    }

    public void OnClick_SkipButton()
    {
        SoundManager.PlaySoundUIButton();
        AnalyticsManager.NewDesignEvent("Button:Egg" + (normalEgg?.dragonName ?? "") + ":NoThanks", PlayTime);
        var normal = normalEgg;
        if (normal.IsAlive() && shinyEgg.IsAlive()) normal!.transform.position = shinyEgg!.transform.position;
        if (shinyEgg.IsAlive()) Destroy(shinyEgg!.gameObject);
        shinyEgg = null;
        Carry(normal);
    }

    public void OnClick_ExitButton() => OnClick_SkipButton();

    private void Carry(DragonEgg? egg)
    {
        var player = Player.Instance;
        if (egg.IsAlive() && player.IsAlive())
        {
            var build = egg!.GetComponentInParent<Build>();
            if (build != null && build.buildName.Count > 0) SaveManager.SaveEggWaitingTobeTakenInBuild(build.buildName[0], false);
            player!.CarryChosenEgg(egg);
        }
        ShowScreen(false);
    }
}
