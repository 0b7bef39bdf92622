/*
 * Checks RecordJournal.Read, which collects the entries of one game from the `.old` file and then
 * the current one. A line holds a mode letter, the game's number, the entry's number and the entry
 * itself, and only that last part is returned. The range takes in `from` and leaves out `until`.
 */
using Octile.Game.History;
using Octile.Game.Model;
using Octile.Tests.Storage;
using Xunit;

namespace Octile.Tests.History;

public sealed class RecordJournalTests
{
    // Two runs of classic game 7: the first wrote entries 0..4 and died with the save counting 3 of them; the
    // second went on from entry 3 with entries of its own. Around them, other games and modes, and a torn line.
    private const string Old = "c 7 0 T 1 0 2 1 3 2\nc 7 1 M 0 1 0 0 0 10\nc 6 2 M 0 1 0 0 0 10\n";
    /// <summary>
    /// Entries 3 and 4 come twice, and the later ones, `S 2 0` and `M 0 9 1 4 1 50`, are the ones
    /// expected. Entry 5 is cut off, so even a range up to 9 ends with entry 4.
    /// </summary>
    private const string Current = "c 7 2 M 1 2 3 0 1 20\nd 7 3 M 0 5 0 0 0 30\nc 7 3 M 2 3 5 0 2 40\nc 7 4 T 4 0 5 1 6 2\n"
        + "c 7 3 S 2 0\nc 7 4 M 0 9 1 4 1 50\nc 7 5 M 1";

    [Theory]
    [InlineData(0, 9, "T 1 0 2 1 3 2|M 0 1 0 0 0 10|M 1 2 3 0 1 20|S 2 0|M 0 9 1 4 1 50")]
    [InlineData(0, 3, "T 1 0 2 1 3 2|M 0 1 0 0 0 10|M 1 2 3 0 1 20")]
    [InlineData(2, 4, "M 1 2 3 0 1 20|S 2 0")]
    [InlineData(5, 9, "")]
    [InlineData(4, 4, "")]
    public void The_journal_gives_the_entries_from_the_save_s_record_on_the_later_run_s_own_and_none_past_the_saved_count(int from, int until, string expected)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(RecordJournal.FileName + ".old"), Old);
        File.WriteAllText(dir.File(RecordJournal.FileName), Current);
        Assert.Equal(expected, string.Join("|", RecordJournal.Read(dir.Path, GameMode.Classic, 7, from, until)));
    }

    [Fact]
    public void A_gap_ends_what_the_journal_gives_and_a_missing_or_foreign_file_gives_nothing()
    {
        using var dir = new TempFolder();
        Assert.Empty(RecordJournal.Read(dir.Path, GameMode.Classic, 7, 0, 5));
        // Entry 1 is missing, so entry 2 is not given although it lies in the range.
        File.WriteAllText(dir.File(RecordJournal.FileName), "c 7 0 M 0 1 0 0 0 10\nc 7 2 M 1 2 3 0 1 20\n");
        Assert.Equal(["M 0 1 0 0 0 10"], RecordJournal.Read(dir.Path, GameMode.Classic, 7, 0, 5));
        // The number 7 matches but the mode does not.
        Assert.Empty(RecordJournal.Read(dir.Path, GameMode.Daily, 7, 0, 5));
        File.Delete(dir.File(RecordJournal.FileName));
        // A folder under the journal's name gives an empty result, not an exception.
        Directory.CreateDirectory(dir.File(RecordJournal.FileName));
        Assert.Empty(RecordJournal.Read(dir.Path, GameMode.Classic, 7, 0, 5));
    }
}
