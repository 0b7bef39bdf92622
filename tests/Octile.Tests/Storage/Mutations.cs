using System.Text;
using Octile.Engine.Services;

namespace Octile.Tests.Storage;

/// <summary>
/// Damage a text file the way disks, crashes and people do: flipped and replaced bytes, truncation, invalid
/// UTF-8, escaped lone surrogates, duplicated sections and lines, values of the wrong kind, huge numbers, NaN
/// and very deep nesting, one at a time or several at once.
/// </summary>
internal static class Mutations
{
    public const int Kinds = 11;

    private static readonly string[] InvalidUtf8 = ["\u00FF", "\u00C3(", "\u0080", "\u00C0\u00AF", "\u00ED\u00A0\u0080", "\u00F4\u0090\u0080\u0080", "\u00E2\u0082"];
    private static readonly string[] LoneSurrogates = ["\\ud800", "\\udfff", "\\udc00\\ud800", "\\uD83D"];
    private static readonly string[] WrongKinds =
    [
        "\"x\"", "true", "null", "[]", "{}", "1.5", "\"0xZZ\"", "{\"a\": [1, {}]}", "NaN", "Infinity", "-Infinity", "\"NaN\"",
        new string('[', 5000) + new string(']', 5000), string.Concat(Enumerable.Repeat("{\"a\": ", 3000)) + "1" + new string('}', 3000),
    ];
    private static readonly string[] HugeNumbers = ["99999999999999999999", "1e400", "-1e400", "9223372036854775808", "9007199254740992", "1" + new string('0', 400), "-0.0e-999", "-1", "-2147483649", "2147483648"];

    /// <summary>Mutation <paramref name="i"/> of a run: its kind cycles through all of them.</summary>
    public static byte[] Mutate(string text, RandomSource random, int i)
    {
        int kind = i % Kinds;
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
        if (bytes.Length == 0) return bytes; // cut to nothing by an earlier mutation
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
}
