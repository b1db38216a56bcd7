using Engine;

namespace TWSDK;

/// <summary>A real-time enemy dragon standing on a plate; its battle behaviour comes with the dragons.</summary>
public partial class RealtimeDragon : Behaviour
{
    public string dragonName = "";
    /// <summary>Its egg lies on the ground waiting to be taken.</summary>
    public bool eggSpawned;
    public int killCountToSpawnEgg;
    /// <summary>Its roaming point on the ranch, or null.</summary>
    public Transform? targetOnRanch;

    /// <summary>Drops the enemy's egg; the egg comes with the dragons.</summary>
    public void SpawnEgg(bool _animation) { }

    /// <summary>Takes its enemy statistics; the battle values come with the dragons.</summary>
    public void SetEnemyStatistique() { }

    /// <summary>Back at its spawn point, ready to fight; comes with the dragons.</summary>
    public void DoRespawnEnemy() { }
}
