using System.Globalization;

namespace Octile.Game.History;

/// <summary>
/// The scaling of the score plot: bar heights as fractions of a round axis top, the best bar, the average line
/// and the axis labels. Bars are laid left to right, oldest first, in at least <see cref="MinSlots"/> slots so that
/// a short history does not draw a few huge bars.
/// </summary>
public sealed class ScorePlot
{
    /// <summary>The plot shows this many of the latest games.</summary>
    public const int MaxGames = 50;

    public const int MinSlots = 10;

    private ScorePlot(double[] bars, bool[] assisted, long top, int best, int highest, double average, int slots)
    {
        Bars = bars;
        Assisted = assisted;
        Highest = highest;
        Top = top;
        BestIndex = best;
        AverageFraction = average;
        Slots = slots;
    }

    /// <summary>Bar heights, 0..1 of <see cref="Top"/>, oldest first.</summary>
    public IReadOnlyList<double> Bars { get; }

    /// <summary>Per bar: its game was assisted by a hint (the bar carries a mark).</summary>
    public IReadOnlyList<bool> Assisted { get; }

    /// <summary>The axis top: the smallest of 1, 2, 3, 4, 5, 6, 8 × 10ⁿ (n ≥ 1) that is at least the highest score (10 for none).</summary>
    public long Top { get; }

    /// <summary>The bar of the highest score (the first game that reached it); -1 without games.</summary>
    public int BestIndex { get; }

    /// <summary>The highest score of the games shown (the gold bar's); 0 without games.</summary>
    public int Highest { get; }

    /// <summary>Height of the average line, 0..1 of <see cref="Top"/>.</summary>
    public double AverageFraction { get; }

    /// <summary>Slots across the plot; bar i sits in slot i.</summary>
    public int Slots { get; }

    /// <summary>The plot of the latest <see cref="MaxGames"/> of <paramref name="games"/> with the average line at <paramref name="average"/>.</summary>
    public static ScorePlot Of(IReadOnlyList<GameRecord> games, double average)
    {
        int n = Math.Min(MaxGames, games.Count);
        int first = games.Count - n;
        int highest = 0, best = -1;
        for (int i = 0; i < n; i++)
        {
            int s = games[first + i].Score;
            if (best < 0 || s > highest)
            {
                highest = s;
                best = i;
            }
        }
        long top = NiceTop(highest);
        var bars = new double[n];
        var assisted = new bool[n];
        for (int i = 0; i < n; i++)
        {
            bars[i] = (double)games[first + i].Score / top;
            assisted[i] = games[first + i].Assisted;
        }
        return new ScorePlot(bars, assisted, top, best, highest, Math.Clamp(average / top, 0, 1), Math.Max(MinSlots, n));
    }

    // The axis tops, in tens: each one's half is exact too, so both labels (1.5k, 3k) are the values their lines stand at.
    private static readonly long[] TopSteps = [1, 2, 3, 4, 5, 6, 8];

    /// <summary>The smallest of 1, 2, 3, 4, 5, 6, 8 × 10ⁿ (n ≥ 1) at or above <paramref name="max"/>; 10 for 0 or less.</summary>
    public static long NiceTop(long max)
    {
        for (long decade = 10; ; decade *= 10)
        {
            foreach (long step in TopSteps)
            {
                if (step * decade >= max) return step * decade;
            }
        }
    }

    /// <summary>A short axis label: 950, 2.5k, 12k, 1.5M.</summary>
    public static string Label(long value)
    {
        var c = CultureInfo.CurrentCulture;
        if (value < 1000) return value.ToString(c);
        if (value < 1_000_000) return Short(value / 1000.0, c) + "k";
        return Short(value / 1_000_000.0, c) + "M";
    }

    private static string Short(double value, CultureInfo culture) => value < 10 ? value.ToString("0.#", culture) : value.ToString("0", culture);
}
