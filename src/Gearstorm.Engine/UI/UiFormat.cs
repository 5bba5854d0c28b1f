using System.Globalization;

namespace Gearstorm.Engine;

/// <summary>
/// Number formats for the screen, always in the invariant culture so a player's locale never turns
/// "1.5" into "1,5". Small integers come from a table, so counters allocate nothing.
/// </summary>
public static class UiFormat
{
    private const int CachedIntegers = 1024;
    private static readonly string[] Integers = BuildIntegers();
    private static readonly string[] FixedFormats = { "0", "0.0", "0.00", "0.000", "0.0000", "0.00000", "0.000000" };
    private static readonly string[] OptionalFormats = { "0", "0.#", "0.##", "0.###", "0.####", "0.#####", "0.######" };

    public static CultureInfo Culture => CultureInfo.InvariantCulture;

    /// <summary>"1234".</summary>
    public static string Integer(long n)
        => n >= 0 && n < CachedIntegers ? Integers[n] : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>"1,234" (thousands grouped).</summary>
    public static string Grouped(long n)
        => n >= 0 && n < 1000 ? Integers[n] : n.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>Exactly <paramref name="decimals"/> decimals: Fixed(1.5, 2) = "1.50".</summary>
    public static string Fixed(double x, int decimals)
        => x.ToString(FixedFormat(decimals), CultureInfo.InvariantCulture);

    /// <summary>Writes <see cref="Fixed"/>'s text into <paramref name="destination"/> without making a string.</summary>
    public static bool TryFixed(double x, int decimals, Span<char> destination, out int written)
        => x.TryFormat(destination, out written, FixedFormat(decimals), CultureInfo.InvariantCulture);

    private static string FixedFormat(int decimals) => FixedFormats[Math.Clamp(decimals, 0, FixedFormats.Length - 1)];

    /// <summary>At most <paramref name="decimals"/> decimals: Optional(1.5, 2) = "1.5", Optional(2, 2) = "2".</summary>
    public static string Optional(double x, int decimals)
        => x.ToString(OptionalFormats[Math.Clamp(decimals, 0, OptionalFormats.Length - 1)], CultureInfo.InvariantCulture);

    /// <summary>Composite formatting ("{0:0.00}") in the invariant culture.</summary>
    public static string Format(string format, double value) => string.Format(CultureInfo.InvariantCulture, format, value);

    public static string Format(string format, long value) => string.Format(CultureInfo.InvariantCulture, format, value);

    /// <summary>"m:ss" for a count of seconds (negative counts as 0).</summary>
    public static string Clock(double seconds)
    {
        var total = (long)Math.Ceiling(Math.Max(0, seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{total / 60}:{total % 60:00}");
    }

    private static string[] BuildIntegers()
    {
        var table = new string[CachedIntegers];
        for (var i = 0; i < table.Length; i++) table[i] = i.ToString(CultureInfo.InvariantCulture);
        return table;
    }
}
