using Engine.UI;

namespace TWSDK;

/// <summary>The coin bag's offer: its amount is given even when refused; the video doubles it.</summary>
public sealed class ScreenSpecialDropCoinBag : ScreenSpecialDrop
{
    public static new ScreenSpecialDropCoinBag? Instance;

    public Text? coinCountText;
    /// <summary>The bag's base amount, worked out at each show.</summary>
    public long coinOnReward;
    /// <summary>The refusal's label, which tells the base amount.</summary>
    public Text? skipLabel;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this) Instance = null;
    }

    public override void ShowScreen(bool _b)
    {
        base.ShowScreen(_b);
        if (!_b) return;
        var wallet = ResourceManager.Instance;
        coinOnReward = wallet != null ? wallet.GetCoinOnCoinBag() : 0;
        string amount = UnitPrefix.SetMetricPrefix(coinOnReward);
        if (coinCountText != null) coinCountText.text = "+" + amount;
        if (skipLabel != null) skipLabel.text = "Just take " + amount;
        ResourceManager.WaitingNextPurchaseAfterCoinBagAnalytics = true;
    }
}
