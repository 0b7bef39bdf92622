namespace Octile.Game.History;

/// <summary>The figures of the statistics screen, from the history.</summary>
public sealed record HistoryStatistics
{
    /// <summary>The average is taken over this many of the latest games.</summary>
    public const int AverageOf = 20;

    public int GamesPlayed { get; init; }

    public int BestScore { get; init; }

    /// <summary>Mean score of the last <see cref="AverageOf"/> games (or of all, when fewer); 0 without games.</summary>
    public double RecentAverage { get; init; }

    public long TotalLines { get; init; }

    public int BestCombo { get; init; }

    public double SecondsPlayed { get; init; }

    /// <summary>Games in which a hint was shown (their scores count like any other).</summary>
    public int AssistedGames { get; init; }

    public static HistoryStatistics From(IReadOnlyList<GameRecord> games)
    {
        int best = 0, combo = 0, assisted = 0;
        long lines = 0;
        double seconds = 0;
        for (int i = 0; i < games.Count; i++)
        {
            var g = games[i];
            best = Math.Max(best, g.Score);
            combo = Math.Max(combo, g.BestCombo);
            lines += g.Lines;
            seconds += g.Seconds;
            if (g.Assisted) assisted++;
        }
        int recent = Math.Min(AverageOf, games.Count);
        long sum = 0;
        for (int i = games.Count - recent; i < games.Count; i++) sum += games[i].Score;
        return new HistoryStatistics
        {
            GamesPlayed = games.Count,
            BestScore = best,
            RecentAverage = recent == 0 ? 0 : (double)sum / recent,
            TotalLines = lines,
            BestCombo = combo,
            SecondsPlayed = seconds,
            AssistedGames = assisted,
        };
    }
}
