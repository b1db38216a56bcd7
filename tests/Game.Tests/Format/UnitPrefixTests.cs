/*
 * Pins down how long counts are shortened, both as text with a metric suffix and as numbers cut to
 * their leading digits. The table for SetMetricPrefix fixes the wording, and TryWriteMetricPrefix
 * is then held to that method's output over wide ranges, so a change to one must be matched in the
 * other. SetNearLongOrder is checked apart, by a table and around the powers of ten. No game is
 * booted, as the tests call static methods only.
 */
using TWSDK;

namespace Game.Tests.Format;

public class UnitPrefixTests
{
    /// <summary>
    /// The suffix is chosen before rounding: 999,995 is 999.995 thousands, which rounds to 1000 and
    /// stays "1000k" instead of turning into "1M". Trailing zeros are dropped, and negative values
    /// are written in full.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(1L, "1")]
    [InlineData(999L, "999")]
    [InlineData(-5L, "-5")]
    [InlineData(-5000L, "-5000")]
    [InlineData(-1_000_000L, "-1000000")]
    [InlineData(long.MinValue, "-9223372036854775808")]
    [InlineData(1000L, "1k")]
    [InlineData(1234L, "1.23k")]
    [InlineData(1500L, "1.5k")]
    [InlineData(999_995L, "1000k")]
    [InlineData(999_999L, "1000k")]
    [InlineData(1_000_000L, "1M")]
    [InlineData(1_250_000L, "1.25M")]
    [InlineData(999_999_999L, "1000M")]
    [InlineData(1_000_000_000L, "1G")]
    [InlineData(2_500_000_000_000L, "2.5T")]
    [InlineData(7_000_000_000_000_000L, "7P")]
    [InlineData(1_000_000_000_000_000_000L, "1E")]
    [InlineData(long.MaxValue, "9.22E")]
    public void SetMetricPrefix_writes_plain_integers_below_1000_and_suffixed_quotients_above(long value, string expected)
    {
        Assert.Equal(expected, UnitPrefix.SetMetricPrefix(value));
    }

    [Fact]
    public void SetMetricPrefix_never_writes_more_than_two_decimals_nor_a_comma()
    {
        // Values whose single-precision quotient is far from two decimals.
        long[] values = { 1001, 12_345, 123_456_789, 987_654_321_012, 1_234_567_890_123_456_789 };
        foreach (var v in values)
        {
            var text = UnitPrefix.SetMetricPrefix(v);
            Assert.DoesNotContain(",", text);
            int point = text.IndexOf('.');
            // A quotient that rounds to a whole number has no point, as with 1001, which is 1.001
            // thousands.
            if (point >= 0)
            {
                int decimals = 0;
                // Counting stops at the suffix letter.
                for (int i = point + 1; i < text.Length && char.IsDigit(text[i]); i++) decimals++;
                Assert.InRange(decimals, 1, 2);
            }
        }
    }

    [Fact]
    public void TryWriteMetricPrefix_writes_exactly_the_text_of_SetMetricPrefix()
    {
        Span<char> buffer = stackalloc char[UnitPrefix.MetricPrefixMaxLength];
        // every count a counter climbs through up to 200k, then the rounding steps of each larger range
        var starts = new long[] { -2000, 999_000, 999_999_000, 1_000_000_000_000 - 500, 2_499_999_500, 1_000_000_000_000_000_000 - 500, long.MaxValue - 1000 };
        for (long v = -2000; v < 200_000; v++) Check(v, buffer);
        // Each start covers 1000 values, and 1,000,000,000,000 - 500 crosses from G to T halfway.
        // The last run ends one short of long.MaxValue, which is checked on its own below.
        foreach (var start in starts)
            for (long v = start; v < start + 1000 && v >= start; v++) Check(v, buffer);
        Check(long.MinValue, buffer);
        Check(long.MaxValue, buffer);
        // Asks for the same string instance, not just equal text, so repeated calls for 42 must
        // not build a new string.
        Assert.Same(UnitPrefix.SetMetricPrefix(42), UnitPrefix.SetMetricPrefix(42));

        static void Check(long v, Span<char> buffer)
        {
            Assert.True(UnitPrefix.TryWriteMetricPrefix(v, buffer, out int written));
            string expected = UnitPrefix.SetMetricPrefix(v);
            // Only the written part is compared, since the shared buffer still holds characters
            // from earlier values. The message is built on a mismatch only, which spares strings
            // over some 200,000 checks.
            if (!buffer[..written].SequenceEqual(expected)) Assert.Fail($"{v}: {buffer[..written].ToString()} instead of {expected}");
        }
    }

