/*
 * Checks the numbers of the statistics screen. HistoryStatistics.From sums up a list of games, and
 * StatsFormat.Duration writes the time played as text. Both get their input as arguments, so no
 * file or store is involved.
 */
using Octile.Game.History;
using Xunit;

namespace Octile.Tests.History;

public sealed class StatisticsTests
{
    /// <summary>
    /// Lines count up from 0, the best combo runs through 0 to 6 again and again, and each game
    /// lasts 10.5 seconds.
    /// </summary>
    private static GameRecord[] Games(params int[] scores) =>
        [.. scores.Select((s, i) => new GameRecord { Game = i + 1, Score = s, Lines = i, BestCombo = i % 7, Seconds = 10.5 })];

    /// <summary>
    /// Seconds are rounded first, so 59.6 becomes a full minute, but whole minutes are cut: 3599
    /// stays at 59 min. Beside hours the minutes have two digits, thousands of hours are grouped,
    /// and a negative time counts as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "0 s")]
    [InlineData(59, "59 s")]
    [InlineData(59.4, "59 s")]
    [InlineData(59.6, "1 min")]
    [InlineData(60, "1 min")]
    [InlineData(3599, "59 min")]
    [InlineData(3600, "1 h 00 min")]
    [InlineData(3 * 3600 + 5 * 60, "3 h 05 min")]
    [InlineData(100 * 3600, "100 h 00 min")]
    [InlineData(1000 * 3600 + 59, "1,000 h 00 min")]
    [InlineData(-5, "0 s")]
    public void Time_played_is_written_in_seconds_minutes_or_hours_and_minutes(double seconds, string expected) =>
        Assert.Equal(expected, Octile.Game.Screens.StatsScreen.StatsFormat.Duration(seconds));

    [Fact]
    public void The_figures_of_a_known_history()
    {
        // 25 games: the average takes the last 20 (scores 6..25, times 10).
        var games = Games([.. Enumerable.Range(1, 25).Select(i => i * 10)]);
        var s = HistoryStatistics.From(games);
        Assert.Equal(25, s.GamesPlayed);
        Assert.Equal(250, s.BestScore);
        // The last twenty scores run from 60 to 250, and their mean is (60 + 250) / 2 = 155. All
        // 25 games would give 130.
        Assert.Equal(155.0, s.RecentAverage);
        Assert.Equal(Enumerable.Range(0, 25).Sum(), s.TotalLines);
        Assert.Equal(6, s.BestCombo);
        // 25 games of 10.5 seconds each.
        Assert.Equal(262.5, s.SecondsPlayed);
    }

    [Fact]
    public void Fewer_than_twenty_games_average_over_all_of_them_and_an_empty_history_gives_zeros()
    {
        // Divided by the three games there are, not by twenty: 60 / 3.
        Assert.Equal(20.0, HistoryStatistics.From(Games(10, 20, 30)).RecentAverage);
        var none = HistoryStatistics.From([]);
        Assert.Equal((0, 0, 0.0, 0L, 0, 0.0), (none.GamesPlayed, none.BestScore, none.RecentAverage, none.TotalLines, none.BestCombo, none.SecondsPlayed));
    }

    [Fact]
    public void Totals_do_not_overflow_over_a_long_history()
    {
        // Three times the highest int is 6,442,450,941, too much for an int. The sum behind the
        // average is just as large.
        var games = Enumerable.Range(0, 3).Select(i => new GameRecord { Game = i, Score = int.MaxValue, Lines = int.MaxValue }).ToArray();
        var s = HistoryStatistics.From(games);
        Assert.Equal(3L * int.MaxValue, s.TotalLines);
        Assert.Equal(int.MaxValue, s.RecentAverage);
    }
}
