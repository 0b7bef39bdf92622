using System.Text;

namespace Octile.Desktop.Window;

/// <summary>
/// Breaks a text into lines no wider than a width, at spaces and after path separators, so a long file path stays
/// readable on a narrow window instead of shrinking. Past the line cap the middle of the text gives way to an ellipsis.
/// </summary>
internal static class TextWrap
{
    public const string Ellipsis = "…";

    /// <summary>
    /// The lines of <paramref name="text"/> each at most <paramref name="width"/> wide by <paramref name="measure"/>,
    /// at most <paramref name="maxLines"/> of them; a piece wider than a whole line breaks between letters.
    /// </summary>
    public static IReadOnlyList<string> Lines(string text, float width, Func<string, float> measure, int maxLines = 4)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxLines, 1);
        var lines = Wrap(text, width, measure);
        if (lines.Count <= maxLines) return lines;
        // The fewest letters taken from the middle that bring the text within the cap; the ends (the file's name and
        // the start of its folder) are what the player needs.
        int low = 1, high = text.Length;
        List<string>? best = null;
        while (low <= high)
        {
            int cut = (low + high) / 2;
            var tried = Wrap(CutMiddle(text, cut), width, measure);
            if (tried.Count <= maxLines)
            {
                best = tried;
                high = cut - 1;
            }
            else low = cut + 1;
        }
        return best ?? [Ellipsis];
    }

    private static string CutMiddle(string text, int cut)
    {
        if (cut >= text.Length) return Ellipsis;
        int keep = text.Length - cut, head = (keep + 1) / 2;
        return string.Concat(text.AsSpan(0, head), Ellipsis, text.AsSpan(text.Length - (keep - head)));
    }

    private static List<string> Wrap(string text, float width, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (string paragraph in text.Split('\n'))
        {
            var line = new StringBuilder();
            foreach (string piece in Pieces(paragraph))
            {
                string joined = line + piece;
                if (line.Length == 0 || measure(joined.TrimEnd()) <= width)
                {
                    line.Append(piece);
                    if (measure(line.ToString().TrimEnd()) > width) BreakLetters(line, lines, width, measure);
                    continue;
                }
                lines.Add(line.ToString().TrimEnd());
                line.Clear().Append(piece.TrimStart());
                if (measure(line.ToString().TrimEnd()) > width) BreakLetters(line, lines, width, measure);
            }
            lines.Add(line.ToString().TrimEnd());
        }
        return lines;
    }

    /// <summary>Moves whole-width lines off the front of <paramref name="line"/> until what is left fits.</summary>
    private static void BreakLetters(StringBuilder line, List<string> lines, float width, Func<string, float> measure)
    {
        string s = line.ToString();
        while (s.Length > 1 && measure(s.TrimEnd()) > width)
        {
            int n = 1;
            while (n < s.Length && measure(s[..(n + 1)]) <= width) n++;
            lines.Add(s[..n]);
            s = s[n..];
        }
        line.Clear().Append(s);
    }

    /// <summary>Words with their trailing space, and path parts with their trailing separator.</summary>
    private static IEnumerable<string> Pieces(string text)
    {
        int start = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // A separator that starts a part (a path's root) stays with what follows it.
            bool end = c is '/' or '\\' && i > start || c == ' ' && (i + 1 == text.Length || text[i + 1] != ' ');
            if (!end) continue;
            yield return text[start..(i + 1)];
            start = i + 1;
        }
        if (start < text.Length) yield return text[start..];
    }
}
