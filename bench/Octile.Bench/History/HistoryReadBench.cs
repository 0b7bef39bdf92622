/*
 * Times the path from a history file on disk to the figures and plot drawn from it. Setup writes
 * the file once through HistoryJson, the benchmark only reads it, and Cleanup removes its folder.
 */
using BenchmarkDotNet.Attributes;
using Octile.Engine.Services;
using Octile.Game.History;

namespace Octile.Bench.History;

/// <summary>
/// Opening the statistics of a long-standing player: <c>history.jsonl</c> with 10,000 games read and parsed,
/// then the screen's figures and plot (goal: under 50 ms).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class HistoryReadBench
{
    private const int Games = 10_000;
    private string _folder = "";
    private string _path = "";

    [GlobalSetup]
    public void Setup()
    {
        // The random part of the name keeps runs from sharing a folder, so Cleanup deletes only
        // its own.
        _folder = Path.Combine(Path.GetTempPath(), "octile-history-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _path = Path.Combine(_folder, HistoryFile.FileName);
        var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // Disposed when Setup returns, which flushes the last lines before the benchmark reads the
        // file.
        using var w = new StreamWriter(_path);
        for (int i = 0; i < Games; i++)
        {
            // Values derive from i alone, so the records are the same on every run; the score
            // wraps below 9000, so i = 244 gives 28.
            w.Write(HistoryJson.Format(new GameRecord
            {
                EndUtc = start.AddMinutes(7 * i),
                Game = i + 1,
                Score = i * 37 % 9000,
                NewBest = i % 50 == 0,
                Placements = 20 + i % 130,
                Lines = 5 + i % 60,
                BestCombo = i % 12,
                Revived = i % 3 == 0,
                Seconds = 30 + i % 400 * 0.7,
                Seed = i % 5 == 0 ? (ulong)i : null,
            }));
            w.Write('\n');
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public int ReadTenThousandGames()
    {
        var games = HistoryFile.Read(_path, new NullLog(), () => DateTime.UnixEpoch, out _);
        var figures = HistoryStatistics.From(games);
        var plot = ScorePlot.Of(games, figures.RecentAverage);
        // Using both counts keeps the parsing and the plot from being dropped as unused work.
        return games.Count + plot.Bars.Count;
    }
}
