using TWSDK;

namespace Game.Tests.Format;

public class UnitPrefixTests
{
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
            if (point >= 0)
            {
                int decimals = 0;
                for (int i = point + 1; i < text.Length && char.IsDigit(text[i]); i++) decimals++;
                Assert.InRange(decimals, 1, 2);
            }
        }
    }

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
            Assert.Equal(p, UnitPrefix.SetNearLongOrder(p, true));
            // All nines, one digit shorter: 999 followed by zeros.
            Assert.Equal(p / 1000 * 999, UnitPrefix.SetNearLongOrder(p - 1, true));
            Assert.Equal(p, UnitPrefix.SetNearLongOrder(p + 1, true));
            if (exp == 18) break;
        }
    }
}
