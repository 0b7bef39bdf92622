using System.Text;
using System.Text.Json;
using Octile.Engine.Services;
using Octile.Engine.Storage;
using Xunit;

namespace Octile.Tests.Storage;

/// <summary>
/// Mutations of a save the game wrote: whatever the bytes, the loader never throws, and a file it does not load
/// is set aside while the older generation takes over. An independent parser is the referee.
/// </summary>
public sealed class PrefsLoaderFuzzTests
{
    private const int Cases = 4000;
    private const long OlderSeq = 4;

    private static readonly byte[] Fixture = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Storage", "Fixtures", "prefs.json"));

    private static readonly string[] InvalidUtf8 = ["\u00FF", "\u00C3(", "\u0080", "\u00C0\u00AF", "\u00ED\u00A0\u0080", "\u00F4\u0090\u0080\u0080", "\u00E2\u0082"];
    private static readonly string[] LoneSurrogates = ["\\ud800", "\\udfff", "\\udc00\\ud800", "\\uD83D"];
    private static readonly string[] WrongKinds = ["\"x\"", "true", "null", "[]", "{}", "1.5", "\"0xZZ\"", "{\"a\": [1, {}]}"];
    private static readonly string[] HugeNumbers = ["99999999999999999999", "1e400", "-1e400", "9223372036854775808", "9007199254740992", "1" + new string('0', 400), "-0.0e-999"];

    [Fact]
    public void Mutated_real_saves_never_escape_the_loader_and_what_it_cannot_read_is_set_aside()
    {
        string text = Encoding.UTF8.GetString(Fixture);
        Assert.Contains("\"bestScore\"", text);
        int best = Oracle(Fixture).Best!.Value;
        byte[] older = Encoding.UTF8.GetBytes(System.Text.RegularExpressions.Regex.Replace(text, "\"seq\": \\d+", $"\"seq\": {OlderSeq}"));

        var random = new RandomSource(20261224);
        int setAside = 0, loaded = 0, olderWon = 0;
        using var folder = new TempFolder();
        for (int i = 0; i < Cases; i++)
        {
            foreach (string f in Directory.GetFileSystemEntries(folder.Path)) File.Delete(f);
            byte[] mutated = Mutate(text, random, i);
            File.WriteAllBytes(folder.File("prefs.json"), mutated);
            File.WriteAllBytes(folder.File("prefs.json.bak"), older);

            var log = new MemoryLog();
            PreferencesStore store;
            try
            {
                store = new PreferencesStore(folder.Path, log) { LazyWriteDelay = TimeSpan.FromHours(1) };
            }
            catch (Exception e)
            {
                Assert.Fail($"case {i}: {e.GetType().Name} escaped the loader: {e.Message}\n{Show(mutated)}");
                throw;
            }
            using (store)
            {
                var verdict = Oracle(mutated);
                var corrupt = folder.Corrupt();
                Assert.True(corrupt.Length <= 1, $"case {i}: {corrupt.Length} files set aside");
                foreach (string c in corrupt) Assert.True(mutated.AsSpan().SequenceEqual(File.ReadAllBytes(c)), $"case {i}: the file set aside is not the one read");

                if (!File.Exists(folder.File("prefs.json")))
                {
                    setAside++;
                    Assert.Single(corrupt);
                    Assert.Contains(log.Lines, l => l.StartsWith("error:") && l.Contains("prefs.json is unreadable"));
                    Assert.Equal(OlderSeq, store.Seq);
                    Assert.Equal(best, store.GetInt("bestScore", -1));
                    continue;
                }
                Assert.True(verdict.Parses, $"case {i}: loaded a file that is not JSON\n{Show(mutated)}");
                Assert.True(mutated.AsSpan().SequenceEqual(File.ReadAllBytes(folder.File("prefs.json"))), $"case {i}: prefs.json was changed");
                if (verdict.Seq >= OlderSeq)
                {
                    loaded++;
                    Assert.Equal(verdict.Seq, store.Seq);
                    Assert.Equal(verdict.Best ?? -1, store.GetInt("bestScore", -1));
                }
                else
                {
                    olderWon++;
                    Assert.Equal(OlderSeq, store.Seq);
                    Assert.Equal(best, store.GetInt("bestScore", -1));
                }
            }
        }
        // The mutations reach both sides of the line: files set aside and files read.
        Assert.True(setAside > Cases / 4 && loaded > Cases / 20, $"set aside {setAside}, loaded {loaded}, older won {olderWon}");
    }

