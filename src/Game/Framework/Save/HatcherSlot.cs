namespace TWSDK;

/// <summary>An occupied incubation slot of a hatcher.</summary>
public class HatcherSlot
{
    public int slot;
    public EggInfo? eggInfo;
}
