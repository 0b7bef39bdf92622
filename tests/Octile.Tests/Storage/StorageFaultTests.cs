using Octile.Engine.Services;
using Octile.Engine.Storage;
using Octile.Game.History;
using Octile.Game.Platform;
using Xunit;
using Fault = Octile.Tests.Storage.FaultyFiles.Fault;

namespace Octile.Tests.Storage;

/// <summary>
/// Disk faults under the preferences, the settings and the appended logs: the game keeps running on what it holds
/// in memory, says once that it cannot save, keeps the last good file and writes again once it can. And the
/// order of a durable write, which a killed process cannot show: the page cache still holds what was not synced.
/// </summary>
public sealed class StorageFaultTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    [Theory]
    [InlineData(Fault.FullDisk, WriteProblems.DiskFull)]
    [InlineData(Fault.TornWrite, WriteProblems.Unknown)]
    [InlineData(Fault.FailedFileSync, WriteProblems.Unknown)]
    [InlineData(Fault.FailedRename, WriteProblems.Unknown)]
    [InlineData(Fault.FailedFolderSync, WriteProblems.Unknown)]
    [InlineData(Fault.ReadOnly, WriteProblems.PermissionDenied)]
    public void A_failing_disk_keeps_the_last_good_save_says_so_once_and_is_written_again_when_it_works(Fault fault, string problem)
    {
        using var folder = new TempFolder();
        var files = new FaultyFiles();
        var log = new MemoryLog();
        using var store = new PreferencesStore(folder.Path, log) { Files = files, LazyWriteDelay = TimeSpan.FromHours(1) };
        store.SetInt("bestScore", 7);
        Assert.True(store.Flush(Patience));

        files.Failing = fault;
        store.SetInt("bestScore", 8);
        store.Save();
        // Three attempts, at least: the first and two retries.
        SpinWait.SpinUntil(() => Volatile.Read(ref files.Faults) >= 3, Patience);
        Assert.True(store.WriteFailing);
        Assert.Equal(problem, ((IPreferencesStore)store).SaveProblem);
        Assert.Equal(8, store.GetInt("bestScore"));
        Assert.Single(log.Lines, l => l.Contains("writing", StringComparison.Ordinal) && l.StartsWith("error", StringComparison.Ordinal));
        // What a relaunch would find: a whole generation, the last good one, or the new one when it was whole
        // before the fault (a failed rename leaves it complete as prefs.json.tmp; a failed folder sync comes after
        // it is in place).
        using (var reader = new PreferencesStore(folder.Path))
        {
            Assert.True(reader.IsReadOnly);
            Assert.Equal(fault is Fault.FailedRename or Fault.FailedFolderSync ? 8 : 7, reader.GetInt("bestScore"));
        }
        Assert.Empty(folder.Corrupt());

        files.Failing = Fault.None;
        Assert.True(store.WaitUntilWritten(Patience));
        Assert.False(store.WriteFailing);
        Assert.Null(((IPreferencesStore)store).SaveProblem);
        Assert.False(File.Exists(folder.File("prefs.json.tmp")));
        Assert.Contains("\"bestScore\": 8", File.ReadAllText(folder.File("prefs.json")), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(Fault.FullDisk)]
    [InlineData(Fault.TornWrite)]
    [InlineData(Fault.FailedFileSync)]
    [InlineData(Fault.ReadOnly)]
    public void Appended_lines_survive_a_failing_disk_whole_and_once(Fault fault)
    {
        using var folder = new TempFolder();
        var files = new FaultyFiles();
        var log = new MemoryLog();
        string path = folder.File("history.jsonl");
        using (var appender = HistoryStore.OpenWriter(path, log, files))
        {
            appender.Append("{\"game\": 1}");
            Assert.True(appender.Flush(Patience));
            files.Failing = fault;
            appender.Append("{\"game\": 2}");
            appender.Append("{\"game\": 3}");
            SpinWait.SpinUntil(() => Volatile.Read(ref files.Faults) >= 3, Patience);
            Assert.False(appender.Flush(TimeSpan.Zero));
            Assert.Single(log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
            files.Failing = Fault.None;
            Assert.True(appender.Flush(Patience));
        }
        // Every line whole and once: no copy of a retried batch, no fragment of a torn one.
        Assert.Equal(["{\"game\": 1}", "{\"game\": 2}", "{\"game\": 3}"], File.ReadAllLines(path));
    }

    // Events are told, not kept: those of a failing spell are lost, counted and logged once; every line in the
    // file stays whole.
    [Theory]
    [InlineData(Fault.FullDisk)]
    [InlineData(Fault.TornWrite)]
    [InlineData(Fault.ReadOnly)]
    public void Event_lines_stay_whole_through_a_failing_disk_and_the_log_says_so_once(Fault fault)
    {
        using var folder = new TempFolder();
        var files = new FaultyFiles();
        var log = new MemoryLog();
        string path = folder.File("analytics.jsonl");
        using (var events = new JsonlEventLog(path, log, files: files))
        {
            events.Write("kit", "before");
            Assert.True(events.Flush(Patience));
            files.Failing = fault;
            for (int i = 0; i < 5; i++)
            {
                events.Write("kit", "during");
                Assert.True(events.Flush(Patience));
            }
            files.Failing = Fault.None;
            events.Write("kit", "after");
            Assert.True(events.Flush(Patience));
        }
        var lines = File.ReadAllLines(path);
        Assert.All(lines, l => System.Text.Json.JsonDocument.Parse(l).Dispose());
        Assert.Contains(lines, l => l.Contains("\"before\"", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("\"after\"", StringComparison.Ordinal));
        Assert.Single(log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Contains("5 line(s) were lost", StringComparison.Ordinal));
    }

    [Fact]
    public void A_settings_write_that_fails_keeps_the_settings_file_as_it_was()
    {
        using var folder = new TempFolder();
        var files = new FaultyFiles();
        using var settings = new SettingsStore(folder.Path, files: files);
        Assert.True(settings.Flush(Patience));
        string before = File.ReadAllText(folder.File(SettingsStore.FileName));
        const string CannotWrite = "the settings folder cannot be written";
        foreach (var (fault, problem) in new[]
        {
            (Fault.FullDisk, WriteProblems.DiskFull), (Fault.TornWrite, CannotWrite), (Fault.FailedFileSync, CannotWrite),
            (Fault.FailedRename, CannotWrite), (Fault.ReadOnly, "permission denied in the settings folder"),
        })
        {
            files.Failing = fault;
            settings.Set(settings.Current with { InterfaceScale = settings.Current.InterfaceScale == 125 ? 150 : 125 });
            settings.Flush(Patience);
            Assert.True(settings.WriteFailed, fault.ToString());
            // What the player is told, as for the saves.
            Assert.Equal(problem, settings.WriteProblem);
            Assert.Equal(before, File.ReadAllText(folder.File(SettingsStore.FileName)));
            Assert.False(File.Exists(folder.File(SettingsStore.FileName + ".tmp")), fault.ToString());
        }
        files.Failing = Fault.None;
        settings.Set(settings.Current with { InterfaceScale = 80 });
        Assert.True(settings.Flush(Patience));
        Assert.Null(settings.WriteProblem);
    }

    /// <summary>The durable order: the new file synced before it takes the name, the folder synced after.</summary>
    [Theory]
    [InlineData("prefs")]
    [InlineData("settings")]
    [InlineData("lines")]
    public void Every_write_reaches_the_disk_in_the_durable_order(string writer)
    {
        using var folder = new TempFolder();
        var files = new FaultyFiles();
        switch (writer)
        {
            case "prefs":
                using (var store = new PreferencesStore(folder.Path) { Files = files })
                {
                    store.SetInt("score", 1);
                    Assert.True(store.Flush(Patience));
                    store.SetInt("score", 2);
                    Assert.True(store.Flush(Patience));
                }
                AssertReplaced(files.Operations, "prefs.json.tmp", "prefs.json", times: 2);
                Assert.Contains("move prefs.json prefs.json.bak", files.Operations);
                break;
            case "settings":
                using (var settings = new SettingsStore(folder.Path, files: files))
                {
                    settings.Flush(Patience);
                    files.Forget();
                    settings.Set(settings.Current with { InterfaceScale = 125 });
                    Assert.True(settings.Flush(Patience));
                }
                AssertReplaced(files.Operations, "settings.json.tmp", "settings.json", times: 1);
                break;
            case "lines":
                using (var appender = HistoryStore.OpenWriter(folder.File("history.jsonl"), new NullLog(), files))
                {
                    appender.Append("{}");
                    Assert.True(appender.Flush(Patience));
                    appender.Append("{}");
                    Assert.True(appender.Flush(Patience));
                }
                var ops = files.Operations;
                // A new file's name is durable only once the folder is synced; every write is synced before it counts.
                Assert.Equal(["open history.jsonl", "sync folder", "write history.jsonl", "sync history.jsonl", "write history.jsonl", "sync history.jsonl"], ops);
                break;
        }
    }

    private static void AssertReplaced(string[] ops, string tmp, string final, int times)
    {
        int found = 0;
        for (int i = 0; i < ops.Length; i++)
        {
            if (ops[i] != $"move {tmp} {final}") continue;
            found++;
            int lastWrite = Array.FindLastIndex(ops, i, o => o == "write " + tmp);
            int create = Array.FindLastIndex(ops, i, o => o == "create " + tmp);
            int sync = Array.FindLastIndex(ops, i, o => o == "sync " + tmp);
            Assert.True(create >= 0 && lastWrite > create, string.Join(", ", ops));
            Assert.True(sync > lastWrite, $"{tmp} takes the name {final} before it is synced: {string.Join(", ", ops)}");
            int next = Array.FindIndex(ops, i + 1, o => o.StartsWith("create ", StringComparison.Ordinal));
            int folderSync = Array.FindIndex(ops, i + 1, o => o == "sync folder");
            Assert.True(folderSync > i && (next < 0 || folderSync < next), $"the folder is not synced after {final} is replaced: {string.Join(", ", ops)}");
        }
        Assert.Equal(times, found);
    }
}
