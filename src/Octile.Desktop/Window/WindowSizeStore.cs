using System.Globalization;

namespace Octile.Desktop.Window;

/// <summary>The window's last size and position, kept as "W H X Y" in a small file of the state folder.</summary>
public static class WindowSizeStore
{
    public const string FileName = "window-size";

    /// <summary>Longer than any valid content: such a file is not read.</summary>
    public const int MaxBytes = 128;

    private const int MaxCoordinate = 1 << 16;

    /// <summary>The remembered placement; none when the file is missing, damaged, a link, or not a plain file.</summary>
    public static WindowPlacement? Load(string stateFolder)
    {
        try
        {
            var info = new FileInfo(Path.Combine(stateFolder, FileName));
            if (!info.Exists || info.LinkTarget is not null || info.Length > MaxBytes
                || (info.Attributes & (FileAttributes.Directory | FileAttributes.Device | FileAttributes.ReparsePoint)) != 0)
            {
                return null;
            }
            var parts = File.ReadAllText(info.FullName).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length is not (2 or 4)) return null;
            if (!Size(parts[0], out int w) || !Size(parts[1], out int h)) return null;
            if (parts.Length == 2) return new WindowPlacement(w, h);
            if (!Coordinate(parts[2], out int x) || !Coordinate(parts[3], out int y)) return null;
            return new WindowPlacement(w, h, x, y);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static void Save(string stateFolder, WindowPlacement p)
    {
        string path = Path.Combine(stateFolder, FileName);
        string tmp = path + ".tmp";
        string text = p.X is { } x && p.Y is { } y
            ? string.Create(CultureInfo.InvariantCulture, $"{p.Width} {p.Height} {x} {y}\n")
            : string.Create(CultureInfo.InvariantCulture, $"{p.Width} {p.Height}\n");
        try
        {
            // A new file renamed over the old one: a link in its place is replaced, never followed.
            File.Delete(tmp);
            using (var f = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write))
            {
                f.Write(System.Text.Encoding.ASCII.GetBytes(text));
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(tmp);
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    private static bool Size(string s, out int v) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out v) && v is >= 64 and <= 16384;

    private static bool Coordinate(string s, out int v) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v) && Math.Abs(v) <= MaxCoordinate;
}
