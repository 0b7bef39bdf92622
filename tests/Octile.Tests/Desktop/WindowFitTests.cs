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
        { new(540, 2160), true, FullHd, FullHdUsable, new(270, 1080, 825, 40) },
        // A remembered place in view is kept, also on a monitor left of the main one.
        { new(800, 600, 100, 200), false, FullHd, FullHdUsable, new(800, 600, 100, 200) },
        { new(800, 600, -1500, 200), false, new(-1920, 0, 1920, 1080), new(-1920, 0, 3840, 1080), new(800, 600, -1500, 200) },
        // One out of view (a monitor since unplugged, or above the top) is centred instead.
        { new(800, 600, 2500, 200), false, FullHd, FullHdUsable, new(800, 600, 560, 236) },
        { new(800, 600, 100, 10), false, FullHd, FullHdUsable, new(800, 600, 560, 236) },
        { new(800, 600, 1880, 200), false, FullHd, FullHdUsable, new(800, 600, 560, 236) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_first_window_fits_the_usable_area_and_keeps_a_place_in_view(WindowPlacement wanted, bool given, ScreenArea monitor, ScreenArea usable, WindowPlacement expected)
    {
        Assert.Equal(expected, WindowFit.Initial(wanted, given, monitor, usable));
    }
}
