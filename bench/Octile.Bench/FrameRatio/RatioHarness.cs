using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Octile.Bench.FrameRatio;

/// <summary>
/// Octile's whole windowed frame against the bare loop, state by state, the two run one after the other in turns
/// (so both see the same machine): <c>dotnet run -c Release --project bench/Octile.Bench -- ratio [rounds]</c> under
/// a display (<c>xvfb-run -a</c>). Each Octile run is unpaced, fixed-step, 540 × 960; its summary gives
/// the quads, glyphs and pixels a frame draws, which the bare loop then draws too. Prints one row per state. The
/// game-over row runs without fill and offline, so no advertisement comes between the lost game and its panel.
/// <c>OCTILE_PUBLISHED=artifacts/publish/linux-x64/octile</c> runs the published program instead of the build.
/// A second bare loop draws only what Octile sent to the library (the quads its world layer held are not sent
/// again; the layer's copy is): the last ratio, against the library doing exactly Octile's work.
/// </summary>
internal static class RatioHarness
{
    private const int Width = 540, Height = 960, Frames = 1200;

    // The last free cell taken by the single tile: the game ends, the sweep runs, then the panel stays.
    private const string LoseGame = "wait 20\ndown w:0.933 -1.75\nwait 16\nmove w:0 -2\nwait 2\nup w:0 -2\n";

    private static readonly (string Name, string[] Args, string? Script, bool Lost)[] States =
    [
        ("menu", ["--open", "menu"], null, false),
        ("idle board", ["--open", "game"], null, false),
        ("drag", ["--open", "game"], "wait 30\n" + string.Concat(Enumerable.Repeat("down w:3.6 -1.75\nwait 14\ndrag w:3.6 0 w:3.6 6 40\nmove w:3.6 6\nwait 4\nup w:3.6 12\nwait 20\n", 12)), false),
        ("self-play (clears, particles, banners, game over)", ["--open", "game", "--autoplay"], null, false),
        ("game-over sweep, then the panel", ["--open", "game", "--ads", "nofill", "--offline"], LoseGame, true),
        ("game-over panel (the sweep is a tenth of the run)", ["--open", "game", "--ads", "nofill", "--offline", "--frames", "6000"], LoseGame, true),
    ];

    public static int Run(string[] args)
    {
        int rounds = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out int r) ? r : 3;
        string octile = Path.Combine(RepositoryRoot, "src", "Octile.Desktop", "bin", "Release", "net10.0", "octile.dll");
        octile = Path.GetFullPath(Environment.GetEnvironmentVariable("OCTILE_DLL") ?? octile);
        // The published program instead: a native executable, started as it is rather than through dotnet.
        string? published = Environment.GetEnvironmentVariable("OCTILE_PUBLISHED") is { Length: > 0 } p ? Path.GetFullPath(p) : null;
        if (!File.Exists(published ?? octile))
        {
            Console.Error.WriteLine($"build the program first (dotnet build -c Release src/Octile.Desktop), or set OCTILE_DLL; not found: {published ?? octile}");
            return 2;
        }
        string dir = Directory.CreateTempSubdirectory("octile-ratio-").FullName;
        Console.WriteLine("| state | quads | glyphs | pixels / window | Octile ms | bare ms | ratio | quads sent | pixels sent / window | bare ms, what was sent | ratio to it | Octile peak MiB | bare peak MiB |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var (name, stateArgs, script, lost) in States)
        {
            var octileMs = new List<double>();
            var bareMs = new List<double>();
            var sentMs = new List<double>();
            double quads = 0, glyphs = 0, pixels = 0, clears = 1, sentQuads = 0, sentPixels = 0, octilePeak = 0, barePeak = 0;
            for (int round = 0; round < rounds; round++)
            {
                string data = Path.Combine(dir, "data" + round), stats = Path.Combine(dir, "stats.json");
                var a = new List<string> { "--unpaced", "--fixed-step", "--seed", "7", "--window", $"{Width}x{Height}",
                    "--data-dir", data, "--stats", stats };
                a.AddRange(stateArgs);
                if (!stateArgs.Contains("--frames")) a.AddRange(["--frames", Frames.ToString(CultureInfo.InvariantCulture)]);
                if (!lost) a.AddRange(["--ads", "off"]);
                if (script is not null)
                {
                    string path = Path.Combine(dir, "script.txt");
                    File.WriteAllText(path, script);
                    a.AddRange(["--script", path]);
                }
                if (published is null) Launch("dotnet", [octile, .. a], data, lost ? NearlyLost() : TutorialDone);
                else Launch(published, a, data, lost ? NearlyLost() : TutorialDone);
                using (var doc = JsonDocument.Parse(File.ReadAllBytes(stats)))
                {
                    var root = doc.RootElement;
                    octileMs.Add(root.GetProperty("windowFrameMs").GetDouble());
                    quads = root.GetProperty("quadsPerFrame").GetDouble();
                    glyphs = root.GetProperty("glyphsPerFrame").GetDouble();
                    pixels = root.GetProperty("pixelsPerFrame").GetDouble();
                    clears = root.GetProperty("clearsPerFrame").GetDouble();
                    sentQuads = root.GetProperty("sentQuadsPerFrame").GetDouble();
                    sentPixels = root.GetProperty("sentPixelsPerFrame").GetDouble();
                    octilePeak = Math.Max(octilePeak, root.GetProperty("peakWorkingSetBytes").GetDouble());
                }
                var (ms, peak) = Bare(quads, glyphs, pixels, clears);
                bareMs.Add(ms);
                barePeak = Math.Max(barePeak, peak);
                sentMs.Add(Bare(sentQuads, glyphs, sentPixels, clears).Ms);
            }
            // Each ratio is the median of the rounds' own ratios: a round's runs follow each other, so a machine
            // that is slower for a while is slower for both.
            double ratio = Median(octileMs.Zip(bareMs, (x, y) => x / y).ToList());
            double ratioSent = Median(octileMs.Zip(sentMs, (x, y) => x / y).ToList());
            double o = Median(octileMs), b = Median(bareMs), sent = Median(sentMs);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {name} | {quads:F0} | {glyphs:F0} | {pixels / (Width * Height):F2} | {o:F3} | {b:F3} | {ratio:F2} | {sentQuads:F0} | {sentPixels / (Width * Height):F2} | {sent:F3} | {ratioSent:F2} | {octilePeak / 1048576:F0} | {barePeak / 1048576:F0} |"));
        }
        Directory.Delete(dir, recursive: true);
        if (Retried > 0) Console.WriteLine($"{Retried} launch(es) made again: the window did not open");
        return 0;
    }

