namespace TWSDK;

/// <summary>One dragon owned now or before (key <see cref="dragonName"/>).</summary>
public class DragonInfo
{
    public string? dragonName;
    public bool isUnlocked;
    /// <summary>Life as a fraction of the maximum when last saved.</summary>
    public float lifePercentage = 1f;
    public DateTime dateTimeLastSaveLife;
    public int lifeLevel;
    public int forceLevel;
    public int speedLevel;
    public bool wasPresented;
}
