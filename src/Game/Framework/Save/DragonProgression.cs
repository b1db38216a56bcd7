namespace TWSDK;

/// <summary>Owned dragons, hatchers and the enemy kinds met.</summary>
public class DragonProgression
{
    /// <summary>The companion dragon, "" for none.</summary>
    public string currentDragonName = "";
    public string lastCurrentDragonName = "";
    public List<DragonInfo> dragonInfos = new();
    /// <summary>The egg carried on the player's back, "" for none.</summary>
    public string currentEggName = "";
    public List<Hatcher> hatchers = new();
    public List<EnemyDragon> enemyDragons = new();
}