    /// <summary>Launches of Octile made again because the window did not open.</summary>
    internal static int Retried { get; private set; }

    /// <summary>
    /// Runs Octile on a fresh data folder holding <paramref name="prefs"/>. Under a busy virtual screen a launch now
    /// and then cannot connect to it and ends with the no-display message; that run is made again, twice at most.
    /// </summary>
    internal static void Launch(string file, IReadOnlyList<string> args, string data, string prefs)
    {
        for (int attempt = 0; ; attempt++)
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "prefs.json"), prefs);
            try
            {
                Run(file, args);
                return;
            }
            catch (InvalidOperationException e) when (attempt < 2 && e.Message.Contains("the window could not be opened", StringComparison.Ordinal))
            {
                Console.Error.WriteLine(e.Message.Split('\n')[0]);
                Retried++;
            }
        }
    }

    /// <summary>The repository, from the bench's build folder (bench/Octile.Bench/bin/Release/net10.0).</summary>
    internal static string RepositoryRoot =>
        Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));

    /// <summary>Preferences with the tutorial done: the game opens on the board.</summary>
    internal const string TutorialDone = "{\"format\": 1, \"seq\": 1, \"ints\": {\"curGuideStep\": 4}, \"floats\": {}, \"strings\": {}}";

    /// <summary>The bare loop drawing as much: its mean frame in milliseconds and its peak working set.</summary>
    private static (double Ms, double Peak) Bare(double quads, double glyphs, double pixels, double clears)
    {
        string self = typeof(RatioHarness).Assembly.Location;
        string bare = Run("dotnet", [self, "bare", Width.ToString(CultureInfo.InvariantCulture), Height.ToString(CultureInfo.InvariantCulture),
            ((int)quads).ToString(CultureInfo.InvariantCulture), ((int)glyphs).ToString(CultureInfo.InvariantCulture),
            pixels.ToString(CultureInfo.InvariantCulture), Frames.ToString(CultureInfo.InvariantCulture), clears.ToString(CultureInfo.InvariantCulture)]);
        using var doc = JsonDocument.Parse(bare.Trim().Split('\n')[^1]);
        return (doc.RootElement.GetProperty("windowFrameMs").GetDouble(), doc.RootElement.GetProperty("peakWorkingSetBytes").GetDouble());
    }

    /// <summary>
    /// A finished tutorial, tiles on every other cell (a 2 × 2 square fits nowhere) and a tray of a single tile and
    /// two squares: once the tile is down the game is lost.
    /// </summary>
    internal static string NearlyLostPrefs() => NearlyLost();

    private static string NearlyLost()
    {
        var ints = new List<string> { "\"curGuideStep\": 4", "\"playGameCount\": 4", "\"curGameTime\": 200", "\"curOptBlockCount\": 3",
            "\"0block\": 7", "\"1block\": 10", "\"2block\": 10", "\"Color0\": 1", "\"Color1\": 2", "\"Color2\": 3" };
        var floats = new List<string>();
        for (int x = 0; x < 8; x++)
        {
            for (int y = 0; y < 8; y++)
            {
                if ((x + y) % 2 == 0) continue;
                string key = string.Create(CultureInfo.InvariantCulture, $"block[{x}, {y}");
                floats.Add($"\"{key}\": 0");
                floats.Add($"\"0{key}\": 0.91");
                floats.Add($"\"1{key}\": 0.26");
                floats.Add($"\"2{key}\": 0.36");
                floats.Add($"\"3{key}\": 1");
                ints.Add($"\"{key}]\": 0");
            }
        }
        return $"{{\"format\": 1, \"seq\": 1, \"ints\": {{{string.Join(", ", ints)}}}, \"floats\": {{{string.Join(", ", floats)}}}, \"strings\": {{}}}}";
    }

    internal static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    internal static string Run(string file, IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{file} {string.Join(' ', args)} exited with {p.ExitCode}: {err.Result}");
        return output;
    }
}
