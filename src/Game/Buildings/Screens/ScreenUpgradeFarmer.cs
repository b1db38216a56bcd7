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
/// "UpgradeFarmerScreen", opened by a farm while the player stands in its zone: a row for the store's
/// capacity (stock, stat 0) and one for the workers' force (stat 1), each with its level, price and
/// buttons for coins or a rewarded video.
/// </summary>
public sealed class ScreenUpgradeFarmer : UpgradeScreenUI
{
    public const string ScreenName = "UpgradeFarmerScreen";

    /// <summary>One row of the screen.</summary>
    public sealed class UpgradeFarmerButton
    {
        public Text? levelText;
        public Text[] priceTexts = Array.Empty<Text>();
        public Button[] buyButtons = Array.Empty<Button>();
        public Button[] adButtons = Array.Empty<Button>();
    }

    public static ScreenUpgradeFarmer? Instance;

    public UpgradeFarmerButton[] upgradeFarmerButtons = Array.Empty<UpgradeFarmerButton>();
    public BuildFarmer? buildFarmer;

    private Action? rewardStock, rewardForce;

    private static string StatWord(int s) => s == 0 ? "Stock" : "Force";

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        rewardStock = () => UpgradeWithAd(0);
        rewardForce = () => UpgradeWithAd(1);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    internal static void ResetStatics() => Instance = null;

    /// <summary>Shows or hides the screen by name; every call, show or hide, is an analytics focus.</summary>
    public void ShowScreenUpgrades(bool doShow)
    {
        UIManager.StaticShowScreen(doShow, ScreenName);
        AnalyticsManager.NewDesignEvent("RV:PopUp:UpgradeFarmer:OnFocus", 0f);
        if (doShow) UpdateInfoOnScreen();
    }

    private int MaxLevel(int s) => s == 0 ? gameBalancing.maxFarmerStockLevel : gameBalancing.maxFarmerForceLevel;

    private int Level(int s) => buildFarmer.IsAlive() ? SaveManager.saveContainer?.GetFarmerStatLevel(buildFarmer!.FirstName, s) ?? 0 : 0;

    public override void UpdateInfoOnScreen()
    {
        long coins = Coins;
        for (int s = 0; s < upgradeFarmerButtons.Length; s++)
        {
            var row = upgradeFarmerButtons[s];
            int level = Level(s);
            bool below = level < MaxLevel(s);
            long price = below ? gameBalancing.GetFarmerStatPrice(level, s) : 0;
            if (row.levelText != null) row.levelText.text = string.Format(CultureInfo.InvariantCulture, "Lvl {0}", level);
            ShowUpgradeRow(row.priceTexts, row.buyButtons, row.adButtons, below, price, coins);
        }
    }

    /// <summary>The coin buttons of a row.</summary>
    public void UpgradeBuy(int s)
    {
        if (!buildFarmer.IsAlive()) return;
        int level = Level(s);
        long price = gameBalancing.GetFarmerStatPrice(level, s);
        // the buttons hide when the coins fall short; a tap racing that refresh buys nothing
        if (level >= MaxLevel(s) || Coins < price) return;
        SoundManager.PlaySoundUIButton();
        ResourceManager.Instance?.DecreaseResources(ResourceManager.eResourceType.coin, price, s != 0 ? "UpgradeFarmerForce" : "UpgradeFarmerStock");
        AnalyticsManager.NewDesignEvent(string.Format(CultureInfo.InvariantCulture, "Button:FarmerUpgrade:Upgrade{0}WithCoins", StatWord(s)), Played);
        DoUpgrade(s);
    }

    /// <summary>The video buttons of a row.</summary>
    public void ShowRewardAd(int s)
    {
        SoundManager.PlaySoundUIButton();
        if (s == 1)
        {
            AnalyticsManager.NewDesignEvent("RV:PopUp:FarmerUpgradeForce:Taken", 0f);
            MonetizationManager.ShowRewardedAd(rewardForce!, "PopUp:FarmerUpgradeForce");
        }
        else if (s == 0)
        {
            AnalyticsManager.NewDesignEvent("RV:PopUp:FarmerUpgradeStock:Taken", 0f);
            MonetizationManager.ShowRewardedAd(rewardStock!, "PopUp:FarmerUpgradeStock");
        }
    }

    public void UpgradeWithAd(int s)
    {
        if (!RemoteManager.unlimitedReward) rewardVideoCount++;
        AnalyticsManager.NewDesignEvent(s == 0 ? "RV:PopUp:FarmerUpgradeStock:Reward" : "RV:PopUp:FarmerUpgradeForce:Reward", 0f);
        AnalyticsManager.NewDesignEvent(string.Format(CultureInfo.InvariantCulture, "Button:FarmerUpgrade:Upgrade{0}WithAd", StatWord(s)), Played);
        DoUpgrade(s);
    }

    public void DoUpgrade(int s)
    {
        if (!buildFarmer.IsAlive()) return;
        HapticManager.CallHaptic(HapticTypes.Selection);
        // the record exists once the farm was shown; make sure of it for the level rise
        SaveManager.GetLevelBuildFarmerStock(buildFarmer!.FirstName);
        SaveManager.saveContainer.UpdateFarmerStatLevel(buildFarmer.FirstName, s);
        SaveManager.Save(true);
        UpdateInfoOnScreen();
        buildFarmer.UpdateInfo();
        ResourceManager.Instance?.DoCheckCanBuyUpgrade();
        Player.Instance?.SetUpgrade();
    }

    public void OnClick_ExitButton()
    {
        SoundManager.PlaySoundUIButton();
        UIManager.StaticShowScreen(false, ScreenName);
        AnalyticsManager.NewDesignEvent("Button:FarmerUpgrade:CloseToolUpgradeScreen", Played);
    }
}
