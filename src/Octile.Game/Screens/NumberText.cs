using System.Globalization;

namespace Octile.Game.Screens;

/// <summary>
/// How every screen writes a score or a count: whole, its thousands grouped as the system's locale groups them
/// (4,289 or 4.289).
/// </summary>
public static class NumberText
{
    public static string Whole(long value) => value.ToString("#,0", CultureInfo.CurrentCulture);

    /// <summary>Rounded to the nearest whole number first.</summary>
    public static string Whole(double value) => Math.Round(value).ToString("#,0", CultureInfo.CurrentCulture);

    /// <summary>
    /// Short, for a score in a small square: whole below a thousand, else in thousands (1.2k below ten thousand,
    /// 12k up to 999k) or millions, rounded down so it never claims more than was scored.
    /// </summary>
    public static string Compact(long value)
    {
        if (Math.Abs(value) < 1000) return Whole(value);
        (double unit, string suffix) = Math.Abs(value) < 1_000_000 ? (1000d, "k") : (1_000_000d, "M");
        double scaled = value / unit;
        return Math.Abs(scaled) < 10
            ? (Math.Truncate(scaled * 10) / 10).ToString("0.#", CultureInfo.CurrentCulture) + suffix
            : Math.Truncate(scaled).ToString("#,0", CultureInfo.CurrentCulture) + suffix;
    }

    /// <summary>Points gained: +4,289.</summary>
    public static string Plus(long value) => "+" + Whole(value);

    /// <summary>What the locale puts between groups of thousands; a change of it makes every kept number text stale.</summary>
    public static string GroupSeparator => CultureInfo.CurrentCulture.NumberFormat.NumberGroupSeparator;
}