    /// <summary>What an ordinary strict reader makes of the bytes: valid UTF-8 JSON, its seq, its best score.</summary>
    private static (bool Parses, long Seq, int? Best) Oracle(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        try
        {
            _ = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(span);
            using var doc = JsonDocument.Parse(span.ToArray());
            long seq = -1;
            int? best = null;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                string? name = Name(p);
                if (name == "seq" && p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt64(out long n)) seq = n;
                if (name != "ints" || p.Value.ValueKind != JsonValueKind.Object) continue;
                foreach (var q in p.Value.EnumerateObject())
                {
                    if (Name(q) == "bestScore" && q.Value.ValueKind == JsonValueKind.Number && q.Value.TryGetInt32(out int v)) best = v;
                }
            }
            return (true, seq, best);
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException)
        {
            return (false, -1, null);
        }
    }

    private static string? Name(JsonProperty p)
    {
        try
        {
            return p.Name;
        }
        catch (InvalidOperationException)
        {
            return null; // an escaped lone surrogate
        }
    }

    private static byte[] Mutate(string text, RandomSource random, int i)
    {
        int kind = i % 11;
        if (kind == 10)
        {
            // Several at once.
            for (int n = random.Range(2, 5); n > 0; n--) text = Encoding.Latin1.GetString(MutateOnce(text, random, random.Range(0, 9)));
            return Encoding.Latin1.GetBytes(text);
        }
        if (kind == 9) return [0xEF, 0xBB, 0xBF, .. MutateOnce(text, random, random.Range(0, 9))];
        return MutateOnce(text, random, kind);
    }

    /// <summary>One mutation; the result is bytes, since many are not UTF-8 any more (the text is handled as Latin-1 past the first step).</summary>
    private static byte[] MutateOnce(string text, RandomSource random, int kind)
    {
        byte[] bytes = Encoding.Latin1.GetBytes(text);
        int at = random.Range(0, bytes.Length);
        switch (kind)
        {
            case 0:
                bytes[at] ^= (byte)(1 << random.Range(0, 8));
                return bytes;
            case 1:
                bytes[at] = (byte)random.Range(0, 256);
                return bytes;
            case 2:
                return bytes[..at];
            case 3:
                return SaveText.Bytes(text.Insert(at, Pick(InvalidUtf8, random)));
            case 4:
                return SaveText.Bytes(text.Insert(AfterA(text, '"', random), Pick(LoneSurrogates, random)));
            case 5:
                return SaveText.Bytes(DuplicateSection(text, random));
            case 6:
                return SaveText.Bytes(DuplicateLine(text, random));
            case 7:
                return SaveText.Bytes(ReplaceValue(text, random, Pick(WrongKinds, random)));
            default:
                return SaveText.Bytes(ReplaceValue(text, random, Pick(HugeNumbers, random)));
        }
    }

    private static string Pick(string[] options, RandomSource random) => options[random.Range(0, options.Length)];

    private static int AfterA(string text, char c, RandomSource random)
    {
        var positions = new List<int>();
        for (int i = 0; i < text.Length; i++) if (text[i] == c) positions.Add(i + 1);
        return positions.Count == 0 ? 0 : positions[random.Range(0, positions.Count)];
    }

    private static string DuplicateSection(string text, RandomSource random)
    {
        string name = Pick(["\"ints\": {", "\"floats\": {", "\"strings\": {"], random);
        int start = text.IndexOf(name, StringComparison.Ordinal);
        if (start < 0) return text;
        int end = text.IndexOf('}', start);
        if (end < 0) return text;
        string section = text[start..(end + 1)];
        // The copy goes after the last section, or right after the original.
        int last = text.LastIndexOf('}');
        return random.Range(0, 2) == 0 || last <= end ? text.Insert(end + 1, ", " + section) : text.Insert(last, ", " + section);
    }

    private static string DuplicateLine(string text, RandomSource random)
    {
        var lines = text.Split('\n').ToList();
        int i = random.Range(0, lines.Count);
        string line = lines[i].TrimEnd(',');
        if (!line.Contains("\": ", StringComparison.Ordinal)) return text;
        lines.Insert(i, line + ",");
        return string.Join('\n', lines);
    }

    private static string ReplaceValue(string text, RandomSource random, string replacement)
    {
        int colon = AfterA(text, ':', random);
        if (colon == 0) return text;
        int start = colon;
        while (start < text.Length && text[start] == ' ') start++;
        int end = start;
        if (end < text.Length && text[end] == '"')
        {
            end = text.IndexOf('"', end + 1) + 1;
        }
        else if (end < text.Length && text[end] == '{')
        {
            end = text.IndexOf('}', end) + 1;
        }
        else
        {
            while (end < text.Length && text[end] is not (',' or '\n' or '}')) end++;
        }
        return end <= start ? text : text[..start] + replacement + text[end..];
    }

    private static string Show(byte[] bytes) => bytes.Length > 400 ? Encoding.Latin1.GetString(bytes, 0, 400) + "..." : Encoding.Latin1.GetString(bytes);
}
