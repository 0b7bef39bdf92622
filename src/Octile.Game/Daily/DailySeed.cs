using System.Globalization;

namespace Octile.Game.Daily;

/// <summary>
/// The day's deal: the seed is the FNV-1a 64-bit hash of the local date written <c>YYYY-MM-DD</c>. The rule is
/// fixed for good, so a past day's game is always the same game.
/// </summary>
public static class DailySeed
{
    private const ulong OffsetBasis = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    /// <summary>The date as hashed and as stored: <c>YYYY-MM-DD</c>.</summary>
    public static string Format(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static bool TryParse(string text, out DateOnly date) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    /// <summary>The seed of the game of <paramref name="date"/>.</summary>
    public static ulong Of(DateOnly date)
    {
        ulong hash = OffsetBasis;
        foreach (char c in Format(date))
        {
            hash ^= (byte)c;
            hash *= Prime;
        }
        return hash;
    }
}
