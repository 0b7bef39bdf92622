namespace Octile.Desktop.Options;

/// <summary>
/// Reads the command line against <see cref="OptionTable"/>. A bad option yields one line naming the problem and,
/// for a misspelt name, the closest option.
/// </summary>
public static class OptionParser
{
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        error = Parse(args, out options) ?? "";
        return error.Length == 0;
    }

    private static string? Parse(IReadOnlyList<string> args, out DesktopOptions options)
    {
        options = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            var entry = OptionTable.Find(name);
            if (entry is null)
            {
                if (!name.StartsWith('-')) return $"unexpected argument '{arg}'";
                return Closest(name) is { } near ? $"unknown option '{name}'; did you mean {near}?" : $"unknown option '{name}'";
            }
            string value = "";
            if (!entry.TakesValue)
            {
                if (inline is not null) return $"{entry.Name} takes no value";
            }
            else if (inline is not null)
            {
                value = inline;
            }
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                value = args[++i];
            }
            if (entry.TakesValue && value.Length == 0) return $"{entry.Name} needs a value ({entry.Synopsis})";
            if (entry.Set(ref options, value) is { } problem) return problem;
        }

        if (options.Headless && options.ScreenshotPath is not null)
            return "--screenshot needs the window: it cannot be combined with --headless";
        return null;
    }

    /// <summary>
    /// The option a mistyped name most likely meant: the nearest by edits (a swap of two neighbours counts as
    /// one), within a third of the name's length, or the only option that starts with it. Null when none is close.
    /// </summary>
    public static string? Closest(string name)
    {
        string typed = name.TrimStart('-').ToLowerInvariant().Replace('_', '-');
        if (typed.Length == 0) return null;
        string? best = null;
        int bestDistance = int.MaxValue;
        var prefixed = new List<string>();
        foreach (var entry in OptionTable.All)
        {
            string candidate = entry.Name[2..];
            if (candidate.StartsWith(typed, StringComparison.Ordinal)) prefixed.Add(entry.Name);
            int d = Distance(typed, candidate);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = entry.Name;
            }
        }
        if (bestDistance <= Math.Max(1, typed.Length / 3)) return best;
        return typed.Length >= 3 && prefixed.Count == 1 ? prefixed[0] : null;
    }

    // Edit distance with adjacent transpositions (optimal string alignment).
    private static int Distance(string source, string target)
    {
        var d = new int[source.Length + 1, target.Length + 1];
        for (int i = 0; i <= source.Length; i++) d[i, 0] = i;
        for (int j = 0; j <= target.Length; j++) d[0, j] = j;
        for (int i = 1; i <= source.Length; i++)
        {
            for (int j = 1; j <= target.Length; j++)
            {
                int cost = source[i - 1] == target[j - 1] ? 0 : 1;
                int v = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                if (i > 1 && j > 1 && source[i - 1] == target[j - 2] && source[i - 2] == target[j - 1]) v = Math.Min(v, d[i - 2, j - 2] + 1);
                d[i, j] = v;
            }
        }
        return d[source.Length, target.Length];
    }
}
