/*
 * Checks the icon drawing, both straight from AppIcon and through the PNG files that --write-icons
 * leaves in a folder. The file tests call App.Run with a delegate that returns null, then read the
 * folder back with PngImage: once for sizes and rough look, once pixel by pixel against the set
 * kept under packaging/icons. The class owns a temporary folder that Dispose deletes with all its
 * content.
 */
using Octile.Desktop.Hosting;
using Octile.Desktop.Icon;
using Octile.Tests.EndToEnd;
using Xunit;

namespace Octile.Tests.Desktop;

public sealed class IconTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no test sees files another one wrote.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("octile-icons-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Write_icons_writes_one_png_per_installed_size_that_reads_back_at_that_size()
    {
        var stdout = new StringWriter();
        // Neither level exists yet, so the command has to create both.
        string target = Path.Combine(_dir, "new", "folder");
        Assert.Equal(0, App.Run(["--write-icons", target], stdout, TextWriter.Null, _ => null));

        int[] sizes = [16, 32, 48, 64, 128, 256, 512];
        Assert.Equal(sizes.Select(s => Path.Combine(target, $"octile-{s}.png")), stdout.ToString().TrimEnd().Split('\n'));
        Assert.Equal(sizes.Length, Directory.GetFiles(target).Length);
        foreach (int size in sizes)
        {
            var png = PngImage.Load(Path.Combine(target, $"octile-{size}.png"));
            Assert.Equal((size, size), (png.Width, png.Height));
            // A rounded square: clear corners, an opaque body, and colour (a tile) inside.
            Assert.Equal(0, png[0, 0].A);
            Assert.Equal(0, png[size - 1, size - 1].A);
            Assert.Equal(255, png[size / 2, size / 2].A);
            // Three tenths in from the top left, in whole pixels: (4, 4) at 16 px, (153, 153) at
            // 512 px.
            var tile = png[size * 3 / 10, size * 3 / 10];
            // The gap between the strongest and the weakest channel is 0 for any grey, so more
            // than 60 demands a clear colour.
            Assert.True(Math.Max(tile.R, Math.Max(tile.G, tile.B)) - Math.Min(tile.R, Math.Min(tile.G, tile.B)) > 60, $"{size} px: no bright tile at the top left");
        }
    }

    [Fact]
    public void The_packaged_icons_are_the_ones_the_drawing_code_makes_today()
    {
        Assert.Equal(0, App.Run(["--write-icons", _dir], TextWriter.Null, TextWriter.Null, _ => null));
        string packaged = Path.Combine(OptionParserTests.RepoRoot(), "packaging", "icons");
        foreach (int size in AppIcon.FileSizes)
        {
            var fresh = PngImage.Load(Path.Combine(_dir, IconFiles.FileName(size)));
            var kept = PngImage.Load(Path.Combine(packaged, IconFiles.FileName(size)));
            Assert.Equal((fresh.Width, fresh.Height), (kept.Width, kept.Height));
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    var (a, b) = (fresh[x, y], kept[x, y]);
                    // The channel that differs most decides, alpha included; a gap of 2 passes, 3
                    // fails.
                    int d = Math.Max(Math.Max(Math.Abs(a.R - b.R), Math.Abs(a.G - b.G)), Math.Max(Math.Abs(a.B - b.B), Math.Abs(a.A - b.A)));
                    Assert.True(d <= 2, $"packaging/icons/{IconFiles.FileName(size)} differs at ({x}, {y}): run octile --write-icons packaging/icons");
                }
            }
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_made_fails_with_one_line()
    {
        // A plain file stands where the parent folder would have to be, so the folder cannot be
        // created.
        string blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "");
        var stderr = new StringWriter();
        Assert.Equal(1, App.Run(["--write-icons", Path.Combine(blocker, "icons")], TextWriter.Null, stderr, _ => null));
        Assert.StartsWith("octile: cannot write the icons into ", stderr.ToString());
    }

    [Fact]
    public void The_window_gets_the_same_drawing_at_its_sizes()
    {
        foreach (int size in AppIcon.WindowSizes)
        {
            var sprite = AppIcon.Paint(size);
            Assert.Equal((size, size), (sprite.Width, sprite.Height));
            // Each window size must also be a file size, so the comparison with the packaged icons
            // reaches it too.
            Assert.Contains(size, AppIcon.FileSizes);
        }
    }
}
