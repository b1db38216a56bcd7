namespace TWSDK;

/// <summary>A building or ground plate met (key <see cref="buildName"/>, the building's first name).</summary>
public class BuildInfo
{
    public string buildName = "";
    public bool isUnlock;
    /// <summary>Price still to pay.</summary>
    public long price;
    /// <summary>Per enemy of a fight plate (or the ship's boss at 0): defeated. A stored array replaces this default.</summary>
    public bool[] dragonsToFight = new bool[5];
    public bool isUnlockedByFight;
    public bool eggWaitingTobeTaken;
}
