using System.Runtime.InteropServices;

namespace Octile.Desktop.Window;

/// <summary>
/// The library does not pass on the X server's requests to paint a window again (expose), which a sleeping loop
/// must answer: a second connection asks for them on the program's own window (found by its process id) and
/// reports them. Without X (or where the window cannot be found) there is none, and a window that loses its
/// pixels gets them back with the next frame.
/// </summary>
internal sealed partial class ExposeWatch : IDisposable
{
    private const nint ExposureMask = 1 << 15;
    private const int Expose = 12;
    private const nint XaCardinal = 6;

    private readonly nint _display;
    private readonly nint[] _event = new nint[24];

    private ExposeWatch(nint display) => _display = display;

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length,
        int delete, nint reqType, out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport("libX11.so.6")]
    private static partial int XSelectInput(nint display, nint window, nint mask);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, nint[] ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);

    /// <summary>Watches this process's window on the X display; null when there is none to watch.</summary>
    public static ExposeWatch? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            nint d = XOpenDisplay(0);
            if (d == 0) return null;
            nint pid = XInternAtom(d, "_NET_WM_PID", 1);
            nint window = pid == 0 ? 0 : Find(d, XDefaultRootWindow(d), pid, Environment.ProcessId, 0);
            if (window == 0)
            {
                XCloseDisplay(d);
                return null;
            }
            XSelectInput(d, window, ExposureMask);
            XFlush(d);
            return new ExposeWatch(d);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static nint Find(nint display, nint window, nint pidAtom, int pid, int depth)
    {
        if (depth > 0 && PidOf(display, window, pidAtom) == pid) return window;
        if (depth >= 4 || XQueryTree(display, window, out _, out _, out nint children, out uint count) == 0) return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                nint found = Find(display, Marshal.ReadIntPtr(children, i * nint.Size), pidAtom, pid, depth + 1);
                if (found != 0) return found;
            }
            return 0;
        }
        finally
        {
            if (children != 0) XFree(children);
        }
    }

    private static long PidOf(nint display, nint window, nint pidAtom)
    {
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, XaCardinal, out _, out int format, out nuint items, out _, out nint data) != 0
            || data == 0) return -1;
        try
        {
            return format == 32 && items >= 1 ? Marshal.ReadIntPtr(data) : -1;
        }
        finally
        {
            XFree(data);
        }
    }

    /// <summary>Whether the server asked for the window to be painted again since the last call.</summary>
    public bool Take()
    {
        bool exposed = false;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            exposed |= (int)(_event[0] & 0xFFFFFFFF) == Expose;
        }
        return exposed;
    }

    public void Dispose() => XCloseDisplay(_display);
}
