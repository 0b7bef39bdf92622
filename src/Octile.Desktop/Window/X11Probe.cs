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

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length,
        int delete, nint reqType, out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XInitThreads();

    [LibraryImport("libGLX.so.0")]
    private static partial nint glXGetFBConfigs(nint display, int screen, out int count);

    private const nint XaCardinal = 6;

    /// <summary>
    /// The desktop's usable area (without panels and taskbars) as the window manager publishes it for the
    /// first desktop; none without an X display or a window manager that says.
    /// </summary>
    public static ScreenArea? WorkArea()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            nint d = XOpenDisplay(0);
            if (d == 0) return null;
            try
            {
                nint atom = XInternAtom(d, "_NET_WORKAREA", 1);
                if (atom == 0) return null;
                int status = XGetWindowProperty(d, XDefaultRootWindow(d), atom, 0, 4, 0, XaCardinal,
                    out _, out int format, out nuint items, out _, out nint data);
                if (status != 0 || data == 0) return null;
                try
                {
                    // Format 32 comes as C longs, whatever their size.
                    if (format != 32 || items < 4) return null;
                    long x = Marshal.ReadIntPtr(data, 0), y = Marshal.ReadIntPtr(data, nint.Size);
                    long w = Marshal.ReadIntPtr(data, 2 * nint.Size), h = Marshal.ReadIntPtr(data, 3 * nint.Size);
                    if (w <= 0 || h <= 0 || w > 1 << 16 || h > 1 << 16) return null;
                    return new ScreenArea((int)x, (int)y, (int)w, (int)h);
                }
                finally
                {
                    XFree(data);
                }
            }
            finally
            {
                XCloseDisplay(d);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    // The probe's connection, kept until the window has its own: an X server left without a client resets
    // itself, and a bare virtual screen (xvfb-run) then drops the window's connection while it does.
    private static nint _held;

    /// <summary>
    /// Why no window can be opened on the X display named by DISPLAY, or null when it can be tried (also when
    /// DISPLAY is unset or there is no X client library to ask). When it can, the connection stays open until
    /// <see cref="Release"/>.
    /// </summary>
    public static string? Problem()
    {
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(name)) return null;
        try
        {
            // Before any connection: the probe's, the work area's and the window's are used from several threads.
            XInitThreads();
            nint d = XOpenDisplay(0);
            if (d == 0) return $"cannot open a window on display '{name}'";
            if (XQueryExtension(d, "GLX", out _, out _, out _) == 0)
            {
                XCloseDisplay(d);
                return $"the display '{name}' has no OpenGL (its X server lacks the GLX extension)";
            }
            Release();
            _held = d;
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No client library to ask: let the window try.
            return null;
        }
    }

    private static Thread? _warming;

    /// <summary>
    /// Has the OpenGL driver loaded and its screen made on the kept connection, on a thread of its own: the
    /// window's own connection then finds the driver (a large library, and the compiler it brings) in memory.
    /// </summary>
    public static void WarmDriver()
    {
        if (_held == 0 || _warming is not null) return;
        nint d = _held;
        _warming = new Thread(() =>
        {
            try
            {
                nint configs = glXGetFBConfigs(d, XDefaultScreen(d), out _);
                if (configs != 0) XFree(configs);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // The window loads what it needs itself.
            }
        })
        {
            IsBackground = true,
            Name = "gl-driver",
        };
        _warming.Start();
    }

    /// <summary>Closes the connection <see cref="Problem"/> kept, once the window has opened (or failed to).</summary>
    public static void Release()
    {
        _warming?.Join();
        _warming = null;
        if (_held == 0) return;
        XCloseDisplay(_held);
        _held = 0;
    }
}
