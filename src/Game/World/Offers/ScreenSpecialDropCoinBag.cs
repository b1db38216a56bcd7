/*
 * Works out the coin bag's amount afresh at every show: the base screen opens first, then the
 * amount is read from the wallet, kept in coinOnReward and written on the labels. Hiding goes
 * straight through to the base.
 */
using Engine.UI;

namespace TWSDK;

/// <summary>The coin bag's offer.</summary>
public sealed class ScreenSpecialDropCoinBag : ScreenSpecialDropBag
{
    public static new ScreenSpecialDropCoinBag? Instance;

    public Text? coinCountText;
    /// <summary>The bag's base amount, worked out at each show.</summary>
    public long coinOnReward;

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
        ShowBagAmount(coinOnReward, coinCountText);
        // Raised as soon as the offer is shown, before the player takes or refuses it.
        ResourceManager.WaitingNextPurchaseAfterCoinBagAnalytics = true;
    }
}
