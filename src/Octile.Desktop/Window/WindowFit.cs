namespace Octile.Desktop.Window;

/// <summary>Where the window opens: its size and place on the monitor.</summary>
public static class WindowFit
{
    /// <summary>Share of the usable height a window may take, so its title bar and the taskbar never cover the tray.</summary>
    public const float MaxHeightShare = 0.9f;

    /// <summary>Pixels of a remembered window that must stay on the usable area for it to go back there.</summary>
    public const int MinVisible = 100;

    /// <summary>
    /// The first placement. A size given on the command line only has to fit the monitor; the remembered
    /// window or the default one also keeps to <see cref="MaxHeightShare"/> of the usable height. Either keeps
    /// its shape while it shrinks. A remembered position is kept while enough of the window stays in view;
    /// otherwise the window is centred on the usable area.
    /// </summary>
    public static WindowPlacement Initial(WindowPlacement wanted, bool given, ScreenArea monitor, ScreenArea usable)
    {
        usable = usable.Intersect(monitor);
        int maxW = given ? monitor.Width : usable.Width;
        int maxH = given ? monitor.Height : (int)(usable.Height * MaxHeightShare);
        int w = Math.Max(1, wanted.Width), h = Math.Max(1, wanted.Height);
        if (maxW > 0 && maxH > 0 && (w > maxW || h > maxH))
        {
            float k = MathF.Min(maxW / (float)w, maxH / (float)h);
            w = Math.Max(1, (int)(w * k));
            h = Math.Max(1, (int)(h * k));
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
}
