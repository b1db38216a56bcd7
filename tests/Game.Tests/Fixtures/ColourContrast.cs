using Engine;

namespace Game.Tests;

/// <summary>Whether words read on what lies behind them: the WCAG contrast ratio of two colours.</summary>
internal static class ColourContrast
{
    /// <summary>From 1 (the same) to 21 (black on white); 3 reads for large words, 4.5 for small ones.</summary>
    public static double Ratio(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>An opaque colour showing through a see-through one laid over it.</summary>
    public static Color Over(Color top, Color under) => new(
        top.r * top.a + under.r * (1f - top.a), top.g * top.a + under.g * (1f - top.a), top.b * top.a + under.b * (1f - top.a), 1f);

    private static double Luminance(Color c)
    {
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.r) + 0.7152 * Channel(c.g) + 0.0722 * Channel(c.b);
    }
}
