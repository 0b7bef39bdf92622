using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Octile.Bench.FrameRatio;

/// <summary>
/// What a screen left alone costs: <c>dotnet bench/Octile.Bench/bin/Release/net10.0/Octile.Bench.dll idle [rounds] [seconds]</c>
/// under a display (<c>xvfb-run -a</c>). For each state Octile runs paced on the real clock, as a player starts it
/// (540 × 960, no advertisements, tutorial done); after <see cref="SettleSeconds"/> (a lost game <see cref="GameOverSettleSeconds"/>) the process's CPU time (every
/// thread, the software renderer's included, from <c>/proc/PID/stat</c>) is read over the given seconds, then the
/// program is stopped through its quit path (SIGTERM) and its <c>--stats</c> summary gives the frames it drew.
/// A bare Raylib-cs loop paced at 60 frames a second, drawing what one menu frame draws, is measured the same way
/// in every round, right after the states, so the two see the same machine. Prints one row per state: CPU
/// seconds per wall second, frames drawn per second and the ratio to the bare loop, medians of the rounds.
/// <c>OCTILE_PUBLISHED=PATH</c> measures a published executable instead of the build; a third argument
/// (<c>idle 3 8 menu</c>) names the states to measure, comma-separated.
/// </summary>
internal static class IdleHarness
{
    private const int Width = 540, Height = 960;
    private const double SettleSeconds = 3;

    // The menu frame's work (quads, glyphs, pixels, clears) for the bare loop.
    private const int BareQuads = 129, BareGlyphs = 48;
    private const double BarePixels = 1.42 * Width * Height;

    // The lost game first shows the revive offer for its five seconds, then the sweep and the panel's arrival.
    private const double GameOverSettleSeconds = 10;

    private static readonly (string Name, string[] Args, string? Script, bool Lost)[] States =
    [
        ("menu", ["--open", "menu"], null, false),
        ("board idle", ["--open", "game"], null, false),
        ("settings", ["--open", "settings"], null, false),
        ("statistics", ["--open", "stats"], null, false),
        ("pause", ["--open", "game"], "wait 30\nkey escape\n", false),
        ("game over", ["--open", "game", "--ads", "nofill", "--offline"], "wait 20\ndown w:0.933 -1.75\nwait 16\nmove w:0 -2\nwait 2\nup w:0 -2\n", true),
        ("minimised", ["--open", "game"], "wait 30\npause\n", false),
    ];

