namespace Game.Content.Layouts;

/// <summary>The per-building values of a hatcher: the slot limit and its slots in display order.</summary>
public sealed class BuildHatcherLayout
{
    public int slotsEnabled = 3;
    public List<HatcherSlotLayout> hatcherSlots = new();
}
