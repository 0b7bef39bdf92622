/*
 * Checks the text format of the game history and the reading of a whole history file. HistoryJson
 * turns one record into one line of JSON and back, and those tests work on strings alone.
 * HistoryFile.Read turns a file into a list of games, so those tests put text into a temporary
 * folder and compare the returned games, the lines in the log and the flag that says whether the
 * file may be appended to. Noon serves both as the base of the records' end times and as the clock
 * handed to Read, which makes the dated name of a file set aside predictable.
 */
using System.Text;
using Octile.Engine.Services;
using Octile.Game.History;
using Octile.Tests.Storage;
using Xunit;

namespace Octile.Tests.History;

public sealed class HistoryFileTests
{
    private static readonly DateTime Noon = new(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The flags follow the number: game 2 alone is a new best and game 3 alone was revived, so
    /// games 1 to 3 carry both values of each flag. Game 4 ends at 12:04 with 34 placements, which
    /// the exact text expected further down depends on.
    /// </summary>
    private static GameRecord Game(long n, int score, ulong? seed = null) => new()
    {
        EndUtc = Noon.AddMinutes(n),
        Game = n,
        Score = score,
        NewBest = n == 2,
        Placements = 30 + (int)n,
        Lines = 7,
        BestCombo = 3,
        Revived = n == 3,
        Seconds = 61.5,
        Seed = seed,
    };

    /// <summary>
    /// WriteAllText adds no byte order mark of its own, so the file has one only when the text
    /// starts with it.
    /// </summary>
    private static List<GameRecord> Read(TempFolder dir, string text, MemoryLog log)
    {
        string path = dir.File(HistoryFile.FileName);
        File.WriteAllText(path, text);
        return HistoryFile.Read(path, log, () => Noon, out _);
    }

    [Fact]
    public void A_record_reads_back_as_written_with_and_without_a_seed()
    {
        // The seed is the largest ulong. It fits neither a long nor, exactly, a double, so a
        // detour through either would change it.
        foreach (var r in new[] { Game(1, 420, seed: 18_446_744_073_709_551_615), Game(2, 0), Game(3, int.MaxValue) })
        {
            string line = HistoryJson.Format(r);
            // The file is split at line breaks, so a break inside a record would make two
            // unreadable lines of it.
            Assert.DoesNotContain('\n', line);
            Assert.True(HistoryJson.TryParse(Encoding.UTF8.GetBytes(line), out var back), line);
            Assert.Equal(r, back);
        }
        // A missing seed leaves the name out altogether; it is not written as null.
        Assert.DoesNotContain("seed", HistoryJson.Format(Game(2, 5)));
    }

    [Fact]
    public void An_assisted_game_adds_one_field_and_every_other_line_is_written_as_before()
    {
        var plain = Game(4, 900, seed: 5);
        string line = HistoryJson.Format(plain);
        // The whole text is compared, which pins the names, their order, the milliseconds and the
        // Z of the time. Changing any of them in the writer fails here.
        Assert.Equal("{\"end\":\"2026-12-24T12:04:00.000Z\",\"game\":4,\"score\":900,\"newBest\":false,\"placements\":34,\"lines\":7,"
            + "\"bestCombo\":3,\"revived\":false,\"seconds\":61.5,\"seed\":5}", line);
        string assisted = HistoryJson.Format(plain with { Assisted = true });
        // The field is written only when true, and just before the seed.
        Assert.Equal(line.Replace(",\"seed\"", ",\"assisted\":true,\"seed\""), assisted);
        Assert.True(HistoryJson.TryParse(Encoding.UTF8.GetBytes(assisted), out var back));
        Assert.Equal(plain with { Assisted = true }, back);
        // The line has a single closing brace, so the replacement puts the field after the seed.
        // The reader takes it there, out of the written order, and accepts an explicit false that
        // the writer does not produce.
        Assert.True(HistoryJson.TryParse(Encoding.UTF8.GetBytes(line.Replace("}", ",\"assisted\":false}")), out var unassisted));
        Assert.False(unassisted.Assisted);
        // A number does not pass for a boolean, and one bad value rejects the whole line.
        Assert.False(HistoryJson.TryParse(Encoding.UTF8.GetBytes(line.Replace("}", ",\"assisted\":1}")), out _));
    }

    /// <summary>
    /// Each case breaks one rule. End, game and score must be present, score and seconds must not
    /// be negative, and an optional field such as lines or revived must still have the right type
    /// when it is given. `[1,2]` is sound JSON but no object, and `{...} {}` has something after
    /// the record.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"end\":\"2026-12-24T12:00:00.000Z\",\"game\":1,\"sco")] // torn
    [InlineData("{\"game\":1,\"score\":5}")] // no end
    [InlineData("{\"end\":\"2026-12-24T12:00:00.000Z\",\"score\":5}")] // no game
    [InlineData("{\"end\":\"2026-12-24T12:00:00.000Z\",\"game\":1}")] // no score
    [InlineData("{\"end\":\"yesterday\",\"game\":1,\"score\":5}")]
    [InlineData("{\"end\":\"2026-12-24T12:00:00.000Z\",\"game\":1,\"score\":-5}")]
    [InlineData("{\"end\":\"2026-12-24T12:00:00.000Z\",\"game\":1,\"score\":5,\"lines\":\"7\"}")]
    [InlineData("{\"end\":\"2026-12-24T12:00:00.000Z\",\"game\":1,\"score\":5,\"revived\":1}")]
    [InlineData("{\"end\":\"2026-12-24T12:00:00.000Z\",\"game\":1,\"score\":5,\"seconds\":-1}")]
    [InlineData("{\"end\":\"2026-12-24T12:00:00.000Z\",\"game\":1,\"score\":5} {}")]
    [InlineData("{\"end\":\"2026-12-24T12:00:00.000Z\",\"game\":1,\"sc\\ud800ore\":5}")] // an escaped lone surrogate in a name
    public void A_line_that_is_not_a_whole_valid_record_is_unreadable(string line) =>
        Assert.False(HistoryJson.TryParse(Encoding.UTF8.GetBytes(line), out _));

    [Fact]
    public void Unknown_names_are_skipped_so_later_versions_can_add_fields()
    {
        // The unknown value is an object with an array in it, so the reader has to step over all
        // of it before it can find `lines`. The end time has no milliseconds here, and the
        // optional fields left out do not make the line invalid.
        const string line = "{\"end\":\"2026-12-24T12:00:00Z\",\"game\":4,\"score\":9,\"mode\":{\"x\":[1]},\"lines\":2}";
        Assert.True(HistoryJson.TryParse(Encoding.UTF8.GetBytes(line), out var r));
        Assert.Equal((4L, 9, 2, Noon), (r.Game, r.Score, r.Lines, r.EndUtc));
    }

    [Fact]
    public void A_torn_last_line_is_skipped_with_one_log_line_and_the_rest_is_read()
    {
        using var dir = new TempFolder();
        var log = new MemoryLog();
        // Forty characters of the third record reach just past the name `"game"`, before its
        // value, and no line break follows, as after a write that was cut short.
        string text = HistoryJson.Format(Game(1, 100)) + "\n" + HistoryJson.Format(Game(2, 200)) + "\n"
            + HistoryJson.Format(Game(3, 300))[..40];
        var games = Read(dir, text, log);
        Assert.Equal([100, 200], games.Select(g => g.Score));
        Assert.Single(log.Lines);
        // The 3 counts the torn line as well: two read and one skipped.
        Assert.Contains("skipped 1 unreadable line(s) of 3", log.Lines[0]);
        Assert.Contains("the last", log.Lines[0]);
    }

    [Fact]
    public void Blank_lines_a_byte_order_mark_and_crlf_are_accepted_and_a_damaged_middle_line_is_skipped()
    {
        using var dir = new TempFolder();
        var log = new MemoryLog();
        // The empty line and the one of two blanks are neither games nor damage. That leaves two
        // records and `garbage`, hence 1 of 3 in the log.
        string text = "\uFEFF" + HistoryJson.Format(Game(1, 100)) + "\r\n\n  \ngarbage\n" + HistoryJson.Format(Game(2, 200)) + "\n";
        var games = Read(dir, text, log);
        Assert.Equal([1L, 2L], games.Select(g => g.Game));
        Assert.Contains(log.Lines, l => l.Contains("skipped 1 unreadable line(s) of 3"));
    }

    [Fact]
    public void A_later_line_of_the_same_game_replaces_the_one_before_it()
    {
        using var dir = new TempFolder();
        // Game 2 stands here twice, with 50 and then 80. The later score wins and the game keeps
        // its place between 1 and 3.
        string text = string.Join("\n", HistoryJson.Format(Game(1, 100)), HistoryJson.Format(Game(2, 50)),
            HistoryJson.Format(Game(2, 80)), HistoryJson.Format(Game(3, 10))) + "\n";
        var games = Read(dir, text, new MemoryLog());
        Assert.Equal([(1L, 100), (2L, 80), (3L, 10)], games.Select(g => (g.Game, g.Score)));
    }

    // The games and scores of the lines, in order; then what is read.
    public static TheoryData<string, string> FirstGameTwice => new()
    {
        { "1:100 1:120 2:50", "1:120 2:50" },
        { "1:100 1:120", "1:120" },
        { "1:100 1:120 1:130", "1:130" },
    };

    /// <summary>
    /// The repeated game is the first of the file here, so no other game stands before it when its
    /// second line arrives.
    /// </summary>
    [Theory]
    [MemberData(nameof(FirstGameTwice))]
    public void A_first_game_given_twice_is_read_as_its_later_line(string lines, string expected)
    {
        using var dir = new TempFolder();
        // Turns `1:100 1:120` into (1, 100) and (1, 120). The same helper builds the file's lines
        // and the expected games.
        static (long, int)[] Games(string list) =>
            [.. list.Split(' ').Select(p => p.Split(':')).Select(p => (long.Parse(p[0]), int.Parse(p[1])))];
        string text = string.Concat(Games(lines).Select(g => HistoryJson.Format(Game(g.Item1, g.Item2)) + "\n"));
        var games = Read(dir, text, new MemoryLog());
        Assert.Equal(Games(expected), games.Select(g => (g.Game, g.Score)));
    }

    [Fact]
    public void A_missing_file_is_an_empty_history_and_nothing_is_logged()
    {
        using var dir = new TempFolder();
        var log = new MemoryLog();
        // Nothing to read is no error: the list is empty and appending is allowed, so that a first
        // game can create the file.
        Assert.Empty(HistoryFile.Read(dir.File(HistoryFile.FileName), log, () => Noon, out bool canAppend));
        Assert.True(canAppend);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// "huge" has no case of its own in the switch below and is made by the default branch, as a
    /// new name without a case would be.
    /// </summary>
    public static TheoryData<string> Unusable => ["link", "folder", "huge", "pipe"];

    [Theory]
    [MemberData(nameof(Unusable))]
    public async Task Anything_but_a_regular_file_under_the_limit_is_set_aside_and_the_history_starts_afresh(string kind)
    {
        using var dir = new TempFolder();
        string path = dir.File(HistoryFile.FileName);
        string target = dir.File("elsewhere.txt");
        // The target holds a valid game, so following the link would give one game and fail the
        // check for an empty history.
        File.WriteAllText(target, HistoryJson.Format(Game(1, 100)) + "\n");
        switch (kind)
        {
            case "link": File.CreateSymbolicLink(path, target); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "pipe":
                // mkfifo is run on Linux only; on other systems the case ends here.
                if (!OperatingSystem.IsLinux()) return;
                using (var mk = System.Diagnostics.Process.Start("mkfifo", [path])) mk.WaitForExit();
                break;
            default:
                // One byte over the limit, made by setting the length and not by writing the
                // content.
                using (var f = File.Create(path)) f.SetLength(HistoryFile.MaxBytes + 1);
                break;
        }
        var log = new MemoryLog();
        bool canAppend = false;
        // A pipe would hold a reader that waits for a writer: the read must come back by itself.
        var read = Task.Run(() => HistoryFile.Read(path, log, () => Noon, out canAppend));
        // WhenAny gives back whichever task ends first, so a read that hangs fails after 30
        // seconds with a message and does not block the run. Awaiting the read afterwards brings
        // out an exception it may have thrown, and canAppend is looked at only after that.
        Assert.True(await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(30))) == read, $"reading a {kind} did not return");
        Assert.Empty(await read);
        Assert.True(canAppend);
        Assert.False(Path.Exists(path));
        // The name carries the clock's time, Noon. Both kinds are asked for because a folder is
        // moved as a folder.
        Assert.True(File.Exists(dir.File("history.20261224T120000Z.jsonl")) || Directory.Exists(dir.File("history.20261224T120000Z.jsonl")));
        // The link's target is left alone.
        Assert.Equal(HistoryJson.Format(Game(1, 100)) + "\n", File.ReadAllText(target));
        // Exactly one error line may be there; lines of other kinds are not counted.
        Assert.Single(log.Lines, l => l.StartsWith("error: history:", StringComparison.Ordinal));
    }
}
