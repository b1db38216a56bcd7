namespace Game.Content.Layouts;

/// <summary>One hatcher slot; its number equals its position in the list.</summary>
public sealed class HatcherSlotLayout
{
    public int slotID;
}
