namespace TWSDK;

/// <summary>The gift pop-up as the screen manager's delayed gift calls it.</summary>
public interface IGiftScreen
{
    /// <summary>Opens the gift with that many shockwave charges.</summary>
    void DoGiveConsumablePower(int _powerCount);
}
