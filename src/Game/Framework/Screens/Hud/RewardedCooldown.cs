using Engine;
using Engine.UI;

namespace TWSDK;

/// <summary>One power-up timer widget of the lower HUD: shown while the power-up runs, with the time left.</summary>
public sealed class RewardedCooldown
{
    public GameObject? cooldownObject;
    public Text? cooldownText;

    // minutes * 60 + seconds last written, so a frame within the same second writes nothing
    internal long shownKey = long.MinValue;
}
