/*
 * Checks the settings store against real files in a temporary folder: a first start, files written
 * by hand, files it must refuse, a link planted at the temporary name, and the limit on copies set
 * aside. A test prepares the folder, opens a store directly or through Reopen, then compares the
 * settings in memory with the file on disk, the copies set aside and the log. Reopen closes its
 * store before returning, so a test that reads the file afterwards sees what loading and closing
 * left there.
 */
using System.Diagnostics;
using System.Text.Json;
using Octile.Engine.Services;
using Octile.Engine.Storage;
using Xunit;

namespace Octile.Tests.Storage;

public sealed class SettingsStoreTests
{
    /// <summary>
    /// The tests edit this text with Replace, which does nothing when the searched part is missing,
    /// so keep the spacing of "format": 1 and the last token's value in step with them. Ads is
    /// false here because the placeholders have true; a false after loading therefore came from the
    /// file.
    /// </summary>
    private const string RealLooking =
        """
        {
          "format": 1,
          "ads": false,
          "adAppKey": "k3y9ab7cd",
          "analyticsApiKey": "QWERTY12345ASDFG6789",
          "attributionTokens": {
            "gamestart": "aaaa11", "first_gamestart": "bbbb22", "itlimp": "cccc33", "first_itlimp": "dddd44",
            "rwdimp": "eeee55", "first_rwdimp": "ffff66", "bannerimp": "gggg77", "first_bannerimp": "hhhh88"
          }
        }
        """;

    /// <summary>
    /// Lists the two keys and eight tokens of RealLooking by hand. A value added there must be
    /// added here too, or the log check does not cover it.
    /// </summary>
    private static readonly string[] Secrets =
        ["k3y9ab7cd", "QWERTY12345ASDFG6789", "aaaa11", "bbbb22", "cccc33", "dddd44", "eeee55", "ffff66", "gggg77", "hhhh88"];

    /// <summary>
    /// Current is read before the store is disposed, and the settings returned remain usable after
    /// it is closed.
    /// </summary>
    private static AppSettings Reopen(TempFolder folder, MemoryLog? log = null)
    {
        using var store = new SettingsStore(folder.Path, log);
        return store.Current;
    }

    /// <summary>
    /// Asks for file system entries, not just files, because a folder in the place of the settings
    /// file is set aside under such a name too.
    /// </summary>
    private static string[] Aside(TempFolder folder) => Directory.GetFileSystemEntries(folder.Path, "settings.corrupt-*.json");

    [Fact]
    public void A_first_start_writes_the_placeholders_and_a_change_survives_the_next_start()
    {
        using var folder = new TempFolder();
        using (var store = new SettingsStore(folder.Path))
        {
            Assert.Equal(AppSettings.Placeholders, store.Current);
            // Nothing was flushed before this read, so the constructor itself must have written
            // the file.
            using var doc = JsonDocument.Parse(File.ReadAllBytes(folder.File(SettingsStore.FileName)));
            Assert.Equal("000000000", doc.RootElement.GetProperty("adAppKey").GetString());
            Assert.True(doc.RootElement.GetProperty("ads").GetBoolean());
            Assert.Equal(8, doc.RootElement.GetProperty("attributionTokens").EnumerateObject().Count());

            store.Set(store.Current with { Ads = false });
            Assert.False(store.Current.Ads); // memory first
            // Waiting here proves that the write finishes by itself, without help from Dispose.
            Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
        }
        Assert.False(Reopen(folder).Ads);
        Assert.False(File.Exists(folder.File(SettingsStore.FileName + ".tmp")));
        Assert.Empty(Aside(folder));
    }

    [Fact]
    public void The_keys_a_person_wrote_are_read_and_kept_and_never_logged()
    {
        using var folder = new TempFolder();
        // One damaged token among real-looking values: the log names it, and shows no value.
        File.WriteAllText(folder.File(SettingsStore.FileName), RealLooking.Replace("\"hhhh88\"", "\"TOO-LONG-AND-UPPER\""));
        var log = new MemoryLog();
        var s = Reopen(folder, log);

        // Values are judged one by one: the damaged first_bannerimp falls back to its placeholder,
        // while its neighbour bannerimp and both keys stay as written.
        Assert.False(s.Ads);
        Assert.Equal("k3y9ab7cd", s.AdAppKey);
        Assert.Equal("QWERTY12345ASDFG6789", s.AnalyticsApiKey);
        Assert.Equal("aaaa11", s.AttributionTokens.GameStart);
        Assert.Equal("gggg77", s.AttributionTokens.BannerImpression);
        Assert.Equal(AttributionTokens.Placeholders.FirstBannerImpression, s.AttributionTokens.FirstBannerImpression);
        Assert.Contains(log.Lines, l => l.Contains("attributionTokens.first_bannerimp", StringComparison.Ordinal));
        // The file as it was is copied aside; the rewritten one keeps every good value.
        Assert.Single(Aside(folder));
        // This second load reads the rewritten file, so it shows that the good key was written
        // back and not only held in memory.
        Assert.Equal("k3y9ab7cd", Reopen(folder).AdAppKey);

        // The settings and the tokens are joined in as text, so their ToString must hide the
        // values as well; the ToString a record gets by default would print them.
        string logged = string.Join("\n", log.Lines) + s + s.AttributionTokens;
        foreach (string secret in Secrets) Assert.DoesNotContain(secret, logged, StringComparison.Ordinal);
    }

