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

    /// <summary>Points gained: +4,289.</summary>
    public static string Plus(long value) => "+" + Whole(value);

    /// <summary>What the locale puts between groups of thousands; a change of it makes every kept number text stale.</summary>
    public static string GroupSeparator => CultureInfo.CurrentCulture.NumberFormat.NumberGroupSeparator;
}
