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
using Xunit;
using Xunit.Abstractions;

namespace Octile.Tests.RecordedRuns;

[Collection("World")]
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

    internal static readonly RecordedRun[] AllRuns =
    [
        // The tutorial and game after game by the built-in player, by drag and by keys: clears, combos, the revive
        // video, game-end advertisements, the game-over continue and Play again; then a relaunch in the middle of a
        // game without advertisements.
        new("autoplay", null,
            new Launch(Args("--autoplay", "--seed", "7", "--frames", "24000")),
            new Launch(Args("--autoplay", "--ads", "off", "--seed", "11", "--frames", "6000"))),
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
}
