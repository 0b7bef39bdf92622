using System.Runtime.InteropServices;

namespace Octile.Desktop.Window;

/// <summary>
/// Opening a window on an X display that cannot be reached crashes inside the library, so the display is tried
/// first with a plain connection.
/// </summary>
internal static partial class X11Probe
{
    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    /// <summary>False only when DISPLAY is set and the X server behind it refuses the connection.</summary>
    public static bool DisplayReachable()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        try
        {
            nint d = XOpenDisplay(0);
            if (d == 0) return false;
            XCloseDisplay(d);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No client library to ask: let the window try.
            return true;
        }
    }
}
