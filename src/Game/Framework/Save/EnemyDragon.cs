namespace TWSDK;

/// <summary>An enemy dragon kind met in the real-time mode (key <see cref="dragonName"/>).</summary>
public class EnemyDragon
{
    public string? dragonName;
    public int killCount;
    public bool eggWaitingToBeTaken = true;
}
