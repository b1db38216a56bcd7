using System.Numerics;

namespace Game.Content.Layouts;

/// <summary>The ship to the next world and the boss that guards it on its boss plate.</summary>
public sealed class BuildShipLayout
{
    public string enemyBossName = "";
    public int enemyBossLevel = 1;
    /// <summary>First name of the boss plate.</summary>
    public string fightingPlatform = "";
    /// <summary>Where the hull lies at sea, from the stand on the shore, in the ship's own frame (+x is to starboard).</summary>
    public Vector3 hullOffset = new(3.2f, 0f, 0f);
    /// <summary>Where the boss waits, in the world; by default the boss plate's first waiting spot.</summary>
    public Vector3? bossSpot;
}
