using System.Text;
using System.Text.Json;
using Octile.Engine.Services;
using Octile.Engine.Storage;
using Xunit;

namespace Octile.Tests.Storage;

/// <summary>Damaged saves: what is set aside, what is kept, and that nothing escapes the loader.</summary>
public sealed class PreferencesLoadingTests
{
    private const string Prefs = "prefs.json";
    /// <summary>
    /// Upper limit for a flush, not a pause: a write that lands sooner ends the wait.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private static PreferencesStore Open(TempFolder folder, ILog? log = null) =>
        new(folder.Path, log, highestWins: ["bestScore"]) { LazyWriteDelay = TimeSpan.FromHours(1) };

    private static string Good(long seq, int best) => SaveText.Generation(seq, ints: $"\"bestScore\": {best}");

    /// <summary>A newer generation (seq 9, best score 90) with a key "KEY" and a string "flag" = "VALUE", both as raw bytes.</summary>
    private static byte[] Newer(string key, string value) => SaveText.Bytes(
        "{\"format\": 1, \"seq\": 9, \"ints\": {\"bestScore\": 90, \"" + key + "\": 1}, \"floats\": {\"v\": 0.5}, "
        + "\"strings\": {\"flag\": \"" + value + "\"}}");

    // The damaged generation and where the good one (seq 4, best score 40) lies beside it.
    public static TheoryData<string, string, string, bool> Damage()
    {
        var rows = new (string Key, string Value, bool Unreadable)[]
        {
            ("k\u00C3(", "v", true), // a lead byte without its continuation, in a key
            ("k", "v\u00FF", true), // a byte that never occurs in UTF-8, in a value
            ("k", "v\u00ED\u00A0\u0080", true), // a surrogate encoded as UTF-8
            ("k\u00C0\u00AF", "v", true), // an overlong encoding
            ("k", "\\ud800", false), // escaped lone surrogates: valid JSON, but no string
            ("\\udfff", "v", false),
            ("k", "a\\udc00\\ud800", false),
        };
        var data = new TheoryData<string, string, string, bool>();
        // Seven kinds of damage in each of three files make 21 cases.
        foreach (string file in new[] { Prefs, Prefs + ".bak", Prefs + ".tmp" })
        {
            foreach (var (key, value, unreadable) in rows) data.Add(file, key, value, unreadable);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void Text_that_cannot_be_decoded_never_escapes_the_loader(string file, string key, string value, bool unreadable)
    {
        using var folder = new TempFolder();
        byte[] damaged = Newer(key, value);
        File.WriteAllBytes(folder.File(file), damaged);
        File.WriteAllText(folder.File(file == Prefs ? Prefs + ".bak" : Prefs), Good(4, 40));

        var log = new MemoryLog();
        using (var store = Open(folder, log))
        {
            // A readable .bak newer than prefs.json also sets prefs.json aside.
            var copy = Assert.Single(folder.Corrupt(), c => File.ReadAllBytes(c).AsSpan().SequenceEqual(damaged));
            if (unreadable)
            {
                Assert.Equal(40, store.GetInt("bestScore"));
                Assert.False(File.Exists(folder.File(file)));
                return;
            }
            // Only the entry that cannot be decoded is lost.
            Assert.Equal(90, store.GetInt("bestScore"));
            Assert.Equal(0.5f, store.GetFloat("v"));
            Assert.Equal(value == "v", store.HasKey("flag"));
            Assert.Equal(key == "k", store.HasKey("k"));
            Assert.Single(log.Lines, l => l.StartsWith("error:") && l.Contains(Path.GetFileName(copy)));
        }
    }

    public static TheoryData<string, string> WrongKinds => new()
    {
        { "ints", "\"12\"" },
        { "ints", "1.5" },
        { "ints", "99999999999" },
        { "ints", "-1e400" },
        { "ints", "true" },
        { "ints", "null" },
        { "ints", "[1, 2]" },
        { "ints", "{\"a\": {\"b\": [1]}}" },
        { "floats", "\"loud\"" },
        { "floats", "\"0x7FC0\"" },
        { "floats", "1e400" },
        { "floats", "false" },
        { "strings", "5" },
        { "strings", "true" },
        { "strings", "[\"a\"]" },
    };

    [Theory]
    [MemberData(nameof(WrongKinds))]
    public void A_value_of_the_wrong_kind_is_read_as_missing_and_every_other_key_is_kept(string section, string value)
    {
        using var folder = new TempFolder();
        string entry = "\"target\": " + value;
        // The bad entry comes last in ints and floats but first in strings, so values on either
        // side of it have to survive.
        string text = SaveText.Generation(7,
            ints: "\"bestScore\": 70, \"score\": 12" + (section == "ints" ? ", " + entry : ""),
            floats: "\"musicVolume\": 0.25" + (section == "floats" ? ", " + entry : ""),
            strings: (section == "strings" ? entry + ", " : "") + "\"block0movable\": \"true\"");
        File.WriteAllText(folder.File(Prefs), text);
        File.WriteAllText(folder.File(Prefs + ".bak"), Good(6, 60));

        var log = new MemoryLog();
        using (var store = Open(folder, log))
        {
            Assert.False(store.HasKey("target"));
            // 70 and not 60: one bad entry does not send the loader to the older backup.
            Assert.Equal(70, store.GetInt("bestScore"));
            Assert.Equal(12, store.GetInt("score"));
            Assert.Equal(0.25f, store.GetFloat("musicVolume"));
            Assert.Equal("true", store.GetString("block0movable"));
            Assert.Equal(7, store.Seq);

            // The file stays where it is, and a copy of it is kept for inspection, named in one log line.
            Assert.Equal(text, File.ReadAllText(folder.File(Prefs)));
            var copy = Assert.Single(folder.Corrupt());
            Assert.Equal(text, File.ReadAllText(copy));
            Assert.Single(log.Lines, l => l.StartsWith("error:") && l.Contains("\"target\"") && l.Contains(Path.GetFileName(copy)));

            store.SetInt("score", 13);
            Assert.True(store.Flush(Patience));
        }
        // Written back without the bad value, the save is clean again: no further copies.
        using var reopened = Open(folder);
        Assert.Equal(70, reopened.GetInt("bestScore"));
        Assert.Equal(13, reopened.GetInt("score"));
        Assert.Single(folder.Corrupt());
    }

    // Where each generation lies (null: no file), and what loads: the best score, the seq, the file set aside.
    public static TheoryData<string?, string?, string?, int, long, string?> Generations => new()
    {
        // prefs.json's seq lowered below the backup's: the backup's values, the higher best, prefs.json kept aside.
        { Good(3, 90), Good(5, 40), null, 90, 5, Prefs },
        // The newest generation holds the lower best.
        { Good(9, 40), Good(5, 90), null, 90, 9, null },
        // A complete temporary file is the newest; a stale one is kept aside, its best still counts.
        { Good(5, 50), Good(4, 40), Good(6, 30), 50, 6, null },
        { Good(5, 50), Good(4, 40), Good(2, 70), 70, 5, Prefs + ".tmp" },
        { null, Good(4, 40), Good(3, 45), 45, 4, Prefs + ".tmp" },
        { Good(6, 60), Good(5, 50), null, 60, 6, null },
    };

    [Theory]
    [MemberData(nameof(Generations))]
    public void No_file_is_passed_over_unkept_and_the_highest_best_score_of_any_generation_wins(
        string? prefs, string? bak, string? tmp, int best, long seq, string? setAside)
    {
        using var folder = new TempFolder();
        var files = new[] { (Prefs, prefs), (Prefs + ".bak", bak), (Prefs + ".tmp", tmp) };
        foreach (var (name, text) in files)
        {
            if (text is not null) File.WriteAllText(folder.File(name), text);
        }

        var log = new MemoryLog();
        using (var store = Open(folder, log))
        {
            Assert.Equal(best, store.GetInt("bestScore"));
            Assert.Equal(seq, store.Seq);
            if (setAside is null)
            {
                Assert.Empty(folder.Corrupt());
            }
            else
            {
                var copy = Assert.Single(folder.Corrupt());
                Assert.Equal(files.Single(f => f.Item1 == setAside).Item2, File.ReadAllText(copy));
                Assert.False(File.Exists(folder.File(setAside)));
                Assert.Single(log.Lines, l => l.StartsWith("error:") && l.Contains(setAside + " holds seq") && l.Contains(Path.GetFileName(copy)));
            }
        }
        // The best score reached prefs.json itself.
        File.Delete(folder.File(Prefs + ".bak"));
        Assert.False(File.Exists(folder.File(Prefs + ".tmp")));
        using var reopened = Open(folder);
        Assert.Equal(best, reopened.GetInt("bestScore"));
    }

    [Fact]
    public void Without_the_key_among_those_whose_highest_wins_the_newest_generation_stands()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(Prefs), Good(9, 40));
        File.WriteAllText(folder.File(Prefs + ".bak"), Good(5, 90));
        using var store = new PreferencesStore(folder.Path);
        Assert.Equal(40, store.GetInt("bestScore"));
    }

