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

    /// <summary>
    /// A face for the script of a fontconfig language (<c>ja</c>, <c>zh-cn</c>, <c>ko</c>): the file and the face's
    /// index in it (a collection holds several), or null when no font covers that language.
    /// </summary>
    public static (string Path, int Index)? FindFor(string fontLanguage)
    {
        if (OperatingSystem.IsWindows()) return null;
        foreach (string line in Fontconfig(["-s", "--format=%{file}|%{index}|%{lang}\\n", $"sans-serif:bold:lang={fontLanguage}"]))
        {
            string[] parts = line.Split('|');
            if (parts.Length < 3 || !int.TryParse(parts[1], out int index)) continue;
            // The sorted list goes on with fonts for other scripts: only one that names the language will do.
            if (!parts.Skip(2).Contains(fontLanguage, StringComparer.OrdinalIgnoreCase)) continue;
            if (File.Exists(parts[0]) && (IsUsable(parts[0]) || parts[0].EndsWith(".ttc", StringComparison.OrdinalIgnoreCase))) return (parts[0], index);
        }
        return null;
    }

    /// <summary>Only plain font files: a collection (.ttc) or anything else loads as the built-in font.</summary>
    public static bool IsUsable(string path) =>
        (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
        && File.Exists(path);

    private static IEnumerable<string> FromFontconfig(string pattern)
    {
        foreach (var line in Fontconfig(["-s", "--format=%{file}\\n", pattern]))
        {
            if (IsUsable(line)) yield return line;
        }
    }

    private static IEnumerable<string> Fontconfig(string[] arguments)
    {
        if (OperatingSystem.IsWindows()) yield break;
        string output;
        try
        {
            var psi = new ProcessStartInfo("fc-match", arguments)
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
            yield break;
        }
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)) yield return line;
    }
}
