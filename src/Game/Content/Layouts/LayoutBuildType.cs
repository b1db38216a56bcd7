namespace Game.Content.Layouts;

/// <summary>Which building class a placed building becomes; a plain <c>Build</c> is a bridge or a stand spot.</summary>
public enum LayoutBuildType
{
    Build,
    BuildFarmer,
    BuildHatcher,
    BuildDragonRanch,
    BuildTrader,
    BuildUpgrader,
    BuildArena,
    BuildRaftTutorial,
    BuildShip,
}
