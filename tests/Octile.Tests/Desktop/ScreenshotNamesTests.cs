/*
 * Checks how ScreenshotNames moves shots from a work folder into a kept folder, naming them after
 * the time passed to Collect. One Collect follows each shot, all within the same second, so every
 * name clashes with one already there.
 */
using Octile.Desktop.Window;
using Octile.Engine.Services;
using Xunit;

namespace Octile.Tests.Desktop;

public sealed class ScreenshotNamesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("octile-shots-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Each_screenshot_of_a_launch_is_renamed_after_its_date_and_time_and_none_is_overwritten()
    {
        string work = Directory.CreateDirectory(Path.Combine(_dir, "work")).FullName;
        string kept = Directory.CreateDirectory(Path.Combine(_dir, "kept")).FullName;
        var at = new DateTime(2026, 12, 24, 5, 3, 7);
        // An earlier launch's shot of the same second is there already.
        File.WriteAllText(Path.Combine(kept, "octile-2026-12-24_05-03-07.png"), "earlier");

        var names = new ScreenshotNames(work, kept, new MemoryLog());
        for (int i = 0; i < 3; i++)
        {
            // The plain name is taken by the earlier shot, so shots 0, 1 and 2 get the endings -2,
            // -3 and -4.
            File.WriteAllText(Path.Combine(work, $"screenshot{i:000}.png"), "shot " + i);
            names.Collect(at);
        }
        names.Collect(at.AddSeconds(1)); // F12 pressed, but the library wrote nothing

        Assert.Empty(Directory.GetFiles(work));
        Assert.Equal("earlier", File.ReadAllText(Path.Combine(kept, "octile-2026-12-24_05-03-07.png")));
        Assert.Equal("shot 0", File.ReadAllText(Path.Combine(kept, "octile-2026-12-24_05-03-07-2.png")));
        Assert.Equal("shot 1", File.ReadAllText(Path.Combine(kept, "octile-2026-12-24_05-03-07-3.png")));
        Assert.Equal("shot 2", File.ReadAllText(Path.Combine(kept, "octile-2026-12-24_05-03-07-4.png")));
        // One earlier file and three shots make 4, so the Collect that found an empty work folder
        // added nothing.
        Assert.Equal(4, Directory.GetFiles(kept).Length);
    }
}