    // Valid JSON once refused whole for one part of it: the rest loads (seq 9 over the backup's 5, whose
    // "launches" must not show). The key read as missing, the best score that loads, whether a copy is kept.
    public static TheoryData<string, string?, int, bool> Partly()
    {
        string deep = new string('[', 100) + "1" + new string(']', 100);
        return new()
        {
            // A field of a later version, before or after the sections: nothing lost, nothing set aside.
            { """{"format": 1, "later": {"a": [1, {"b": 2}]}, "seq": 9, "ints": {"bestScore": 90, "score": 9}, "floats": {}, "strings": {}}""", null, 90, false },
            { SaveText.Generation(9, ints: "\"bestScore\": 90, \"score\": 9")[..^1] + ", \"x\": " + deep + "}", null, 90, false },
            // A value nested deeper than the reader's usual limit is one value of the wrong kind.
            { SaveText.Generation(9, ints: "\"bestScore\": 90, \"score\": " + deep), "score", 90, true },
            { SaveText.Generation(9, ints: "\"bestScore\": 90", strings: "\"score\": " + deep), "score", 90, true },
            // A name given twice, in two sections or in one: neither value is used.
            { SaveText.Generation(9, ints: "\"bestScore\": 90, \"score\": 9", strings: "\"score\": \"9\""), "score", 90, true },
            { SaveText.Generation(9, ints: "\"bestScore\": 90, \"score\": 9, \"score\": 8"), "score", 90, true },
            // The best score itself given twice: the backup's is then the highest readable one.
            { SaveText.Generation(9, ints: "\"bestScore\": 95, \"score\": 9", floats: "\"bestScore\": 96"), "bestScore", 40, true },
        };
    }

