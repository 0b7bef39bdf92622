using System.Globalization;
using System.Text.Json;

namespace Octile.Bench.FrameRatio;

/// <summary>
/// The first frame of the published program, as a player launching it would see it:
/// <c>Octile.Bench firstframe [runs]</c> under a display, after <c>packaging/publish linux-x64</c>. Each run
/// starts the program paced, in a 540 × 960 window, on a fresh data folder with the tutorial done (as the ratio
/// harness sets it), so it opens on the menu as a returning player's does, and reads <c>firstFrameMs</c> (process
/// start to the end of the first frame) and the peak working set from its summary. Prints the median and whether
/// it is under the goal. <c>OCTILE_PUBLISHED</c> names another executable. With <c>OCTILE_BARE</c> naming this
/// bench published ahead of time (<c>dotnet publish bench/Octile.Bench -c Release -r linux-x64 -p:PublishAot=true
/// -p:TreatWarningsAsErrors=false</c>), each run is followed by one of the bare loop (what a menu frame draws,
/// 30 frames, paced) and the ratio of the two medians is printed, with the ratios pair by pair.
/// </summary>
internal static class FirstFrame
{
    private const double GoalMs = 200;

    public static int Run(string[] args)
    {
        int runs = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out int r) && r > 0 ? r : 5;
        string program = Path.GetFullPath(Environment.GetEnvironmentVariable("OCTILE_PUBLISHED")
            ?? Path.Combine(RatioHarness.RepositoryRoot, "artifacts", "publish", "linux-x64", "octile"));
        if (!File.Exists(program))
        {
            Console.Error.WriteLine($"publish the program first (packaging/publish linux-x64), or set OCTILE_PUBLISHED; not found: {program}");
            return 2;
        }
        string dir = Directory.CreateTempSubdirectory("octile-firstframe-").FullName;
        var firstMs = new List<double>();
        var bareMs = new List<double>();
        var peaks = new List<double>();
        string? bare = Environment.GetEnvironmentVariable("OCTILE_BARE") is { Length: > 0 } b ? Path.GetFullPath(b) : null;
        try
        {
            for (int run = 0; run < runs; run++)
            {
                string data = Path.Combine(dir, "data" + run.ToString(CultureInfo.InvariantCulture)), stats = Path.Combine(dir, "stats.json");
                RatioHarness.Launch(program, ["--window", "540x960", "--ads", "off", "--frames", "30", "--data-dir", data, "--stats", stats],
                    data, RatioHarness.TutorialDone);
                using var doc = JsonDocument.Parse(File.ReadAllBytes(stats));
                firstMs.Add(doc.RootElement.GetProperty("firstFrameMs").GetDouble());
                peaks.Add(doc.RootElement.GetProperty("peakWorkingSetBytes").GetDouble() / 1048576);
                if (bare is null) continue;
                string line = RatioHarness.Run(bare, ["bare-paced-first", "540", "960", "129", "48", (1.42 * 540 * 960).ToString(CultureInfo.InvariantCulture)]).Trim().Split('\n')[^1];
                using var bareDoc = JsonDocument.Parse(line);
                bareMs.Add(bareDoc.RootElement.GetProperty("firstFrameMs").GetDouble());
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
        if (RatioHarness.Retried > 0) Console.WriteLine($"{RatioHarness.Retried} launch(es) made again: the window did not open");
        double median = RatioHarness.Median(firstMs);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first frame of {program}, {runs} runs: {string.Join(", ", firstMs.Select(ms => ms.ToString("F0", CultureInfo.InvariantCulture)))} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"median {median:F0} ms: {(median < GoalMs ? "under" : "NOT under")} {GoalMs:F0} ms; peak working set {RatioHarness.Median(peaks):F0} MiB"));
        if (bareMs.Count > 0)
        {
            var pairs = firstMs.Zip(bareMs, (o, q) => o / q).ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bare loop, interleaved: {string.Join(", ", bareMs.Select(ms => ms.ToString("F0", CultureInfo.InvariantCulture)))} ms, median {RatioHarness.Median(bareMs):F0} ms"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"ratio of the medians {median / RatioHarness.Median(bareMs):F2}; pair by pair {string.Join(", ", pairs.Select(v => v.ToString("F2", CultureInfo.InvariantCulture)))}, median {RatioHarness.Median(pairs):F2}"));
        }
        return 0;
    }
}
