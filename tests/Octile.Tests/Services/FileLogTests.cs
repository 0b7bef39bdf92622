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
