/*
 * Checks how SettingsStore reads, repairs and rewrites settings.json, a file people edit by hand.
 * Opening a store loads the file, replaces bad or missing values with placeholders, and rewrites
 * it where needed; Set changes memory at once and queues a write, which Flush waits for. Before a
 * rewrite loses comments or layout, or when the file is unreadable, the old one is kept as
 * settings.corrupt-*.json, which Aside lists. The tests edit sample texts, reopen the folder and
 * compare values, files and log lines, and no key or token may appear in a log.
 */
using System.Diagnostics;
using System.Text.Json;
using Octile.Engine.Services;
using Octile.Engine.Storage;
using Octile.Game.Platform;
using Xunit;

namespace Octile.Tests.Storage;

public sealed class SettingsStoreTests
{
    /// <summary>
    /// Values differ from the placeholders, ads being false where the placeholder is true, so a
    /// test can tell a value that was read from one filled in. Later members such as tilePatterns
    /// are absent.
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
    /// The keys and tokens of RealLooking and Complete. Keep this list in step with both texts, or
    /// a leaked value would go unnoticed.
    /// </summary>
    private static readonly string[] Secrets =
        ["k3y9ab7cd", "QWERTY12345ASDFG6789", "aaaa11", "bbbb22", "cccc33", "dddd44", "eeee55", "ffff66", "gggg77", "hhhh88"];

    /// <summary>
    /// Opens the store as a new start would and returns its settings after disposal. Opening is not
    /// a pure read: it may rewrite the file or set it aside.
    /// </summary>
    private static AppSettings Reopen(TempFolder folder, MemoryLog? log = null)
    {
        using var store = new SettingsStore(folder.Path, log);
        return store.Current;
    }

    /// <summary>
    /// Lists entries of any type, not just files, because a folder found in place of settings.json
    /// is set aside as well.
    /// </summary>
    private static string[] Aside(TempFolder folder) => Directory.GetFileSystemEntries(folder.Path, "settings.corrupt-*.json");

    [Fact]
    public void A_first_start_writes_the_placeholders_and_a_change_survives_the_next_start()
    {
        using var folder = new TempFolder();
        using (var store = new SettingsStore(folder.Path))
        {
            // No Flush comes before the file is read here, so the constructor must have written it
            // by the time it returns.
            Assert.Equal(AppSettings.Placeholders, store.Current);
            using var doc = JsonDocument.Parse(File.ReadAllBytes(folder.File(SettingsStore.FileName)));
            Assert.Equal("000000000", doc.RootElement.GetProperty("adAppKey").GetString());
            Assert.True(doc.RootElement.GetProperty("ads").GetBoolean());
            Assert.Equal(8, doc.RootElement.GetProperty("attributionTokens").EnumerateObject().Count());

            store.Set(store.Current with { Ads = false });
            Assert.False(store.Current.Ads); // memory first
            Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
        }
        // Only the disk links this store to the first, so the change must have been written.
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

        Assert.False(s.Ads);
        Assert.Equal("k3y9ab7cd", s.AdAppKey);
        Assert.Equal("QWERTY12345ASDFG6789", s.AnalyticsApiKey);
        Assert.Equal("aaaa11", s.AttributionTokens.GameStart);
        Assert.Equal("gggg77", s.AttributionTokens.BannerImpression);
        // One bad token falls back to its own placeholder; the other seven and both keys keep what
        // the person wrote.
        Assert.Equal(AttributionTokens.Placeholders.FirstBannerImpression, s.AttributionTokens.FirstBannerImpression);
        Assert.Contains(log.Lines, l => l.Contains("attributionTokens.first_bannerimp", StringComparison.Ordinal));
        // The file as it was is copied aside; the rewritten one keeps every good value.
        Assert.Single(Aside(folder));
        // The first opening rewrote the file, so this second one shows that the repair kept the
        // good values on disk too.
        Assert.Equal("k3y9ab7cd", Reopen(folder).AdAppKey);

        // The text forms of the settings and of the tokens are searched along with the log, since
        // either could end up in a log line by plain string formatting.
        string logged = string.Join("\n", log.Lines) + s + s.AttributionTokens;
        foreach (string secret in Secrets) Assert.DoesNotContain(secret, logged, StringComparison.Ordinal);
    }

