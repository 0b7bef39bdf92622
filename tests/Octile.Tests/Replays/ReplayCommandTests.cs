/*
 * Runs the program's entry point in-process with --replay and compares the exit code and what
 * lands on stdout and stderr. Each test writes a playable replay into a temporary folder, then
 * passes a spoilt copy, a folder or a foreign file to see it refused. A description goes to stdout
 * with stderr left empty, a refusal the other way round, so most checks pair the exit code with
 * the stream that must stay silent.
 */
using Octile.Desktop.Hosting;
using Octile.Game.Board;
using Octile.Game.Model;
using Octile.Game.Replays;
using Octile.Tests.Storage;
using Xunit;

namespace Octile.Tests.Replays;

/// <summary><c>octile --replay FILE</c> plays the file through the rules before it says anything of it.</summary>
public sealed class ReplayCommandTests
{
    private static (int Code, string Out, string Err) Run(string path)
    {
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        // The lookup answers null for every variable name, so these runs see no display.
        int code = App.Run(["--replay", path], stdout, stderr, _ => null);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void A_playable_file_is_described_and_a_broken_one_refused_with_the_move_that_fails()
    {
        using var dir = new TempFolder();
        var record = new MoveRecord();
        record.Sync(BoardState.Empty, Tray.Of(BlockCatalogue.SingleTileId, BlockCatalogue.SingleTileId, 2), ScoreState.Start, ReplayState.StandardStep);
        // Two singles side by side on row 0 are far from filling it and leave plenty of room,
        // hence the "0 lines" and "stops before its end" expected below.
        record.Add(new RecordedMove(0, BlockCatalogue.SingleTileId, new Cell(0, 0), 1, 5));
        record.Add(new RecordedMove(1, BlockCatalogue.SingleTileId, new Cell(1, 0), 1, 9));
        string good = dir.File("good" + ReplayText.Extension);
        ReplayFiles.Write(good, new Replay(record, game: 4, seed: 9, score: 2, placements: 2));

        var (code, stdout, stderr) = Run(good);
        Assert.Equal((App.ExitOk, ""), (code, stderr));
        Assert.Equal("game 4, seed 9: 2 points in 2 placements, 0 lines; stops before its end", stdout.TrimEnd());

        string bad = dir.File("bad" + ReplayText.Extension);
        // Moves the second single from (1, 0) to (0, 0), where the first already lies. The 1 after
        // M is the tray slot; the message counts moves from 1, so this one is move 2.
        File.WriteAllText(bad, File.ReadAllText(good).Replace($"M 1 {BlockCatalogue.SingleTileId} 1 0", $"M 1 {BlockCatalogue.SingleTileId} 0 0"));
        (code, stdout, stderr) = Run(bad);
        Assert.Equal((App.ExitUsage, ""), (code, stdout));
        Assert.Equal($"octile: {bad}: not a replay Octile can play: move 2 does not fit", stderr.TrimEnd());

        (code, _, stderr) = Run(dir.Path);
        Assert.Equal(App.ExitUsage, code);
        Assert.Contains("not a regular file", stderr);
    }

    [Fact]
    public void Headless_with_a_display_the_file_is_only_described_and_a_bad_one_still_refused()
    {
        using var dir = new TempFolder();
        string good = dir.File("good" + ReplayText.Extension);
        ReplayFiles.Write(good, PlayedGames.Played(seed: 17, game: 5));
        // A display is on offer here, so it is --headless that keeps the next run to a
        // description.
        string display(string name) => name == "DISPLAY" ? ":99" : null!;
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        int code = App.Run(["--replay", good, "--headless"], stdout, stderr, display);
        Assert.Equal((App.ExitOk, ""), (code, stderr.ToString()));
        Assert.StartsWith("game 5, seed 17: ", stdout.ToString(), StringComparison.Ordinal);

        string foreign = dir.File("notes.txt");
        File.WriteAllText(foreign, "{\"a\": 1}\n");
        (stdout, stderr) = (new StringWriter(), new StringWriter());
        // No --headless this time: even with a display the foreign file ends in the usage exit
        // code.
        code = App.Run(["--replay", foreign], stdout, stderr, display);
        Assert.Equal((App.ExitUsage, ""), (code, stdout.ToString()));
        Assert.Equal($"octile: {foreign}: not a replay Octile can play: not a replay file", stderr.ToString().TrimEnd());
    }
}
