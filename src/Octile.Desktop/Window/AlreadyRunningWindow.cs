using Octile.Engine.Services;
using Raylib_cs;

namespace Octile.Desktop.Window;

/// <summary>
/// A small window that says another instance holds the data folder, then closes. It touches no file of the data
/// folders: no log file, no window size, no screenshots folder.
/// </summary>
internal static class AlreadyRunningWindow
{
    public const string Message = "Octile is already running";
    public const string Detail = "Only one Octile can play from a data folder at a time.";
    private const int Width = 560, Height = 220;

    // Long enough to read the two lines, short enough not to be in the way.
    private const int DefaultFrames = 240;

    private static readonly Color Backdrop = new(38, 44, 74, 255);
    private static readonly Color TitleColor = new(255, 255, 255, 255);
    private static readonly Color DetailColor = new(200, 208, 235, 255);

    /// <summary>
    /// Shows the notice for <paramref name="frames"/> frames (about four seconds when null) or until a key, a click
    /// or the close button; with <paramref name="screenshotPath"/> the last frame is also written as a PNG.
    /// False when no window could be opened or the screenshot could not be written.
    /// </summary>
    public static bool Show(ILog log, int? frames, string? screenshotPath)
    {
        if (X11Probe.Problem() is not null) return false;
        RaylibLog.Install(log);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, RaylibWindow.Title);
        if (!Raylib.IsWindowReady()) return false;
        bool saved = true;
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(60);
            using var text = new TextPainter(log, FontLocator.Find());
            int shown = 0, total = frames ?? DefaultFrames;
            while (true)
            {
                bool last = ++shown >= total || Raylib.WindowShouldClose()
                    || (frames is null && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)));
                Raylib.BeginDrawing();
                Draw(text, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if (last && screenshotPath is not null) saved = ScreenCapture.Save(screenshotPath);
                Raylib.EndDrawing();
                if (last) break;
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return saved;
    }

    private static void Draw(TextPainter text, float w, float h)
    {
        Raylib.ClearBackground(Backdrop);
        // Sized by the window so the message stays whole at any size.
        float title = MathF.Min(h * 0.16f, w * 0.058f);
        float detail = title * 0.55f;
        text.Draw(Message, 0, h * 0.30f, w, title * 1.3f, title, 0.5f, 0.5f, TitleColor);
        text.Draw(Detail, 0, h * 0.58f, w, detail * 1.3f, detail, 0.5f, 0.5f, DetailColor);
    }
}
