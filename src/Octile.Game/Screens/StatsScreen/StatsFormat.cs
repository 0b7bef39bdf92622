using System.Globalization;
using Octile.Game.Locale;

namespace Octile.Game.Screens.StatsScreen;

/// <summary>How the statistics screen writes its figures.</summary>
public static class StatsFormat
{
    /// <summary>A score or a count with thousands separated: 12,345.</summary>
    public static string Score(double value) => NumberText.Whole(value);

    /// <summary>Time played: 45 s, 12 min, 3 h 05 min.</summary>
    public static string Duration(double seconds, Translator? words = null)
    {
        words ??= Translator.English;
        long s = (long)Math.Round(Math.Max(0, seconds));
        if (s < 60) return words.Format("{0} s", s.ToString(CultureInfo.InvariantCulture));
        long minutes = s / 60;
        if (minutes < 60) return words.Format("{0} min", minutes.ToString(CultureInfo.InvariantCulture));
        return words.Format("{0} h {1} min", NumberText.Whole(minutes / 60), (minutes % 60).ToString("00", CultureInfo.InvariantCulture));
    }
}
