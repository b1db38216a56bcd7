using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK.Analytics;
using TWSDK.Monetization;

namespace TWSDK;

/// <summary>
/// The chest reward screen ("ChestRewardScreen"): the coins and diamonds of the chest the character
/// walked into, taken as they are or tripled by a rewarded video. One chest at a time: a chest touched
/// while another's screen is open waits its turn and opens as soon as that screen has gone.
/// </summary>
public sealed class ChestRewardScreen : ScreenUI
{
    public const string ScreenName = "ChestRewardScreen";
    public const string Placement = "PopUp:DoubleChestReward";
    public const string GainFormat = "x{0}";
    public const int VideoRewardMultiplier = 3;
    /// <summary>After a claim the chest is removed and the screen hidden this long later.</summary>
    public const float CloseDelay = 1f;
    public static readonly Vector2 RewardPanelSize = new(650f, 800f);

    public static ChestRewardScreen? Instance;

    public RectTransform? rewardParent;
    /// <summary>The panel's egg line; a chest never shows it.</summary>
    public GameObject? eggGainObject;
    public Text? coinGainText;
    public Text? diamondGainText;
    public bool canGiveResource;
    public TreasureChest? treasureChest;
    /// <summary>The chest drawn on the panel, which opens as the panel pops in.</summary>
    public ChestRewardPicture? picture;

    /// <summary>Chests touched while another's screen was open, opened in the order they were touched.</summary>
    public readonly List<TreasureChest> waitingChests = new();

    // from the chest's show until its screen is hidden: other chests wait meanwhile
    private bool busy;
    // the rewards of the chest on show, kept should the chest go before the claim
    private long coinReward, diamondReward;
    private Action? claimWithAd, closeLater;
    // chests claimed, in order, each leaving a second after its claim
    private readonly List<TreasureChest?> closing = new();
    private readonly char[] gainChars = new char[24];

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        claimWithAd = ClaimWithAd;
        closeLater = CloseLater;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private static float PlayTime => SaveManager.saveContainer?.settings.timePlayed ?? 0f;

    /// <summary>True from a chest's show until its screen is hidden again.</summary>
    public bool IsBusy => busy;

    /// <summary>A chest's card is open and unclaimed: the character stands still for it.</summary>
    public static bool HoldsPlayer => Instance.IsAlive() && Instance!.busy && Instance.canGiveResource;

    /// <summary>Opens the screen for a chest the character walked into, or queues it behind the one on show.</summary>
    public void ShowRewardScreen(TreasureChest _chest)
    {
        if (!_chest.IsAlive()) return;
        // it cannot open the screen (or queue itself) again
        if (_chest.pickUpCollider != null) _chest.pickUpCollider.enabled = false;
        if (busy)
        {
            if (_chest != treasureChest && !waitingChests.Contains(_chest)) waitingChests.Add(_chest);
            return;
        }
        busy = true;
        treasureChest = _chest;
        ShowScreen(true);
    }

    public override void ShowScreen(bool _b)
    {
        base.ShowScreen(_b);
        if (!_b)
        {
            Hidden();
            return;
        }
        canGiveResource = true;
        var chest = treasureChest;
        coinReward = chest != null ? chest.coinReward : 0;
        diamondReward = chest != null ? chest.diamondReward : 0;
        var panel = rewardParent;
        if (panel != null)
        {
            panel.gameObject.SetActive(false);
            panel.gameObject.SetActive(true);
            panel.KillTweens();
            panel.localScale = Vector3.One;
            panel.TweenScale(1f, 0.4f).From(Vector3.Zero).SetEase(Ease.OutBack).SetUpdate(true).SetRecyclable();
            panel.sizeDelta = RewardPanelSize;
        }
        eggGainObject?.SetActive(false);
        ShowGain(coinGainText, coinReward);
        ShowGain(diamondGainText, diamondReward);
        picture?.Play();
        Player.Current?.SetModeVoid();
        AnalyticsManager.NewDesignEvent("RV:PopUp:DoubleChestReward:OnFocus", 0f);
    }

