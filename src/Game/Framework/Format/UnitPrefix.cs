using System.Globalization;

namespace TWSDK;

/// <summary>Short texts for counts and prices (1.5k, 12M) and prices cut to their leading digits.</summary>
public static class UnitPrefix
{
    private static readonly float[] Divisors = { 1e3f, 1e6f, 1e9f, 1e12f, 1e15f, 1e18f };
    private static readonly string[] Suffixes = { "k", "M", "G", "T", "P", "E" };
    // First value past each range but the last, which is open-ended.
    private static readonly long[] UpperBounds = { 1_000_000L, 1_000_000_000L, 1_000_000_000_000L, 1_000_000_000_000_000L, 1_000_000_000_000_000_000L };

    /// <summary>
    /// Below 1000 (negatives too) the plain integer; otherwise the value over its range's divisor,
    /// in single precision, with at most two decimals and the metric suffix.
    /// </summary>
    public static string SetMetricPrefix(long value)
    {
        if (value < 1000) return value.ToString(CultureInfo.InvariantCulture);

        int range = 0;
        while (range < UpperBounds.Length && value >= UpperBounds[range]) range++;

        float quotient = (float)value / Divisors[range];
        return quotient.ToString("0.##", CultureInfo.InvariantCulture) + Suffixes[range];
    }

    /// <summary>
    /// Keeps the three (or two) leading decimal digits and zeroes the rest, rounding toward zero.
    /// Values below 10^N, negatives included, come back unchanged.
    /// </summary>
    public static long SetNearLongOrder(long value, bool orderThree)
    {
        int keep = orderThree ? 3 : 2;
        long threshold = orderThree ? 1000 : 100;
        if (value < threshold) return value;

        // Whole-number digit count: a logarithm misjudges values next to powers of ten at this size.
        int digits = 0;
        for (long v = value; v > 0; v /= 10) digits++;

        long unit = 1;
        for (int i = 0; i < digits - keep; i++) unit *= 10;
        return value - value % unit;
    }
}
