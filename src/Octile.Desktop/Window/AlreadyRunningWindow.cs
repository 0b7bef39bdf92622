using Octile.Engine.Services;
using Octile.Game.Locale;
using Octile.Game.Progress;
using Raylib_cs;

namespace Octile.Desktop.Window;

/// <summary>
/// A small window that says another instance holds the data folder, with an OK button that closes it (so do
/// Enter, Space, Esc and the close button). It touches no file of the data folders: no log file, no window size,
/// no screenshots folder.
/// </summary>
internal static class AlreadyRunningWindow
{
    public const string Message = "Octile is already running";
    public const string Detail = "Only one Octile can play from a data folder at a time.";
    public const string ButtonLabel = "OK";
    private const int Width = 560, Height = 260;

    private static readonly Color Backdrop = new(38, 44, 74, 255);
    private static readonly Color TitleColor = new(255, 255, 255, 255);
    private static readonly Color DetailColor = new(200, 208, 235, 255);
    private static readonly Color ButtonColor = new(76, 124, 240, 255);
    private static readonly Color ButtonHover = new(104, 148, 255, 255);

    /// <summary>
    /// Shows the notice for <paramref name="frames"/> frames, or until OK when null; with
    /// <paramref name="screenshotPath"/> the last frame is also written as a PNG.
    /// False when no window could be opened or the screenshot could not be written.
    /// </summary>
    public static bool Show(ILog log, int? frames, string? screenshotPath, string? language = null)
    {
        if (X11Probe.Problem() is not null) return false;
        RaylibLog.Install(log);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, RaylibWindow.Title);
        X11Probe.Release();
        if (!Raylib.IsWindowReady()) return false;
        bool saved = true;
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(60);
            // The settings file is not read: the language is the one given, else the system's.
            var fonts = FontSet.Find();
            var chosen = Languages.Find(language) ?? LanguageSettings.FromSystem(SystemLocale.OfProcess());
            var words = chosen is not null && fonts.Offered.Contains(chosen) ? new Translator(chosen, Catalogue.Shipped(chosen)) : Translator.English;
            using var text = new TextPainter(log, fonts.Main);
            if (fonts.FaceFor(words.Language) is { } face) text.UseOwnFace(face);
            int shown = 0;
            while (true)
            {
                float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                var button = ButtonRect(w, h);
                bool over = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), button);
                bool ok = over && Raylib.IsMouseButtonReleased(MouseButton.Left)
                    || Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)
                    || Raylib.IsKeyPressed(KeyboardKey.Space) || Raylib.IsKeyPressed(KeyboardKey.Escape);
                bool last = ++shown >= (frames ?? int.MaxValue) || Raylib.WindowShouldClose() || ok;
                Raylib.BeginDrawing();
                Draw(text, words, w, h, button, over);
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

    // Sized by the window so the message and the button stay whole at any size.
    private static float TitleSize(float width, float height) => MathF.Min(height * 0.13f, width * 0.058f);

    private static Rectangle ButtonRect(float width, float height)
    {
        float t = TitleSize(width, height);
        float bw = t * 4f, bh = t * 1.6f;
        return new Rectangle((width - bw) / 2f, height * 0.86f - bh, bw, bh);
    }

    private static void Draw(TextPainter text, Translator words, float width, float height, Rectangle button, bool over)
    {
        Raylib.ClearBackground(Backdrop);
        float title = TitleSize(width, height);
        float detail = title * 0.55f;
        text.Draw(words.Get(Message), 0, height * 0.22f, width, title * 1.3f, title, 0.5f, 0.5f, TitleColor);
        text.Draw(words.Get(Detail), 0, height * 0.46f, width, detail * 1.3f, detail, 0.5f, 0.5f, DetailColor);
        Raylib.DrawRectangleRounded(button, 0.5f, 12, over ? ButtonHover : ButtonColor);
        text.Draw(words.Get(ButtonLabel), button.X, button.Y, button.Width, button.Height, title * 0.7f, 0.5f, 0.5f, TitleColor);
    }
}
