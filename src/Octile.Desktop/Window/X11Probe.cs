using System.Runtime.InteropServices;

namespace Octile.Desktop.Window;

/// <summary>
/// Opening a window on an X display that cannot be reached, or that has no OpenGL, crashes inside the library,
/// so the display is tried first with a plain connection.
/// </summary>
internal static partial class X11Probe
{
    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    /// <summary>
    /// Why no window can be opened on the X display named by DISPLAY, or null when it can be tried (also when
    /// DISPLAY is unset or there is no X client library to ask).
    /// </summary>
    public static string? Problem()
    {
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(name)) return null;
        try
        {
            nint d = XOpenDisplay(0);
            if (d == 0) return $"cannot open a window on display '{name}'";
            bool gl = XQueryExtension(d, "GLX", out _, out _, out _) != 0;
            XCloseDisplay(d);
            return gl ? null : $"the display '{name}' has no OpenGL (its X server lacks the GLX extension)";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No client library to ask: let the window try.
            return null;
        }
    }
}
