using Octile.Engine.Storage;

namespace Octile.Desktop.Icon;

/// <summary>The icon as PNG files, one per installed size: <c>octile-SIZE.png</c>.</summary>
public static class IconFiles
{
    public static string FileName(int size) => $"octile-{size}.png";

    /// <summary>Writes every size into <paramref name="folder"/> (created when missing); returns the paths written.</summary>
    public static IReadOnlyList<string> Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var sizes = AppIcon.FileSizes;
        var files = new byte[sizes.Count][];
        Parallel.For(0, sizes.Count, index =>
        {
            var sprite = AppIcon.Paint(sizes[index]);
            files[index] = PngWriter.Encode(sprite.Width, sprite.Height, sprite.Pixels);
        });
        var written = new List<string>(sizes.Count);
        for (int i = 0; i < sizes.Count; i++)
        {
            string path = Path.GetFullPath(Path.Combine(folder, FileName(sizes[i])));
            // Whole files only: a reader never sees half an icon.
            PrivateFile.WriteWhole(path, files[i], PrivateFile.Shared);
            written.Add(path);
        }
        return written;
    }
}
