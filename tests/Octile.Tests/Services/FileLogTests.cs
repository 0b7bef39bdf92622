/*
 * Checks the debug log's format, its behaviour under many threads and on failed writes, and the
 * reachability probe. The log gets its clock, its error stream and its permission to write from
 * the test, so a test can move time and faults by hand. Where the file is compared, the log is
 * disposed first and read afterwards. The reachability tests likewise pass in the probe, and one
 * makes it throw.
 */
using Octile.Engine.Services;
using Octile.Tests.Storage;
using Xunit;

namespace Octile.Tests.Services;

public sealed class FileLogTests
{
    [Fact]
    public void Every_line_goes_to_the_file_and_warnings_and_errors_also_to_standard_error()
    {
        using var folder = new TempFolder();
        var stderr = new StringWriter();
        // With a fixed clock whole lines can be compared, milliseconds and Z suffix included.
        var at = new DateTime(2026, 12, 22, 21, 7, 33, 123, DateTimeKind.Utc);
        using (var log = new FileLog(folder.Path, stderr: stderr, utcNow: () => at))
        {
            log.Info("started");
            log.Warn("no audio device");
            log.Error("write failed");
        }
        Assert.Equal(
            ["2026-12-22T21:07:33.123Z [info] started", "2026-12-22T21:07:33.123Z [warn] no audio device",
             "2026-12-22T21:07:33.123Z [error] write failed"],
            File.ReadAllLines(folder.File(FileLog.DefaultFileName)));
        Assert.Equal(["2026-12-22T21:07:33.123Z [warn] no audio device", "2026-12-22T21:07:33.123Z [error] write failed"],
            stderr.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Lines_from_many_threads_stay_whole()
    {
        using var folder = new TempFolder();
        using (var log = new FileLog(folder.Path, stderr: TextWriter.Null))
        {
            // Eight threads write 200 lines each, 1600 in all. A torn or mixed line would break
            // the count or the pattern, which is anchored at the end after exactly 100 x
            // characters; one digit is enough for threads 0 to 7.
            Parallel.For(0, 8, t =>
            {
                for (int i = 0; i < 200; i++) log.Info($"thread {t} line {i} " + new string('x', 100));
            });
        }
        var lines = File.ReadAllLines(folder.File(FileLog.DefaultFileName));
        Assert.Equal(1600, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"\[info\] thread \d line \d+ x{100}$", l));
    }

    [Fact]
    public void An_unwritable_folder_falls_back_to_standard_error()
    {
        using var folder = new TempFolder();
        // A plain file at the folder's path means the folder can't be created or written into. The
        // constructor must still return a usable log.
        File.WriteAllText(folder.File("blocked"), "a file where the folder should be");
        var stderr = new StringWriter();
        var log = new FileLog(folder.File("blocked"), stderr: stderr);
        log.Error("still heard");
        Assert.Contains("still heard", stderr.ToString());
    }

    // A full disk (the kernel's always-full device) is tried again after a pause; a run that did not hold the data
    // folder writes as soon as it does. Either way the first line that lands counts the lines that did not.
    [SkippableTheory]
    [InlineData("full disk", 2, new[] { "[info] lands", "[info] lands too" })]
    [InlineData("folder held elsewhere", 1, new[] { "[error] an error", "[info] lands", "[info] lands too" })]
    public void A_log_that_could_not_write_writes_again_and_says_how_many_lines_were_lost(string fault, int lost, string[] landed)
    {
        Skip.If(fault == "full disk" && !File.Exists("/dev/full"), "no /dev/full on this system");
        using var folder = new TempFolder();
        string path = folder.File(FileLog.DefaultFileName);
        var at = new DateTime(2026, 12, 22, 21, 0, 0, DateTimeKind.Utc);
        // The lambda passed as mayWrite reads this variable at each call, so setting it later
        // hands the folder to the running log.
        bool held = fault != "folder held elsewhere";
        // Writes go through the link to a device that reports a full disk. Deleting the path later
        // removes only the link, and the next write can create a real file.
        if (fault == "full disk") File.CreateSymbolicLink(path, "/dev/full");
        var stderr = new StringWriter();
        using (var log = new FileLog(folder.Path, stderr: stderr, utcNow: () => at, mayWrite: () => held))
        {
            log.Info("lost");
            File.Delete(path); // the disk has room again
            held = true;
            // The two cases part here. With the full disk the clock has not moved since the
            // failure, so the log is still pausing and this line is lost too: 2 lost. With the
            // folder now held there is no pause to wait for and the error lands: 1 lost.
            log.Error("an error");
            // 1.5 seconds is past the retry pause, so the next line is written.
            at = at.AddSeconds(1.5);
            log.Info("lands");
            at = at.AddMinutes(5);
            log.Info("lands too");
        }
        var lines = File.ReadAllLines(path);
        Assert.EndsWith($"[warn] debug log: writing works again; {lost} line(s) could not be written.", lines[0]);
        // The notice is skipped and each line is cut after its first space, which removes the
        // timestamp and leaves level and text.
        Assert.Equal(landed, lines.Skip(1).Select(l => l[(l.IndexOf(' ') + 1)..]));
        Assert.Contains("an error", stderr.ToString()); // errors are heard meanwhile
    }

    [Fact]
    public void Reachability_comes_from_the_system_unless_overridden()
    {
        bool up = true;
        var reachability = new SystemReachability(() => up);
        Assert.True(reachability.IsReachable);
        // A value that is not null wins over the probe, and null hands the answer back to it.
        reachability.Override = false;
        Assert.False(reachability.IsReachable);
        reachability.Override = null;
        Assert.True(reachability.IsReachable);
        _ = new SystemReachability().IsReachable; // the real probe answers without throwing
    }

    [Fact]
    public void A_background_refresh_that_throws_counts_as_unreachable_and_ends_nothing()
    {
        int calls = 0;
        // The first probe succeeds and later ones throw. A cache time of 0 makes the stored answer
        // stale at once, so reading it again leads to a refresh.
        var reachability = new SystemReachability(() => ++calls == 1 ? true : throw new InvalidOperationException("no"), cacheMilliseconds: 0);
        Assert.True(reachability.IsReachable);
        // The failed refresh shows up some time after a read, so the loop polls for it, for ten
        // seconds at most.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (reachability.IsReachable && DateTime.UtcNow < until) Thread.Sleep(1);
        Assert.False(reachability.IsReachable);
    }
}
