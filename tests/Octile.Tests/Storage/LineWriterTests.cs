/*
 * Runs LineWriter against real files in a temporary folder, where FaultyFiles can make the disk
 * fail or list the operations made on it. Appended lines are written apart from the caller, so the
 * tests use Flush both to wait and to mark where one batch ends and the next begins. Most of them
 * look at the file or the operations only after the writer is disposed, so that closing is covered
 * too. The last test avoids Flush on purpose and polls instead.
 */
using System.Collections.Concurrent;
using Octile.Engine.Storage;
using Xunit;
using Fault = Octile.Tests.Storage.FaultyFiles.Fault;

namespace Octile.Tests.Storage;

public sealed class LineWriterTests
{
    /// <summary>
    /// An upper limit for waits that should succeed, not a delay: Flush returns false when the time
    /// runs out.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The retry delays are a few milliseconds so that a recovery fits easily within Patience. A
    /// rollOver of 0 turns rolling over off.
    /// </summary>
    private static LineWriterPolicy Policy(LineWriterFailure onFailure, bool sync = false, long rollOver = 0) => new()
    {
        OnFailure = onFailure,
        Sync = sync,
        RollOverBytes = rollOver,
        FirstRetry = TimeSpan.FromMilliseconds(10),
        LastRetry = TimeSpan.FromMilliseconds(40),
    };

    private sealed class RecordingReport : ILineWriterReport
    {
        /// <summary>
        /// Keeps the order of the reports, and can be filled from another thread than the test's.
        /// </summary>
        public ConcurrentQueue<string> Said { get; } = new();

        public void Failed(string path, Exception error, int failures) => Said.Enqueue("failed " + failures);

        /// <summary>
        /// Leaves out the failure count, because a retrying writer fails as often as the timing
        /// allows while the disk is down.
        /// </summary>
        public void Recovered(string path, int failures, long linesLost) => Said.Enqueue($"recovered lost {linesLost}");

        public void Refused(string path) => Said.Enqueue("refused");

        public void Unfinished(string path) => Said.Enqueue("unfinished");
    }

    /// <summary>
    /// With Drop, "b" fails and is given up, so "a" and "c" remain and one line is lost. With
    /// Retry, "b" waits and is written before "c", and none is lost. The torn write expects the
    /// same text, so no piece of "b" may stay behind.
    /// </summary>
    [Theory]
    [InlineData(LineWriterFailure.Drop, Fault.FullDisk, "a\nc\n", "recovered lost 1")]
    [InlineData(LineWriterFailure.Drop, Fault.TornWrite, "a\nc\n", "recovered lost 1")]
    [InlineData(LineWriterFailure.Drop, Fault.ReadOnly, "a\nc\n", "recovered lost 1")]
    [InlineData(LineWriterFailure.Retry, Fault.FullDisk, "a\nb\nc\n", "recovered lost 0")]
    [InlineData(LineWriterFailure.Retry, Fault.TornWrite, "a\nb\nc\n", "recovered lost 0")]
    [InlineData(LineWriterFailure.Retry, Fault.ReadOnly, "a\nb\nc\n", "recovered lost 0")]
    public void A_failing_disk_drops_or_keeps_the_batch_and_every_line_stays_whole(LineWriterFailure onFailure, Fault fault, string expected, string recovery)
    {
        using var folder = new TempFolder();
        var files = new FaultyFiles();
        var report = new RecordingReport();
        string path = folder.File("lines.jsonl");
        using (var writer = new LineWriter<string>(path, Policy(onFailure), TextLine.Utf8, report, files))
        {
            writer.Append("a");
            // Puts "a" on disk before the fault starts, so that only "b" is in the failing batch.
            Assert.True(writer.Flush(Patience));
            files.Failing = fault;
            writer.Append("b");
            // Dropped, the line is done with at once; kept, it waits for the disk.
            Assert.Equal(onFailure == LineWriterFailure.Drop, writer.Flush(TimeSpan.FromMilliseconds(200)));
            // The problem stays visible even after the line was dropped; only a later write that
            // succeeds clears it.
            Assert.NotNull(writer.WriteProblem);
            files.Failing = Fault.None;
            writer.Append("c");
            Assert.True(writer.Flush(Patience));
            Assert.Null(writer.WriteProblem);
        }
        Assert.Equal(expected, File.ReadAllText(path));
        // Taken after disposal, so a report made on closing would be the last one and fail the
        // check. What comes between the first and the last is left open, since the number of
        // retries varies.
        var said = report.Said.ToArray();
        Assert.Equal("failed 1", said[0]);
        Assert.Equal(recovery, said[^1]);
    }

