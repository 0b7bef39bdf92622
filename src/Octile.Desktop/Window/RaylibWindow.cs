using Octile.Engine.Services;
using Raylib_cs;

namespace Octile.Desktop.Window;

/// <summary>The native window: created resizable and clamped to the monitor, closed with the run.</summary>
internal sealed class RaylibWindow : IDisposable
{
    public const string Title = "Octile";

    private readonly ILog _log;
    private readonly string _stateFolder;
    private readonly WindowPlacement _opened;

    private RaylibWindow(ILog log, string stateFolder, WindowPlacement opened)
    {
        _log = log;
        _stateFolder = stateFolder;
        _opened = opened;
    }

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>
    /// Opens the window at <paramref name="wanted"/>, fitted to the monitor (<see cref="WindowFit"/>;
    /// <paramref name="given"/> when the size came from the command line). The working folder becomes
    /// <paramref name="screenshotFolder"/> first: the library's F12 screenshot writes there and ignores any
    /// folder it is given.
    /// </summary>
    /// <exception cref="WindowUnavailableException">The display could not be opened.</exception>
    public static RaylibWindow Open(WindowPlacement wanted, bool given, bool pace, string stateFolder, string screenshotFolder, ILog log)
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
        // Hidden until it has its size and place: the monitor can only be asked once the window exists.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(wanted.Width, wanted.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            throw new WindowUnavailableException("the window could not be opened; run with --headless, or under xvfb-run -a octile ...");
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(pace ? 60 : 0);
        Raylib.SetWindowMinSize(160, 240);

        int monitor = Raylib.GetCurrentMonitor();
        var mp = Raylib.GetMonitorPosition(monitor);
        var screen = new ScreenArea((int)mp.X, (int)mp.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var placed = wanted;
        if (screen.Width > 0 && screen.Height > 0)
        {
            placed = WindowFit.Initial(wanted, given, screen, X11Probe.WorkArea() ?? screen);
            if ((placed.Width, placed.Height) != (wanted.Width, wanted.Height))
            {
                Raylib.SetWindowSize(placed.Width, placed.Height);
                log.Info($"window {wanted.Width}x{wanted.Height} fitted to the monitor: {placed.Width}x{placed.Height}");
            }
            if (placed.X is { } x && placed.Y is { } y) Raylib.SetWindowPosition(x, y);
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        return new RaylibWindow(log, stateFolder, placed);
    }

    /// <summary>Where the window is now.</summary>
    public WindowPlacement Placement
    {
        get
        {
            var p = Raylib.GetWindowPosition();
            return new WindowPlacement(Width, Height, (int)p.X, (int)p.Y);
        }
    }

    public void Dispose()
    {
        var now = Placement;
        // Kept for the next start; an unchanged window leaves the file alone.
        if (now != _opened && now.Width > 0 && now.Height > 0) WindowSizeStore.Save(_stateFolder, now);
        Raylib.CloseWindow();
        _ = _log;
    }
}
