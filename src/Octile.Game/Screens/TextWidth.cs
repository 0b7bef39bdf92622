namespace Octile.Game.Screens;

/// <summary>
/// How wide a line of text comes out, in font sizes, estimated from the bold sans face's advances (a little wide
/// of them) and the painter's spacing, so that lines wrapped by it never come out wider than their place.
/// </summary>
public static class TextWidth
{
    public static float Of(ReadOnlySpan<char> line)
    {
        float w = 0f;
        foreach (char ch in line) w += Advance(ch) + 0.02f;
        return w;
    }

    /// <summary>
    /// <paramref name="text"/> with each of its lines broken at spaces (not at no-break spaces) into lines no wider than
    /// <paramref name="width"/> units at <paramref name="size"/>; a word longer than the width keeps a line of its own.
    /// </summary>
    public static string Wrap(string text, float width, float size)
    {
        var sb = new System.Text.StringBuilder(text.Length + 8);
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            if (n > 0) sb.Append('\n');
            string source = lines[n];
            // A line keeps its indent; the lines a "- " item wraps onto stand under its words.
            string indent = source[..(source.Length - source.TrimStart(' ').Length)];
            string hang = source.TrimStart(' ').StartsWith("- ", StringComparison.Ordinal) ? indent + "  " : indent;
            var line = new System.Text.StringBuilder(indent);
            bool first = true;
            foreach (var word in source.TrimStart(' ').Split(' '))
            {
                if (!first && Of(string.Concat(line.ToString(), " ", word)) * size > width)
                {
                    sb.Append(line).Append('\n');
                    line.Clear().Append(hang);
                }
                else if (!first) line.Append(' ');
                line.Append(word);
                first = false;
            }
            sb.Append(line);
        }
        return sb.ToString();
    }

    private static float Advance(char ch) => ch switch
    {
        ' ' or '\u00A0' => 0.348f,
        >= '0' and <= '9' => 0.696f,
        'i' or 'j' or 'l' or 'I' or 'J' => 0.343f,
        '!' or '.' or ',' or ':' or ';' or '\'' or '|' => 0.4f,
        'f' or 't' or 'r' => 0.49f,
        'm' => 1.042f,
        'w' => 0.921f,
        'M' => 0.995f,
        'W' => 1.075f,
        >= 'A' and <= 'Z' => 0.774f,
        >= 'a' and <= 'z' => 0.687f,
        '-' or '(' or ')' or '/' => 0.457f,
        _ => 0.774f,
    };
}
