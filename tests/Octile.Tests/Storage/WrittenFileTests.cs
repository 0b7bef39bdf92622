/*
 * Plants pipes, links and loose permission bits in a temporary folder, runs the stores, logs and
 * folder lock over them, then checks what is left on disk and what is reported. The main theory
 * takes its rows from Cases, plants an entry with Make and writes on a pool thread, so that a
 * blocked open fails one case instead of hanging the run; Unblock then frees that thread. The
 * permission tests compare modes with the constants of PrivateFile, and the last two tests call
 * PrivateFile and WriteProblems directly. Tests share constants alone, each working in its own
 * folder.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Octile.Desktop.Hosting;
using Octile.Engine.Services;
using Octile.Engine.Storage;
using Octile.Game.History;
using Octile.Game.Platform;
using Xunit;

namespace Octile.Tests.Storage;

/// <summary>
/// Every file Octile writes may have been replaced by a pipe or a link: it is never written through, never waited
/// on, and the player hears why a save was refused. What it creates is for its owner alone.
/// </summary>
public sealed class WrittenFileTests
{
    /// <summary>
    /// Bounds a whole case from outside. It must stay above Patience, so that a slow flush inside
    /// the task fails on its own assertion before the outer wait gives up.
    /// </summary>
    private static readonly TimeSpan Hang = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private const string Outside = "somebody else's file\n";

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (string file in new[] { "debug.log", "prefs.json.tmp", "prefs.lock", "history.jsonl" })
        {
            // Four files by three kinds gives twelve rows. The strings are matched again in the
            // switches and in Make, where an unknown kind would be planted as a link.
            foreach (string kind in new[] { "pipe", "link", "dangling link" }) data.Add(file, kind);
        }
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void A_pipe_or_a_link_where_a_file_is_written_is_never_written_through_nor_waited_on(string file, string kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "pipes as on Linux");
        using var folder = new TempFolder();
        string path = folder.File(file);
        string target = folder.File("outside.txt");
        // Only "link" gets a target. For "dangling link" it stays absent, so that its existence
        // afterwards would prove a write went through.
        if (kind == "link") File.WriteAllText(target, Outside);
        var log = new MemoryLog();
        var stderr = new StringWriter();
        PreferencesStore? store = null;
        if (file == "prefs.json.tmp")
        {
            // Planted during play: the store is open and has written before.
            store = new PreferencesStore(folder.Path, log) { LazyWriteDelay = TimeSpan.FromHours(1) };
            // The first save has to be complete before the entry is planted, and the hour's delay
            // keeps a lazy write from landing between the two.
            store.SetInt("best", 1);
            Assert.True(store.Flush(Patience));
        }
        Make(path, kind, target);

        var run = Task.Run(() =>
        {
            switch (file)
            {
                case "debug.log":
                    using (var fileLog = new FileLog(folder.Path, stderr: stderr)) fileLog.Error("an error");
                    break;
                case "prefs.json.tmp":
                    store!.SetInt("best", 2);
                    // Unlike the history case below, this flush must succeed: the planted entry is
                    // replaced, not refused.
                    Assert.True(store.Flush(Patience), store.WriteProblem);
                    break;
                case "prefs.lock":
                    using (var folderLock = FolderLock.Take(folder.Path))
                    {
                        // Not held and not in use together tell a refused entry from a folder that
                        // another process has locked.
                        Assert.False(folderLock.IsHeld);
                        Assert.False(folderLock.InUse);
                        Assert.Equal($"prefs.lock in the data folder is {(kind == "pipe" ? "a pipe" : "a link")}", folderLock.Problem);
                    }
                    break;
                default:
                    using (var appender = HistoryStore.OpenWriter(path, log))
                    {
                        appender.Append("{\"game\": 1}");
                        // The line cannot be written, so Flush is expected to run out of time or
                        // give up; half a second keeps the case short.
                        Assert.False(appender.Flush(TimeSpan.FromMilliseconds(500)));
                    }
                    break;
            }
        });
        // False means a timeout only. An assertion that failed inside the task is thrown from
        // here, wrapped in an AggregateException.
        bool finished = run.Wait(Hang);
        // Comes before the assertion, which would leave the method with the thread still stuck in
        // its open. Links do not block an open, so only a pipe needs it.
        if (!finished && kind == "pipe") Unblock(path);
        Assert.True(finished, $"writing {file} as a {kind} did not return");
        run.GetAwaiter().GetResult();
        store?.Dispose();

        if (kind == "link") Assert.Equal(Outside, File.ReadAllText(target));
        else Assert.False(File.Exists(target), "the dangling link's target was created");
        // The lock has no case here, its checks having run inside the task while it was alive.
        switch (file)
        {
            case "debug.log":
                // The log's own trouble is told once, and its lines still reach standard error.
                Assert.Single(stderr.ToString().Split('\n'), l => l.Contains("cannot open the debug log", StringComparison.Ordinal));
                Assert.Contains("an error", stderr.ToString());
                break;
            case "prefs.json.tmp":
                // A temporary file is ours to replace: the stale entry goes, the write lands.
                Assert.Contains("\"best\": 2", File.ReadAllText(folder.File("prefs.json")));
                Assert.False(Path.Exists(path));
                break;
            case "history.jsonl":
                Assert.Contains(log.Lines, l => l.Contains("writing failed", StringComparison.Ordinal));
                break;
        }
    }

    [SkippableFact]
    [UnsupportedOSPlatform("windows")]
    public void Folders_are_made_for_their_owner_alone_and_what_was_open_before_is_closed_without_following_a_link()
    {
        Skip.If(OperatingSystem.IsWindows(), "Unix permission bits");
        using var root = new TempFolder();
        string config = Path.Combine(root.Path, "config", "octile");
        Directory.CreateDirectory(config, Open(true));
        File.WriteAllText(Path.Combine(config, SettingsStore.FileName), "{}");
        // Set explicitly because the umask trims the mode of a newly created file, while a mode
        // set afterwards is taken as given.
        File.SetUnixFileMode(Path.Combine(config, SettingsStore.FileName), Open(false));
        string outside = root.File("outside.txt");
        File.WriteAllText(outside, Outside);
        File.SetUnixFileMode(outside, Open(false));
        // A change of mode by path follows links, so tightening this entry carelessly would alter
        // the file outside, whose mode is checked at the end.
        File.CreateSymbolicLink(Path.Combine(config, "debug.log"), outside);
        var env = new Dictionary<string, string>
        {
            ["HOME"] = root.Path,
            ["XDG_DATA_HOME"] = Path.Combine(root.Path, "data"),
            ["XDG_CONFIG_HOME"] = Path.Combine(root.Path, "config"),
            ["XDG_STATE_HOME"] = Path.Combine(root.Path, "state"),
        };
        // The lookup reads the dictionary instead of the process environment, which keeps the real
        // user's folders out of the test.
        var folders = DataFolders.Resolve(null, k => env.GetValueOrDefault(k), Platform.Linux);

        folders.Create();

        // The config folder was there already, the data and state folders were not: both
        // tightening and creating are covered.
        Assert.All(new[] { folders.Data, folders.Config, folders.State }, f => Assert.Equal(PrivateFile.OwnerOnlyFolder, File.GetUnixFileMode(f)));
        Assert.Equal(PrivateFile.OwnerOnly, File.GetUnixFileMode(Path.Combine(config, SettingsStore.FileName)));
        Assert.Equal(Open(false), File.GetUnixFileMode(outside));
    }

    [SkippableFact]
    [UnsupportedOSPlatform("windows")]
    public void Files_written_are_for_their_owner_alone_and_a_rewrite_keeps_it_so()
    {
        Skip.If(OperatingSystem.IsWindows(), "Unix permission bits");
        using var folder = new TempFolder();
        using (var settings = new SettingsStore(folder.Path))
        {
            // Flipping the value makes sure there is a change to write, whatever the default is.
            settings.Set(settings.Current with { Ads = !settings.Current.Ads });
            Assert.True(settings.Flush(Patience));
        }
        using (var store = new PreferencesStore(folder.Path))
        {
            store.SetInt("best", 3);
            Assert.True(store.Flush(Patience));
        }
        using (var log = new FileLog(folder.Path, stderr: TextWriter.Null)) log.Info("written");
        // The lock file is not written by name above; opening the preferences store leaves it
        // behind.
        foreach (string name in new[] { SettingsStore.FileName, "prefs.json", "prefs.lock", "debug.log" })
        {
            Assert.True(PrivateFile.OwnerOnly == File.GetUnixFileMode(folder.File(name)), $"{name} is {File.GetUnixFileMode(folder.File(name))}");
        }
    }

    // The window's screenshots folder: a link there would have every F12 shot written elsewhere.
    [Fact]
    public void A_folder_of_ours_that_is_a_link_is_refused()
    {
        using var folder = new TempFolder();
        string elsewhere = folder.File("elsewhere");
        Directory.CreateDirectory(elsewhere);
        string screenshots = folder.File("screenshots");
        Directory.CreateSymbolicLink(screenshots, elsewhere);
        var e = Assert.Throws<NotRegularFileException>(() => PrivateFile.CreateFolder(screenshots));
        Assert.Equal("a link", e.Kind);
        // The same link that was refused above passes with the flag, so the refusal depends on the
        // caller's choice.
        PrivateFile.CreateFolder(screenshots, allowLink: true); // the data folders themselves may be links
        PrivateFile.CreateFolder(folder.File("new"));
        Assert.True(Directory.Exists(folder.File("new")));
    }

    [Fact]
    public void A_refused_write_names_its_real_reason()
    {
        using var folder = new TempFolder();
        string lockFile = folder.File("prefs.lock");
        File.WriteAllText(lockFile, "");
        var denied = new UnauthorizedAccessException("Access to the path is denied.");
        // The same exception gives two messages: the lock file exists and is named itself, the
        // temporary file does not exist and the folder is named.
        Assert.Equal("permission denied on prefs.lock", WriteProblems.Describe(denied, lockFile));
        Assert.Equal("permission denied in the data folder", WriteProblems.Describe(denied, folder.File("prefs.json.tmp")));
        if (OperatingSystem.IsWindows()) return;
        // The second argument becomes the HResult, which on Unix carries the errno: 30 for a
        // read-only file system, 28 for no space. Windows numbers its errors differently, hence
        // the return above.
        Assert.Equal("the data folder is read-only", WriteProblems.Describe(new IOException("Read-only file system", 30)));
        Assert.Equal("the disk is full", WriteProblems.Describe(new IOException("No space left on device", 28)));
    }

    /// <summary>
    /// Folders get the execute bits as well, without which they could not be entered.
    /// </summary>
    private static UnixFileMode Open(bool folder) =>
        PrivateFile.Shared | UnixFileMode.GroupWrite | (folder ? UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute : 0);

    private static void Make(string path, string kind, string target)
    {
        switch (kind)
        {
            case "pipe":
                using (var mk = Process.Start("mkfifo", [path])) mk.WaitForExit();
                // The exit code of mkfifo is not read, so this is what catches a pipe that was not
                // made.
                Assert.True(Path.Exists(path));
                break;
            default:
                // A link can be created whether or not its target exists, so one branch serves
                // both kinds of link.
                File.CreateSymbolicLink(path, target);
                break;
        }
    }

    // A writer stuck in open() on a pipe is released by a reader.
    private static void Unblock(string pipe)
    {
        // Opening a pipe for reading itself waits for a writer, so this is to be called only while
        // one is stuck.
        using var stream = new FileStream(pipe, FileMode.Open, FileAccess.Read);
    }
}