    public static int Run(string[] args)
    {
        int rounds = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out int r) ? r : 3;
        double seconds = args.Length > 2 && double.TryParse(args[2], CultureInfo.InvariantCulture, out double s) ? s : 6;
        // A fourth argument names the states to measure, comma-separated ("menu,settings"); all of them without one.
        var only = args.Length > 3 ? args[3].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries) : null;
        var states = only is null ? States : States.Where(st => only.Contains(st.Name, StringComparer.OrdinalIgnoreCase)).ToArray();
        if (states.Length == 0)
        {
            Console.Error.WriteLine($"no such state: {args[3]} (the states: {string.Join(", ", States.Select(st => st.Name))})");
            return 2;
        }
        string octile = Path.GetFullPath(Environment.GetEnvironmentVariable("OCTILE_DLL")
            ?? Path.Combine(RatioHarness.RepositoryRoot, "src", "Octile.Desktop", "bin", "Release", "net10.0", "octile.dll"));
        string? published = Environment.GetEnvironmentVariable("OCTILE_PUBLISHED") is { Length: > 0 } p ? Path.GetFullPath(p) : null;
        if (!File.Exists(published ?? octile))
        {
            Console.Error.WriteLine($"build the program first (dotnet build -c Release src/Octile.Desktop), or set OCTILE_DLL; not found: {published ?? octile}");
            return 2;
        }
        string dir = Directory.CreateTempSubdirectory("octile-idle-").FullName;
        var cpu = States.ToDictionary(st => st.Name, _ => new List<double>());
        var drawn = States.ToDictionary(st => st.Name, _ => new List<double>());
        var bare = new List<double>();
        var ratios = States.ToDictionary(st => st.Name, _ => new List<double>());
        for (int round = 0; round < rounds; round++)
        {
            var roundCpu = new Dictionary<string, double>();
            foreach (var (name, stateArgs, script, lost) in states)
            {
                string data = Path.Combine(dir, "data"), stats = Path.Combine(dir, "stats.json");
                if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
                Directory.CreateDirectory(data);
                File.WriteAllText(Path.Combine(data, "prefs.json"), lost ? RatioHarness.NearlyLostPrefs() : RatioHarness.TutorialDone);
                var a = new List<string> { "--seed", "7", "--window", $"{Width}x{Height}", "--data-dir", data, "--stats", stats };
                a.AddRange(stateArgs);
                if (!lost) a.AddRange(["--ads", "off"]);
                if (script is not null)
                {
                    string path = Path.Combine(dir, "script.txt");
                    File.WriteAllText(path, script);
                    a.AddRange(["--script", path]);
                }
                double settle = lost ? GameOverSettleSeconds : SettleSeconds;
                double used = published is null ? Measure("dotnet", [octile, .. a], settle, seconds) : Measure(published, a, settle, seconds);
                roundCpu[name] = used;
                cpu[name].Add(used);
                drawn[name].Add(DrawnPerSecond(stats));
            }
            string self = typeof(IdleHarness).Assembly.Location;
            string[] bareArgs = [self, "bare-paced", .. new[] { Width, Height, BareQuads, BareGlyphs }.Select(n => n.ToString(CultureInfo.InvariantCulture)),
                BarePixels.ToString(CultureInfo.InvariantCulture)];
            double b = Measure("dotnet", bareArgs, SettleSeconds, seconds);
            bare.Add(b);
            foreach (var (name, used) in roundCpu) ratios[name].Add(used / b);
        }
        Directory.Delete(dir, recursive: true);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"paced bare loop: {RatioHarness.Median(bare):F3} CPU s per s ({string.Join(", ", bare.Select(v => v.ToString("F3", CultureInfo.InvariantCulture)))})"));
        Console.WriteLine("| state | CPU s per wall s | frames drawn per s | ratio to the paced bare loop |");
        Console.WriteLine("|---|---|---|---|");
        foreach (var (name, _, _, _) in states)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {name} | {RatioHarness.Median(cpu[name]):F4} | {RatioHarness.Median(drawn[name]):F1} | {RatioHarness.Median(ratios[name]):F3} |"));
        }
        return 0;
    }

    /// <summary>
    /// Starts the program, lets it settle, and returns its CPU seconds per wall second over <paramref name="seconds"/>.
    /// A launch that could not connect to a busy virtual screen is made again, twice at most.
    /// </summary>
    private static double Measure(string file, IReadOnlyList<string> args, double settle, double seconds)
    {
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                return MeasureOnce(file, args, settle, seconds);
            }
            catch (InvalidOperationException e) when (attempt < 2 && e.Message.Contains("could not be opened", StringComparison.Ordinal))
            {
                Console.Error.WriteLine(e.Message.Split('\n')[0]);
            }
        }
    }

    private static double MeasureOnce(string file, IEnumerable<string> args, double settle, double seconds)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Thread.Sleep(TimeSpan.FromSeconds(settle));
        double start = CpuSeconds(p.Id);
        var clock = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        double used = CpuSeconds(p.Id) - start;
        double wall = clock.Elapsed.TotalSeconds;
        // The quit path, so the summary is written.
        if (!p.HasExited) Process.Start("kill", ["-TERM", p.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
        if (!p.WaitForExit(TimeSpan.FromSeconds(20)))
        {
            p.Kill();
            throw new InvalidOperationException($"{file} did not quit on SIGTERM");
        }
        _ = output.Result;
        if (double.IsNaN(start) || double.IsNaN(used)) throw new InvalidOperationException($"{file} ended before it was measured: {errors.Result}");
        return used / wall;
    }

    /// <summary>User and system time of the process and all its threads, from the kernel's accounting.</summary>
    private static double CpuSeconds(int pid)
    {
        string stat;
        try
        {
            stat = File.ReadAllText($"/proc/{pid}/stat");
        }
        catch (IOException)
        {
            return double.NaN;
        }
        // The command name may hold spaces: the fields are counted from after its closing parenthesis.
        string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        long ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        return ticks / 100.0;
    }

    private static double DrawnPerSecond(string stats)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(stats));
        double wall = 0, frames = 0;
        if (!doc.RootElement.TryGetProperty("states", out var states)) return double.NaN;
        foreach (var state in states.EnumerateObject())
        {
            wall += state.Value.GetProperty("wallSeconds").GetDouble();
            frames += state.Value.GetProperty("framesDrawn").GetDouble();
        }
        return wall > 0 ? frames / wall : double.NaN;
    }
}
