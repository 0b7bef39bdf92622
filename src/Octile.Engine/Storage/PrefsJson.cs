using System.Buffers;
using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;

namespace Octile.Engine.Storage;

/// <summary>
/// The file format: <c>{"format": 1, "seq": N, "ints": {...}, "floats": {...}, "strings": {...}}</c>.
/// Finite floats are written in their shortest round-trip form; NaN and the infinities, which JSON numbers
/// cannot hold, as a string of their bits ("0x7FC00000"). Either reads back bit-exact.
/// </summary>
internal static class PrefsJson
{
    public const int Format = 1;

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, SkipValidation = false };

    public static void Write(IBufferWriter<byte> output, long seq, List<KeyValuePair<string, PrefValue>> entries)
    {
        entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        using var w = new Utf8JsonWriter(output, WriterOptions);
        w.WriteStartObject();
        w.WriteNumber("format", Format);
        w.WriteNumber("seq", seq);
        w.WriteStartObject("ints");
        foreach (var (key, v) in entries)
        {
            if (v.Kind == PrefKind.Int) w.WriteNumber(key, v.Bits);
        }
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var (key, v) in entries)
        {
            if (v.Kind != PrefKind.Float) continue;
            float f = v.Float;
            if (float.IsFinite(f)) w.WriteNumber(key, f);
            else w.WriteString(key, "0x" + v.Bits.ToString("X8", CultureInfo.InvariantCulture));
        }
        w.WriteEndObject();
        w.WriteStartObject("strings");
        foreach (var (key, v) in entries)
        {
            if (v.Kind == PrefKind.String) w.WriteString(key, v.Text);
        }
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
    }

    /// <summary>
    /// The highest seq a generation may carry: the largest integer every JSON reader holds exactly, and more
    /// writes than a player could make in a million years. A seq beyond it is damage, not history.
    /// </summary>
    public const long MaxSeq = (1L << 53) - 1;

    // The reader keeps one bit per level, so depth needs no limit of its own (the file's size is one): a value
    // nested deeper than any save is one value of the wrong kind, not a reason to lose the whole file.
    private static readonly JsonReaderOptions ReaderOptions = new() { CommentHandling = JsonCommentHandling.Disallow, MaxDepth = int.MaxValue };

    /// <summary>
    /// Parses a whole file; false with a reason when it is not a valid generation: not UTF-8 JSON, a section or
    /// field given twice, a section or field missing or of the wrong kind, a seq out of range. A field unknown at
    /// the top level is skipped. A value of the wrong kind for its section, one that cannot be decoded, and a key
    /// name given more than once are left out and named in <paramref name="dropped"/>; every other value is kept.
    /// A leading byte-order mark is accepted.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, Dictionary<string, PrefValue> values, out long seq, out string problem,
        List<string>? dropped = null)
    {
        values.Clear();
        dropped?.Clear();
        if (bytes.StartsWith(SmallFile.Utf8Bom)) bytes = bytes[SmallFile.Utf8Bom.Length..];
        bool ok;
        seq = -1;
        if (!Utf8.IsValid(bytes))
        {
            problem = "not valid UTF-8";
            ok = false;
        }
        else
        {
            try
            {
                var reader = new Utf8JsonReader(bytes, ReaderOptions);
                ok = ReadRoot(ref reader, values, dropped, out seq, out problem);
            }
            catch (JsonException e)
            {
                problem = "not valid JSON (" + e.Message + ")";
                ok = false;
            }
        }
        if (ok) return true;
        seq = -1;
        values.Clear();
        dropped?.Clear();
        return false;
    }

    private static bool ReadRoot(ref Utf8JsonReader reader, Dictionary<string, PrefValue> values, List<string>? dropped, out long seq, out string problem)
    {
        seq = -1;
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            problem = "the top level is not an object";
            return false;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var repeated = new HashSet<string>(StringComparer.Ordinal);
        bool hasFormat = false, hasSeq = false;
        long parsed = -1;
        int sections = 0;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("format"u8))
            {
                if (hasFormat) return Fail("\"format\" appears twice", out problem);
                hasFormat = true;
                if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int f) || f != Format)
                {
                    return Fail("no \"format\": " + Format, out problem);
                }
            }
            else if (reader.ValueTextEquals("seq"u8))
            {
                if (hasSeq) return Fail("\"seq\" appears twice", out problem);
                hasSeq = true;
                if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetInt64(out parsed) || parsed is < 0 or > MaxSeq)
                {
                    return Fail("no valid \"seq\"", out problem);
                }
            }
            else if (SectionOf(ref reader) is (string name, PrefKind kind, int bit))
            {
                if ((sections & bit) != 0) return Fail($"the section \"{name}\" appears twice", out problem);
                sections |= bit;
                if (!ReadSection(ref reader, name, kind, values, seen, repeated, dropped, out problem)) return false;
            }
            else
            {
                // A field a later version may add: what this version knows is still all there.
                reader.Read();
                reader.Skip();
            }
        }
        if (reader.TokenType != JsonTokenType.EndObject) return Fail("the top level is not an object", out problem);
        // Whitespace after the closing brace reads as the end; anything else throws.
        if (reader.Read()) return Fail("more after the closing brace", out problem);
        if (!hasFormat) return Fail("no \"format\": " + Format, out problem);
        if (!hasSeq) return Fail("no valid \"seq\"", out problem);
        if (sections != 0b111) return Fail("a section is missing", out problem);
        foreach (string key in repeated)
        {
            values.Remove(key);
            if (dropped is not null && !dropped.Contains(key)) dropped.Add(key);
        }
        seq = parsed;
        problem = "";
        return true;
    }

    private static bool Fail(string reason, out string problem)
    {
        problem = reason;
        return false;
    }

    private static (string Name, PrefKind Kind, int Bit)? SectionOf(ref Utf8JsonReader reader)
    {
        if (reader.ValueTextEquals("ints"u8)) return ("ints", PrefKind.Int, 1);
        if (reader.ValueTextEquals("floats"u8)) return ("floats", PrefKind.Float, 2);
        if (reader.ValueTextEquals("strings"u8)) return ("strings", PrefKind.String, 4);
        return null;
    }

    private static bool ReadSection(ref Utf8JsonReader reader, string name, PrefKind kind, Dictionary<string, PrefValue> values,
        HashSet<string> seen, HashSet<string> repeated, List<string>? dropped, out string problem)
    {
        problem = "";
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            problem = $"\"{name}\" is not an object";
            return false;
        }
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string? key = TryString(ref reader);
            reader.Read();
            bool good = TryValue(ref reader, kind, out var value);
            if (key is null)
            {
                // A name that cannot be decoded is no key the game could ask for.
                dropped?.Add("(a key that cannot be decoded)");
                continue;
            }
            // The writer puts each key in one section once, so a name given twice (in one section or in two) is
            // damage, and nothing tells which of its values was the last one set: none is used, as for a value of
            // the wrong kind, and every other key of the file is kept.
            if (!seen.Add(key))
            {
                repeated.Add(key);
                continue;
            }
            if (good) values.Add(key, value);
            else dropped?.Add(key);
        }
        return true;
    }

    /// <summary>Reads the value under the reader (skipping a nested object or array); false when it does not fit the section.</summary>
    private static bool TryValue(ref Utf8JsonReader reader, PrefKind kind, out PrefValue value)
    {
        value = default;
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject or JsonTokenType.StartArray:
                reader.Skip();
                return false;
            case JsonTokenType.Number when kind == PrefKind.Int && reader.TryGetInt32(out int i):
                value = PrefValue.OfInt(i);
                return true;
            case JsonTokenType.Number when kind == PrefKind.Float && reader.TryGetSingle(out float f) && float.IsFinite(f):
                value = PrefValue.OfFloat(f);
                return true;
            case JsonTokenType.String when kind == PrefKind.Float && TryString(ref reader) is string text && TryBits(text, out int bits):
                value = PrefValue.OfFloat(BitConverter.Int32BitsToSingle(bits));
                return true;
            case JsonTokenType.String when kind == PrefKind.String && TryString(ref reader) is string s:
                value = PrefValue.OfString(s);
                return true;
            default:
                return false;
        }
    }

    // Valid UTF-8 can still escape a lone surrogate ("\ud800"), which no string holds.
    private static string? TryString(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>A key as it may appear in a log line: control characters replaced, cut at 40 characters.</summary>
    internal static string Printable(string key)
    {
        var text = key.Length > 40 ? key[..40] + "..." : key;
        return string.Create(text.Length, text, static (span, source) =>
        {
            for (int i = 0; i < source.Length; i++) span[i] = char.IsControl(source[i]) ? '?' : source[i];
        });
    }

    private static bool TryBits(string text, out int bits)
    {
        bits = 0;
        return text.Length == 10 && text.StartsWith("0x", StringComparison.Ordinal)
            && int.TryParse(text.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out bits);
    }
}
