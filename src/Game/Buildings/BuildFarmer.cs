namespace TWSDK;

/// <summary>A farm; its workers, production and board behaviour come with the buildings.</summary>
public partial class BuildFarmer : Build
{
    /// <summary>The board says an upgrade is affordable.</summary>
    public bool boardShowsUpgrade;

    public void DoShowBoard(bool _canUpgrade) => boardShowsUpgrade = _canUpgrade;
}
