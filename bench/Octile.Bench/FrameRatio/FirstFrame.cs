using System.Globalization;
using System.Text.Json;

namespace Octile.Bench.FrameRatio;

/// <summary>
/// The first frame of the published program, as a player launching it would see it:
/// <c>Octile.Bench firstframe [runs]</c> under a display, after <c>packaging/publish linux-x64</c>. Each run
/// starts the program paced, in a 540 × 960 window, on a fresh data folder with the tutorial done (as the ratio
/// harness sets it), so it opens on the menu as a returning player's does, and reads <c>firstFrameMs</c> (process
/// start to the end of the first frame) and the peak working set from its summary. Prints the median and whether
/// it is under the goal. <c>OCTILE_PUBLISHED</c> names another executable.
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
        var peaks = new List<double>();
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
        return 0;
    }
}