    /// <summary>
    /// The folder is synced once, after the file is opened, and the file after each write.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "open lines.jsonl", "sync folder", "write lines.jsonl", "sync lines.jsonl", "write lines.jsonl", "sync lines.jsonl" })]
    [InlineData(false, new[] { "open lines.jsonl", "write lines.jsonl", "write lines.jsonl" })]
    public void Each_batch_is_fsynced_only_when_the_policy_says_so(bool sync, string[] operations)
    {
        using var folder = new TempFolder();
        var files = new FaultyFiles();
        using (var writer = new LineWriter<string>(folder.File("lines.jsonl"), Policy(LineWriterFailure.Retry, sync), TextLine.Utf8, new RecordingReport(), files))
        {
            writer.Append("{}");
            // Without this wait both lines could go out in a single write, and the list of
            // operations would be shorter.
            Assert.True(writer.Flush(Patience));
            writer.Append("{}");
            Assert.True(writer.Flush(Patience));
        }
        Assert.Equal(operations, files.Operations);
    }

    /// <summary>
    /// The size is checked before a write, not after it. At 10, "old\n" and "first\n" make exactly
    /// ten bytes, so "second" starts a new file. At 4, "old\n" goes aside first, then "first\n"
    /// replaces it as the .old file; "second\n" is over the size too but stays, as nothing is
    /// written after it.
    /// </summary>
    [Theory]
    [InlineData(0, "old\nfirst\nsecond\n", null)]
    [InlineData(10, "second\n", "old\nfirst\n")]
    [InlineData(4, "second\n", "first\n")]
    public void A_file_that_reached_the_roll_over_size_is_kept_as_old(long rollOver, string current, string? old)
    {
        using var folder = new TempFolder();
        string path = folder.File("lines.jsonl");
        // Four bytes already there: at a size of four they go aside at the first open.
        File.WriteAllText(path, "old\n");
        using (var writer = new LineWriter<string>(path, Policy(LineWriterFailure.Drop, rollOver: rollOver), TextLine.Utf8, new RecordingReport()))
        {
            writer.Append("first");
            Assert.True(writer.Flush(Patience));
            writer.Append("second");
            Assert.True(writer.Flush(Patience));
        }
        Assert.Equal(current, File.ReadAllText(path));
        if (old is null) Assert.False(File.Exists(path + ".old"));
        else Assert.Equal(old, File.ReadAllText(path + ".old"));
    }

    [Fact]
    public void A_line_reaches_the_file_without_a_flush_whether_the_writer_was_just_busy_or_long_asleep()
    {
        using var folder = new TempFolder();
        string path = folder.File("lines.jsonl");
        using var writer = new LineWriter<string>(path, Policy(LineWriterFailure.Drop), TextLine.Utf8, new RecordingReport());
        writer.Append("a");
        Assert.True(WrittenOnItsOwn(writer));
        // Right after a batch: found by the writer's own look at the queue.
        writer.Append("b");
        Assert.True(WrittenOnItsOwn(writer));
        // Long after: woken by the line.
        Thread.Sleep(LineWriter<string>.Linger * 3);
        writer.Append("c");
        Assert.True(WrittenOnItsOwn(writer));
        // The writer is still open, so the lines cannot owe their place in the file to disposal.
        Assert.Equal("a\nb\nc\n", File.ReadAllText(path));
    }

    // Without Flush, which wakes the writer itself.
    private static bool WrittenOnItsOwn(LineWriter<string> writer)
    {
        // The tick count does not follow changes to the system clock, so the deadline holds.
        long deadline = Environment.TickCount64 + (long)Patience.TotalMilliseconds;
        while (writer.Unwritten > 0)
        {
            // Gives up with false, so a writer that never wakes fails the test instead of hanging
            // it.
            if (Environment.TickCount64 > deadline) return false;
            Thread.Sleep(1);
        }
        return true;
    }
}
