/*
 * Plays a prepared game through the real program's replay mode and checks what the run leaves
 * behind. The test writes a replay file and a key script into a temporary folder, then runs the
 * program through ProgramRunner with a fixed step, so that waits counted in frames land at
 * predictable moves. It then reads the console output, the debug log, the data folder and two
 * pictures, one taken by the script and one at the end.
 */
using Octile.Game.Replays;
using Octile.Tests.Replays;
using Xunit;
using Xunit.Abstractions;

namespace Octile.Tests.EndToEnd;

/// <summary><c>octile --replay FILE</c> in the window: the game watched at 4× to its end, a screenshot on the way.</summary>
public sealed class ReplayEndToEndTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("octile-replay-e2e-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void A_replay_file_is_watched_at_four_times_to_its_end_with_a_screenshot_midway()
    {
        var (prefix, reason) = ProgramRunner.DisplayPrefix();
        Skip.If(prefix is null, reason);
        var replay = PlayedGames.Played(seed: 17, game: 3);
        string file = Path.Combine(_dir, "best" + ReplayText.Extension);
        ReplayFiles.Write(file, replay);
        // Two presses of S: 1×, 2×, 4×. At 4× a move takes 9 frames of the fixed step: F12 about halfway.
        int moveFrames = (int)Math.Ceiling(ReplayPlayer.SecondsPerMove / 4 * 60);
        // Integer arithmetic: with 40 moves of 9 frames this waits 20 + 180 = 200 frames, and the
        // budget below is 40 + 40 × 11 = 480. The two spare frames per move and the 40 on top
        // cover the start at lower speed; too small a budget would stop the run before the log
        // reports the end.
        int half = 20 + replay.Record.Count * moveFrames / 2;
        string script = Path.Combine(_dir, "watch.txt");
        File.WriteAllText(script, $"wait 10\nkey s\nwait 4\nkey s\nwait {half}\nkey f12\nwait 5\n");
        string data = Path.Combine(_dir, "data"), last = Path.Combine(_dir, "end.png");
        int frames = 40 + replay.Record.Count * (moveFrames + 2);
        var (code, log) = ProgramRunner.Run(prefix!, ["--replay", file, "--fixed-step", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--script", script, "--screenshot", last, "--data-dir", data], TimeSpan.FromSeconds(120));
        output.WriteLine(log);
        Assert.Equal(0, code);
        Assert.Contains($"game 3, seed 17: {replay.Score} points in {replay.Placements} placements", log, StringComparison.Ordinal);

        string debug = File.ReadAllText(Path.Combine(data, "debug.log"));
        Assert.Contains($"replay: game 3 played to its end ({replay.Record.Count} moves) at 4x", debug, StringComparison.Ordinal);
        // Nothing of the watch is kept: no history, no replay of its own.
        Assert.False(File.Exists(Path.Combine(data, Game.History.HistoryFile.FileName)) && File.ReadAllText(Path.Combine(data, Game.History.HistoryFile.FileName)).Length > 0);
        Assert.False(Directory.Exists(Path.Combine(data, ReplayFiles.FolderName)));

        // Single also proves that F12 fired exactly once; the closing picture goes to the folder
        // above and is not counted.
        string midway = Assert.Single(Directory.GetFiles(Path.Combine(data, "screenshots")));
        var (a, b) = (PngImage.Load(midway), PngImage.Load(last));
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int differ = 0;
        // Every fourth pixel both ways, one in sixteen, is enough to tell two boards apart.
        for (int y = 0; y < a.Height; y += 4)
        {
            for (int x = 0; x < a.Width; x += 4) differ += a[x, y] != b[x, y] ? 1 : 0;
        }
        // Halfway the board is another than at the end.
        Assert.True(differ > 100, $"{differ} sampled pixels differ");
        // Copies the pictures out before Dispose deletes the folder they are in.
        if (Environment.GetEnvironmentVariable("OCTILE_REPLAY_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(midway, Path.Combine(keep, "replay-midway.png"), overwrite: true);
            File.Copy(last, Path.Combine(keep, "replay-end.png"), overwrite: true);
        }
    }
}