    [Fact]
    public void The_language_is_written_once_chosen_and_a_file_without_it_lacks_nothing()
    {
        using var folder = new TempFolder();
        var log = new MemoryLog();
        using (var store = new SettingsStore(folder.Path, log))
        {
            Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
            // An empty language is left out of the file instead of being written as "".
            Assert.DoesNotContain("language", File.ReadAllText(folder.File(SettingsStore.FileName)));
        }
        var again = new MemoryLog();
        Assert.Equal("", Reopen(folder, again).Language);
        // Missing members are normally added and logged as such; a missing language means that
        // none was chosen, so it must not count.
        Assert.DoesNotContain(again.Lines, l => l.Contains("added", StringComparison.Ordinal));
        using (var store = new SettingsStore(folder.Path))
        {
            store.Set(store.Current with { Language = "ru" });
            Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
        }
        Assert.Equal("ru", Reopen(folder).Language);
        // A code no catalogue has is read as none: the language follows the system again.
        File.WriteAllText(folder.File(SettingsStore.FileName), File.ReadAllText(folder.File(SettingsStore.FileName)).Replace("\"ru\"", "\"xx\"", StringComparison.Ordinal));
        Assert.Equal("", Reopen(folder).Language);
    }

    [Fact]
    public void Missing_members_are_added_and_members_of_a_later_version_are_kept()
    {
        using var folder = new TempFolder();
        // Combines what a hand edit may bring: a comment, a trailing comma, a word instead of true
        // or false, missing members, and unknown ones both at the top and among the tokens.
        File.WriteAllText(folder.File(SettingsStore.FileName),
            "{ // by hand\n \"ads\": \"off\", \"theme\": 1.25, \"future\": {\"a\": [1, 2]}, \"attributionTokens\": {\"laterimp\": \"zz99zz\"}, }");
        var s = Reopen(folder);
        // The word "off" is read as false, which differs from the placeholder true, so this is not
        // a fallback.
        Assert.False(s.Ads);
        Assert.Equal(AppSettings.Placeholders.AdAppKey, s.AdAppKey);
        // The comment is not written back: the file as it was is kept.
        Assert.Single(Aside(folder));

        // JsonDocument refuses comments and trailing commas by default, so parsing at all shows
        // that the rewrite is plain JSON.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(folder.File(SettingsStore.FileName)));
        var root = doc.RootElement;
        Assert.Equal(1.25, root.GetProperty("theme").GetDouble());
        Assert.Equal(2, root.GetProperty("future").GetProperty("a")[1].GetInt32());
        Assert.Equal(AppSettings.Placeholders.AnalyticsApiKey, root.GetProperty("analyticsApiKey").GetString());
        // The word has become a real JSON boolean: GetBoolean throws on a string.
        Assert.False(root.GetProperty("ads").GetBoolean());
        // Unknown members are kept inside attributionTokens as well, not only at the root.
        Assert.Equal("zz99zz", root.GetProperty("attributionTokens").GetProperty("laterimp").GetString());
    }

    // Every member, as a person might have laid it out; "future" is the place for an unknown member.
    private const string Complete =
        """
        {
          "format": 1,
          "ads": false,
          "adAppKey": "k3y9ab7cd",
          "analyticsApiKey": "QWERTY12345ASDFG6789",
          "tilePatterns": false,
          "interfaceScale": 125,
          "fullscreen": false,
          "reduceMotion": false,
          "attributionTokens": {
            "gamestart": "aaaa11", "first_gamestart": "bbbb22", "itlimp": "cccc33", "first_itlimp": "dddd44",
            "rwdimp": "eeee55", "first_rwdimp": "ffff66", "bannerimp": "gggg77", "first_bannerimp": "hhhh88"
          },
          "future": 0
        }
        """;

    /// <summary>
    /// Each row gives the unknown member's value and whether tilePatterns is missing too. True
    /// forces a rewrite at start; false leaves the rewrite to the later Set.
    /// </summary>
    public static TheoryData<string, bool> UnknownWithComments => new()
    {
        { "{\"a\": 1, \"b\": [2, 3],}", false },
        { "{\"a\": 1, \"b\": [2, 3],}", true },
        { "[1, /* two */ 2]", false },
        { "[1, /* two */ 2]", true },
        { "{\"a\": // one\n 1, \"b\": [2, 3,]}", true },
    };

