/*
 * Puts pipes, endless devices and oversized files where preferences, the window size and input
 * scripts are read or written, and checks that the call returns and gives the right result. Make
 * creates the special file, the call under test runs in a task with a time limit, and Unblock
 * frees a thread still stuck on a pipe. Both tests are skipped outside Linux.
 */
using System.Diagnostics;
using Octile.Desktop.Window;
using Octile.Engine.Hosting;
using Octile.Engine.Storage;
using Xunit;

namespace Octile.Tests.Storage;

/// <summary>Every file Octile reads may be a pipe, a link to a device or huge: it is refused, never read, never waited on.</summary>
public sealed class SpecialFileTests
{
    /// <summary>
    /// Only a call that hangs uses up this time; it is an upper limit, not a delay.
    /// </summary>
    private static readonly TimeSpan Hang = TimeSpan.FromSeconds(30);

    public static TheoryData<string, string> Cases()
    {
        // Five files times three kinds give 15 cases.
        var data = new TheoryData<string, string>();
        foreach (string file in new[] { "prefs.json", "prefs.json.bak", "prefs.json.tmp", WindowSizeStore.FileName, "moves.txt" })
        {
            foreach (string kind in new[] { "pipe", "link to /dev/zero", "17 MB" }) data.Add(file, kind);
        }
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void A_special_file_is_refused_without_hanging(string file, string kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "pipes and /dev/zero as on Linux");
        using var folder = new TempFolder();
        string path = folder.File(file);
        Make(path, kind);
        bool prefs = file.StartsWith("prefs.json", StringComparison.Ordinal);
        // The good generation goes under the other name: prefs.json.bak when prefs.json is the
        // special file, otherwise prefs.json. The store has to find its best score of 40 there.
        if (prefs) File.WriteAllText(folder.File(file == "prefs.json" ? "prefs.json.bak" : "prefs.json"), SaveText.Generation(4, ints: "\"bestScore\": 40"));

        // A thread blocked while opening a pipe cannot be cancelled, so the test waits from
        // outside instead of hanging with it.
        var run = Task.Run(() =>
        {
            if (prefs)
            {
                using var store = new PreferencesStore(folder.Path);
                Assert.Equal(40, store.GetInt("bestScore"));
            }
            else if (file == WindowSizeStore.FileName)
            {
                Assert.Null(WindowSizeStore.Load(folder.Path));
            }
            else
            {
                var e = Assert.Throws<InputScriptException>(() => InputScript.Load(path));
                Assert.Contains("cannot read the script", e.Message);
            }
        });
        // False means the time ran out. If an assertion in the task fails, Wait throws it wrapped
        // in an AggregateException.
        bool finished = run.Wait(Hang);
        // Frees the stuck thread before the test ends. The result was taken earlier, so the case
        // still fails.
        if (!finished && kind == "pipe") Unblock(path, FileAccess.Write);
        Assert.True(finished, $"reading a {kind} as {file} did not return");
        run.GetAwaiter().GetResult();

        if (prefs)
        {
            // Set aside like any unreadable generation, so the writer never replaces the good one with it.
            Assert.False(Path.Exists(path));
            Assert.Single(Directory.GetFileSystemEntries(folder.Path, "prefs.corrupt-*.json"));
        }
    }

    [SkippableTheory]
    [InlineData("pipe")]
    [InlineData("link to /dev/zero")]
    public void The_window_size_replaces_a_special_file_instead_of_writing_into_it(string kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "pipes and /dev/zero as on Linux");
        using var folder = new TempFolder();
        string path = folder.File(WindowSizeStore.FileName);
        Make(path, kind);
        var run = Task.Run(() => WindowSizeStore.Save(folder.Path, new WindowPlacement(720, 1280)));
        bool finished = run.Wait(Hang);
        // Saving would be stuck as a writer, so here the other end is opened for reading.
        if (!finished && kind == "pipe") Unblock(path, FileAccess.Read);
        Assert.True(finished, $"writing the window size into a {kind} did not return");
        // Load refuses special files, as the test above shows, so getting the size back means that
        // an ordinary file has taken the place.
        Assert.Equal(new WindowPlacement(720, 1280), WindowSizeStore.Load(folder.Path));
    }

    private static void Make(string path, string kind)
    {
        switch (kind)
        {
            case "pipe":
                using (var mk = Process.Start("mkfifo", [path])) mk.WaitForExit();
                // Stops here if mkfifo made nothing; a missing file would test something else.
                Assert.True(Path.Exists(path));
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                // Sparse: a regular file of 17 MB that costs no disk.
                using (var stream = new FileStream(path, FileMode.CreateNew)) stream.SetLength(17L << 20);
                break;
        }
    }

    // A reader stuck in open() on a pipe is released by a writer, and a writer by a reader.
    private static void Unblock(string pipe, FileAccess other)
    {
        // Opening the other end is enough to release the blocked open; no data is sent, and the
        // stream closes at once.
        using var stream = new FileStream(pipe, FileMode.Open, other);
    }
}
