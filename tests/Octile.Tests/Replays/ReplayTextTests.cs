/*
 * Checks the text form of a replay, the reading and writing of its file, and the replay name a
 * history line may carry. Sample builds a four-move game that covers a line clear and a board set
 * from outside, and the tests format it, parse it back or spoil its text. Parsing also plays the
 * moves, so a well-formed text is still refused when a move breaks the rules or the result differs
 * from the header's. A refusal yields a null replay and a reason, which the tests compare.
 */
using System.Text;
using Octile.Game.Board;
using Octile.Game.History;
using Octile.Game.Model;
using Octile.Game.Replays;
using Octile.Tests.Storage;
using Xunit;

namespace Octile.Tests.Replays;

/// <summary>The replay file format: a round trip, and refusal with a clear message of anything damaged, foreign or illegal.</summary>
public sealed class ReplayTextTests
{
    private const int Single = BlockCatalogue.SingleTileId;

    // A short game: a tray of singles laid along row 0, a board set from outside (a continue's clear), one more move.
    private static Replay Sample()
    {
        var record = new MoveRecord();
        var board = BoardState.Empty;
        // Fills cells 0 to 4 of row 0. The three singles then go to 5, 6 and 7, so the third
        // completes the eight-wide row and clears it, the only line in this game.
        for (int x = 0; x < 5; x++) board = board.WithTile(x, 0, 2);
        record.Sync(board, Tray.Of(Single, Single, Single), ScoreState.Start, ReplayState.StandardStep);
        for (int slot = 0; slot < 3; slot++) record.Add(new RecordedMove(slot, Single, new Cell(5 + slot, 0), 1, 10 + slot));
        // A second Sync replaces board, tray and scoring between moves. The loose tile at (3, 3)
        // is what a later test lays a piece on.
        record.Sync(BoardState.Empty.WithTile(3, 3, 4, loose: true), Tray.Of(Single, 2, 3), new ScoreState(1, 0), ReplayState.StandardStep);
        record.Add(new RecordedMove(0, Single, new Cell(0, 0), 0, 40));
        var end = record.Replayed;
        return new Replay(record, game: 7, seed: 42, end.Score, end.Moves, end.Lines);
    }

    [Fact]
    public void A_replay_reads_back_as_written_and_replays_to_its_result()
    {
        var replay = Sample();
        string text = ReplayText.Format(replay);
        Assert.True(ReplayText.TryParse(text, out var back, out string error), error);
        // Formatting the parsed replay again compares everything the format carries in one go.
        Assert.Equal(text, ReplayText.Format(back!));
        Assert.Equal((7L, 42UL, 4), (back!.Game, back.Seed!.Value, back.Placements));
        var end = Replayer.At(back.Record, back.Record.Count);
        Assert.Equal(replay.Record.Replayed.Board, end.Board);
        Assert.Equal(1, end.Lines);
        // Stepped back to three moves: the row is cleared, and the board set before the fourth move stands.
        Assert.True(Replayer.At(back.Record, 3).Board == BoardState.Empty.WithTile(3, 3, 4));
        Assert.True(text.Length < 400, text);
    }

