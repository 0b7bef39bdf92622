/*
 * Checks the writer that HistoryStore.OpenWriter returns for one file. Append and SetAside take
 * effect in the order of the calls, and Flush waits for them and tells whether they were done in
 * time. The tests therefore flush first and only then compare the whole text of the files.
 */
using Octile.Engine.Services;
using Octile.Engine.Storage;
using Octile.Game.History;
using Octile.Tests.Storage;
using Xunit;

namespace Octile.Tests.History;

public sealed class HistoryWriterTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(5);

    /// <summary>
    /// With `{"torn` at the end, a line break goes in before `a`, so only the torn line stays
    /// unreadable. A file that ends in a line break gets no extra one.
    /// </summary>
    [Theory]
    [InlineData("", "a\nb\n")]
    [InlineData("old\n", "old\na\nb\n")]
    [InlineData("old\n{\"torn", "old\n{\"torn\na\nb\n")]
    public void Lines_are_on_disk_after_a_flush_and_a_torn_last_line_does_not_swallow_the_next(string before, string after)
    {
        using var dir = new TempFolder();
        string path = dir.File("h.jsonl");
        // Empty text stands for a missing file, which the writer has to create.
        if (before.Length > 0) File.WriteAllText(path, before);
        using var appender = HistoryStore.OpenWriter(path, new MemoryLog());
        appender.Append("a");
        appender.Append("b");
        Assert.True(appender.Flush(Wait));
        Assert.Equal(after, File.ReadAllText(path));
    }

    [Fact]
    public void Set_aside_moves_the_file_after_the_lines_before_it_and_later_lines_start_a_new_file()
    {
        using var dir = new TempFolder();
        string path = dir.File("h.jsonl"), aside = dir.File("h.old.jsonl");
        using var appender = HistoryStore.OpenWriter(path, new MemoryLog());
        appender.Append("first");
        // No flush separates these calls: the rename has to wait for "first" and come before
        // "second".
        appender.SetAside(aside);
        appender.Append("second");
        Assert.True(appender.Flush(Wait));
        Assert.Equal("first\n", File.ReadAllText(aside));
        Assert.Equal("second\n", File.ReadAllText(path));
    }

    [Fact]
    public void A_write_that_fails_is_retried_and_nothing_is_lost_or_doubled()
    {
        using var dir = new TempFolder();
        string path = dir.File("h.jsonl");
        // A folder in the file's place: every write fails until it goes.
        Directory.CreateDirectory(path);
        var log = new MemoryLog();
        using var appender = HistoryStore.OpenWriter(path, log);
        appender.Append("a");
        Assert.False(appender.Flush(TimeSpan.FromMilliseconds(300)));
        Directory.Delete(path);
        // "a" is still pending at this point, and must land once and ahead of "b".
        appender.Append("b");
        Assert.True(appender.Flush(Wait));
        Assert.Equal("a\nb\n", File.ReadAllText(path));
        Assert.Contains(log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Contains("works again"));
    }
}
