using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.Versioning;
using Octile.Engine.Storage;
using Octile.Game.History;
using Octile.Game.Progress;
using Octile.Tests.Running;
using Xunit;
using Xunit.Abstractions;

namespace Octile.Tests.EndToEnd;

/// <summary>The real program on a data folder that another instance holds, or that refuses to be written.</summary>
[SideBySide(Longest = true)]
public sealed class DataFolderEndToEndTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly string _dir = Directory.CreateTempSubdirectory("octile-folder-e2e-").FullName;

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("OCTILE_KEEP") is null) Directory.Delete(_dir, recursive: true);
        else output.WriteLine("kept " + _dir);
    }

    private string Data => Path.Combine(_dir, "data");

    private string Prefs => Path.Combine(Data, PreferencesStore.FileName);

    private string DebugLog => Path.Combine(Data, "debug.log");

    [SkippableFact]
    public void A_second_instance_says_so_and_quits_with_3_leaving_the_folder_to_the_first_which_saves_everything()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "stops and resumes the first instance with signals");
        using var first = RunningProgram.Start(["--headless", "--autoplay", "--seed", "5", "--data-dir", Data]);
        first.WaitFor(() => File.Exists(Prefs) && File.Exists(DebugLog), "the first instance's first write");
        // Stopped, the first instance still holds its lock but writes nothing: any change now is the second's.
        first.Signal("STOP");
        var before = Snapshot();

        var headless = ProgramRunner.Run([], ["--headless", "--seed", "77", "--data-dir", Data], Patience);
        output.WriteLine(headless.Output);
        Assert.Equal(3, headless.ExitCode);
        Assert.Equal($"octile: Octile is already running (data folder {Data}).", headless.Output.Trim());
        Assert.Equal(before, Snapshot());

        var (prefix, reason) = ProgramRunner.DisplayPrefix();
        if (prefix is not null)
        {
            string shot = Path.Combine(_dir, "already-running.png");
            var window = ProgramRunner.Run(prefix, ["--frames", "20", "--seed", "78", "--screenshot", shot, "--data-dir", Data], Patience);
            output.WriteLine(window.Output);
            Assert.Equal(3, window.ExitCode);
            Assert.Contains("Octile is already running", window.Output, StringComparison.Ordinal);
            // The white title line across the middle of the notice window.
            var png = PngImage.Load(shot);
            Assert.True(CountPixels(png, 0, png.Height / 4, png.Height / 2, p => p.R > 230 && p.G > 230 && p.B > 230) > 300,
                "no readable title in the notice window");
            Assert.Equal(before, Snapshot());
        }
        else
        {
            output.WriteLine("window part left out: " + reason);
        }

        first.Signal("CONT");
        long seqBefore = ReadSeq();
        first.WaitFor(() => ReadSeq() > seqBefore, "a write of the resumed first instance");
        first.Signal("TERM");
        Assert.Equal(0, first.WaitForExit(Patience));
        long firstSeq = ReadSeq();
        Assert.Contains("seed 5", File.ReadAllText(DebugLog), StringComparison.Ordinal);

        // Once the first has quit, the folder is free again: the next run writes.
        var next = ProgramRunner.Run([], ["--headless", "--frames", "30", "--seed", "79", "--data-dir", Data], Patience);
        output.WriteLine(next.Output);
        Assert.Equal(0, next.ExitCode);
        Assert.True(ReadSeq() > firstSeq, "the run after the first instance did not save");
        string log = File.ReadAllText(DebugLog);
        Assert.Contains("seed 79", log, StringComparison.Ordinal);
        Assert.DoesNotContain("seed 77", log, StringComparison.Ordinal);
        Assert.DoesNotContain("seed 78", log, StringComparison.Ordinal);
    }

    // Root writes through every permission bit, so a folder in place of a file stands for a folder that cannot be
    // written: neither the lock nor a generation can be opened there, whoever runs the program.
    [SkippableTheory]
    [InlineData(null)]
    [InlineData("prefs.lock")]
    [InlineData("prefs.json.tmp")]
    public void A_folder_that_cannot_be_written_shows_the_notice_while_the_game_goes_on_and_keeps_what_was_saved(string? inTheWay)
    {
        var (prefix, reason) = ProgramRunner.DisplayPrefix();
        Skip.If(prefix is null, reason);
        string saved = SaveProgress();
        if (inTheWay is not null) Directory.CreateDirectory(Path.Combine(Data, inTheWay));

        string shot = Path.Combine(_dir, "notice.png");
        // The built-in player saves with its first placement; paced by the clock, the writer's first attempt is
        // long over when the last frame is taken.
        // Without the banner, which shares the bottom edge (the notice then sits above it).
        var run = ProgramRunner.Run(prefix, ["--autoplay", "--frames", "150", "--seed", "3", "--ads", "off", "--screenshot", shot, "--data-dir", Data], Patience);
        output.WriteLine(run.Output);
        // The run's progress never reached the disk: it says so at the end.
        Assert.Equal(inTheWay is null ? 0 : 4, run.ExitCode);
        // The notice's amber text in the strip along the bottom edge, and nowhere there without it.
        var png = PngImage.Load(shot);
        int ink = CountPixels(png, 0, png.Height * 94 / 100, png.Height, p => p.R > 220 && p.G is > 170 and < 240 && p.B < 150);
        if (inTheWay is null)
        {
            Assert.Equal(0, ink);
            Assert.NotEqual(saved, File.ReadAllText(Prefs));
            return;
        }
        Assert.True(ink > 200, $"no notice in the window ({ink} amber pixels)");
        Assert.Contains($"{inTheWay} in the data folder is not a file", run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("another instance", run.Output, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(saved, File.ReadAllText(Prefs));
    }

    [SkippableFact]
    public void A_folder_that_becomes_writable_again_gets_the_progress_at_once_and_the_log_tells_what_it_missed()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "ends the run with a signal");
        SaveProgress();
        long seqBefore = ReadSeq();
        string blocker = Path.Combine(Data, FolderLock.FileName);
        Directory.CreateDirectory(blocker);

        using var run = RunningProgram.Start(["--headless", "--autoplay", "--seed", "6", "--data-dir", Data]);
        run.WaitForOutput("prefs.lock in the data folder is not a file");
        Assert.Equal(seqBefore, ReadSeq());
        Directory.Delete(blocker);
        run.WaitFor(() => ReadSeq() > seqBefore, "a write once the folder could be locked");
        Assert.True(File.Exists(blocker) && !Directory.Exists(blocker), "the lock was not taken");
        run.Signal("TERM");
        Assert.Equal(0, run.WaitForExit(Patience));

        using var store = new PreferencesStore(Data);
        // The best saved before the run is kept; a loaded machine may give the player the time to pass it.
        Assert.Equal(Math.Max(500, HighestScorePlayed(store)), store.GetInt(PrefKeys.BestScore));
        Assert.True(store.GetInt(PrefKeys.Score) > 0 || store.GetInt(PrefKeys.CurGuideStep) > 0, "the run's play did not reach the disk");
        string log = File.ReadAllText(DebugLog);
        Assert.Contains("Preferences: writing works again", log, StringComparison.Ordinal);
        Assert.Matches(@"debug log: writing works again; [1-9]\d* line\(s\) could not be written", log);
    }

    // A folder without the right to write, with the lock file an earlier run left. Permission bits do not stop root, so as
    // root the program runs as an unprivileged user.
    [SkippableFact]
    [SupportedOSPlatform("linux")]
    public void A_read_only_folder_shows_the_notice_keeps_the_saves_and_still_refuses_a_second_start()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "permission bits and an unprivileged user");
        var (display, reason) = ProgramRunner.DisplayPrefix();
        Skip.If(display is null, reason);
        var (user, program, why) = Unprivileged();
        Skip.If(user is null, why);
        string saved = SaveProgress(keepLock: true);
        string shots = Path.Combine(_dir, "shots");
        Directory.CreateDirectory(shots);
        File.SetUnixFileMode(shots, ReadAll | EnterAll | WriteAll);
        MakeReadOnly(Data, true);
        try
        {
            string shot = Path.Combine(shots, "read-only.png");
            // The screen's key in a folder that user may write (the runner's own is root's alone).
            string[] screen = display is [{ } xvfb, .. var rest] && xvfb.EndsWith("xvfb-run", StringComparison.Ordinal)
                ? [xvfb, "-f", Path.Combine(shots, "Xauthority"), .. rest]
                : display;
            var window = ProgramRunner.Run([.. user, .. screen],
                ["--autoplay", "--frames", "150", "--seed", "3", "--screenshot", shot, "--data-dir", Data], Patience, program);
            output.WriteLine(window.Output);
            Assert.Equal(4, window.ExitCode);
            Assert.Contains("permission denied in the data folder", window.Output, StringComparison.Ordinal);
            var png = PngImage.Load(shot);
            int ink = CountPixels(png, 0, png.Height * 94 / 100, png.Height, p => p.R > 220 && p.G is > 170 and < 240 && p.B < 150);
            Assert.True(ink > 200, $"no notice in the window ({ink} amber pixels)");

            // The lock of the read-only folder is still held, so a second start is refused as before.
            using var first = RunningProgram.Start(["--headless", "--autoplay", "--seed", "5", "--data-dir", Data], user, program);
            first.WaitForOutput("permission denied in the data folder");
            var second = ProgramRunner.Run(user, ["--headless", "--data-dir", Data], Patience, program);
            Assert.Equal(3, second.ExitCode);
            Assert.Contains("Octile is already running", second.Output, StringComparison.Ordinal);
            first.Signal("TERM");
            Assert.Equal(4, first.WaitForExit(Patience));
        }
        finally
        {
            MakeReadOnly(Data, false);
        }
        Assert.Equal(saved, File.ReadAllText(Prefs));
        Assert.Equal([], Directory.GetFiles(Data, "prefs.json.tmp"));
    }

    /// <summary>
    /// The command that runs the program without the right to write through permission bits, and the program's
    /// dll where that user can read it; null with the reason when this machine has no way.
    /// </summary>
    [SupportedOSPlatform("linux")]
    private (string[]? User, string? Program, string Reason) Unprivileged()
    {
        if (Environment.UserName != "root") return ([], null, "");
        if (ProgramRunner.FindOnPath("setpriv") is not { } setpriv) return (null, null, "running as root without setpriv");
        // Everything on the way to the data folder and the program must be open to that user.
        File.SetUnixFileMode(_dir, ReadAll | EnterAll | UnixFileMode.UserWrite);
        string bin = Path.Combine(_dir, "bin");
        foreach (string file in Directory.GetFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(bin, Path.GetRelativePath(AppContext.BaseDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        string[] user = [setpriv, "--reuid=65534", "--regid=65534", "--clear-groups"];
        string program = Path.Combine(bin, "octile.dll");
        var probe = ProgramRunner.Run(user, ["--help"], Patience, program);
        return probe.ExitCode == 0 ? (user, program, "") : (null, null, "the unprivileged user cannot start the program here: " + probe.Output);
    }

    private const UnixFileMode ReadAll = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    private const UnixFileMode EnterAll = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
    private const UnixFileMode WriteAll = UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;

    [SupportedOSPlatform("linux")]
    private static void MakeReadOnly(string folder, bool readOnly)
    {
        var owner = readOnly ? 0 : UnixFileMode.UserWrite;
        foreach (string file in Directory.GetFiles(folder)) File.SetUnixFileMode(file, ReadAll | owner);
        File.SetUnixFileMode(folder, ReadAll | EnterAll | owner);
    }

    /// <summary>A folder with a saved best score; returns prefs.json as written.</summary>
    private string SaveProgress(bool keepLock = false)
    {
        using (var store = new PreferencesStore(Data))
        {
            store.SetInt(PrefKeys.BestScore, 500);
            Assert.True(store.Flush(Patience));
        }
        if (!keepLock) File.Delete(Path.Combine(Data, FolderLock.FileName));
        return File.ReadAllText(Prefs);
    }

    /// <summary>The highest score of the game in progress and the games the history holds.</summary>
    private int HighestScorePlayed(PreferencesStore store)
    {
        string history = Path.Combine(Data, HistoryFile.FileName);
        var ended = File.Exists(history)
            ? File.ReadAllLines(history).Select(l => HistoryJson.TryParse(System.Text.Encoding.UTF8.GetBytes(l), out var r) ? r.Score : 0)
            : [];
        return ended.Append(store.GetInt(PrefKeys.Score)).Max();
    }

    private long ReadSeq()
    {
        try
        {
            var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            return PrefsJson.TryRead(File.ReadAllBytes(Prefs), values, out long seq, out _) ? seq : -1;
        }
        catch (IOException)
        {
            return -1;
        }
    }

    private SortedDictionary<string, string> Snapshot()
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var f in Directory.GetFileSystemEntries(Data, "*", SearchOption.AllDirectories))
        {
            var info = new FileInfo(f);
            files[Path.GetRelativePath(Data, f)] = info.Exists ? Fingerprint(info) : "folder";
        }
        return files;
    }

    private static string Fingerprint(FileInfo file)
    {
        string stamp = $"{file.Length} {file.LastWriteTimeUtc.Ticks}";
        try
        {
            return Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(file.FullName))) + " " + stamp;
        }
        catch (IOException)
        {
            // The lock file, or a temporary file the stopped writer has open, cannot be read: size and time must do.
            return stamp;
        }
    }

    private static int CountPixels(PngImage png, int x0, int y0, int y1, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < png.Width; x++)
            {
                if (match(png[x, y])) n++;
            }
        }
        return n;
    }

    /// <summary>The program started directly (no display wrapper), so that signals reach it.</summary>
    private sealed class RunningProgram : IDisposable
    {
        private readonly Process _process;
        private readonly ConcurrentQueue<string> _lines = new();

        private RunningProgram(Process process)
        {
            _process = process;
        }

        /// <param name="user">A command that runs the rest as another user (it execs, so signals reach the program).</param>
        public static RunningProgram Start(string[] args, string[]? user = null, string? program = null)
        {
            string[] all = [.. user ?? [], ProgramRunner.Dotnet, program ?? ProgramRunner.ProgramDll, .. args];
            var psi = new ProcessStartInfo(all[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in all.AsSpan(1)) psi.ArgumentList.Add(a);
            var run = new RunningProgram(Process.Start(psi)!);
            run._process.OutputDataReceived += (_, e) => { if (e.Data is not null) run._lines.Enqueue(e.Data); };
            run._process.ErrorDataReceived += (_, e) => { if (e.Data is not null) run._lines.Enqueue(e.Data); };
            run._process.BeginOutputReadLine();
            run._process.BeginErrorReadLine();
            return run;
        }

        public void WaitFor(Func<bool> condition, string what)
        {
            var clock = Stopwatch.StartNew();
            while (!condition())
            {
                if (_process.HasExited) throw new InvalidOperationException($"the program ended before {what}:\n{string.Join('\n', _lines)}");
                if (clock.Elapsed > Patience) throw new TimeoutException($"no {what} within {Patience.TotalSeconds} s:\n{string.Join('\n', _lines)}");
                Thread.Sleep(20);
            }
        }

        public void WaitForOutput(string text) => WaitFor(() => _lines.Any(l => l.Contains(text, StringComparison.Ordinal)), $"'{text}' in the output");

        public void Signal(string name)
        {
            using var kill = Process.Start("kill", ["-" + name, _process.Id.ToString(CultureInfo.InvariantCulture)]);
            kill.WaitForExit();
        }

        public int WaitForExit(TimeSpan timeout)
        {
            if (!_process.WaitForExit(timeout)) throw new TimeoutException("the program did not quit:\n" + string.Join('\n', _lines));
            _process.WaitForExit();
            return _process.ExitCode;
        }

        public void Dispose()
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.Dispose();
        }
    }
}
