using System.Globalization;
using Octile.Engine.Storage;

namespace Octile.Desktop.Window;

/// <summary>The window's last size, kept as "W H" in a small file of the state folder.</summary>
public static class WindowSizeStore
{
    public const string FileName = "window-size";

    // "W H" and a line end; anything much longer is not this file.
    private const int MaxFileBytes = 4096;

    public static (int Width, int Height)? Load(string stateFolder)
    {
        if (SmallFile.TryRead(Path.Combine(stateFolder, FileName), MaxFileBytes, out byte[] bytes) != SmallFileResult.Read)
        {
            return null;
        }
        var parts = SmallFile.Text(bytes).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 64 and <= 16384 && h is >= 64 and <= 16384)
        {
            return (w, h);
        }
        return null;
    }

    public static void Save(string stateFolder, int width, int height)
    {
        // A fresh file renamed over the old entry: opening a pipe left there to write would wait for a reader
        // forever, and a link would be written through.
        string path = Path.Combine(stateFolder, FileName);
        string temporary = path + ".tmp";
        try
        {
            File.Delete(temporary);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                stream.Write(System.Text.Encoding.ASCII.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{width} {height}\n")));
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
