/*
 * Feeds thousands of damaged versions of one good settings text and one good history text to the
 * real loaders, and compares what they return and leave on disk with the damaged bytes. Each loop
 * takes a case from Mutations.Mutate, writes it over the file, loads it and checks the result. The
 * random source is seeded once and shared by the whole loop, so case i depends on all the cases
 * before it and can only be repeated by running from the start. KeepsEveryMember and Within decide
 * whether a rewritten settings file lost anything.
 */
using System.Text;
using Octile.Engine.Services;
using Octile.Game.History;
using Octile.Game.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Octile.Tests.Storage;

/// <summary>
/// Damaged settings and history files, thousands of each: loading never throws or hangs, a settings file that
/// cannot be used is kept aside byte for byte before anything replaces it, and every history line that is still
/// whole is still read. OCTILE_BAD_FILES sets the cases per file.
/// </summary>
public sealed class BadFileTests(ITestOutputHelper output)
{
    /// <summary>
    /// Unset, not a number, zero or negative all fall back to 3000, which gives each of the eleven
    /// mutation kinds at least 272 turns.
    /// </summary>
    private static int Cases => int.TryParse(Environment.GetEnvironmentVariable("OCTILE_BAD_FILES"), out int n) && n > 0 ? n : 3000;

    /// <summary>
    /// Has none of the sections that Mutations.DuplicateSection looks for, so that kind of damage
    /// leaves this text unchanged.
    /// </summary>
    private const string Settings =
        """
        {
          "format": 1,
          "ads": false,
          "adAppKey": "k3y9ab7cd",
          "analyticsApiKey": "QWERTY12345ASDFG6789",
          "attributionTokens": {
            "gamestart": "aaaa11", "first_gamestart": "bbbb22", "itlimp": "cccc33", "first_itlimp": "dddd44",
            "rwdimp": "eeee55", "first_rwdimp": "ffff66", "bannerimp": "gggg77", "first_bannerimp": "hhhh88"
          },
          "tilePatterns": true,
          "interfaceScale": 125,
          "fullscreen": false,
          "reduceMotion": true
        }
        """;

    [Fact]
    public void Damaged_settings_never_stop_the_program_and_are_kept_aside_before_they_are_replaced()
    {
        var random = new RandomSource(20261225);
        int loaded = 0, replaced = 0;
        using var folder = new TempFolder();
        string path = folder.File(SettingsStore.FileName);
        for (int i = 0; i < Cases; i++)
        {
            // Clears the copies left by earlier cases, so that a corrupt file found below can only
            // belong to this one.
            foreach (string f in Directory.GetFileSystemEntries(folder.Path)) File.Delete(f);
            byte[] mutated = Mutations.Mutate(Settings, random, i);
            File.WriteAllBytes(path, mutated);
            AppSettings current;
            using (var store = new SettingsStore(folder.Path))
            {
                store.Flush(TimeSpan.FromSeconds(10));
                current = store.Current;
            }
            // Whatever number the damage put in the file, the scale in use must be one of the
            // listed ones.
            Assert.Contains(current.InterfaceScale, AppSettings.InterfaceScales);
            // The untouched bytes are the sign that the file was accepted; any rewrite, even a
            // harmless one, goes on to the checks below.
            if (File.ReadAllBytes(path).AsSpan().SequenceEqual(mutated))
            {
                loaded++;
                continue;
            }
            replaced++;
            // Rewritten with a missing member added is fine when every member it had is still there; anything
            // else needs the file kept aside as it was.
            if (KeepsEveryMember(mutated, File.ReadAllBytes(path))) continue;
            var aside = Directory.GetFiles(folder.Path, "settings.corrupt-*.json");
            Assert.True(aside.Any(a => File.ReadAllBytes(a).AsSpan().SequenceEqual(mutated)), $"case {i}: replaced without a copy kept\n{Encoding.Latin1.GetString(mutated)}");
        }
        output.WriteLine($"{Cases} damaged settings files: {loaded} read as they were, {replaced} kept aside and replaced");
        // Both outcomes must turn up, or the run has tested only one path; a run of a single case
        // therefore cannot pass.
        Assert.True(loaded > 0 && replaced > 0, $"loaded {loaded}, replaced {replaced}");
    }

