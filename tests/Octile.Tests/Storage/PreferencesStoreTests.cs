/*
 * Drives PreferencesStore through its files in a temporary folder: values are set, sent to disk by
 * a flush, a save, a world event, the lazy delay or disposal, then checked through a second store
 * or in the JSON itself. The tests rely on one cycle: a generation is written to prefs.json.tmp,
 * the current prefs.json becomes prefs.json.bak, and the new file takes its name. Loading takes
 * the readable generation with the highest seq and sets refused files aside. One store at a time
 * may write to a folder, so a test that reopens it for writing disposes the earlier store first.
 */
using System.Text.Json;
using Octile.Engine.Scene;
using Octile.Engine.Services;
using Octile.Engine.Storage;
using Octile.Engine.Timing;
using Xunit;

namespace Octile.Tests.Storage;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these never overlap with other
/// tests marked "World".
/// </summary>
[Collection("World")]
public sealed class PreferencesStoreTests
{
    /// <summary>
    /// Upper limit for waits that should succeed, long enough for a slow disk. Waits that should
    /// fail use short limits of their own, because they run to the end.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>
    /// The one-hour default keeps the lazy delay from expiring during a test, so whatever reaches
    /// the disk was sent there by the step under test. Pass lazy to test the delay itself.
    /// </summary>
    private static PreferencesStore Open(TempFolder folder, ILog? log = null, TimeSpan? lazy = null) =>
        new(folder.Path, log) { LazyWriteDelay = lazy ?? TimeSpan.FromHours(1) };

    /// <summary>
    /// The section arguments are raw JSON members without their braces: ints "\"score\": 40" comes
    /// out as "ints": {"score": 40}, and an omitted one gives an empty object.
    /// </summary>
    private static string Generation(long seq, string ints = "", string floats = "", string strings = "") =>
        SaveText.Generation(seq, ints, floats, strings);

    [Fact]
    public void Values_written_in_one_run_are_read_by_the_next_run()
    {
        using var folder = new TempFolder();
        using (var world = new World(new VirtualClock()))
        using (var store = Open(folder))
        {
            world.Prefs = store;
            world.Prefs.SetInt("score", 1234);
            world.Prefs.SetFloat("musicVolume", 0.3f);
            world.Prefs.SetString("block1movable", "false");
            world.Prefs.SetString("quote", "say \"hi\" \u2014 ok");
            world.SendApplicationQuit(); // the quit path waits for the disk
            // Checked inside the using block, before disposal can write anything, so it is the
            // quit that must have emptied the queue.
            Assert.False(store.HasUnsavedChanges);
        }

        // The file is read with a plain JSON parser as well, because a store that wrote and read
        // the same wrong layout would still pass the round trip below.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(folder.File("prefs.json")));
        Assert.Equal(1, doc.RootElement.GetProperty("format").GetInt32());
        Assert.True(doc.RootElement.GetProperty("seq").GetInt64() >= 1);
        Assert.Equal(1234, doc.RootElement.GetProperty("ints").GetProperty("score").GetInt32());

        // A new world and a new store share nothing with the first pair except the folder, so
        // these values can only come from the disk.
        using var next = new World(new VirtualClock());
        using var reopened = Open(folder);
        next.Prefs = reopened;
        Assert.Equal(1234, next.Prefs.GetInt("score"));
        Assert.Equal(0.3f, next.Prefs.GetFloat("musicVolume"));
        Assert.Equal("false", next.Prefs.GetString("block1movable"));
        Assert.Equal("say \"hi\" \u2014 ok", next.Prefs.GetString("quote"));
        Assert.Equal(7, next.Prefs.GetInt("missing", 7));
        Assert.Equal("", next.Prefs.GetString("missing"));
        Assert.False(next.Prefs.HasKey("missing"));
    }

