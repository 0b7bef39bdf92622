using Raylib_cs;

namespace Octile.Desktop.Window;

/// <summary>
/// What the open window shows after an unexpected failure, before the program ends: that it stopped, that the game
/// is kept as last saved, and the file that holds the details. It shows until a key, a click or the close button.
/// </summary>
internal static class CrashNotice
{
    public const string Title = "Octile stopped after an unexpected error";
    public const string Kept = "Your game is kept as it was last saved.";
    public const string Details = "The details are in the debug log:";
    public const string Close = "Any key or click closes this window.";

    // A forgotten notice ends the program on its own after a minute.
    private const int MaxFrames = 3600;

    private static readonly Color Backdrop = new(38, 44, 74, 255);
    private static readonly Color TitleColor = new(255, 255, 255, 255);
    private static readonly Color DetailColor = new(200, 208, 235, 255);
    private static readonly Color PathColor = new(255, 200, 61, 255);

    /// <summary>
    /// Shows the notice for <paramref name="frames"/> frames (when null, until the player dismisses it); with
    /// <paramref name="screenshotPath"/> the last frame is also written as a PNG. False when that fails.
    /// </summary>
    public static bool Show(TextPainter text, string logPath, int? frames, string? screenshotPath)
    {
        Raylib.SetTargetFPS(60);
        // Whatever the failed frame left pressed counts for nothing here.
        Raylib.PollInputEvents();
        bool saved = true;
        int total = Math.Min(frames ?? MaxFrames, MaxFrames);
        for (int shown = 1; ; shown++)
        {
            bool last = shown >= total || Raylib.WindowShouldClose()
                || frames is null && shown > 20 && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left));
            Raylib.BeginDrawing();
            Draw(text, logPath, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (last && screenshotPath is not null) saved = ScreenCapture.Save(screenshotPath);
            Raylib.EndDrawing();
            if (last) return saved;
        }
    }

    private static void Draw(TextPainter text, string logPath, float w, float h)
    {
        Raylib.ClearBackground(Backdrop);
        // Every line sized to fit the window's width, so a narrow window still shows the whole path.
        float margin = w * 0.06f, width = w - 2 * margin;
        float title = Fit(text, Title, width, MathF.Min(h * 0.06f, 40f));
        float body = Fit(text, Kept, width, title * 0.7f);
        body = MathF.Min(body, Fit(text, Details, width, body));
        float path = Fit(text, logPath, width, body);
        float y = h * 0.32f;
        text.Draw(Title, margin, y, width, title * 1.4f, title, 0.5f, 0.5f, TitleColor);
        y += title * 2.2f;
        text.Draw(Kept, margin, y, width, body * 1.4f, body, 0.5f, 0.5f, DetailColor);
        y += body * 2.2f;
        text.Draw(Details, margin, y, width, body * 1.4f, body, 0.5f, 0.5f, DetailColor);
        y += body * 1.6f;
        text.Draw(logPath, margin, y, width, path * 1.4f, path, 0.5f, 0.5f, PathColor);
        y += body * 3f;
        text.Draw(Close, margin, y, width, body * 1.4f, body * 0.85f, 0.5f, 0.5f, DetailColor);
    }

    private static float Fit(TextPainter text, string s, float width, float size)
    {
        float measured = text.Measure(s, size).X;
        return measured <= width || measured <= 0 ? size : size * width / measured;
    }
}