    // the screen went: the next waiting chest opens; a chest left unclaimed (the screen closed from
    // elsewhere) may be walked into again
    private void Hidden()
    {
        if (!busy) return;
        busy = false;
        var chest = treasureChest;
        if (canGiveResource && chest.IsAlive() && chest!.pickUpCollider != null) chest.pickUpCollider.enabled = true;
        canGiveResource = false;
        treasureChest = null;
        while (waitingChests.Count > 0)
        {
            var next = waitingChests[0];
            waitingChests.RemoveAt(0);
            if (!next.IsAlive()) continue;
            ShowRewardScreen(next);
            break;
        }
    }

    /// <summary>"x{0}" written into the text's own characters: a chest's card makes no string.</summary>
    private void ShowGain(Text? text, long gain)
    {
        if (text == null) return;
        var chars = gainChars.AsSpan();
        chars[0] = 'x';
        if (gain.TryFormat(chars[1..], out int n, default, CultureInfo.InvariantCulture)) text.SetText(chars[..(n + 1)]);
        else text.text = string.Format(CultureInfo.InvariantCulture, GainFormat, gain);
    }

    /// <summary>The video button: the tripled reward once the video has been watched.</summary>
    public void ShowRewardAdDoubleReward()
    {
        // claimed already (the card is shrinking away): no video for nothing
        if (!canGiveResource) return;
        AnalyticsManager.NewDesignEvent("RV:PopUp:DoubleChestReward:Taken", 0f);
        MonetizationManager.ShowRewardedAd(claimWithAd!, Placement);
    }

    public void ClaimWithAd()
    {
        AnalyticsManager.NewDesignEvent("RV:PopUp:DoubleChestReward:Reward", 0f);
        OnClickClaimReward(true);
        AnalyticsManager.NewDesignEvent("Button:ItemChest:ClaimMultiplyReward", PlayTime);
    }

    /// <summary>Pays the chest once (three times over with the video): the coins and diamonds burst into the HUD.</summary>
    public void OnClickClaimReward(bool _isDouble)
    {
        if (!canGiveResource) return;
        SoundManager.PlaySoundUIButton();
        canGiveResource = false;
        if (!_isDouble) AnalyticsManager.NewDesignEvent("Button:ItemChest:ClaimNormalReward", PlayTime);
        var panel = rewardParent;
        if (panel != null)
        {
            panel.KillTweens();
            panel.TweenScale(0f, 0.4f).SetEase(Ease.InBack).SetUpdate(true).SetRecyclable();
        }
        CloseScreen();
        long m = _isDouble ? VideoRewardMultiplier : 1;
        Pay(m * coinReward, m * diamondReward);
    }

    private static void Pay(long coins, long diamonds)
    {
        var hud = ScreenHUDLow.Instance;
        if (hud.IsAlive())
        {
            if (coins > 0) hud!.GetCoinExplosion(coins);
            if (diamonds > 0) hud!.GetDiamondExplosion(diamonds);
            return;
        }
        // no HUD to fly into: straight into the wallet
        var wallet = ResourceManager.Instance;
        if (!wallet.IsAlive()) return;
        if (coins > 0) wallet!.IncreaseResources(ResourceManager.eResourceType.coin, coins, false, false);
        if (diamonds > 0) wallet!.IncreaseResources(ResourceManager.eResourceType.diamond, diamonds, false, false);
        SaveManager.Save(true);
    }

    /// <summary>Gives control back; the chest opens, shrinks away and goes, and the screen hides a second later.</summary>
    public void CloseScreen()
    {
        SoundManager.PlaySoundUIButton();
        // a defeat card opened over this one keeps the character still until it goes
        if (!ScreenDefeat.IsDisplayed) Player.Current?.SetModeMove();
        var chest = treasureChest;
        if (chest.IsAlive())
        {
            chest!.opening?.Open();
            var t = chest.transform;
            t.KillTweens();
            t.TweenScale(0f, 0.8f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(t).SetRecyclable();
        }
        // a second later the chest leaves the level (to wait in the pool) and the screen hides
        closing.Add(chest);
        Tweens.DelayedCall(CloseDelay, closeLater!, true).SetTarget(this).SetRecyclable();
    }

    private void CloseLater()
    {
        if (closing.Count > 0)
        {
            var chest = closing[0];
            closing.RemoveAt(0);
            if (chest.IsAlive()) TreasureChest.Remove(chest!);
        }
        UIManager.StaticShowScreen(false, ScreenName);
    }

    internal static void ResetStatics() => Instance = null;
}
