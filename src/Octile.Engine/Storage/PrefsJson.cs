using System.Buffers;
using System.Globalization;
using System.Text.Json;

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

    /// <summary>Parses a whole file; false with a reason when it is not a valid generation.</summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, Dictionary<string, PrefValue> values, out long seq, out string problem)
    {
        seq = -1;
        values.Clear();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Disallow });
        }
        catch (JsonException e)
        {
            problem = "not valid JSON (" + e.Message + ")";
            return false;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "the top level is not an object";
                return false;
            }
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number
                || !format.TryGetInt32(out int f) || f != Format)
            {
                problem = "no \"format\": " + Format;
                return false;
            }
            if (!root.TryGetProperty("seq", out var seqElement) || seqElement.ValueKind != JsonValueKind.Number
                || !seqElement.TryGetInt64(out seq) || seq < 0)
            {
                seq = -1;
                problem = "no valid \"seq\"";
                return false;
            }
            if (!ReadSection(root, "ints", PrefKind.Int, values, out problem)
                || !ReadSection(root, "floats", PrefKind.Float, values, out problem)
                || !ReadSection(root, "strings", PrefKind.String, values, out problem))
            {
                values.Clear();
                return false;
            }
        }
        problem = "";
        return true;
    }

    private static bool ReadSection(JsonElement root, string name, PrefKind kind, Dictionary<string, PrefValue> values, out string problem)
    {
        problem = "";
        if (!root.TryGetProperty(name, out var section)) return true;
        if (section.ValueKind != JsonValueKind.Object)
        {
            problem = $"\"{name}\" is not an object";
            return false;
        }
        foreach (var p in section.EnumerateObject())
        {
            if (!TryValue(p.Value, kind, out var value))
            {
                problem = $"\"{name}\" holds a value of the wrong kind under \"{p.Name}\"";
                return false;
            }
            if (!values.TryAdd(p.Name, value))
            {
                problem = $"the key \"{p.Name}\" appears twice";
                return false;
            }
        }
        return true;
    }

    private static bool TryValue(JsonElement e, PrefKind kind, out PrefValue value)
    {
        value = default;
        switch (kind)
        {
            case PrefKind.Int when e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i):
                value = PrefValue.OfInt(i);
                return true;
            case PrefKind.Float when e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float f) && float.IsFinite(f):
                value = PrefValue.OfFloat(f);
                return true;
            case PrefKind.Float when e.ValueKind == JsonValueKind.String && TryBits(e.GetString()!, out int bits):
                value = PrefValue.OfFloat(BitConverter.Int32BitsToSingle(bits));
                return true;
            case PrefKind.String when e.ValueKind == JsonValueKind.String:
                value = PrefValue.OfString(e.GetString()!);
                return true;
            default:
                return false;
        }
    }

    private static bool TryBits(string text, out int bits)
    {
        bits = 0;
        return text.Length == 10 && text.StartsWith("0x", StringComparison.Ordinal)
            && int.TryParse(text.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out bits);
    }
}
