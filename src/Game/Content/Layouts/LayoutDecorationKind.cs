namespace Game.Content.Layouts;

/// <summary>The decoration models a layout can place.</summary>
public enum LayoutDecorationKind
{
    Tree,
    Pine,
    Palm,
    Bush,
    Rock,
    Flowers,
    Stump,
    DeadTree,
    Crystal,
    Bones,
}
