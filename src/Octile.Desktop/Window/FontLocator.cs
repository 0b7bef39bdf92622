/*
 * Picks one font path by asking fontconfig first, then trying a fixed list of paths. Find takes
 * the first candidate that passes IsUsable, whichever source it came from, and returns null when
 * none does. On Windows, or when fc-match cannot be started, FromFontconfig yields nothing and the
 * fixed list decides.
 */
using System.Diagnostics;

namespace Octile.Desktop.Window;

/// <summary>Finds a TrueType/OpenType font file on this machine: fontconfig on Linux, the usual folders elsewhere.</summary>
public static class FontLocator
{
    /// <summary>
    /// Order is preference: Find returns the first one that exists.
    /// </summary>
    private static readonly string[] KnownFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    ];

    /// <summary>The first usable .ttf/.otf, or null when the machine has none.</summary>
    public static string? Find()
    {
        // Returning inside the loop takes only the first usable match; the lazy iterator checks no
        // further lines.
        foreach (var f in FromFontconfig("sans-serif:bold")) return f;
        foreach (var f in KnownFiles)
        {
            if (IsUsable(f)) return f;
        }
        return null;
    }

    /// <summary>Only plain font files: a collection (.ttc) or anything else loads as the built-in font.</summary>
    public static bool IsUsable(string path) =>
        (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
        && File.Exists(path);

    private static IEnumerable<string> FromFontconfig(string pattern)
    {
        if (OperatingSystem.IsWindows()) yield break;
        // Filled inside the try and split after it, because C# allows no yield return in a try
        // with a catch.
        string output;
        try
        {
            // -s lists the matches best first; the doubled backslash leaves \n for fc-match to
            // expand, giving one path a line.
            var psi = new ProcessStartInfo("fc-match", ["-s", "--format=%{file}\\n", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p is null) yield break;
            output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(3000)) p.Kill();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // A missing fc-match lands here as a Win32Exception.
            yield break;
        }
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (IsUsable(line)) yield return line;
        }
    }
}