    [Fact]
    public void A_key_rewritten_with_another_type_moves_to_that_type()
    {
        using var folder = new TempFolder();
        using (var store = Open(folder))
        {
            // Two keys that differ only in the closing bracket must stay apart, and a key is taken
            // as it stands, unbalanced bracket included.
            store.SetInt("block[3, 5", 4);
            store.SetFloat("block[3, 5", 0.5f);
            // The fallback -1 comes back instead of 4, so setting the float removed the integer
            // rather than leaving both under one name.
            Assert.Equal(-1, store.GetInt("block[3, 5", -1));
            store.SetString("block[3, 5", "text");
            Assert.Equal(0f, store.GetFloat("block[3, 5"));
            Assert.Equal("text", store.GetString("block[3, 5"));
            store.SetInt("block[3, 5]", 2);
        }
        // Nothing was flushed or saved above: the reopened store reads what disposal wrote.
        using var reopened = Open(folder);
        Assert.Equal("text", reopened.GetString("block[3, 5"));
        Assert.Equal(0, reopened.GetInt("block[3, 5"));
        Assert.Equal(2, reopened.GetInt("block[3, 5]"));
        string json = File.ReadAllText(folder.File("prefs.json"));
        // The pattern ends with the quote right after the 5, so "block[3, 5]" does not match. A
        // single match means the key stands in one section only, with no stale copy under its
        // former types.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(json, "\"block\\[3, 5\""));
    }

    [Fact]
    public void Floats_read_back_bit_exact()
    {
        // Covers the values a decimal text form loses most easily: negative zero, the smallest
        // subnormals, the extremes, the infinities, and two NaNs, the second given by its exact
        // bits. 16777217f is already rounded to 16777216 by the compiler, as a float has 24
        // significant bits.
        var values = new List<float> { 0.1f, 1f / 3f, -0f, 0f, float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue,
            1e-38f, 16777217f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
            BitConverter.Int32BitsToSingle(0x7FC00001) };
        // The fixed seed gives the same 2000 bit patterns on each run, so a failure can be
        // repeated. Drawing bits rather than numbers also reaches subnormals and NaN payloads.
        var random = new RandomSource(5);
        for (int i = 0; i < 2000; i++) values.Add(BitConverter.Int32BitsToSingle(random.Range(int.MinValue, int.MaxValue)));

        using var folder = new TempFolder();
        using (var store = Open(folder))
        {
            for (int i = 0; i < values.Count; i++) store.SetFloat("f" + i, values[i]);
        }
        using var reopened = Open(folder);
        for (int i = 0; i < values.Count; i++)
        {
            // Bits are compared because float equality is too lenient here: 0f equals -0f, and
            // Equals treats one NaN as equal to another whatever its payload.
            Assert.Equal(BitConverter.SingleToInt32Bits(values[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat("f" + i)));
        }
    }

    [Fact]
    public void A_corrupt_file_is_kept_aside_and_the_previous_generation_takes_over()
    {
        using var folder = new TempFolder();
        using (var store = Open(folder))
        {
            // Leaves two generations behind: the flush writes score 1, then disposal writes score
            // 2 and moves score 1 to the backup.
            store.SetInt("score", 1);
            Assert.True(store.Flush(Patience));
            store.SetInt("score", 2);
        }
        // Cut off in mid-object, yet its visible seq of 9 is higher than the backup's. An
        // unreadable file must not win on its seq.
        File.WriteAllText(folder.File("prefs.json"), "{\"format\": 1, \"seq\": 9, \"ints\": {\"score\": ");

        var log = new MemoryLog();
        using var reopened = Open(folder, log);
        Assert.Equal(1, reopened.GetInt("score"));
        // The damaged bytes must survive under a new name, and the error line must give that name
        // so that a person can find them.
        var aside = Assert.Single(folder.Corrupt());
        Assert.StartsWith("{\"format\": 1, \"seq\": 9", File.ReadAllText(aside));
        Assert.Contains(log.Lines, l => l.StartsWith("error:") && l.Contains(Path.GetFileName(aside)));

        // The next write goes on from the generation that was read.
        reopened.SetInt("score", 3);
        Assert.True(reopened.Flush(Patience));
        using var doc = JsonDocument.Parse(File.ReadAllBytes(folder.File("prefs.json")));
        Assert.Equal(3, doc.RootElement.GetProperty("ints").GetProperty("score").GetInt32());
    }

    /// <summary>
    /// Each text differs from a valid generation in one respect: syntax, root type, format number,
    /// a missing, repeated or misnamed member, a section of the wrong type, a seq out of range
    /// (2^53 or -1), or content after the closing brace. A loader that grows more lenient in one
    /// respect fails its own row.
    /// </summary>
    public static TheoryData<string> Unreadable => new()
    {
        "",
        "not json",
        "[1, 2]",
        """{"format": 2, "seq": 5, "ints": {}, "floats": {}, "strings": {}}""",
        """{"format": 1, "ints": {}, "floats": {}, "strings": {}}""",
        """{"format": 1, "seq": 5, "ints": [], "floats": {}, "strings": {}}""",
        // A second section of the same name would hide the first.
        """{"format": 1, "seq": 5, "ints": {"bestScore": 50}, "floats": {}, "strings": {}, "ints": {"score": 1}}""",
        """{"format": 1, "seq": 5, "ints": {}, "floats": {}, "strings": {"a": "x"}, "strings": {}}""",
        """{"format": 1, "seq": 5, "seq": 6, "ints": {}, "floats": {}, "strings": {}}""",
        """{"format": 1, "format": 1, "seq": 5, "ints": {}, "floats": {}, "strings": {}}""",
        // A section whose name was damaged, or that is missing, would lose its values without a word.
        """{"format": 1, "seq": 5, "imts": {"bestScore": 50}, "floats": {}, "strings": {}}""",
        """{"format": 1, "seq": 5, "floats": {}, "strings": {}}""",
        Generation(9007199254740992),
        Generation(-1),
        Generation(5) + " {}",
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_file_that_is_not_a_valid_generation_is_never_loaded_and_never_crashes(string content)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("prefs.json"), content);
        // The backup has the lower seq 4 while several of the refused texts carry 5, so a score of
        // 40 shows that prefs.json was refused, not merely outranked.
        File.WriteAllText(folder.File("prefs.json.bak"), Generation(4, ints: "\"score\": 40"));
        using var store = Open(folder);
        Assert.Equal(40, store.GetInt("score"));
        Assert.Single(folder.Corrupt());
        // The bad file is moved, not copied, and loading alone writes no replacement; prefs.json
        // comes back with the next write.
        Assert.False(File.Exists(folder.File("prefs.json")));
    }

