using System.Globalization;
using Octile.Engine.Storage;

namespace Octile.Desktop.Window;

/// <summary>
/// The window's last size and position, kept as "W H X Y" in a small file of the state folder, followed by
/// "fullscreen" when it was closed in fullscreen (the size and place are then those it had before).
/// </summary>
public static class WindowSizeStore
{
    public const string FileName = "window-size";

    public const string FullscreenWord = "fullscreen";

    // "W H X Y fullscreen" and a line end; anything much longer is not this file.
    private const int MaxFileBytes = 4096;

    private const int MaxCoordinate = 1 << 16;

    /// <summary>The remembered placement; none when the file is missing, damaged, or not a plain file.</summary>
    public static WindowPlacement? Load(string stateFolder)
    {
        if (SmallFile.TryRead(Path.Combine(stateFolder, FileName), MaxFileBytes, out byte[] bytes) != SmallFileResult.Read)
        {
            return null;
        }
        var parts = SmallFile.Text(bytes).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        // An older file holds the size alone, or the size and place without the fullscreen word.
        bool full = parts.Length is 3 or 5 && parts[^1] == FullscreenWord;
        int count = full ? parts.Length - 1 : parts.Length;
        if (count is not (2 or 4)) return null;
        if (!Size(parts[0], out int w) || !Size(parts[1], out int h)) return null;
        if (count == 2) return new WindowPlacement(w, h, Fullscreen: full);
        if (!Coordinate(parts[2], out int x) || !Coordinate(parts[3], out int y)) return null;
        return new WindowPlacement(w, h, x, y, full);
    }

    public static void Save(string stateFolder, WindowPlacement placement)
    {
        // A fresh file renamed over the old entry: opening a pipe left there to write would wait for a reader
        // forever, and a link would be written through.
        string path = Path.Combine(stateFolder, FileName);
        string temporary = path + ".tmp";
        string full = placement.Fullscreen ? " " + FullscreenWord : "";
        string text = placement.X is { } x && placement.Y is { } y
            ? string.Create(CultureInfo.InvariantCulture, $"{placement.Width} {placement.Height} {x} {y}{full}\n")
            : string.Create(CultureInfo.InvariantCulture, $"{placement.Width} {placement.Height}{full}\n");
        try
        {
            using (var stream = PrivateFile.CreateNew(temporary))
            {
                stream.Write(System.Text.Encoding.ASCII.GetBytes(text));
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static bool Size(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value is >= 64 and <= 16384;

    private static bool Coordinate(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && Math.Abs(value) <= MaxCoordinate;
}
