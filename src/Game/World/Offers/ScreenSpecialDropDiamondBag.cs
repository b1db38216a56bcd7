/*
 * Reads the diamond bag's amount from the wallet at every show, once the base screen has opened,
 * and writes it on the count and the refusal's label; with no wallet the amount is 0.
 */
using Engine.UI;

namespace TWSDK;

/// <summary>The diamond bag's offer.</summary>
public sealed class ScreenSpecialDropDiamondBag : ScreenSpecialDropBag
{
    public static new ScreenSpecialDropDiamondBag? Instance;

    public Text? diamondCountText;
    /// <summary>The bag's base amount, worked out at each show.</summary>
    public long diamondOnReward;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // A separate static from the base's Instance, so it needs its own check; a newer screen's
        // registration is left alone.
        if (Instance == this) Instance = null;
    }

    public override void ShowScreen(bool _b)
    {
        base.ShowScreen(_b);
        if (!_b) return;
        var wallet = ResourceManager.Instance;
        diamondOnReward = wallet != null ? wallet.GetDiamondOnDiamondBag() : 0;
        ShowBagAmount(diamondOnReward, diamondCountText);
    }
}
