namespace Game.Content.Layouts;

/// <summary>The ship to the next world and the boss that guards it on its boss plate.</summary>
public sealed class BuildShipLayout
{
    public string enemyBossName = "";
    public int enemyBossLevel = 1;
    /// <summary>First name of the boss plate.</summary>
    public string fightingPlatform = "";
}
