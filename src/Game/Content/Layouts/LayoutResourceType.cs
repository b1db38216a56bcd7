namespace Game.Content.Layouts;

/// <summary>A currency; <c>none</c> is a price that needs no wallet.</summary>
public enum LayoutResourceType
{
    coin = 0,
    grass = 1,
    diamond = 2,
    none = 3,
}
