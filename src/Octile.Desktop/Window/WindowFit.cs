namespace Octile.Desktop.Window;

/// <summary>Where the window opens: its size and place on the monitor.</summary>
public static class WindowFit
{
    /// <summary>Share of the usable height a window may take, so its title bar and the taskbar never cover the tray.</summary>
    public const float MaxHeightShare = 0.9f;

    /// <summary>Pixels of a remembered window that must stay on the usable area for it to go back there.</summary>
    public const int MinVisible = 100;

    /// <summary>The smallest window, opened or resized, where the monitor has room for it: below it the board and its texts crowd.</summary>
    public const int MinWidth = 320, MinHeight = 480;

    /// <summary>The least size the user may resize the window to on <paramref name="monitor"/>.</summary>
    public static (int Width, int Height) Minimum(ScreenArea monitor) =>
        (Math.Clamp(monitor.Width, 1, MinWidth), Math.Clamp(monitor.Height, 1, MinHeight));

    /// <summary>The first placement on a single monitor (see the overload for several).</summary>
    public static WindowPlacement Initial(WindowPlacement wanted, bool given, ScreenArea monitor, ScreenArea usable) =>
        Initial(wanted, given, [monitor], 0, usable);

    /// <summary>
    /// The first placement. A size given on the command line only has to fit the monitor; the remembered
    /// window or the default one also keeps to <see cref="MaxHeightShare"/> of the usable height. Either keeps
    /// its shape while it shrinks, and then grows back to <see cref="MinWidth"/> × <see cref="MinHeight"/> as far
    /// as the room allows. A remembered position goes back on the monitor it is on while enough of the window
    /// stays in view there; otherwise the window is centred on the usable area of <paramref name="current"/>.
    /// <paramref name="workArea"/> is the desktop's usable area, which may span several monitors.
    /// </summary>
    public static WindowPlacement Initial(WindowPlacement wanted, bool given, IReadOnlyList<ScreenArea> monitors, int current, ScreenArea workArea)
    {
        var monitor = monitors[Math.Clamp(current, 0, monitors.Count - 1)];
        if (wanted.X is { } wx && wanted.Y is { } wy && Under(wx, wy, monitors) is { } under) monitor = under;
        // The work area of another monitor says nothing of this one.
        var usable = Meet(workArea, monitor) ? workArea.Intersect(monitor) : monitor;
        int maxW = given ? monitor.Width : usable.Width;
        int maxH = given ? monitor.Height : (int)(usable.Height * MaxHeightShare);
        int w = Math.Max(1, wanted.Width), h = Math.Max(1, wanted.Height);
        if (maxW > 0 && maxH > 0)
        {
            if (w > maxW || h > maxH)
            {
                float k = MathF.Min(maxW / (float)w, maxH / (float)h);
                w = Math.Max(1, (int)(w * k));
                h = Math.Max(1, (int)(h * k));
            }
            // A sliver (a stored size of a very odd shape, a tiny --window) would leave nothing to play on.
            w = Math.Max(w, Math.Min(MinWidth, maxW));
            h = Math.Max(h, Math.Min(MinHeight, maxH));
        }

        if (wanted.X is { } x && wanted.Y is { } y
            && x + w >= usable.X + MinVisible && x <= usable.Right - MinVisible
            && y >= usable.Y && y <= usable.Bottom - MinVisible)
        {
            return new WindowPlacement(w, h, x, y);
        }
        // A window taller than the area keeps its top (and title bar) in view.
        return new WindowPlacement(w, h, Math.Max(usable.X, usable.X + (usable.Width - w) / 2), Math.Max(usable.Y, usable.Y + (usable.Height - h) / 2));
    }

    private static bool Meet(ScreenArea first, ScreenArea second) => first.X < second.Right && second.X < first.Right && first.Y < second.Bottom && second.Y < first.Bottom;

    // The monitor that holds the window's top left corner (where its title bar starts); none when it is off them all.
    private static ScreenArea? Under(int x, int y, IReadOnlyList<ScreenArea> monitors)
    {
        foreach (var m in monitors)
        {
            if (m.Width > 0 && m.Height > 0 && x >= m.X && x < m.Right && y >= m.Y && y < m.Bottom) return m;
        }
        return null;
    }
}
