using System.Numerics;

namespace Game.Content.Layouts;

/// <summary>A wandering enemy of the real-time battles, placed on a fight plate.</summary>
public sealed class RealtimeEnemyLayout
{
    /// <summary>Its kind; empty takes the plate's <c>dragonNameToFight</c>.</summary>
    public string dragonName = "";
    public int fightLevel = 1;
    /// <summary>Kills of its kind before it drops its egg; below 0 takes the kind's own count.</summary>
    public int killCountToSpawnEgg = -1;
    /// <summary>Its home on the plate, from the plate's centre.</summary>
    public Vector3 position;
}
