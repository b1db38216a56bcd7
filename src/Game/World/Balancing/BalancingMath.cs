namespace TWSDK;

/// <summary>
/// The arithmetic of the tuning formulas: powers in single precision, truncation toward zero, and
/// integer sums and products that stop at the type's limits. A saved level far past any design
/// (an edited save, a long-lived game) then gives the largest price instead of wrapping to a
/// negative one that would pay the player for buying.
/// </summary>
public static class BalancingMath
{
    /// <summary>a to the power b, in single precision (a negative base with a fractional power gives NaN).</summary>
    public static float Pow(float a, float b) => MathF.Pow(a, b);

    /// <summary>Toward zero into 64 bits; NaN is 0, values past the range stop at its ends.</summary>
    public static long TruncLong(float x)
    {
        if (float.IsNaN(x)) return 0;
        if (x >= 9.223372E18f) return long.MaxValue; // 2^63
        if (x <= -9.223372E18f) return long.MinValue;
        return (long)x;
    }

    /// <summary>Toward zero into 64 bits, from double precision; NaN is 0, values past the range stop at its ends.</summary>
    public static long TruncLong(double x)
    {
        if (double.IsNaN(x)) return 0;
        if (x >= 9.2233720368547758E18) return long.MaxValue;
        if (x <= -9.2233720368547758E18) return long.MinValue;
        return (long)x;
    }

    /// <summary>Toward zero into 32 bits; NaN is 0, values past the range stop at its ends.</summary>
    public static int TruncInt(float x)
    {
        if (float.IsNaN(x)) return 0;
        if (x >= 2147483648f) return int.MaxValue;
        if (x <= -2147483648f) return int.MinValue;
        return (int)x;
    }

    public static long Mul(long a, long b)
    {
        Int128 p = (Int128)a * b;
        if (p > long.MaxValue) return long.MaxValue;
        if (p < long.MinValue) return long.MinValue;
        return (long)p;
    }

    public static int Add(int a, int b)
    {
        long s = (long)a + b;
        if (s > int.MaxValue) return int.MaxValue;
        if (s < int.MinValue) return int.MinValue;
        return (int)s;
    }

    /// <summary>A price rounded down to its three leading digits.</summary>
    public static long Near(long price) => UnitPrefix.SetNearLongOrder(price, true);
}
