namespace TWSDK;

/// <summary>Player options and play time.</summary>
public class Settings
{
    public bool isVibrationsOn = true;
    public bool isSoundsOn = true;
    public bool isStickOn = true;
    /// <summary>Game seconds played over all runs; never reset.</summary>
    public float timePlayed;
    /// <summary>Game seconds of the current run.</summary>
    public float timeSessionPlayed;
    public float[] timePlayedWeapons = new float[3];
    /// <summary>Ground plates built, counted for analytics milestones.</summary>
    public int groundPlates;
}
