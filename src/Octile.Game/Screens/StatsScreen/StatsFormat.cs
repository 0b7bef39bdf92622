using System.Globalization;

namespace Octile.Game.Screens.StatsScreen;

/// <summary>How the statistics screen writes its figures.</summary>
public static class StatsFormat
{
    /// <summary>A score or a count with thousands separated: 12,345.</summary>
    public static string Score(double value) => NumberText.Whole(value);

    /// <summary>Time played: 45 s, 12 min, 3 h 05 min.</summary>
    public static string Duration(double seconds)
    {
        long s = (long)Math.Round(Math.Max(0, seconds));
        if (s < 60) return s.ToString(CultureInfo.InvariantCulture) + " s";
        long minutes = s / 60;
        if (minutes < 60) return minutes.ToString(CultureInfo.InvariantCulture) + " min";
        return NumberText.Whole(minutes / 60) + " h " + (minutes % 60).ToString("00", CultureInfo.InvariantCulture) + " min";
    }
}
