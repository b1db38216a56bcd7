namespace Game.Content.Layouts;

/// <summary>Shape of a ground plate, as the plate code numbers it.</summary>
public enum LayoutPlatformType
{
    _1x0 = 0,
    _1x5 = 1,
    _2x0 = 2,
    hexagon = 3,
}
