using Octile.Engine.Services;
using Raylib_cs;

namespace Octile.Desktop.Window;

/// <summary>The native window: created resizable and clamped to the monitor, closed with the run.</summary>
internal sealed class RaylibWindow : IDisposable
{
    public const string Title = "Octile";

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
        if (!X11Probe.DisplayReachable())
        {
            throw new WindowUnavailableException(
                $"cannot open a window on display '{Environment.GetEnvironmentVariable("DISPLAY")}'; run with --headless, or under xvfb-run -a octile ...");
        }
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
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            throw new WindowUnavailableException("the window could not be opened; run with --headless, or under xvfb-run -a octile ...");
        }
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

    public void Dispose()
    {
        int w = Width, h = Height;
        if ((w, h) != _initialSize && w > 0 && h > 0) WindowSizeStore.Save(_stateFolder, w, h);
        Raylib.CloseWindow();
        _ = _log;
    }
}
