using Octile.Desktop.Window;
using Xunit;

namespace Octile.Tests.Desktop;

public sealed class WindowFitTests
{
    private static readonly ScreenArea FullHd = new(0, 0, 1920, 1080);

    // A panel of 40 pixels at the top and a taskbar of 48 at the bottom.
    private static readonly ScreenArea FullHdUsable = new(0, 40, 1920, 992);

    public static TheoryData<WindowPlacement, bool, ScreenArea, ScreenArea, WindowPlacement> Cases => new()
    {
        // The default fits: centred on the usable area.
        { new(540, 960), false, new(0, 0, 2560, 1440), new(0, 0, 2560, 1440), new(540, 960, 1010, 240) },
        // 960 is more than 90 % of 992: shrunk to 892 high, its shape kept, centred below the panel.
        { new(540, 960), false, FullHd, FullHdUsable, new(501, 892, 709, 90) },
        // A small laptop screen.
        { new(540, 960), false, new(0, 0, 1366, 768), new(0, 0, 1366, 728), new(368, 655, 499, 36) },
        // A size from the command line only has to fit the monitor.
        { new(540, 1000), true, FullHd, FullHdUsable, new(540, 1000, 690, 40) },
        { new(540, 2160), true, FullHd, FullHdUsable, new(320, 1080, 800, 40) },
        // A remembered place in view is kept, also on a monitor left of the main one.
        { new(800, 600, 100, 200), false, FullHd, FullHdUsable, new(800, 600, 100, 200) },
        { new(800, 600, -1500, 200), false, new(-1920, 0, 1920, 1080), new(-1920, 0, 3840, 1080), new(800, 600, -1500, 200) },
        // One out of view (a monitor since unplugged, or above the top) is centred instead.
        { new(800, 600, 2500, 200), false, FullHd, FullHdUsable, new(800, 600, 560, 236) },
        { new(800, 600, 100, 10), false, FullHd, FullHdUsable, new(800, 600, 560, 236) },
        { new(800, 600, 1880, 200), false, FullHd, FullHdUsable, new(800, 600, 560, 236) },
        // A sliver keeps its height and grows to the least width; a tiny size from the command line to the least size.
        { new(65, 16384, 5000, 960), false, FullHd, FullHdUsable, new(320, 892, 800, 90) },
        { new(100, 100), true, FullHd, FullHdUsable, new(320, 480, 800, 296) },
        // A monitor smaller than the least size: as much of it as the window may take.
        { new(540, 960), false, new(0, 0, 300, 400), new(0, 0, 300, 400), new(300, 360, 0, 20) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_first_window_fits_the_usable_area_and_keeps_a_place_in_view(WindowPlacement wanted, bool given, ScreenArea monitor, ScreenArea usable, WindowPlacement expected)
    {
        Assert.Equal(expected, WindowFit.Initial(wanted, given, monitor, usable));
    }

    // Side by side: the main monitor and a larger one to its right; the usable area spans both.
    private static readonly ScreenArea[] TwoMonitors = [FullHd, new(1920, 0, 2560, 1440)];

    [Theory]
    [InlineData(2500, 200, 2500, 200)]  // on the second monitor: kept there
    [InlineData(100, 200, 100, 200)]    // on the main one: kept
    [InlineData(9000, 200, 560, 240)]   // off both (a monitor since unplugged): centred on the main one
    [InlineData(2500, -900, 560, 240)]
    public void A_remembered_place_goes_back_on_whichever_monitor_it_is_on(int x, int y, int atX, int atY)
    {
        var placed = WindowFit.Initial(new WindowPlacement(800, 600, x, y), false, TwoMonitors, 0, new ScreenArea(0, 0, 4480, 1440));
        Assert.Equal(new WindowPlacement(800, 600, atX, atY), placed);
    }

    [Fact]
    public void A_stored_sliver_opens_at_the_least_width_and_resizing_stops_at_the_least_size_the_monitor_allows()
    {
        using var dir = new Storage.TempFolder();
        File.WriteAllText(dir.File(WindowSizeStore.FileName), "65 16384 5000 960\n");
        var stored = WindowSizeStore.Load(dir.Path)!.Value;
        var placed = WindowFit.Initial(stored, false, new ScreenArea(0, 0, 1280, 1024), new ScreenArea(0, 0, 1280, 1024));
        Assert.Equal(WindowFit.MinWidth, placed.Width);
        Assert.InRange(placed.Height, WindowFit.MinHeight, 1024 * WindowFit.MaxHeightShare);
        Assert.InRange(placed.X!.Value, 0, 1280 - placed.Width);

        Assert.Equal((320, 480), WindowFit.Minimum(FullHd));
        Assert.Equal((300, 400), WindowFit.Minimum(new ScreenArea(0, 0, 300, 400)));
    }
}
