namespace TWSDK;

/// <summary>The tool upgrader; its screen and board behaviour come with the buildings.</summary>
public partial class BuildUpgrader : Build
{
    /// <summary>The board says an upgrade is affordable.</summary>
    public bool boardShowsUpgrade;

    public void DoShowBoard(bool _canUpgrade) => boardShowsUpgrade = _canUpgrade;
}
