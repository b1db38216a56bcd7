namespace Game.Content.Layouts;

/// <summary>Ground biome of a plate.</summary>
public enum LayoutPlatformBiome
{
    plain = 0,
    desert = 1,
    tropical = 2,
    snow = 3,
    crystal = 4,
    namek = 5,
    fall = 6,
}
