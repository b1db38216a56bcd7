using Engine.UI;

namespace TWSDK;

/// <summary>What the framework screens need of the lower HUD: its coin counter.</summary>
public interface IHudLow
{
    /// <summary>The coin counter the end screen and the demo coins write plain totals into.</summary>
    Text? CoinCounterText { get; }
}
