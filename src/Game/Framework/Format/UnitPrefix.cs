using System.Globalization;

namespace TWSDK;

/// <summary>Short texts for counts and prices (1.5k, 12M) and prices cut to their leading digits.</summary>
public static class UnitPrefix
{
    private static readonly float[] Divisors = { 1e3f, 1e6f, 1e9f, 1e12f, 1e15f, 1e18f };
    private static readonly string[] Suffixes = { "k", "M", "G", "T", "P", "E" };
    // First value past each range but the last, which is open-ended.
    private static readonly long[] UpperBounds = { 1_000_000L, 1_000_000_000L, 1_000_000_000_000L, 1_000_000_000_000_000L, 1_000_000_000_000_000_000L };
    // "0".."999", made once: counters below a thousand change on every landing
    private static readonly string[] Small = BuildSmall();

    /// <summary>Room enough for any text of <see cref="TryWriteMetricPrefix"/>.</summary>
    public const int MetricPrefixMaxLength = 24;

    /// <summary>
    /// Below 1000 (negatives too) the plain integer; otherwise the value over its range's divisor,
    /// in single precision, with at most two decimals and the metric suffix.
    /// </summary>
    public static string SetMetricPrefix(long value)
    {
        if (value < 1000) return value >= 0 ? Small[value] : value.ToString(CultureInfo.InvariantCulture);

        int range = 0;
        while (range < UpperBounds.Length && value >= UpperBounds[range]) range++;

        float quotient = (float)value / Divisors[range];
        return quotient.ToString("0.##", CultureInfo.InvariantCulture) + Suffixes[range];
    }

    /// <summary>
    /// Writes what <see cref="SetMetricPrefix"/> returns into <paramref name="destination"/> without making a
    /// string, so a caller can compare it with the text it already shows; false if it does not fit.
    /// </summary>
    public static bool TryWriteMetricPrefix(long value, Span<char> destination, out int written)
    {
        if (value < 1000) return value.TryFormat(destination, out written, default, CultureInfo.InvariantCulture);

        int range = 0;
        while (range < UpperBounds.Length && value >= UpperBounds[range]) range++;

        float quotient = (float)value / Divisors[range];
        string suffix = Suffixes[range];
        if (!quotient.TryFormat(destination, out written, "0.##", CultureInfo.InvariantCulture)
            || written + suffix.Length > destination.Length)
        {
            written = 0;
            return false;
        }
        suffix.AsSpan().CopyTo(destination[written..]);
        written += suffix.Length;
        return true;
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

    private static string[] BuildSmall()
    {
        var table = new string[1000];
        for (int i = 0; i < table.Length; i++) table[i] = i.ToString(CultureInfo.InvariantCulture);
        return table;
    }
}
