/*
 * Checks HistoryStore, which answers from memory while its file is read and written in the
 * background. The tests add games, compare Snapshot with the expected list, and use Flush to wait
 * until the lines are on disk. A second store or a direct HistoryFile.Read then shows what the
 * file holds by itself. Where the same folder is opened again, the first store is disposed before
 * that. A folder put in the place of the file makes the writes fail.
 */
using Octile.Engine.Services;
using Octile.Game.History;
using Octile.Tests.Storage;
using Xunit;

namespace Octile.Tests.History;

public sealed class HistoryStoreTests
{
    private static readonly DateTime Noon = new(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(5);

    /// <summary>
    /// The games share one end time, so the tests tell them apart by number and score.
    /// </summary>
    private static GameRecord Game(long n, int score) => new() { EndUtc = Noon, Game = n, Score = score };

    [Fact]
    public void Games_added_while_the_file_is_read_follow_the_games_in_it()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(HistoryFile.FileName), HistoryJson.Format(Game(1, 10)) + "\n" + HistoryJson.Format(Game(2, 20)) + "\n");
        using (var store = new HistoryStore(dir.Path, new MemoryLog(), () => Noon))
        {
            // Nothing waits for the file between opening the store and this call, so the game can
            // arrive before games 1 and 2 have been read. It must still come after them.
            store.Add(Game(3, 30));
            store.Add(Game(3, 35)); // the same game again: it replaces
            Assert.Equal([10, 20, 35], store.Snapshot().Select(g => g.Score));
            Assert.True(store.Flush(Wait));
        }
        // A new store knows only the file, so this shows that the replacement of 30 by 35 survives
        // on disk too.
        using var again = new HistoryStore(dir.Path, new MemoryLog(), () => Noon);
        Assert.Equal([10, 20, 35], again.Snapshot().Select(g => g.Score));
    }

    [Fact]
    public void In_an_empty_history_the_first_game_added_twice_is_one_game_its_later_line()
    {
        using var dir = new TempFolder();
        using (var store = new HistoryStore(dir.Path, new MemoryLog(), () => Noon))
        {
            // Added while the (missing) file may still be being read, then again once it surely is.
            store.Add(Game(1, 10));
            store.Add(Game(1, 15));
            // Snapshot includes what the file holds, so the reading is over once it returns. The
            // game added next takes the path after loading, the two above possibly the one before
            // it.
            Assert.Equal([15], store.Snapshot().Select(g => g.Score));
            store.Add(Game(1, 20));
            Assert.Equal([(1L, 20)], store.Snapshot().Select(g => (g.Game, g.Score)));
            Assert.True(store.Flush(Wait));
        }
        using var again = new HistoryStore(dir.Path, new MemoryLog(), () => Noon);
        Assert.Equal([(1L, 20)], again.Snapshot().Select(g => (g.Game, g.Score)));
    }

    [Fact]
    public void A_reset_keeps_the_old_file_under_a_dated_name_and_starts_an_empty_history()
    {
        using var dir = new TempFolder();
        var log = new MemoryLog();
        using (var store = new HistoryStore(dir.Path, log, () => Noon))
        {
            store.Add(Game(1, 10));
            store.Add(Game(2, 20));
            // No flush comes before the reset, so the two games may still be waiting to be
            // written. They must reach the old file before it is renamed.
            store.Reset();
            Assert.Empty(store.Snapshot());
            store.Add(Game(3, 30));
            Assert.True(store.Flush(Wait));
        }
        string aside = dir.File("history.20261224T120000Z.jsonl");
        // Two lines: game 3, added after the reset, must not end up in the old file.
        Assert.Equal(2, File.ReadAllLines(aside).Length);
        Assert.Equal([30], HistoryFile.Read(dir.File(HistoryFile.FileName), log, () => Noon, out _).Select(g => g.Score));
        Assert.Contains(log.Lines, l => l.Contains("history.20261224T120000Z.jsonl"));
    }

    [Fact]
    public void A_game_that_cannot_be_written_is_logged_and_retried_and_its_problem_stays_until_a_write_lands()
    {
        using var dir = new TempFolder();
        var log = new MemoryLog();
        string path = dir.File(HistoryFile.FileName);
        using var store = new HistoryStore(dir.Path, log, () => Noon);
        // Waits until the first read is over. Otherwise that read could meet the folder made below
        // and set it aside, and the writes would succeed.
        store.Snapshot();
        // A folder in the file's place stops every user, root as well.
        Directory.CreateDirectory(path);
        store.Add(Game(1, 10));
        store.Add(Game(2, 20));
        // False means the lines were still not on disk when the time ran out. The wait is short
        // because it is expected to run out.
        Assert.False(store.Flush(TimeSpan.FromMilliseconds(300)));
        Assert.Equal("the game history (history.jsonl in the data folder is a folder)", store.WriteProblem);
        // The log names the full path, while the problem text above names only the file in the
        // data folder.
        Assert.Contains(log.Lines, l => l.StartsWith("error:") && l.Contains(path));

        Directory.Delete(path);
        // Neither game is added again: the store has kept both lines and writes them in their
        // order once the folder is gone.
        Assert.True(store.Flush(Wait));
        Assert.Null(store.WriteProblem);
        Assert.Equal([10, 20], HistoryFile.Read(path, log, () => Noon, out _).Select(g => g.Score));
    }

    [Fact]
    public void Games_that_never_reached_the_file_are_counted_in_the_log_at_closing()
    {
        using var dir = new TempFolder();
        var log = new MemoryLog();
        var store = new HistoryStore(dir.Path, log, () => Noon);
        // As above, the first read must be over before the folder takes the file's place.
        store.Snapshot();
        Directory.CreateDirectory(dir.File(HistoryFile.FileName));
        for (int n = 1; n <= 3; n++) store.Add(Game(n, n * 10));
        // Disposed by hand and not by `using`, because the count of lost games is logged on
        // closing and is checked afterwards.
        store.Dispose();
        Assert.Single(log.Lines, l => l.StartsWith("error:") && l.Contains("history: 3 finished game(s) of this run did not reach")
            && l.Contains("history.jsonl in the data folder is a folder"));
    }

    [Fact]
    public void Without_a_folder_the_games_of_the_run_are_kept_in_memory()
    {
        // A null folder means no file at all: FilePath is null, and adding and resetting work on
        // the list in memory.
        using var store = new HistoryStore(null, new MemoryLog(), () => Noon);
        store.Add(Game(1, 10));
        store.Reset();
        store.Add(Game(2, 20));
        Assert.Equal([20], store.Snapshot().Select(g => g.Score));
        Assert.Null(store.FilePath);
    }
}
