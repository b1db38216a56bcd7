namespace Game.Content.Layouts;

/// <summary>
/// Which decoration parent of the level holds an object: always shown, only without the biome
/// variant, only with it, or the fight-zone decoration.
/// </summary>
public enum LayoutDecorationParent
{
    Always,
    Default,
    Biome,
    Fight,
}
