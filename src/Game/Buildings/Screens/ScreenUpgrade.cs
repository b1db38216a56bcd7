/*
 * Sells levels of the player's general weapon progression, for coins or for a watched video. Both
 * ways end in Upgrade, which raises the saved level, saves, redraws the screen and refreshes the
 * player. UpdateInfoOnScreen draws from the saved level and remembers the level it last drew, so
 * that a change can bounce a pip. The count of videos watched lives in the base class, whose
 * Update resets it after a rest.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game;
using TWSDK.Analytics;
using TWSDK.Haptic;
using TWSDK.Monetization;
using TWSDK.Remote;

namespace TWSDK;

/// <summary>
/// "UpgradeScreen", opened by the upgrader while the player stands in its zone: the tool's level, a row
/// of level pips, the coin price, and upgrade buttons for coins or after a rewarded video.
/// </summary>
public sealed class ScreenUpgrade : UpgradeScreenUI
{
    public const string ScreenName = "UpgradeScreen";
    public const string Placement = "PopUp:ToolUpgrade";

    public static ScreenUpgrade? Instance;

    public Button?[] upgradeButtons = new Button?[2];
    public Button?[] rewardVideoButtons = new Button?[2];
    public List<Text> priceTexts = new();
    public DragonEvolutionStep[] evolutionSteps = Array.Empty<DragonEvolutionStep>();
    public Text? generalWeaponLevelText;
    /// <summary>
    /// The level last drawn. Awake seeds it from the save, so opening the screen at an unchanged
    /// level bounces nothing.
    /// </summary>
    public int lastGeneralWeaponProgression;

    private Action? onReward;

    private static Progression? Progress => SaveManager.saveContainer?.progression;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        onReward = UpgradeWithAd;
        // Reads Instance at each call rather than capturing this screen, so it answers false once
        // the screen is gone.
        ScreenHooks.isUpgradeScreenDisplayed = static () => Instance.IsAlive() && Instance!.isDisplayed;
        lastGeneralWeaponProgression = Progress?.generalWeaponProgression ?? 0;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    internal static void ResetStatics() => Instance = null;

    /// <summary>Shows or hides the screen by name; on show, tells analytics when the coins fall short of the next level.</summary>
    public static void ShowScreenUpgrades(bool doShow)
    {
        UIManager.StaticShowScreen(doShow, ScreenName);
        var screen = Instance;
        if (!doShow || !screen.IsAlive()) return;
        if (Coins < screen!.gameBalancing.GetGeneralWeaponProgressionPrice())
            AnalyticsManager.NewDesignEvent("RV:" + Placement + ":OnFocus", 0f);
        screen.UpdateInfoOnScreen();
    }

    public override void UpdateInfoOnScreen()
    {
        var p = Progress;
        if (p == null) return;
        int level = p.generalWeaponProgression;
        bool maxed = level >= gameBalancing.maxGeneralWeaponProgression;
        // At the top level no price is looked up; the row then reads "Max" and hides both kinds of
        // button.
        long price = maxed ? 0 : gameBalancing.GetGeneralWeaponProgressionPrice();
        // With a price of 100, 100 coins show the coin buttons, while 99 show the video buttons,
        // provided fewer than two videos have been counted.
        ShowUpgradeRow(priceTexts, upgradeButtons, rewardVideoButtons, !maxed, price, Coins);

        if (generalWeaponLevelText != null)
            generalWeaponLevelText.text = string.Format(CultureInfo.InvariantCulture, "Level {0}", level);
        // Level 3 completes pips 0, 1 and 2; level 0 completes none.
        for (int i = 0; i < evolutionSteps.Length; i++)
            if (evolutionSteps[i] != null) evolutionSteps[i].SetCompleted(level - 1 >= i);

        if (level != lastGeneralWeaponProgression)
        {
            // The old level is the index of the pip just completed: going from 2 to 3 bounces pip
            // 2. After a rise of several levels only the first new pip bounces.
            int pip = lastGeneralWeaponProgression;
            if (pip >= 0 && pip < evolutionSteps.Length && evolutionSteps[pip]?.completedMark is { } mark)
            {
                mark.KillTweens();
                mark.localScale = Vector3.One * 1.6f;
                mark.TweenScale(1f, 0.6f).SetEase(Ease.OutBack).SetUpdate(true);
            }
            // Updated even when no pip could bounce, so later refreshes don't treat the same
            // change as new.
            lastGeneralWeaponProgression = level;
        }
    }

    /// <summary>The coin buttons; the video's reward passes true.</summary>
    public void Upgrade(bool isFree)
    {
        var p = Progress;
        // Checked before any payment, so a tap at the top level costs no coins.
        if (p == null || p.generalWeaponProgression >= gameBalancing.maxGeneralWeaponProgression) return;
        if (!isFree)
        {
            long price = gameBalancing.GetGeneralWeaponProgressionPrice();
            // the button hides when the coins fall short; a tap racing that refresh buys nothing
            if (Coins < price) return;
            SoundManager.PlaySoundUIButton();
            ResourceManager.Instance?.DecreaseResources(ResourceManager.eResourceType.coin, price, "ToolUpgrade");
            AnalyticsManager.NewDesignEvent("Button:ToolUpgrade:UpgradeWithCoins", Played);
        }
        HapticManager.CallHaptic(HapticTypes.Selection);
        // Raised before the save, the redraw and the player's refresh, so that they work with the
        // new level. The analytics names carry it too: a rise from 2 to 3 reports
        // PlayerToolLevel3.
        p.generalWeaponProgression += 1;
        int n = p.generalWeaponProgression;
        int whole = (int)Played;
        AnalyticsManager.NewProgressionEvent(ProgressionStatus.Start, "Upgrade", string.Format(CultureInfo.InvariantCulture, "PlayerToolLevel{0}", n), whole);
        AnalyticsManager.NewDesignEvent(string.Format(CultureInfo.InvariantCulture, "Upgrade:PlayerToolLevel{0}", n), whole);
        SaveManager.Save(true);
        UpdateInfoOnScreen();
        ResourceManager.Instance?.DoCheckCanBuyUpgrade();
        Player.Instance?.SetUpgrade();
    }

    public void ShowRewardAd()
    {
        SoundManager.PlaySoundUIButton();
        AnalyticsManager.NewDesignEvent("RV:" + Placement + ":Taken", 0f);
        // The level doesn't rise here; that happens in UpgradeWithAd, handed over as the reward
        // callback.
        MonetizationManager.ShowRewardedAd(onReward!, Placement);
    }

    public void UpgradeWithAd()
    {
        // Counted before Upgrade, whose redraw hides the video buttons once the count reaches two.
        // From then the base class waits just over thirty seconds before resetting it. With
        // unlimited rewards the count stays as it is.
        if (!RemoteManager.unlimitedReward) rewardVideoCount++;
        AnalyticsManager.NewDesignEvent("RV:" + Placement + ":Reward", 0f);
        Upgrade(true);
        AnalyticsManager.NewDesignEvent("Button:ToolUpgrade:UpgradeWithAd", Played);
    }

    public void OnClick_ExitButton()
    {
        SoundManager.PlaySoundUIButton();
        UIManager.StaticShowScreen(false, ScreenName);
        AnalyticsManager.NewDesignEvent("Button:ToolUpgrade:CloseToolUpgradeScreen", Played);
    }
}