    [Theory]
    [InlineData("", "not a replay file")]
    [InlineData("{\"game\":1}", "not a replay file")]
    [InlineData("octile-replay 2\nrules 1", "format 2")]
    [InlineData("octile-replay 1\nrules 9\ngame 1\nseed -\nresult 0 0 0", "rules 9")]
    [InlineData("octile-replay 1\nrules 1\ngame x\nseed -\nresult 0 0 0", "header is damaged")]
    [InlineData("octile-replay 1\nrules 1\ngame 1\nseed -\nresult 0 0 0\nQ 1 2", "line 6 is damaged")]
    [InlineData("octile-replay 1\nrules 1\ngame 1\nseed -\nresult 1 1 0\nT 0 0 -1 -1 -1 -1\nM 0 0 9 0 0 0", "line 7 is damaged")]
    [InlineData("octile-replay 1\nrules 1\ngame 1\nseed -\nresult 1 1 0\nM 0 0 0 0 0 0", "move 1 its piece is not in the tray")]
    [InlineData("octile-replay 1\nrules 1\ngame 1\nseed -\nresult 0 0 0\nB 0000000000000001 0000000000000000 01\nT 7 0 -1 -1 -1 -1\nM 0 7 0 0 0 0", "move 1 does not fit")]
    [InlineData("octile-replay 1\nrules 1\ngame 1\nseed -\nresult 5 1 0\nT 0 0 -1 -1 -1 -1\nM 0 0 0 0 0 0", "not the 5 in 1")]
    [InlineData("octile-replay 1\nrules 1\ngame 1\nseed -\nresult 0 0 0\nB 0000000000000001 0000000000000002 01", "line 6 is damaged")]
    public void A_damaged_or_foreign_file_is_refused_with_its_reason(string text, string reason)
    {
        Assert.False(ReplayText.TryParse(text, out var replay, out string error));
        Assert.Null(replay);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_move_changed_to_an_occupied_cell_is_named()
    {
        // The search text ends in the fourth move's 40, so it matches no other line; the first
        // move also uses slot 0 but reads 5 0 1 10.
        string text = ReplayText.Format(Sample());
        // The fourth move laid where the loose tile stands.
        string bad = text.Replace($"M 0 {Single} 0 0 0 40", $"M 0 {Single} 3 3 0 40");
        Assert.False(ReplayText.TryParse(bad, out _, out string error));
        Assert.Equal("move 4 does not fit", error);
    }

    [Fact]
    public void Only_a_regular_file_of_a_sane_size_is_read()
    {
        using var dir = new TempFolder();
        string good = dir.File("good" + ReplayText.Extension);
        ReplayFiles.Write(good, Sample());
        Assert.True(ReplayFiles.TryRead(good, out _, out string error), error);
        // Only the owner may read and write the file. Windows has no such mode to ask for.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(good));

        string link = dir.File("link" + ReplayText.Extension);
        // The target is the valid file just read, so the refusal is due to the link alone.
        File.CreateSymbolicLink(link, good);
        Assert.False(ReplayFiles.TryRead(link, out _, out error));
        Assert.Contains("not a regular file", error);
        Assert.False(ReplayFiles.TryRead(dir.File("none"), out _, out error));
        Assert.Contains("missing", error);
        string huge = dir.File("huge");
        // Sets the length one byte past the limit without writing any content.
        using (var stream = File.Create(huge)) stream.SetLength(ReplayText.MaxBytes + 1);
        Assert.False(ReplayFiles.TryRead(huge, out _, out error));
        Assert.Contains("larger than", error);
        // Overwrites the oversized file with three bytes, so size is no longer the reason. 0xff
        // cannot occur in UTF-8, and such content gets the same answer as any foreign text.
        File.WriteAllBytes(huge, [0xff, 0xfe, 0x00]);
        Assert.False(ReplayFiles.TryRead(huge, out _, out error));
        Assert.Equal("not a replay file", error);
    }

    [Theory]
    [InlineData("\"replay\":\"game-3.octile-replay\"", "game-3.octile-replay")]
    [InlineData("\"replay\":\"../../prefs.json\"", null)]
    [InlineData("\"replay\":\"game-3.octile-replay/../x\"", null)]
    [InlineData("\"replay\":17", null)]
    [InlineData("\"other\":1", null)]
    public void A_history_line_names_only_a_replay_of_its_own_shape(string field, string? name)
    {
        string line = "{\"end\":\"2026-12-24T04:10:00.123Z\",\"game\":3,\"score\":420," + field + "}";
        // A name of the wrong shape or type does not cost the line: it still parses and keeps its
        // score, only Replay becomes null. A path out of the folder is dropped this way, even one
        // that begins like a proper name.
        Assert.True(HistoryJson.TryParse(Encoding.UTF8.GetBytes(line), out var record));
        Assert.Equal(name, record.Replay);
        Assert.Equal(420, record.Score);
    }
}
