// Recorded runs: the same seed and input script must give the same game, the same saves to the byte and the
// same screenshots as when they were recorded. To record them again (after a change that is meant to change
// what the game does), run `OCTILE_RECORD=1 dotnet test Octile.slnx --filter RecordedRun`: the fixtures under
// Fixtures/RecordedRuns are rewritten and the tests pass; look at the fixtures' diff before committing it.
// Times from the wall clock are replaced by placeholders in the recording (see RunRecorder.Normalise); every
// launch runs --fixed-step (game and real time advance 1/60 s a frame) and --offline (the network as the
// machine reports it would change the event logs).
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Octile.Engine.Storage;
using Octile.Tests.Running;
using Xunit;
using Xunit.Abstractions;

namespace Octile.Tests.RecordedRuns;

[SideBySide]
public sealed class RecordedRunTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("octile-recorded-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static bool Recording => Environment.GetEnvironmentVariable("OCTILE_RECORD") == "1";

    private static string FixtureRoot([CallerFilePath] string source = "") =>
        Path.Combine(Path.GetDirectoryName(source)!, "..", "Fixtures", "RecordedRuns");

    private static readonly string[] Headless = ["--headless", "--fixed-step", "--offline"];

    private static string[] Args(params string[] more) => [.. Headless, .. more];

    // Past the tutorial, as a player who has played before.
    private static void TutorialDone(string data)
    {
        using var store = new PreferencesStore(data);
        store.SetInt("curGuideStep", 4);
    }

    private static string Keys(params string[] keys) => string.Concat(keys.Select(k => "key " + k + "\nwait 6\n"));

    private static string Click(int x, int y) => $"down {x} {y}\nup {x} {y}\nwait 20\n";

    private static string Wait(int frames) => $"wait {frames}\n";

    /// <summary>Each tray slot taken by its number and put down at the free place nearest the middle.</summary>
    private static string PlaceByKeys(int rounds)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < rounds; i++)
        {
            foreach (string slot in new[] { "1", "2", "3" }) sb.Append("key ").Append(slot).Append("\nwait 3\nkey enter\nwait 14\n");
        }
        return sb.ToString();
    }

    // The pause overlay opens with Resume focused; the menu's last control is the "?" button.
    private static readonly string ScreensScript = Wait(70) + Keys("enter") + Wait(40) + PlaceByKeys(2)
                + Keys("escape") + Wait(40) + Keys("enter") + Wait(40)
                + Keys("shift+tab", "shift+tab", "enter") + Wait(40) + Keys("tab", "tab", "left", "left", "left") + Wait(20)
                + Keys("escape") + Wait(40) + Keys("escape") + Wait(40) + Keys("tab", "tab", "enter") + Wait(6) + Wait(70)
                + Keys("s") + Wait(40) + Keys("escape") + Wait(64) + Keys("shift+tab", "shift+tab", "enter") + Wait(40)
                + Click(342, 327) + Click(400, 410) + Click(400, 410) + Keys("escape") + Wait(70) + Keys("enter") + Wait(40)
                + PlaceByKeys(1) + Wait(40) + "down 276 803\nwait 13\nmove 276 700\nmove 276 550\nresize 720 960\nwait 2\n"
        + "move 276 450\nwait 2\nup 276 450\nwait 60\n";

    internal static readonly RecordedRun[] AllRuns =
    [
        // The tutorial and game after game by the quick built-in player, by drag and by keys: clears, combos, the
        // revive video, game-end advertisements, the game-over continue and Play again; then a relaunch in the middle
        // of a game without advertisements, played on by the planning player.
        new("autoplay", null,
            new Launch(Args("--quick-autoplay", "--seed", "7", "--frames", "24000")),
            new Launch(Args("--autoplay", "--ads", "off", "--seed", "11", "--frames", "6000"))),
        // Menu → game → pause → resume → settings panel (music down) → menu → statistics → settings screen (tile
        // patterns on, interface scale stepped twice) → the game again, and a drag that the window's resize
        // interrupts; then a relaunch into the saved game, played on.
        new("screens", TutorialDone,
            new Launch(Args("--seed", "5", "--frames", "2000"), ScreensScript),
            new Launch(Args("--seed", "6", "--open", "game", "--frames", "600"), Wait(30) + PlaceByKeys(3))),
        // Pieces put down by keys until the board is stuck: the revive offer taken (the video, then without
        // advertisements at once), declined, left to run out, the game over and Play again.
        new("revive", TutorialDone,
            new Launch(Args("--seed", "3", "--open", "game", "--frames", "6000"), Wait(30) + PlaceByKeys(120)),
            new Launch(Args("--seed", "4", "--ads", "off", "--open", "game", "--frames", "6000"), Wait(30) + PlaceByKeys(120))),
    ];

    public static readonly TheoryData<string> Runs = new(AllRuns.Select(r => r.Name));

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_recorded_run_plays_as_recorded(string name)
    {
        var run = AllRuns.Single(r => r.Name == name);
        var recording = RunRecorder.Record(run, Path.Combine(_dir, name));
        string folder = Path.Combine(FixtureRoot(), name);
        if (Recording)
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            Directory.CreateDirectory(folder);
            foreach (var (file, text) in recording) File.WriteAllText(Path.Combine(folder, file), text);
            output.WriteLine($"recorded {name} into {Path.GetFullPath(folder)}");
            return;
        }
        Assert.True(Directory.Exists(folder), $"no recording of {name} in {folder}: record it with OCTILE_RECORD=1");
        var expectedFiles = Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(expectedFiles, recording.Keys.ToArray());
        foreach (var (file, text) in recording)
        {
            string? diff = RecordingDiff.First(File.ReadAllText(Path.Combine(folder, file)), text);
            Assert.True(diff is null, $"{name}/{file}: {diff}");
        }
    }

    // Frames of the screens run at which the window's picture is kept: menu, pause, settings panel, statistics,
    // settings screen with tile patterns on and the larger interface, the game again.
    private static readonly int[] ShotFrames = [70, 270, 390, 690, 900, 1090];

    /// <summary>
    /// The screens run in the real window, cut at each of <see cref="ShotFrames"/>, each picture's pixels hashed.
    /// The pictures hold on the machine they were recorded on: another font (the first line names it) skips the
    /// comparison; another OpenGL rasteriser may differ in edges and fail it.
    /// </summary>
    [SkippableFact]
    public void A_recorded_run_shows_the_recorded_screenshots()
    {
        var (prefix, reason) = EndToEnd.ProgramRunner.DisplayPrefix();
        Skip.If(prefix is null, reason);
        string script = Path.Combine(_dir, "screens.txt");
        File.WriteAllText(script, ScreensScript);
        string? fontPath = Octile.Desktop.Window.FontLocator.Find();
        var shots = new StringBuilder($"font {(fontPath is null ? "none" : Path.GetFileName(fontPath) + " " + new FileInfo(fontPath).Length)}\n");
        // Each cut on a folder and screen of its own, so they run side by side; the lines keep the frames' order.
        var lines = new string[ShotFrames.Length];
        Parallel.For(0, ShotFrames.Length, i =>
        {
            int frames = ShotFrames[i];
            string data = Path.Combine(_dir, "window-" + frames), png = data + ".png";
            Directory.CreateDirectory(data);
            TutorialDone(data);
            string n = frames.ToString(CultureInfo.InvariantCulture);
            var (code, log) = EndToEnd.ProgramRunner.Run(prefix!, ["--fixed-step", "--offline", "--seed", "5", "--window", "540x960",
                "--frames", n, "--script", script, "--screenshot", png, "--data-dir", data], TimeSpan.FromSeconds(60));
            Assert.True(code == 0, log);
            var image = EndToEnd.PngImage.Load(png);
            var pixels = new byte[image.Width * image.Height * 4];
            for (int y = 0, p = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++, p += 4) (pixels[p], pixels[p + 1], pixels[p + 2], pixels[p + 3]) = image[x, y];
            }
            lines[i] = $"{n} {image.Width}x{image.Height} {Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(pixels))}\n";
        });
        foreach (string line in lines) shots.Append(line);
        string file = Path.Combine(FixtureRoot(), "screens-window.shots");
        if (Recording)
        {
            File.WriteAllText(file, shots.ToString());
            return;
        }
        string expected = File.ReadAllText(file);
        Skip.If(expected.Split('\n')[0] != shots.ToString().Split('\n')[0], $"recorded with {expected.Split('\n')[0]}, this machine has another");
        string? diff = RecordingDiff.First(expected, shots.ToString());
        Assert.True(diff is null, "screens-window.shots (frame, size, pixel hash): " + diff);
    }
}