    [Theory]
    [MemberData(nameof(Partly))]
    public void A_file_with_an_unknown_field_a_deep_value_or_a_name_given_twice_is_loaded_without_them(
        string text, string? missing, int best, bool copied)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(Prefs), text);
        File.WriteAllText(folder.File(Prefs + ".bak"), SaveText.Generation(5, ints: "\"bestScore\": 40, \"score\": 5, \"launches\": 3"));
        var log = new MemoryLog();
        using var store = Open(folder, log);
        Assert.Equal(9, store.Seq);
        Assert.Equal(best, store.GetInt("bestScore"));
        Assert.False(store.HasKey("launches"));
        Assert.Equal(missing == "score" ? -1 : 9, store.GetInt("score", -1));
        Assert.Equal(text, File.ReadAllText(folder.File(Prefs)));
        var corrupt = folder.Corrupt();
        Assert.Equal(copied ? 1 : 0, corrupt.Length);
        if (copied) Assert.Single(log.Lines, l => l.StartsWith("error:") && l.Contains($"\"{missing}\"") && l.Contains(Path.GetFileName(corrupt[0])));
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        using var folder = new TempFolder();
        // Seq 5 has to beat the backup's 4, which shows that the marked file was read and not
        // passed over.
        File.WriteAllBytes(folder.File(Prefs), [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Good(5, 50))]);
        File.WriteAllText(folder.File(Prefs + ".bak"), Good(4, 40));
        using var store = Open(folder);
        Assert.Equal(50, store.GetInt("bestScore"));
        Assert.Empty(folder.Corrupt());
    }

    /// <summary>
    /// The files may hold a seq up to 9007199254740991. Two rows start at or just below that limit
    /// and one far above it, so plain counting would leave the range by the second write:
    /// 9007199254740990 would go to ...991 and then to ...992.
    /// </summary>
    [Theory]
    [InlineData(long.MaxValue - 1)]
    [InlineData(9007199254740990)]
    [InlineData(9007199254740991)]
    public void A_seq_at_the_top_of_its_range_never_wraps_and_the_last_write_wins(long seq)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(Prefs), SaveText.Generation(seq, ints: "\"score\": 1"));
        using (var store = Open(folder))
        {
            store.SetInt("score", 2);
            Assert.True(store.Flush(Patience));
            store.SetInt("score", 3);
            Assert.True(store.Flush(Patience));
        }
        // After two flushes both files come from this store, the backup from the first and
        // prefs.json from the second, so both need a seq in range.
        foreach (string file in new[] { Prefs, Prefs + ".bak" })
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(folder.File(file)));
            Assert.InRange(doc.RootElement.GetProperty("seq").GetInt64(), 1, 9007199254740991);
        }
        using var reopened = Open(folder);
        // The loader chooses by seq, so this fails if the last write did not end up ahead of its
        // own backup.
        Assert.Equal(3, reopened.GetInt("score"));
    }
}