    [Fact]
    public void TryWriteMetricPrefix_refuses_a_buffer_too_short()
    {
        Span<char> buffer = stackalloc char[4];
        Assert.False(UnitPrefix.TryWriteMetricPrefix(12_345, buffer, out _)); // "12.35k"
        // "1.5k" fills all four characters, so an exact fit must be accepted.
        Assert.True(UnitPrefix.TryWriteMetricPrefix(1_500, buffer, out int written));
        Assert.Equal("1.5k", buffer[..written].ToString());
    }

    /// <summary>
    /// The flag keeps three leading digits when true and two when false. The rest is cut to zeros,
    /// not rounded: 99,999 gives 99,900. Zero and negative values come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(999L, true, 999L)]
    [InlineData(1000L, true, 1000L)]
    [InlineData(1001L, true, 1000L)]
    [InlineData(1234L, true, 1230L)]
    [InlineData(99_999L, true, 99_900L)]
    [InlineData(999_995L, true, 999_000L)]
    [InlineData(123_456_789L, true, 123_000_000L)]
    [InlineData(999_999_999_999_999_999L, true, 999_000_000_000_000_000L)]
    [InlineData(1_000_000_000_000_000_000L, true, 1_000_000_000_000_000_000L)]
    [InlineData(1_000_000_000_000_000_001L, true, 1_000_000_000_000_000_000L)]
    [InlineData(long.MaxValue, true, 9_220_000_000_000_000_000L)]
    [InlineData(0L, true, 0L)]
    [InlineData(-1L, true, -1L)]
    [InlineData(-123_456L, true, -123_456L)]
    [InlineData(long.MinValue, true, long.MinValue)]
    [InlineData(99L, false, 99L)]
    [InlineData(100L, false, 100L)]
    [InlineData(101L, false, 100L)]
    [InlineData(999L, false, 990L)]
    [InlineData(123_456L, false, 120_000L)]
    [InlineData(1_234_567_890_123_456_789L, false, 1_200_000_000_000_000_000L)]
    [InlineData(0L, false, 0L)]
    [InlineData(-5000L, false, -5000L)]
    public void SetNearLongOrder_keeps_the_leading_digits(long value, bool orderThree, long expected)
    {
        Assert.Equal(expected, UnitPrefix.SetNearLongOrder(value, orderThree));
    }

    [Fact]
    public void SetNearLongOrder_is_exact_on_both_sides_of_every_power_of_ten()
    {
        long p = 1000;
        for (int exp = 3; exp <= 18; exp++, p *= 10)
        {
            // For p = 10,000 the three checks expect 10,000 from 10,000, 9,990 from 9,999 and
            // 10,000 from 10,001. Dividing by 1000 before multiplying by 999 keeps the expected
            // value within a long at the largest p.
            Assert.Equal(p, UnitPrefix.SetNearLongOrder(p, true));
            // All nines, one digit shorter: 999 followed by zeros.
            Assert.Equal(p / 1000 * 999, UnitPrefix.SetNearLongOrder(p - 1, true));
            Assert.Equal(p, UnitPrefix.SetNearLongOrder(p + 1, true));
            // Leaves before p is multiplied once more, as 10^19 does not fit in a long.
            if (exp == 18) break;
        }
    }
}
