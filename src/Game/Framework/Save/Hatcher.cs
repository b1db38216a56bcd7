namespace TWSDK;

/// <summary>One hatcher building (key <see cref="hatcherName"/>).</summary>
public class Hatcher
{
    public string? hatcherName;
    /// <summary>Open incubation slots; a stored array replaces this default on reading.</summary>
    public bool[] slotsUnlocked = { true, false, false, false };
    /// <summary>Occupied slots only.</summary>
    public List<HatcherSlot> hatcherSlots = new();
}
