namespace Octile.Tests.RecordedRuns;

/// <summary>Where two recordings part: the first differing line, and in a trace line the first differing field.</summary>
internal static class RecordingDiff
{
    /// <summary>Null when the texts are equal.</summary>
    public static string? First(string expected, string actual)
    {
        if (expected == actual) return null;
        string[] e = expected.Split('\n'), a = actual.Split('\n');
        int i = 0;
        while (i < e.Length && i < a.Length && e[i] == a[i]) i++;
        string was = i < e.Length ? e[i] : "(end of file)", now = i < a.Length ? a[i] : "(end of file)";
        string field = "";
        if (i < e.Length && i < a.Length)
        {
            string[] ef = was.Split(' '), af = now.Split(' ');
            int f = 0;
            while (f < ef.Length && f < af.Length && ef[f] == af[f]) f++;
            if (f < ef.Length && f < af.Length) field = $"\n  first differing field: {ef[f]} -> {af[f]}";
        }
        string previous = i > 0 ? $"\n  after:    {e[i - 1]}" : "";
        return $"line {i + 1} differs{previous}\n  expected: {was}\n  actual:   {now}{field}";
    }
}