    /// <summary>
    /// False also means "cannot tell", which makes the caller demand a copy. Parsing fails on a
    /// leading byte order mark and on nesting deeper than 64, a lone surrogate can raise
    /// InvalidOperationException, and a name given twice in the new file raises ArgumentException
    /// from ToDictionary.
    /// </summary>
    private static bool KeepsEveryMember(byte[] before, byte[] after)
    {
        try
        {
            using var old = System.Text.Json.JsonDocument.Parse(before);
            using var now = System.Text.Json.JsonDocument.Parse(after);
            return Within(old.RootElement, now.RootElement);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or ArgumentException)
        {
            return false;
        }
    }

    // Every member of a, at any depth, is in b with the same value; b may have more.
    private static bool Within(System.Text.Json.JsonElement a, System.Text.Json.JsonElement b)
    {
        // Only objects may grow: {"x": 1} is within {"x": 1, "y": 2} but not the other way round,
        // while an array must match as a whole.
        if (a.ValueKind != System.Text.Json.JsonValueKind.Object || b.ValueKind != System.Text.Json.JsonValueKind.Object)
            return System.Text.Json.JsonElement.DeepEquals(a, b);
        var members = b.EnumerateObject().ToDictionary(p => p.Name, p => p.Value, StringComparer.Ordinal);
        // A name given twice in a is checked twice against the one value in b, so two different
        // values for it give false.
        return a.EnumerateObject().All(p => members.TryGetValue(p.Name, out var v) && Within(p.Value, v));
    }

    [Fact]
    public void Damaged_history_never_stops_the_program_and_every_whole_line_is_still_read()
    {
        var noon = new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);
        // The game number identifies each line in the checks below. Games 3, 6, 9 and so on up to
        // 18 carry a seed and the others none, so both forms of a record are damaged.
        var lines = Enumerable.Range(1, 20).Select(n => HistoryJson.Format(new GameRecord
        {
            EndUtc = noon.AddMinutes(n),
            Game = n,
            Score = 100 * n,
            Placements = 30 + n,
            Lines = 7,
            BestCombo = 2,
            Seconds = 60.5 + n,
            Seed = n % 3 == 0 ? (ulong)n : null,
        })).ToArray();
        string text = string.Join('\n', lines) + "\n";
        var random = new RandomSource(20261226);
        long kept = 0, lost = 0;
        using var folder = new TempFolder();
        string path = folder.File(HistoryFile.FileName);
        for (int i = 0; i < Cases; i++)
        {
            byte[] mutated = Mutations.Mutate(text, random, i);
            File.WriteAllBytes(path, mutated);
            var records = HistoryFile.Read(path, new MemoryLog(), () => noon, out bool canAppend);
            // However bad the content, the file must stay open to new lines.
            Assert.True(canAppend);
            // Latin-1 turns each byte into one character, so invalid UTF-8 survives and the
            // comparison is byte for byte. A last line cut just before its line feed still counts
            // as whole and must be read.
            var whole = Encoding.Latin1.GetString(mutated).Split('\n').ToHashSet(StringComparer.Ordinal);
            for (int n = 1; n <= lines.Length; n++)
            {
                if (!whole.Contains(lines[n - 1]))
                {
                    // A damaged line is only counted; whether the reader salvages it or skips it
                    // is left open.
                    lost++;
                    continue;
                }
                kept++;
                Assert.True(records.Any(r => r.Game == n), $"case {i}: the whole line of game {n} was not read\n{Encoding.Latin1.GetString(mutated)}");
            }
        }
        output.WriteLine($"{Cases} damaged history files: {kept} whole lines all read, {lost} damaged lines");
    }
}
