/*
 * Maps each grass kind to a colour and derives the kind's blade, far and drop materials from it.
 * The per-kind getters go through Get, which asks ColorOf for the base colour and builds a
 * material only on the first request for that kind. Ground, flower, chip and rain have fixed
 * colours and are built on first use. Callers receive the cached instance itself, so changing it
 * affects everything drawn with it.
 */
using Engine;
using Engine.Rendering;
using TWSDK;

namespace Game;

/// <summary>One colour per grass kind, and the shared materials made from it (one set per kind, so tufts batch).</summary>
public static class GrassPalette
{
    /// <summary>
    /// Each use has its own cache, because the key is only the kind: in one shared dictionary a
    /// drop could get the blades' material.
    /// </summary>
    private static readonly Dictionary<Platform.eGrassType, Material> blades = new();
    private static readonly Dictionary<Platform.eGrassType, Material> farPlain = new();
    private static readonly Dictionary<Platform.eGrassType, Material> farFlower = new();
    private static readonly Dictionary<Platform.eGrassType, Material> drops = new();
    private static Material? ground, flower, chip, rain;

    /// <summary>
    /// Kinds without an arm of their own fall to the last green, so an unlisted value still gets a
    /// colour instead of an exception.
    /// </summary>
    public static Color ColorOf(Platform.eGrassType kind) => kind switch
    {
        Platform.eGrassType.grass02 => Color.FromHex("#6CBF3A"),
        Platform.eGrassType.grass03 => Color.FromHex("#3D8B4A"),
        Platform.eGrassType.grass04 => Color.FromHex("#8CC63F"),
        Platform.eGrassType.grass05 => Color.FromHex("#2E7D32"),
        Platform.eGrassType.grass06 => Color.FromHex("#9CCC65"),
        Platform.eGrassType.grass07 => Color.FromHex("#558B2F"),
        Platform.eGrassType.grass08 => Color.FromHex("#7CB342"),
        Platform.eGrassType.grass09 => Color.FromHex("#33691E"),
        Platform.eGrassType.grass10 => Color.FromHex("#AED581"),
        Platform.eGrassType.grass01_LifeUp => Color.FromHex("#3FA34D"),
        Platform.eGrassType.grass01_Center2x2 => Color.FromHex("#58A832"),
        Platform.eGrassType.plain01 => Color.FromHex("#C5D86D"),
        Platform.eGrassType.plain02 => Color.FromHex("#B5C85A"),
        Platform.eGrassType.desert01 => Color.FromHex("#D4B86A"),
        Platform.eGrassType.desert02 => Color.FromHex("#C9A65A"),
        Platform.eGrassType.snow01 => Color.FromHex("#E3EEF0"),
        Platform.eGrassType.snow02 => Color.FromHex("#C6DDE4"),
        Platform.eGrassType.crystal01 => Color.FromHex("#7FD8F0"),
        Platform.eGrassType.namek01 => Color.FromHex("#62C7A0"),
        Platform.eGrassType.fall01 => Color.FromHex("#E08A3C"),
        _ => Color.FromHex("#4E9F2E"),
    };

    public static Material Blades(Platform.eGrassType kind) => Get(blades, kind, "Tuft", c => new Material("Tuft_" + kind, c));

    /// <summary>
    /// Scaling darkens the colour a little; alpha is then set to 1, so the material stays opaque
    /// whatever the scaling did to it.
    /// </summary>
    public static Material FarPlain(Platform.eGrassType kind) => Get(farPlain, kind, "TuftFar", c => new Material("TuftFar_" + kind, (c * 0.92f) with { a = 1f }));

    /// <summary>
    /// The far mound has no flower geometry, so the colour moves 35 % of the way to pink instead.
    /// </summary>
    public static Material FarFlower(Platform.eGrassType kind)
        => Get(farFlower, kind, "TuftFarFlower", c => new Material("TuftFarFlower_" + kind, Color.Lerp(c, Color.FromHex("#FF9CC2"), 0.35f)));

    /// <summary>A grass drop glows a little in its kind's colour.</summary>
    public static Material Drop(Platform.eGrassType kind)
        => Get(drops, kind, "Drop", c => new Material("DropGrass_" + kind, Color.Lerp(c, Color.white, 0.15f)) { emission = (c * 0.45f) with { a = 1f } });

    public static Material Ground() => ground ??= new Material("TuftGround", Color.FromHex("#8A6A3E"));
    public static Material Flower() => flower ??= new Material("TuftFlower", Color.white);
    public static Material Chip() => chip ??= new Material("GrassChip", Color.FromHex("#6FBF3F"));
    public static Material Rain() => rain ??= new Material("RainStreak", new Color(0.78f, 0.86f, 1f, 0.45f)) { unlit = true };

    private static Material Get(Dictionary<Platform.eGrassType, Material> cache, Platform.eGrassType kind, string _, Func<Color, Material> make)
    {
        // The lookup comes first so that make runs once per kind in each cache.
        if (!cache.TryGetValue(kind, out var m)) cache[kind] = m = make(ColorOf(kind));
        return m;
    }
}
