/*
 * Checks the figures behind the score chart. ScorePlot.Of takes the games in order and an average,
 * keeps the last ones, and expresses each score as a fraction of a rounded axis top. NiceTop
 * chooses that top and Label writes an axis value in short form. The two must agree, because the
 * chart has lines at the top and at half of it, and a label has to name its line's exact value.
 */
using Octile.Game.History;
using Xunit;

namespace Octile.Tests.History;

public sealed class ScorePlotTests
{
    /// <summary>
    /// Numbers the games from 1 in the order of the scores, so the array's order is the order of
    /// play.
    /// </summary>
    private static GameRecord[] Games(IEnumerable<int> scores) => [.. scores.Select((s, i) => new GameRecord { Game = i + 1, Score = s })];

    /// <summary>
    /// The highest int, 2,147,483,647, rounds up to 3,000,000,000, which needs a long. Scores of
    /// zero still get a top of 10, so no bar divides by zero. Among sixty games the 99,999 is the
    /// fifth and falls outside the last fifty; the best shown is then 600, at index 49.
    /// </summary>
    public static TheoryData<string, int[], long, int, int> Cases => new()
    {
        // name, scores, axis top, best bar, bars shown
        { "all equal", [300, 300, 300, 300], 300, 0, 4 },
        { "all zero", [0, 0, 0], 10, 0, 3 },
        { "one game", [137], 200, 0, 1 },
        { "above ten thousand", [12_345, 9_000, 48_000, 2], 50_000, 2, 4 },
        { "the highest possible", [int.MaxValue, 1], 3_000_000_000, 0, 2 },
        { "sixty games keep the last fifty", [.. Enumerable.Range(1, 60).Select(i => i == 5 ? 99_999 : i * 10)], 600, 49, 50 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bars_fit_a_round_axis_with_the_best_marked(string name, int[] scores, long top, int best, int shown)
    {
        var plot = ScorePlot.Of(Games(scores), average: scores.Average());
        Assert.True(plot.Top == top, name);
        Assert.Equal(best, plot.BestIndex);
        Assert.Equal(shown, plot.Bars.Count);
        Assert.Equal(scores[^shown..].Max(), plot.Highest);
        Assert.Equal(Math.Max(ScorePlot.MinSlots, shown), plot.Slots);
        var last = scores[^shown..];
        for (int i = 0; i < shown; i++)
        {
            Assert.InRange(plot.Bars[i], 0, 1);
            Assert.Equal(last[i] / (double)top, plot.Bars[i], 9);
        }
        // The average covers all scores, not just those shown. For the sixty games it is about
        // 1,971 on an axis that ends at 600, so the fraction has to be limited to 1.
        Assert.InRange(plot.AverageFraction, 0, 1);
    }

    [Fact]
    public void Equal_scores_give_equal_bars_and_the_first_game_that_reached_the_best_is_marked()
    {
        var plot = ScorePlot.Of(Games([40, 90, 90, 10]), 57.5);
        // Games 2 and 3 both reached 90, and the earlier one, index 1, is marked.
        Assert.Equal(1, plot.BestIndex);
        Assert.Equal(plot.Bars[1], plot.Bars[2]);
        // A best of 90 gives a top of 100, so 57.5 stands at 0.575.
        Assert.Equal(0.575, plot.AverageFraction, 9);
    }

    [Fact]
    public void No_games_is_an_empty_plot_on_a_default_axis()
    {
        var plot = ScorePlot.Of([], 0);
        Assert.Empty(plot.Bars);
        // -1 says that there is no best bar; index 0 would name one.
        Assert.Equal(-1, plot.BestIndex);
        Assert.Equal(10, plot.Top);
    }

    /// <summary>
    /// A value that is already round stays, as 100 does, and 10 is the lowest top. The steps are
    /// uneven: 51 goes to 60 but 61 to 80. 2,500 is no stopping point and goes on to 3,000.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(11, 20)]
    [InlineData(21, 30)]
    [InlineData(51, 60)]
    [InlineData(61, 80)]
    [InlineData(100, 100)]
    [InlineData(2001, 3000)]
    [InlineData(2500, 3000)]
    [InlineData(10_001, 20_000)]
    [InlineData(80_001, 100_000)]
    public void The_axis_top_is_the_next_round_value(long max, long top) => Assert.Equal(top, ScorePlot.NiceTop(max));

    [Fact]
    public void Both_axis_labels_say_exactly_the_value_their_line_stands_at()
    {
        // A best of 2,400 once gave a top of 2,500 and a middle label of "1.3k" for 1,250.
        var plot = ScorePlot.Of([new GameRecord { Score = 2400 }], 0);
        Assert.Equal("1.5k", ScorePlot.Label(plot.Top / 2));
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // Each step grows by about two fifths: 1, 2, 3, 5, 8, 12. Without the + 1 the loop would
        // stay at 1 for ever, since 1 * 7 / 5 is 1 in whole numbers.
        for (long max = 1; max < 5_000_000_000; max = max * 7 / 5 + 1)
        {
            long top = ScorePlot.NiceTop(max);
            // The top must hold the highest score yet not exceed twice that score, except that the
            // lowest top is 10.
            Assert.InRange(top, max, Math.Max(10, 2 * max));
            // The middle line stands at half the top, which the label of top / 2 must name.
            Assert.Equal(0, top % 2);
            foreach (long value in new[] { top, top / 2 })
            {
                string label = ScorePlot.Label(value);
                // Turns the label back into a number, so `1.5k` becomes 1.5 * 1000. A label that
                // had been rounded would not give the value again.
                double unit = label.EndsWith('k') ? 1e3 : label.EndsWith('M') ? 1e6 : 1;
                double read = double.Parse(label.TrimEnd('k', 'M'), culture) * unit;
                Assert.True(read == value, $"{label} for {value} (top {top})");
            }
        }
    }

    /// <summary>
    /// M is the largest unit, so two and a half thousand million is written as 2500M.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(950, "950")]
    [InlineData(2500, "2.5k")]
    [InlineData(20_000, "20k")]
    [InlineData(2_500_000_000, "2500M")]
    public void Axis_labels_are_short(long value, string label) => Assert.Equal(label, ScorePlot.Label(value));
}
