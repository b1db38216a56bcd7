/*
 * Holds the fixed colours of terrain and building parts, and maps biomes, grass types and dragon
 * names to colours. The fields are parsed once when the class is initialised, while the lookups
 * parse their hex text on each call. Each lookup depends only on its argument and has a fallback,
 * so an unlisted biome, grass type or name still gets a colour.
 */
using Engine;
using Game.Content.Layouts;
using TWSDK;

namespace Game.Content.Models;

/// <summary>The island's colours: one per biome, grass kind, building part and dragon.</summary>
public static class ModelPalette
{
    public static readonly Color Soil = Color.FromHex("#9C6B43");
    public static readonly Color Cliff = Color.FromHex("#7A5A45");
    public static readonly Color Stone = Color.FromHex("#A3A9B0");
    public static readonly Color StoneDark = Color.FromHex("#7D848C");
    public static readonly Color Wood = Color.FromHex("#A8703F");
    public static readonly Color WoodDark = Color.FromHex("#7A4E2A");
    public static readonly Color Straw = Color.FromHex("#E8C766");
    public static readonly Color Cloth = Color.FromHex("#F4EEDC");
    public static readonly Color Water = Color.FromHex("#2F86C8");
    public static readonly Color Leaf = Color.FromHex("#3F9A3A");
    public static readonly Color LeafLight = Color.FromHex("#63B947");
    public static readonly Color PineLeaf = Color.FromHex("#2E7A4A");
    public static readonly Color Trunk = Color.FromHex("#7B5030");

    /// <summary>
    /// An unlisted biome falls to the green of the last arm, so a new enum member needs its own arm
    /// to look different. FightGround multiplies the result for each biome except snow, so a change
    /// here also shifts the guarded ground.
    /// </summary>
    public static Color Biome(Platform.ePlatformBiome biome) => biome switch
    {
        Platform.ePlatformBiome.desert => Color.FromHex("#E6CB7C"),
        Platform.ePlatformBiome.tropical => Color.FromHex("#5CCB6B"),
        Platform.ePlatformBiome.snow => Color.FromHex("#EEF4FA"),
        Platform.ePlatformBiome.crystal => Color.FromHex("#BBA8EC"),
        Platform.ePlatformBiome.namek => Color.FromHex("#93D9B8"),
        Platform.ePlatformBiome.fall => Color.FromHex("#E3A85A"),
        _ => Color.FromHex("#86CF58"),
    };

    /// <summary>The ground of an uncleared fight zone: darker, so guarded plates read at a glance.</summary>
    public static Color FightGround(Platform.ePlatformBiome biome) => biome == Platform.ePlatformBiome.snow
        // warm shade on snow reads as pink: trampled snow goes a cold grey
        ? Color.FromHex("#A9B6C8")
        : Biome(biome) * Color.FromHex("#C9A99A");

    /// <summary>
    /// The three grass01 variants share one colour, and the last arm repeats it, so an unlisted
    /// type looks like grass01. If that colour changes, both arms need the edit to stay alike.
    /// </summary>
    public static Color Grass(Platform.eGrassType type) => type switch
    {
        Platform.eGrassType.grass01 or Platform.eGrassType.grass01_LifeUp or Platform.eGrassType.grass01_Center2x2 => Color.FromHex("#3E9A2C"),
        Platform.eGrassType.grass02 => Color.FromHex("#5DB533"),
        Platform.eGrassType.grass03 => Color.FromHex("#2F8A4A"),
        Platform.eGrassType.grass04 => Color.FromHex("#8CC63E"),
        Platform.eGrassType.grass05 => Color.FromHex("#C6C23A"),
        Platform.eGrassType.grass06 => Color.FromHex("#D88B2E"),
        Platform.eGrassType.grass07 => Color.FromHex("#C2455A"),
        Platform.eGrassType.grass08 => Color.FromHex("#8A5BC9"),
        Platform.eGrassType.grass09 => Color.FromHex("#3FA3B8"),
        Platform.eGrassType.grass10 => Color.FromHex("#E2E060"),
        Platform.eGrassType.plain01 => Color.FromHex("#4FA83A"),
        Platform.eGrassType.plain02 => Color.FromHex("#74BE3E"),
        Platform.eGrassType.desert01 => Color.FromHex("#B9A24A"),
        Platform.eGrassType.desert02 => Color.FromHex("#9C8A3A"),
        Platform.eGrassType.snow01 => Color.FromHex("#A9D4C8"),
        Platform.eGrassType.snow02 => Color.FromHex("#86BFD8"),
        Platform.eGrassType.crystal01 => Color.FromHex("#9B7BE0"),
        Platform.eGrassType.namek01 => Color.FromHex("#4FC0A0"),
        Platform.eGrassType.fall01 => Color.FromHex("#C8682E"),
        _ => Color.FromHex("#3E9A2C"),
    };

    /// <summary>A dragon's body colour by its name; unknown names get a steady colour from the name.</summary>
    public static Color Dragon(string dragonName)
    {
        // The match is exact and case-sensitive, so "orangedragon" goes on to the hash below.
        switch (dragonName)
        {
            case "OrangeDragon": return Color.FromHex("#F08A2C");
            case "RobotDragon": return Color.FromHex("#9AA7B8");
            case "GreenDragon": return Color.FromHex("#4DB85A");
            case "BlueDragon": return Color.FromHex("#3F86E0");
            case "RedDragon": return Color.FromHex("#D8423A");
            case "PurpleDragon": return Color.FromHex("#9A5BD0");
            case "BlackDragon": return Color.FromHex("#3C3A48");
        }
        // This is an FNV-1a style hash: each character is mixed in by exclusive or, then
        // multiplied, with overflow wrapping round. The built-in string hash would not do, because
        // .NET varies it between runs and the colour would change. The name must not be null,
        // while an empty one simply keeps the starting value.
        uint h = 2166136261;
        foreach (char c in dragonName) h = (h ^ c) * 16777619;
        // Each channel takes a different stretch of the hash and lands in 90 to 239, which fits a
        // byte and avoids near black and pure white. A hash of 300 would give red 90 + 0, green 90
        // + 1 and blue 90 + 0.
        return Color.FromBytes((byte)(90 + h % 150), (byte)(90 + (h >> 8) % 150), (byte)(90 + (h >> 16) % 150));
    }
}
