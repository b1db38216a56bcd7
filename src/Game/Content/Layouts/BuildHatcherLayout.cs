using System.Numerics;

namespace Game.Content.Layouts;

/// <summary>The per-building values of a hatcher: the slot limit, its slots in display order, its zone.</summary>
public sealed class BuildHatcherLayout
{
    public int slotsEnabled = 4;
    public List<HatcherSlotLayout> hatcherSlots = new();
    /// <summary>The zone (local to the hatcher) that opens the screen and takes the carried egg; default in front.</summary>
    public Vector3? actionZone;
}
