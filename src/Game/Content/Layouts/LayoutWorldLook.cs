namespace Game.Content.Layouts;

/// <summary>The season a world is dressed in: its sky, sea, light and the colours of its trees.</summary>
public enum LayoutWorldLook
{
    Meadow,
    Autumn,
    Snow,
}
