using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Octile.Bench.FrameRatio;

/// <summary>
/// Octile's whole windowed frame against the bare loop, state by state, the two run one after the other in turns
/// (so both see the same machine): <c>dotnet run -c Release --project bench/Octile.Bench -- ratio [rounds]</c> under
/// a display (<c>xvfb-run -a</c>). Each Octile run is unpaced, fixed-step, 540 × 960, ads off; its summary gives
/// the quads, glyphs and pixels a frame draws, which the bare loop then draws too. Prints one row per state.
/// </summary>
internal static class RatioHarness
{
    private const int Width = 540, Height = 960, Frames = 600;

    private static readonly (string Name, string[] Args, string? Script)[] States =
    [
        ("menu", ["--open", "menu"], null),
        ("idle board", ["--open", "game"], null),
        ("drag", ["--open", "game"], "wait 30\n" + string.Concat(Enumerable.Repeat("down w:3.6 -1.75\nwait 14\ndrag w:3.6 0 w:3.6 6 40\nmove w:3.6 6\nwait 4\nup w:3.6 12\nwait 20\n", 12))),
        ("self-play (clears, particles, banners, game over)", ["--open", "game", "--autoplay"], null),
    ];

    public static int Run(string[] args)
    {
        int rounds = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out int r) ? r : 3;
        string octile = Path.Combine(Path.GetDirectoryName(typeof(RatioHarness).Assembly.Location)!, "..", "..", "..", "..", "..", "src", "Octile.Desktop", "bin", "Release", "net10.0", "octile.dll");
        octile = Path.GetFullPath(Environment.GetEnvironmentVariable("OCTILE_DLL") ?? octile);
        if (!File.Exists(octile))
        {
            Console.Error.WriteLine($"build the program first (dotnet build -c Release src/Octile.Desktop), or set OCTILE_DLL; not found: {octile}");
            return 2;
        }
        string dir = Directory.CreateTempSubdirectory("octile-ratio-").FullName;
        Console.WriteLine("| state | quads | glyphs | pixels / window | Octile ms | bare ms | ratio | Octile peak MiB | bare peak MiB |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
        foreach (var (name, stateArgs, script) in States)
        {
            var octileMs = new List<double>();
            var bareMs = new List<double>();
            double quads = 0, glyphs = 0, pixels = 0, octilePeak = 0, barePeak = 0;
            for (int round = 0; round < rounds; round++)
            {
                string data = Path.Combine(dir, "data" + round), stats = Path.Combine(dir, "stats.json");
                var a = new List<string> { octile, "--unpaced", "--fixed-step", "--ads", "off", "--seed", "7", "--window", $"{Width}x{Height}",
                    "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--stats", stats };
                a.AddRange(stateArgs);
                if (script is not null)
                {
                    string path = Path.Combine(dir, "script.txt");
                    File.WriteAllText(path, script);
                    a.AddRange(["--script", path]);
                }
                // A finished tutorial, so the game opens on play.
                Directory.CreateDirectory(data);
                File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"format\": 1, \"seq\": 1, \"ints\": {\"curGuideStep\": 4}, \"floats\": {}, \"strings\": {}}");
                Run("dotnet", a);
                using (var doc = JsonDocument.Parse(File.ReadAllBytes(stats)))
                {
                    var root = doc.RootElement;
                    octileMs.Add(root.GetProperty("windowFrameMs").GetDouble());
                    quads = root.GetProperty("quadsPerFrame").GetDouble();
                    glyphs = root.GetProperty("glyphsPerFrame").GetDouble();
                    pixels = root.GetProperty("pixelsPerFrame").GetDouble();
                    octilePeak = Math.Max(octilePeak, root.GetProperty("peakWorkingSetBytes").GetDouble());
                }
                string self = typeof(RatioHarness).Assembly.Location;
                string bare = Run("dotnet", [self, "bare", Width.ToString(CultureInfo.InvariantCulture), Height.ToString(CultureInfo.InvariantCulture),
                    ((int)quads).ToString(CultureInfo.InvariantCulture), ((int)glyphs).ToString(CultureInfo.InvariantCulture),
                    pixels.ToString(CultureInfo.InvariantCulture), Frames.ToString(CultureInfo.InvariantCulture)]);
                using (var doc = JsonDocument.Parse(bare.Trim().Split('\n')[^1]))
                {
                    bareMs.Add(doc.RootElement.GetProperty("windowFrameMs").GetDouble());
                    barePeak = Math.Max(barePeak, doc.RootElement.GetProperty("peakWorkingSetBytes").GetDouble());
                }
            }
            double o = Median(octileMs), b = Median(bareMs);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {name} | {quads:F0} | {glyphs:F0} | {pixels / (Width * Height):F2} | {o:F3} | {b:F3} | {o / b:F2} | {octilePeak / 1048576:F0} | {barePeak / 1048576:F0} |"));
        }
        Directory.Delete(dir, recursive: true);
        return 0;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static string Run(string file, IEnumerable<string> args)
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