    [Fact]
    public void With_every_generation_unreadable_the_store_starts_from_defaults_and_keeps_the_last_three_aside()
    {
        using var folder = new TempFolder();
        // Each round plants a new bad file and opens a store, which sets it aside. Five rounds
        // make five files, of which "garbage 0" and "garbage 1" must be dropped as the oldest.
        for (int round = 0; round < 5; round++)
        {
            File.WriteAllText(folder.File("prefs.json"), "garbage " + round);
            using var store = Open(folder);
            Assert.False(store.HasKey("score"));
        }
        // Sorted because the order of a directory listing is not guaranteed.
        var kept = folder.Corrupt().Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["garbage 2", "garbage 3", "garbage 4"], kept);
    }

    [Fact]
    public void The_highest_seq_wins_and_a_complete_temporary_file_is_promoted()
    {
        using var folder = new TempFolder();
        // A state such as an interrupted replacement leaves: the temporary file is complete and
        // newest (6), but was not yet renamed over prefs.json (5).
        File.WriteAllText(folder.File("prefs.json"), Generation(5, ints: "\"score\": 50"));
        File.WriteAllText(folder.File("prefs.json.bak"), Generation(4, ints: "\"score\": 40"));
        File.WriteAllText(folder.File("prefs.json.tmp"), Generation(6, ints: "\"score\": 60"));
        using (var store = Open(folder))
        {
            Assert.Equal(60, store.GetInt("score"));
            Assert.Equal(6, store.Seq);
        }
        // Promotion finishes the rotation: 6 moves into prefs.json, 5 becomes the backup, and the
        // old backup 4 is gone.
        Assert.False(File.Exists(folder.File("prefs.json.tmp")));
        Assert.Contains("\"seq\": 6", File.ReadAllText(folder.File("prefs.json")));
        Assert.Contains("\"seq\": 5", File.ReadAllText(folder.File("prefs.json.bak")));

        // Now the backup (8) outranks prefs.json (6), which normal rotation does not produce.
        File.WriteAllText(folder.File("prefs.json.bak"), Generation(8, ints: "\"score\": 80"));
        using var again = Open(folder);
        Assert.Equal(80, again.GetInt("score"));
        // The prefs.json passed over is kept, not left for the next write to turn into the backup and drop.
        Assert.Contains("\"seq\": 6", File.ReadAllText(Assert.Single(folder.Corrupt())));
        // The values came from the backup, and prefs.json stays absent until something is written.
        Assert.False(File.Exists(folder.File("prefs.json")));
    }

    [Fact]
    public void Each_write_keeps_the_previous_generation_as_the_backup()
    {
        using var folder = new TempFolder();
        using var store = Open(folder);
        store.SetInt("score", 1);
        Assert.True(store.Flush(Patience));
        store.SetInt("score", 2);
        Assert.True(store.Flush(Patience));
        // The second flush moves the first file to the backup instead of overwriting it, so one
        // older generation survives a bad write.
        Assert.Contains("\"score\": 2", File.ReadAllText(folder.File("prefs.json")));
        Assert.Contains("\"score\": 1", File.ReadAllText(folder.File("prefs.json.bak")));
        Assert.False(File.Exists(folder.File("prefs.json.tmp")));
    }

    [Fact]
    public void Save_sends_the_changes_to_disk_while_a_plain_set_waits_for_its_delay()
    {
        using var folder = new TempFolder();
        using (var store = Open(folder))
        {
            store.SetInt("curGameTime", 5);
            // With the delay at one hour, the set is visible in memory and flagged as unsaved, but
            // no file may exist yet.
            Assert.True(store.HasUnsavedChanges);
            Assert.False(File.Exists(folder.File("prefs.json")));
            store.SetInt("score", 10);
            store.Save();
            // Save only requests the write; reading the file without this wait would race with it.
            Assert.True(store.WaitUntilWritten(Patience));
            Assert.Contains("\"score\": 10", File.ReadAllText(folder.File("prefs.json")));

            store.SetInt("score", 10); // unchanged: nothing to write
            Assert.False(store.HasUnsavedChanges);
        }
        // Here the short delay is the only trigger: there is no Save or Flush, and
        // WaitUntilWritten waits without asking for a write.
        using var lazy = Open(folder, lazy: TimeSpan.FromMilliseconds(20));
        lazy.SetInt("curGameTime", 6);
        Assert.True(lazy.WaitUntilWritten(Patience));
        Assert.Contains("\"curGameTime\": 6", File.ReadAllText(folder.File("prefs.json")));
    }

    [Fact]
    public void A_frame_reaches_the_disk_whole_never_half_of_its_changes()
    {
        using var folder = new TempFolder();
        using var world = new World(new VirtualClock());
        using var store = Open(folder);
        world.Prefs = store;
        var half = world.CreateObject("saver").AddComponent<TwoStepSaver>();
        // The first set asks for a write at once; the writer must still wait for the frame's second set.
        world.Step();
        // The wait comes after Step has returned, because the store holds writes back while a
        // frame is running.
        Assert.True(store.WaitUntilWritten(Patience));
        string text = File.ReadAllText(folder.File("prefs.json"));
        // With "a" alone in the file, a crash at that moment would restore a state that no
        // finished frame ever had.
        Assert.Contains("\"a\": 1", text);
        Assert.Contains("\"b\": 1", text);
        Assert.True(half.SawWriterBlocked);
    }

    /// <summary>Sets one key, requests a write, gives the writer time to run, then sets the second key.</summary>
    private sealed class TwoStepSaver : Component
    {
        /// <summary>
        /// True when no prefs.json existed after the pause. This proves something only in a folder
        /// that started empty.
        /// </summary>
        public bool SawWriterBlocked;

        protected internal override void Update()
        {
            var prefs = (PreferencesStore)World.Prefs;
            prefs.SetInt("a", 1);
            // A zero timeout asks for the write without waiting for it. The result is ignored,
            // since the write cannot finish inside the frame.
            prefs.Flush(TimeSpan.Zero);
            // Gives a writer that wrongly ignores the frame time to produce the file; without the
            // pause the check below could pass merely because the writer had not started.
            Thread.Sleep(150);
            SawWriterBlocked = !File.Exists(Path.Combine(prefs.Folder, "prefs.json"));
            prefs.SetInt("b", 1);
            prefs.Save();
        }
    }

    [Fact]
    public void Focus_loss_and_pause_send_everything_to_disk()
    {
        using var folder = new TempFolder();
        using var world = new World(new VirtualClock());
        using var store = Open(folder);
        world.Prefs = store;
        store.SetInt("background", 1);
        // The focus event must request the write itself: the lazy delay is an hour and the wait
        // requests nothing. The pause below is tested the same way with a new value.
        world.SendApplicationFocus(false);
        Assert.True(store.WaitUntilWritten(Patience));
        store.SetInt("score", 3);
        world.SendApplicationPause(true);
        Assert.True(store.WaitUntilWritten(Patience));
        Assert.Contains("\"score\": 3", File.ReadAllText(folder.File("prefs.json")));
    }

    [Fact]
    public void A_second_instance_on_the_same_folder_reads_but_never_writes()
    {
        using var folder = new TempFolder();
        using var first = Open(folder);
        first.SetInt("score", 1);
        Assert.True(first.Flush(Patience));
        // Kept to prove later that the second store left the file as it was.
        string before = File.ReadAllText(folder.File("prefs.json"));

        var log = new MemoryLog();
        using (var second = Open(folder, log))
        {
            Assert.True(second.IsReadOnly);
            Assert.False(first.IsReadOnly);
            Assert.Equal(1, second.GetInt("score"));
            // A read-only store still accepts values and returns them, so the game plays on; they
            // just never reach the disk.
            second.SetInt("score", 2);
            Assert.Equal(2, second.GetInt("score"));
            Assert.False(second.Flush(TimeSpan.FromMilliseconds(50)));
            Assert.Contains(log.Lines, l => l.StartsWith("warn:") && l.Contains("another instance"));
        }
        // Compared after the second store is disposed, so its disposal is covered too.
        Assert.Equal(before, File.ReadAllText(folder.File("prefs.json")));

        // Disposing the first store frees the folder for the third. The using declaration disposes
        // it again at the end, so a second Dispose must do no harm.
        first.Dispose();
        using var third = Open(folder);
        Assert.False(third.IsReadOnly);
    }

    [Fact]
    public void A_failing_write_keeps_the_old_files_and_memory_and_is_retried_until_it_works()
    {
        using var folder = new TempFolder();
        var log = new MemoryLog();
        using var store = Open(folder, log);
        store.SetInt("score", 1);
        Assert.True(store.Flush(Patience));

        // A folder where the temporary file should go makes every write fail.
        Directory.CreateDirectory(folder.File("prefs.json.tmp"));
        store.SetInt("score", 2);
        // The short limit is used up here, as the obstacle stays in place. Memory then holds 2
        // while prefs.json still holds 1.
        Assert.False(store.Flush(TimeSpan.FromMilliseconds(300)));
        Assert.True(store.WriteFailing);
        Assert.Equal(2, store.GetInt("score"));
        Assert.Contains("\"score\": 1", File.ReadAllText(folder.File("prefs.json")));
        Assert.Contains(log.Lines, l => l.StartsWith("error:") && l.Contains("retrying"));

        Directory.Delete(folder.File("prefs.json.tmp"));
        Assert.True(store.WaitUntilWritten(Patience)); // the back-off retry, not a new request
        Assert.False(store.WriteFailing);
        Assert.Contains("\"score\": 2", File.ReadAllText(folder.File("prefs.json")));
        // The failed attempts must not rotate the files: had each one moved prefs.json to the
        // backup, score 1 would be lost by now.
        Assert.Contains("\"score\": 1", File.ReadAllText(folder.File("prefs.json.bak")));
    }

    // Each way a folder refuses a write, as the system reports it, and the few words the player is shown for it.
    public static TheoryData<string, string> Refusals => new()
    {
        { "permission denied", "permission denied in the data folder" },
        { "read-only (file system)", "the data folder is read-only" },
        { "full disk", "the disk is full" },
        { "prefs.json.tmp is a folder", "prefs.json.tmp in the data folder is not a file" },
        { "prefs.lock is a folder", "prefs.lock in the data folder is not a file" },
    };

    /// <summary>
    /// Each refusal goes through the same course: save 7 normally, refuse, set 8 and read the
    /// reason, lift the refusal, and see 8 land by itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_folder_that_refuses_writes_is_not_another_instance_its_reason_shows_until_a_write_lands(string refusal, string reason)
    {
        using var folder = new TempFolder();
        using (var before = Open(folder))
        {
            before.SetInt("best", 7);
            Assert.True(before.Flush(Patience));
        }
        string saved = File.ReadAllText(folder.File("prefs.json"));
        // Shared with OpenTemporary below; setting it to false lifts the three simulated refusals
        // while the store stays open.
        bool refusing = true;
        string tmp = folder.File("prefs.json.tmp"), lockFile = folder.File("prefs.lock");
        // Only the two folder cases are set up on disk. The other three are simulated in
        // OpenTemporary, as they are hard to produce portably.
        switch (refusal)
        {
            case "prefs.json.tmp is a folder":
                Directory.CreateDirectory(tmp);
                break;
            case "prefs.lock is a folder":
                // The lock file may remain from the first store, and a folder cannot be created
                // while a file has its name.
                File.Delete(lockFile);
                Directory.CreateDirectory(lockFile);
                break;
        }
        Stream OpenTemporary(string path)
        {
            if (refusing)
            {
                switch (refusal)
                {
                    case "permission denied": throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
                    case "read-only (file system)": throw new IOException("Read-only file system", 30);
                    // A full disk lets the file be opened and fails at the first write, so this
                    // case returns a stream instead of throwing.
                    case "full disk": return new FullDisk();
                }
            }
            // With no refusal, the temporary file is opened for real; a buffer size of 0 turns off
            // FileStream's own buffering.
            return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        }

        using var store = new PreferencesStore(folder.Path) { LazyWriteDelay = TimeSpan.FromHours(1), OpenTemporary = OpenTemporary };
        // Holds even when prefs.lock is a folder: a lock that cannot be taken for that reason must
        // not be mistaken for one held by another instance.
        Assert.False(store.IsReadOnly);
        Assert.Equal(7, store.GetInt("best"));
        store.SetInt("best", 8);
        Assert.False(store.Flush(TimeSpan.FromMilliseconds(300)));
        Assert.Equal(reason, store.WriteProblem);
        Assert.Equal(reason, ((IPreferencesStore)store).SaveProblem);
        Assert.Equal(8, store.GetInt("best"));
        Assert.Equal(saved, File.ReadAllText(folder.File("prefs.json")));

        refusing = false;
        // Clears whichever obstacle this case created; for the simulated refusals neither folder
        // exists.
        if (Directory.Exists(tmp)) Directory.Delete(tmp);
        if (Directory.Exists(lockFile)) Directory.Delete(lockFile);
        Assert.True(store.WaitUntilWritten(Patience)); // the back-off retry, not a new request
        Assert.Null(store.WriteProblem);
        Assert.Contains("\"best\": 8", File.ReadAllText(folder.File("prefs.json")));
        // The folder is this store's now: another one only reads.
        using var second = Open(folder);
        // In the prefs.lock case the store opened without its lock, so this shows that it took the
        // lock once the folder was gone.
        Assert.True(second.IsReadOnly);
    }

    /// <summary>
    /// Both Write overloads throw, so the failure comes whichever one the store calls; opening and
    /// closing the stream still succeed.
    /// </summary>
    private sealed class FullDisk : MemoryStream
    {
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device", 28);

        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device", 28);
    }

    [Fact]
    public void Reads_and_writes_of_known_keys_allocate_nothing()
    {
        using var folder = new TempFolder();
        using var store = Open(folder);
        // Creates the three keys before measuring, since adding a new key may allocate and only
        // known keys are promised to be free.
        store.SetInt("curGameTime", 0);
        store.SetFloat("musicVolume", 1f);
        store.SetString("block0movable", "true");
        string text = "false";
        void Frame(int i)
        {
            store.SetInt("curGameTime", i);
            store.SetFloat("musicVolume", i * 0.5f);
            store.SetString("block0movable", text);
            _ = store.GetInt("curGameTime") + store.GetFloat("musicVolume") + store.GetString("block0movable").Length;
            _ = store.HasKey("missing");
        }
        // One unmeasured frame, so that one-time costs of a first call do not count.
        Frame(1);
        // Counts this thread only, so work done by the store on another thread does not show up in
        // the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
