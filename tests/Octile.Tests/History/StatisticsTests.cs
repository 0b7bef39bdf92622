/*
 * Checks the totals computed from a list of game records: games played, best score, best combo,
 * summed lines and time, and an average over the last twenty games. Expected values follow from
 * the simple pattern that Games puts into each record.
 */
using Octile.Game.History;
using Xunit;

namespace Octile.Tests.History;

public sealed class StatisticsTests
{
    /// <summary>
    /// Lines equal the index from 0, the combo cycles through 0 to 6, and each game lasts 10.5
    /// seconds.
    /// </summary>
    private static GameRecord[] Games(params int[] scores) =>
        [.. scores.Select((s, i) => new GameRecord { Game = i + 1, Score = s, Lines = i, BestCombo = i % 7, Seconds = 10.5 })];

    [Fact]
    public void The_figures_of_a_known_history()
    {
        // 25 games: the average takes the last 20 (scores 6..25, times 10).
        var games = Games([.. Enumerable.Range(1, 25).Select(i => i * 10)]);
        var s = HistoryStatistics.From(games);
        Assert.Equal(25, s.GamesPlayed);
        Assert.Equal(250, s.BestScore);
        // The last twenty scores run from 60 to 250, with a mean of 155; over all 25 games it
        // would be 130.
        Assert.Equal(155.0, s.RecentAverage);
        Assert.Equal(Enumerable.Range(0, 25).Sum(), s.TotalLines);
        Assert.Equal(6, s.BestCombo);
        Assert.Equal(262.5, s.SecondsPlayed);
    }

    [Fact]
    public void Fewer_than_twenty_games_average_over_all_of_them_and_an_empty_history_gives_zeros()
    {
        Assert.Equal(20.0, HistoryStatistics.From(Games(10, 20, 30)).RecentAverage);
        // An empty list has to give an average of 0, not a division by zero.
        var none = HistoryStatistics.From([]);
        Assert.Equal((0, 0, 0.0, 0L, 0, 0.0), (none.GamesPlayed, none.BestScore, none.RecentAverage, none.TotalLines, none.BestCombo, none.SecondsPlayed));
    }

    [Fact]
    public void Totals_do_not_overflow_over_a_long_history()
    {
        // Three times int.MaxValue does not fit an int, so both the line total and the sum behind
        // the average need a wider type.
        var games = Enumerable.Range(0, 3).Select(i => new GameRecord { Game = i, Score = int.MaxValue, Lines = int.MaxValue }).ToArray();
        var s = HistoryStatistics.From(games);
        Assert.Equal(3L * int.MaxValue, s.TotalLines);
        Assert.Equal(int.MaxValue, s.RecentAverage);
    }
}
