namespace Gearstorm.Data;

/// <summary>Saturating currency arithmetic: a balance never wraps, it stops at its largest value.</summary>
public static class CoinMath
{
    private const float TwoPow64 = 18446744073709551616f;

    /// <summary>Truncates toward zero; values past the range (or not a number below it) clamp.</summary>
    public static ulong ToUInt64Saturating(float value)
    {
        if (float.IsNaN(value) || value <= 0f) return 0;
        if (value >= TwoPow64) return ulong.MaxValue;
        return (ulong)value;
    }

    public static ulong AddSaturating(ulong a, ulong b)
    {
        ulong sum = a + b;
        return sum < a ? ulong.MaxValue : sum;
    }

    public static int AddSaturating(int a, int b)
    {
        long sum = (long)a + b;
        if (sum > int.MaxValue) return int.MaxValue;
        if (sum < int.MinValue) return int.MinValue;
        return (int)sum;
    }
}
