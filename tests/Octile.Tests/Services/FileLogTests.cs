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
        File.WriteAllText(folder.File("blocked"), "a file where the folder should be");
        var stderr = new StringWriter();
        var log = new FileLog(folder.File("blocked"), stderr: stderr);
        log.Error("still heard");
        Assert.Contains("still heard", stderr.ToString());
    }

    // A full disk (the kernel's always-full device) and a run that does not hold the data folder: either way the
    // lines meanwhile are counted, and the log writes again as soon as it can.
    [SkippableTheory]
    [InlineData("full disk")]
    [InlineData("folder held elsewhere")]
    public void A_log_that_could_not_write_writes_again_later_and_says_how_many_lines_were_lost(string fault)
    {
        Skip.If(fault == "full disk" && !File.Exists("/dev/full"), "no /dev/full on this system");
        using var folder = new TempFolder();
        string path = folder.File(FileLog.DefaultFileName);
        var at = new DateTime(2026, 12, 22, 21, 0, 0, DateTimeKind.Utc);
        bool held = fault != "folder held elsewhere";
        if (fault == "full disk") File.CreateSymbolicLink(path, "/dev/full");
        var stderr = new StringWriter();
        using (var log = new FileLog(folder.Path, stderr: stderr, utcNow: () => at, mayWrite: () => held))
        {
            log.Info("lost 1");
            File.Delete(path); // the disk has room again
            held = true;
            log.Error("lost 2"); // too soon: the log waits before it tries again
            at = at.AddSeconds(1.5);
            log.Info("lands");
            at = at.AddMinutes(5);
            log.Info("lands too");
        }
        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("[warn] debug log: writing works again; 2 line(s) could not be written.", lines[0]);
        Assert.EndsWith("[info] lands", lines[1]);
        Assert.EndsWith("[info] lands too", lines[2]);
        Assert.Contains("lost 2", stderr.ToString()); // an error is still heard meanwhile
    }

    [Fact]
    public void Reachability_comes_from_the_system_unless_overridden()
    {
        bool up = true;
        var reachability = new SystemReachability(() => up);
        Assert.True(reachability.IsReachable);
        reachability.Override = false;
        Assert.False(reachability.IsReachable);
        reachability.Override = null;
        Assert.True(reachability.IsReachable);
        _ = new SystemReachability().IsReachable; // the real probe answers without throwing
    }
}