    [Fact]
    public void Missing_members_are_added_and_members_of_a_later_version_are_kept()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(SettingsStore.FileName),
            "{ // by hand\n \"ads\": \"off\", \"theme\": 1.25, \"future\": {\"a\": [1, 2]}, \"attributionTokens\": {\"laterimp\": \"zz99zz\"}, }");
        var s = Reopen(folder);
        // The placeholder is true, so false shows that the string "off" was understood and not
        // just replaced by the default. Further down the file holds a real boolean.
        Assert.False(s.Ads);
        Assert.Equal(AppSettings.Placeholders.AdAppKey, s.AdAppKey);
        // A comment, a trailing comma and missing members do not make a file unreadable, so no
        // copy is set aside.
        Assert.Empty(Aside(folder));

        using var doc = JsonDocument.Parse(File.ReadAllBytes(folder.File(SettingsStore.FileName)));
        var root = doc.RootElement;
        Assert.Equal(1.25, root.GetProperty("theme").GetDouble());
        Assert.Equal(2, root.GetProperty("future").GetProperty("a")[1].GetInt32());
        Assert.Equal(AppSettings.Placeholders.AnalyticsApiKey, root.GetProperty("analyticsApiKey").GetString());
        Assert.False(root.GetProperty("ads").GetBoolean());
        Assert.Equal("zz99zz", root.GetProperty("attributionTokens").GetProperty("laterimp").GetString());
    }

    /// <summary>
    /// Each name selects a case of the switch below. A name without one would leave no file to set
    /// aside, and the Assert.Single there would fail.
    /// </summary>
    public static TheoryData<string> Unreadable => ["damaged", "not an object", "other format", "duplicate", "too large", "folder", "link", "pipe", "invalid UTF-8 name"];

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void What_cannot_be_read_is_set_aside_and_the_placeholders_take_its_place(string kind)
    {
        using var folder = new TempFolder();
        string path = folder.File(SettingsStore.FileName);
        string elsewhere = folder.File("elsewhere.json");
        switch (kind)
        {
            // Forty characters end inside the name of the third member, so the JSON is cut off.
            case "damaged": File.WriteAllText(path, RealLooking[..40]); break;
            case "not an object": File.WriteAllText(path, "[true]"); break;
            case "other format": File.WriteAllText(path, RealLooking.Replace("\"format\": 1", "\"format\": 7")); break;
            // Many JSON readers would take the last value; here the repeated name makes the whole
            // file unreadable.
            case "duplicate": File.WriteAllText(path, "{\"ads\": true, \"ads\": false}"); break;
            // 0xF4 opens a four-byte UTF-8 sequence, but a quote follows it, so the name cannot be
            // decoded.
            case "invalid UTF-8 name": File.WriteAllBytes(path, [.. "{\"a"u8, 0xF4, .. "\": true}"u8]); break;
            // The padding alone is MaxBytes long and the JSON around it adds 11 characters, so the
            // file is just over the limit.
            case "too large": File.WriteAllText(path, "{\"pad\": \"" + new string(' ', SettingsStore.MaxBytes) + "\"}"); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "link":
                // The target is a good settings file, so the link itself is the only ground for
                // refusal.
                File.WriteAllText(elsewhere, RealLooking);
                File.CreateSymbolicLink(path, elsewhere);
                break;
            case "pipe":
                if (OperatingSystem.IsWindows()) return;
                Process.Start("mkfifo", path).WaitForExit();
                break;
        }
        var log = new MemoryLog();
        var s = Reopen(folder, log); // a pipe must not make this wait for a writer

        Assert.Equal(AppSettings.Placeholders, s);
        Assert.Single(Aside(folder));
        // The path must hold a file of its own again: File.Exists is false for a folder, and
        // LinkTarget is null only when it is not a link.
        Assert.True(File.Exists(path) && new FileInfo(path).LinkTarget is null);
        Assert.Equal(AppSettings.Placeholders, Reopen(folder));
        Assert.Contains(log.Lines, l => l.StartsWith("error: Settings:", StringComparison.Ordinal));
        // The file a link pointed to is not touched.
        if (kind == "link") Assert.Equal(RealLooking, File.ReadAllText(elsewhere));
    }

    [Fact]
    public void A_link_left_where_the_temporary_file_goes_is_not_written_through()
    {
        using var folder = new TempFolder();
        string target = folder.File("victim.txt");
        File.WriteAllText(target, "keep me");
        using var store = new SettingsStore(folder.Path);
        // The link is planted after the constructor has done its first write, so the write caused
        // by Set is the one that meets it.
        File.CreateSymbolicLink(folder.File(SettingsStore.FileName + ".tmp"), target);
        store.Set(store.Current with { Ads = false });
        Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
        Assert.Equal("keep me", File.ReadAllText(target));
        Assert.False(Reopen(folder).Ads);
    }

    [Fact]
    public void Only_the_oldest_copies_set_aside_are_removed()
    {
        using var folder = new TempFolder();
        var at = new DateTime(2026, 12, 24, 4, 0, 0, DateTimeKind.Utc);
        for (int i = 0; i < 5; i++)
        {
            // Overwrites the placeholders the previous store left, so each round has a new damaged
            // file to set aside.
            File.WriteAllText(folder.File(SettingsStore.FileName), "damaged " + i);
            // The clock moves on one minute per round, which gives the five copies a clear age
            // order.
            using var store = new SettingsStore(folder.Path, utcNow: () => at.AddMinutes(i));
        }
        // Directory order is not guaranteed, so the contents are sorted. Of the copies 0 to 4, the
        // oldest two are gone and three remain.
        var kept = Aside(folder).Select(f => File.ReadAllText(f)).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["damaged 2", "damaged 3", "damaged 4"], kept);
    }
}
