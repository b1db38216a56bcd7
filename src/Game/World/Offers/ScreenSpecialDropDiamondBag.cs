using Engine.UI;

namespace TWSDK;

/// <summary>The diamond bag's offer: its amount is given even when refused; the video doubles it.</summary>
public sealed class ScreenSpecialDropDiamondBag : ScreenSpecialDrop
{
    public static new ScreenSpecialDropDiamondBag? Instance;

    public Text? diamondCountText;
    /// <summary>The bag's base amount, worked out at each show.</summary>
    public long diamondOnReward;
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
        diamondOnReward = wallet != null ? wallet.GetDiamondOnDiamondBag() : 0;
        string amount = UnitPrefix.SetMetricPrefix(diamondOnReward);
        if (diamondCountText != null) diamondCountText.text = "+" + amount;
        if (skipLabel != null) skipLabel.text = "Just take " + amount;
    }
}
