using System.Runtime.InteropServices;
using Octile.Engine.Rendering;
using Octile.Engine.Services;
using Octile.Engine.Storage;
using Raylib_cs;

namespace Octile.Desktop.Window;

/// <summary>The native window: created resizable and clamped to the monitor, closed with the run.</summary>
internal sealed unsafe class RaylibWindow : IDisposable, Octile.Game.Platform.IWindowMode
{
    public const string Title = "Octile";

    public const string Advice = "run with --headless, or under xvfb-run -a octile ...";

    // The exit code of every run that finds no usable display.
    private const int ExitNoDisplay = 2;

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
    /// <param name="probed">The display has been tried already (<see cref="X11Probe.Problem"/>).</param>
    public static RaylibWindow Open(WindowPlacement wanted, bool given, bool pace, string stateFolder, string screenshotFolder, ILog log, bool probed = false)
    {
        if (!probed && X11Probe.Problem() is { } problem) throw new WindowUnavailableException(problem + "; " + Advice);
        // The desktop's usable area is asked on a connection of its own while the library opens the window.
        var workArea = Task.Run(X11Probe.WorkArea);
        RaylibLog.Install(log);
        bool refused = false;
        try
        {
            // A link in its place would have the library write the shots elsewhere: refused, like any file of ours.
            PrivateFile.CreateFolder(screenshotFolder);
            Directory.SetCurrentDirectory(screenshotFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"screenshots folder {screenshotFolder} unusable: {e.Message}");
            refused = true;
            TryEnter(stateFolder);
        }
        // Hidden until it has its size and place: the monitor can only be asked once the window exists.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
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
            Raylib.InitWindow(wanted.Width, wanted.Height, Title);
        }
        finally
        {
            RaylibLog.OpeningFailed = null;
            X11Probe.Release();
        }
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException("the window could not be opened; " + Advice);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(pace ? 60 : 0);

        int current = Raylib.GetCurrentMonitor();
        var monitors = new ScreenArea[Math.Max(1, Raylib.GetMonitorCount())];
        for (int i = 0; i < monitors.Length; i++)
        {
            var mp = Raylib.GetMonitorPosition(i);
            monitors[i] = new ScreenArea((int)mp.X, (int)mp.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        var screen = monitors[Math.Clamp(current, 0, monitors.Length - 1)];
        bool known = screen.Width > 0 && screen.Height > 0;
        var (minW, minH) = known ? WindowFit.Minimum(screen) : (WindowFit.MinWidth, WindowFit.MinHeight);
        Raylib.SetWindowMinSize(minW, minH);
        var placed = wanted;
        if (known)
        {
            placed = WindowFit.Initial(wanted, given, monitors, current, workArea.GetAwaiter().GetResult() ?? screen);
            if ((placed.Width, placed.Height) != (wanted.Width, wanted.Height))
            {
                Raylib.SetWindowSize(placed.Width, placed.Height);
                log.Info($"window {wanted.Width}x{wanted.Height} fitted to the monitor: {placed.Width}x{placed.Height}");
            }
            if (placed.X is { } x && placed.Y is { } y) Raylib.SetWindowPosition(x, y);
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        // The file as read: a change of the fullscreen word alone is written too.
        return new RaylibWindow(log, stateFolder, placed with { Fullscreen = wanted.Fullscreen }) { ScreenshotsRefused = refused };
    }

    /// <summary>The screenshots folder was refused: the library's shots land in the state folder and are not kept.</summary>
    public bool ScreenshotsRefused { get; private init; }

    private static void TryEnter(string folder)
    {
        try
        {
            Directory.SetCurrentDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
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

    // The windowed size and place that fullscreen covers, to be remembered instead of the monitor's.
    private WindowPlacement? _windowed;

    /// <summary>The window fills its monitor without a frame.</summary>
    public bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Borderless fullscreen on the monitor the window is on, or back to the window it was.</summary>
    public void SetFullscreen(bool on)
    {
        if (on == Fullscreen) return;
        if (on) _windowed = Placement;
        Raylib.ToggleBorderlessWindowed();
        if (!on && _windowed is { } back)
        {
            Raylib.SetWindowSize(back.Width, back.Height);
            if (back.X is { } x && back.Y is { } y) Raylib.SetWindowPosition(x, y);
            _windowed = null;
        }
        _log.Info(on ? $"fullscreen on the monitor {Raylib.GetCurrentMonitor()}" : "fullscreen left");
    }

    /// <summary>What is kept for the next start: in fullscreen, the window behind it and the word.</summary>
    internal static WindowPlacement Remembered(WindowPlacement now, WindowPlacement? windowed, bool fullscreen) =>
        fullscreen && windowed is { } w ? w with { Fullscreen = true } : now with { Fullscreen = fullscreen };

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
        var now = Remembered(Placement, _windowed, Fullscreen);
        // Kept for the next start; an unchanged window leaves the file alone.
        if (now != _opened && now.Width > 0 && now.Height > 0) WindowSizeStore.Save(_stateFolder, now);
        Raylib.CloseWindow();
        _ = _log;
    }
}
