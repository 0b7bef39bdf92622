using System.Runtime.InteropServices;
using Octile.Engine.Rendering;
using Octile.Engine.Services;
using Raylib_cs;

namespace Octile.Desktop.Window;

/// <summary>The native window: created resizable and clamped to the monitor, closed with the run.</summary>
internal sealed unsafe class RaylibWindow : IDisposable
{
    public const string Title = "Octile";

    private const string Advice = "run with --headless, or under xvfb-run -a octile ...";

    // The exit code of every run that finds no usable display.
    private const int ExitNoDisplay = 2;

    private readonly ILog _log;
    private readonly string _stateFolder;
    private readonly (int Width, int Height) _initialSize;

    private RaylibWindow(ILog log, string stateFolder, (int, int) initialSize)
    {
        _log = log;
        _stateFolder = stateFolder;
        _initialSize = initialSize;
    }

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>
    /// Opens the window. The working folder becomes <paramref name="screenshotFolder"/> first: the library's
    /// F12 screenshot writes there and ignores any folder it is given.
    /// </summary>
    /// <exception cref="WindowUnavailableException">The display could not be opened.</exception>
    public static RaylibWindow Open(int width, int height, bool pace, string stateFolder, string screenshotFolder, ILog log)
    {
        if (X11Probe.Problem() is { } problem) throw new WindowUnavailableException(problem + "; " + Advice);
        RaylibLog.Install(log);
        try
        {
            Directory.CreateDirectory(screenshotFolder);
            Directory.SetCurrentDirectory(screenshotFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"screenshots folder {screenshotFolder} unusable: {e.Message}");
        }
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        // A window the library fails to create crashes it before InitWindow returns; the failure is reported
        // through the log first, and the run ends there with the no-display message instead.
        RaylibLog.OpeningFailed = reason =>
        {
            // The library's own line is in the log already.
            Console.Error.WriteLine($"octile: the window could not be opened ({reason}); {Advice}");
            Environment.Exit(ExitNoDisplay);
        };
        try
        {
            Raylib.InitWindow(width, height, Title);
        }
        finally
        {
            RaylibLog.OpeningFailed = null;
        }
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException("the window could not be opened; " + Advice);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(pace ? 60 : 0);
        Raylib.SetWindowMinSize(160, 240);

        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw > 0 && mh > 0 && (width > mw || height > mh))
        {
            // Keep the window's shape while making it fit.
            float k = MathF.Min(mw / (float)width, mh / (float)height);
            int w = Math.Max(160, (int)(width * k)), h = Math.Max(240, (int)(height * k));
            Raylib.SetWindowSize(w, h);
            log.Info($"window {width}x{height} clamped to the monitor: {w}x{h}");
        }
        return new RaylibWindow(log, stateFolder, (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
    }

    /// <summary>The window's icon, in several sizes: the desktop picks the one it shows.</summary>
    public static void SetIcon(IReadOnlyList<Sprite> icons)
    {
        var handles = new GCHandle[icons.Count];
        var images = new Image[icons.Count];
        try
        {
            for (int i = 0; i < icons.Count; i++)
            {
                handles[i] = GCHandle.Alloc(icons[i].Pixels, GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = icons[i].Width,
                    Height = icons[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The library copies the pixels before it returns.
            fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var h in handles)
            {
                if (h.IsAllocated) h.Free();
            }
        }
    }

    public void Dispose()
    {
        int w = Width, h = Height;
        if ((w, h) != _initialSize && w > 0 && h > 0) WindowSizeStore.Save(_stateFolder, w, h);
        Raylib.CloseWindow();
        _ = _log;
    }
}
