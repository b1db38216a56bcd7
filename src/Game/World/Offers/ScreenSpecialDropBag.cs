using Engine.UI;

namespace TWSDK;

/// <summary>
/// A bag's offer (coins or diamonds): its base amount is given even when refused, the video doubles it,
/// so both the count and the refusal tell the amount.
/// </summary>
public abstract class ScreenSpecialDropBag : ScreenSpecialDrop
{
    /// <summary>The refusal's label, which tells the base amount.</summary>
    public Text? skipLabel;

    /// <summary>Writes the bag's base amount into its count and the refusal's label.</summary>
    protected void ShowBagAmount(long amount, Text? countText)
    {
        string text = UnitPrefix.SetMetricPrefix(amount);
        if (countText != null) countText.text = "+" + text;
        if (skipLabel != null) skipLabel.text = "Just take " + text;
    }
}