    /// <summary>
    /// An unknown member the reader takes with a comment or a trailing comma in it is written back as plain JSON,
    /// whether the rewrite comes at start (a member was missing) or from a change made in the game.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnknownWithComments))]
    public void An_unknown_member_with_comments_or_trailing_commas_is_written_back_as_plain_JSON(string future, bool missingMember)
    {
        using var folder = new TempFolder();
        string path = folder.File(SettingsStore.FileName);
        string text = Complete.Replace("\"future\": 0", "\"future\": " + future);
        // Removes a member the store knows, so opening has something to add and rewrites the file
        // before any change is made.
        if (missingMember) text = text.Replace("\"tilePatterns\": false,", "");
        File.WriteAllText(path, text);
        var log = new MemoryLog();
        using (var store = new SettingsStore(folder.Path, log))
        {
            Assert.Equal("k3y9ab7cd", store.Current.AdAppKey);
            // Both paths end with true on disk, a value neither the file nor the placeholder held,
            // so the write from Set must have landed.
            store.Set(store.Current with { TilePatterns = true });
            Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
            Assert.False(store.WriteFailed);
        }
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path)); // strict: no comments, no trailing commas
        var root = doc.RootElement;
        Assert.True(root.GetProperty("tilePatterns").GetBoolean());
        Assert.Equal("QWERTY12345ASDFG6789", root.GetProperty("analyticsApiKey").GetString());
        var kept = root.GetProperty("future");
        // Either shape holds a 2 at a known place: [1, 2] at index 1, and {"a": 1, "b": [2, 3]} at
        // b[0]. Finding it shows that the value survived the removal of comments and commas.
        Assert.Equal(2, kept.ValueKind == JsonValueKind.Array ? kept[1].GetInt32() : kept.GetProperty("b")[0].GetInt32());
        // What the rewrite left out is in the copy kept before it.
        Assert.Contains(Aside(folder), a => File.ReadAllText(a) == text);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    /// <summary>
    /// Fails with an exception type that file access does not normally throw, and with a key as its
    /// message, so a store that logged the message would give the key away.
    /// </summary>
    private sealed class BrokenFiles : DurableFiles
    {
        /// <summary>
        /// Volatile, so a change made by the test is seen by a write running on another thread.
        /// </summary>
        public volatile bool Broken;

        public override Stream Create(string path, bool mustBeNew = false) =>
            Broken ? throw new InvalidOperationException("k3y9ab7cd") : base.Create(path, mustBeNew);
    }

    [Fact]
    public void A_write_that_fails_in_an_unexpected_way_is_logged_and_reported_and_stops_nothing()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(SettingsStore.FileName), Complete);
        var files = new BrokenFiles { Broken = true };
        var log = new MemoryLog();
        using var store = new SettingsStore(folder.Path, log, files: files);
        store.Set(store.Current with { TilePatterns = true });
        // True although the write failed: Flush reports that nothing is pending, not that the file
        // was written. WriteFailed and WriteProblem tell the outcome.
        Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
        Assert.True(store.WriteFailed);
        Assert.Equal("the settings cannot be written", store.WriteProblem);
        // The failed write does not undo the change in memory.
        Assert.True(store.Current.TilePatterns);
        Assert.Single(log.Lines, l => l.StartsWith("error: Settings:", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, l => l.Contains("k3y9ab7cd", StringComparison.Ordinal));

        files.Broken = false;
        // This change brings a new write, and its success must clear the reported problem.
        store.Set(store.Current with { InterfaceScale = 150 });
        Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
        Assert.Null(store.WriteProblem);
        Assert.Equal(150, Reopen(folder).InterfaceScale);
    }

    /// <summary>
    /// Each pair is a piece of Complete and its damaged form: a wrong literal, a missing comma, a
    /// stray key after a value, single quotes, a repeated member named like a key, a string that
    /// never ends, and an escaped lone surrogate. Several put a secret right where the parser
    /// stops, since parser messages tend to quote the text there.
    /// </summary>
    public static TheoryData<string, string> Typos => new()
    {
        { "\"ads\": false", "\"ads\": trux" },
        { "\"ads\": false,", "\"ads\": false" },
        { "\"adAppKey\": \"k3y9ab7cd\",", "\"adAppKey\": \"k3y9ab7cd\" QWERTY12345ASDFG6789" },
        { "\"first_bannerimp\": \"hhhh88\"", "\"first_bannerimp\": \"hhhh88\", \"gamestart\": 'aaaa11'" },
        { "\"future\": 0", "\"k3y9ab7cd\": 1, \"k3y9ab7cd\": 2" },
        { "\"future\": 0\n}", "\"future\": \"aaaa11" },
        { "\"adAppKey\": \"k3y9ab7cd\"", "\"adAppKey\": \"k3y9ab7cd\\uD800\"" },
    };

    [Theory]
    [MemberData(nameof(Typos))]
    public void A_file_that_cannot_be_read_is_described_without_a_word_of_what_it_holds(string good, string typo)
    {
        using var folder = new TempFolder();
        // Replace does nothing when the piece is not found, which would leave a valid file and an
        // empty test; this catches a row that no longer matches Complete.
        Assert.Contains(good, Complete, StringComparison.Ordinal);
        File.WriteAllText(folder.File(SettingsStore.FileName), Complete.Replace(good, typo));
        var log = new MemoryLog();
        // One syntax error discards the whole file: even values before it are not used.
        Assert.Equal(AppSettings.Placeholders, Reopen(folder, log));

        string logged = string.Join("\n", log.Lines);
        Assert.Contains("error: Settings: settings.json is unreadable", logged, StringComparison.Ordinal);
        foreach (string secret in Secrets) Assert.DoesNotContain(secret, logged, StringComparison.Ordinal);
    }

    [Fact]
    public void A_syntax_error_is_placed_by_line_and_byte()
    {
        using var folder = new TempFolder();
        // The log may not quote the text, so a position is the help it can give to whoever wrote
        // the file.
        File.WriteAllText(folder.File(SettingsStore.FileName), Complete.Replace("\"ads\": false", "\"ads\": trux"));
        var log = new MemoryLog();
        Reopen(folder, log);
        // Line 3 is `  "ads": trux,`: the literal goes wrong at its fourth letter, the 13th byte.
        Assert.Contains(log.Lines, l => l.Contains("not valid JSON at line 3, byte 13", StringComparison.Ordinal));
    }

    /// <summary>
    /// A rewrite that would lose what the file holds beyond its values (comments, its layout, the way a value is
    /// written) keeps the file as it was first, once; a file as Octile writes it is rewritten without a copy.
    /// </summary>
    [Theory]
    [InlineData("as written", false)]
    [InlineData("values changed by hand", false)]
    [InlineData("a member missing", false)]
    [InlineData("a comment", true)]
    [InlineData("a trailing comma", true)]
    [InlineData("laid out by hand", true)]
    [InlineData("a word for a switch", true)]
    public void A_rewrite_keeps_a_copy_of_a_file_whose_form_it_would_lose(string kind, bool copied)
    {
        using var folder = new TempFolder();
        string path = folder.File(SettingsStore.FileName);
        // The starting text comes from the store itself, so "as written" is its true layout. The
        // key is set to a known value that a case below can replace.
        using (var store = new SettingsStore(folder.Path))
        {
            store.Set(store.Current with { AdAppKey = "k3y9ab7cd" });
            Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
        }
        string written = File.ReadAllText(path);
        // The replacements depend on the exact layout the store writes: two-space indents, "\n"
        // line ends and one space after the colon. If the writer's layout changes, these must
        // follow.
        string text = kind switch
        {
            "as written" => written,
            "values changed by hand" => written.Replace("k3y9ab7cd", "abc123def").Replace("\"ads\": true", "\"ads\": false") + "\n",
            "a member missing" => written.Replace("  \"tilePatterns\": false,\n", ""),
            "a comment" => written.Replace("\"ads\"", "// shown\n  \"ads\""),
            "a trailing comma" => written.Replace("\n}", ",\n}"),
            "laid out by hand" => written.Replace("\n  \"ads\"", " \"ads\""),
            "a word for a switch" => written.Replace("\"ads\": true", "\"ads\": \"on\""),
            _ => throw new ArgumentException(kind),
        };
        File.WriteAllText(path, text);
        // Two starts, each with a real change (150, then 80), so the file is rewritten twice and a
        // second copy would show.
        for (int i = 0; i < 2; i++)
        {
            using var store = new SettingsStore(folder.Path);
            store.Set(store.Current with { InterfaceScale = i == 0 ? 150 : 80 });
            Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
        }
        Assert.Equal(80, Reopen(folder).InterfaceScale);
        // Kept once, as it was: the second rewrite starts from a file as Octile writes it.
        Assert.Equal(copied ? [text] : [], Aside(folder).Select(File.ReadAllText));
    }

    /// <summary>
    /// These names select the setup in the switch below; a new name needs a case there, or the
    /// store would start on an empty folder.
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
            // Cut after 40 characters, so the object never closes.
            case "damaged": File.WriteAllText(path, RealLooking[..40]); break;
            case "not an object": File.WriteAllText(path, "[true]"); break;
            case "other format": File.WriteAllText(path, RealLooking.Replace("\"format\": 1", "\"format\": 7")); break;
            case "duplicate": File.WriteAllText(path, "{\"ads\": true, \"ads\": false}"); break;
            // 0xF4 opens a four-byte UTF-8 sequence, but a quote follows. It is written as bytes
            // because writing a string would encode it as valid UTF-8.
            case "invalid UTF-8 name": File.WriteAllBytes(path, [.. "{\"a"u8, 0xF4, .. "\": true}"u8]); break;
            // MaxBytes spaces plus the 11 characters around them is just over the limit, while the
            // JSON itself is valid, so only the size can be the reason.
            case "too large": File.WriteAllText(path, "{\"pad\": \"" + new string(' ', SettingsStore.MaxBytes) + "\"}"); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "link":
                File.WriteAllText(elsewhere, RealLooking);
                // The target is a perfectly readable settings file, so getting placeholders shows
                // that the link was not followed.
                File.CreateSymbolicLink(path, elsewhere);
                break;
            case "pipe":
                // mkfifo is a Unix command, so on Windows this case ends without checking
                // anything.
                if (OperatingSystem.IsWindows()) return;
                // Waits for the command to finish, so that the pipe exists before the store opens
                // it.
                Process.Start("mkfifo", path).WaitForExit();
                break;
        }
        var log = new MemoryLog();
        var s = Reopen(folder, log); // a pipe must not make this wait for a writer

        Assert.Equal(AppSettings.Placeholders, s);
        Assert.Single(Aside(folder));
        // File.Exists is false for a folder and LinkTarget is set for a link, so neither may still
        // stand at the path.
        Assert.True(File.Exists(path) && new FileInfo(path).LinkTarget is null);
        // A second start reads the replacement without trouble.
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
        // Opened before the link is planted, so the first file is already written and the link
        // meets the write caused by Set.
        using var store = new SettingsStore(folder.Path);
        File.CreateSymbolicLink(folder.File(SettingsStore.FileName + ".tmp"), target);
        store.Set(store.Current with { Ads = false });
        Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
        // Opening the temporary name through the link would have overwritten this file; the write
        // must get rid of the link instead, and still succeed.
        Assert.Equal("keep me", File.ReadAllText(target));
        Assert.False(Reopen(folder).Ads);
    }

    [Fact]
    public void Only_the_oldest_copies_set_aside_are_removed()
    {
        using var folder = new TempFolder();
        // The clock is given by the test and moves on one minute per round, so the copies have
        // distinct, known ages however fast the loop runs.
        var at = new DateTime(2026, 12, 24, 4, 0, 0, DateTimeKind.Utc);
        for (int i = 0; i < 5; i++)
        {
            File.WriteAllText(folder.File(SettingsStore.FileName), "damaged " + i);
            // Opening is enough to set the damaged file aside and write placeholders, which the
            // next round overwrites with new damage.
            using var store = new SettingsStore(folder.Path, utcNow: () => at.AddMinutes(i));
        }
        // Sorted by content, as listing order is not guaranteed. Of "damaged 0" to "damaged 4",
        // the three newest remain.
        var kept = Aside(folder).Select(f => File.ReadAllText(f)).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["damaged 2", "damaged 3", "damaged 4"], kept);
    }
}
