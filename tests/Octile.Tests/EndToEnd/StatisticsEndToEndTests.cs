/*
 * Runs the program twice on one data directory. A headless seeded self-play run fills the history,
 * then a second run opens the statistics screen and saves a screenshot. The history is read back
 * through HistoryFile, and the bars found by colour in the picture are compared with it in number
 * and in the place of the best game. The second run needs a display, so the test is skipped before
 * either run where ProgramRunner offers none.
 */
using System.Text;
using Octile.Engine.Services;
using Octile.Game.History;
using Xunit;
using Xunit.Abstractions;

namespace Octile.Tests.EndToEnd;

/// <summary>Seeded self-play writes the history; the statistics screen of the next run plots every game of it.</summary>
public sealed class StatisticsEndToEndTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("octile-stats-e2e-").FullName;

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("OCTILE_KEEP") is null) Directory.Delete(_dir, recursive: true);
        else output.WriteLine("kept " + _dir);
    }

    [SkippableFact]
    public void After_a_few_seeded_games_the_statistics_screen_has_a_bar_for_each_and_one_gold_bar()
    {
        var (prefix, reason) = ProgramRunner.DisplayPrefix();
        Skip.If(prefix is null, reason);
        string data = Path.Combine(_dir, "data");
        var play = ProgramRunner.Run([], ["--headless", "--fixed-step", "--quick-autoplay", "--seed", "9", "--frames", "9000", "--data-dir", data], TimeSpan.FromSeconds(120));
        output.WriteLine(play.Output);
        Assert.Equal(0, play.ExitCode);
        var games = HistoryFile.Read(Path.Combine(data, HistoryFile.FileName), new MemoryLog(), () => DateTime.UnixEpoch, out _);
        // The lower limit makes the single gold bar stand out from at least one other; the upper
        // keeps the history within what the plot shows, as the bar count must equal the game
        // count.
        Assert.InRange(games.Count, 2, ScorePlot.MaxGames);
        Assert.All(games, g => Assert.Equal(9UL, g.Seed));

        string shot = Path.Combine(_dir, "stats.png");
        var run = ProgramRunner.Run(prefix!, ["--open", "stats", "--window", "540x960", "--fixed-step", "--frames", "30", "--screenshot", shot, "--data-dir", data], TimeSpan.FromSeconds(120));
        output.WriteLine(run.Output);
        Assert.Equal(0, run.ExitCode);

        // Every bar stands on the plot's base line: along the lowest row of bar colour, one run per game.
        var png = PngImage.Load(shot);
        // Only the third quarter of the height is searched, rows 480 to 719 of 960. Later rows
        // overwrite earlier ones, so foot ends as the lowest row with a bar colour.
        int foot = 0;
        for (int y = png.Height / 2; y < png.Height * 3 / 4; y++)
        {
            for (int x = 0; x < png.Width; x++)
            {
                if (Kind(png[x, y]) != ' ') foot = y;
            }
        }
        var runs = new StringBuilder();
        char last = ' ';
        for (int x = 0; x < png.Width; x++)
        {
            // A letter is added only where the colour changes to a bar colour, so blue, gap, blue,
            // gap, gold gives "bbg" however wide the bars are.
            char c = Kind(png[x, foot - 1]);
            if (c != last && c != ' ') runs.Append(c);
            last = c;
        }
        output.WriteLine(runs.ToString());
        Assert.Equal(games.Count, runs.Length);
        Assert.Equal(1, runs.ToString().Count(c => c == 'g'));
        // On a tied top score the first such game is expected to be the gold one.
        int best = games.FindIndex(g => g.Score == games.Max(h => h.Score));
        Assert.Equal('g', runs[best]);
    }

    // The bar colours: blue #4C7CF0, gold #FFC83D.
    private static char Kind((byte R, byte G, byte B, byte A) p)
    {
        if (Near(p, 0x4C, 0x7C, 0xF0)) return 'b';
        if (Near(p, 0xFF, 0xC8, 0x3D)) return 'g';
        return ' ';
    }

    /// <summary>
    /// The three channel differences are summed and alpha is ignored: #5080F0 is 4 + 4 + 0 = 8 away
    /// from the blue and still counts as blue.
    /// </summary>
    private static bool Near((byte R, byte G, byte B, byte A) p, int r, int g, int b) =>
        Math.Abs(p.R - r) + Math.Abs(p.G - g) + Math.Abs(p.B - b) <= 30;
}
