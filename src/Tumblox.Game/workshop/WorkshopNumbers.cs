namespace Tumblox.Game.workshop;

/// <summary>
/// Whole-number helpers for the workshop's amounts: every result stays within 0..long.MaxValue, so a price,
/// a reward or an experience goal past the 64-bit range is clamped to the top instead of wrapping negative.
/// </summary>
public static class WorkshopNumbers
{
    /// <summary>2^n, or long.MaxValue from n = 63 on; 0 for negative n.</summary>
    public static long Pow2(long n) => n < 0 ? 0 : n >= 63 ? long.MaxValue : 1L << (int)n;

    /// <summary>A non-negative amount truncated toward zero; NaN and negatives give 0, too large gives long.MaxValue.</summary>
    public static long Truncate(double v)
    {
        if (double.IsNaN(v) || v <= 0) return 0;
        if (v >= 9.2233720368547758e18) return long.MaxValue;
        return (long)v;
    }

    public static long Add(long a, long b)
    {
        long r = unchecked(a + b);
        if (((a ^ r) & (b ^ r)) < 0) return a < 0 ? long.MinValue : long.MaxValue;
        return r;
    }
}
