using Octile.Game.Locale;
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
    public static bool Show(TextPainter text, Translator words, string logPath, int? frames, string? screenshotPath)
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
            Draw(text, words, logPath, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (last && screenshotPath is not null) saved = ScreenCapture.Save(screenshotPath);
            Raylib.EndDrawing();
            if (last) return saved;
        }
    }

    /// <summary>The smallest text size on the notice; a line too long for the window wraps instead.</summary>
    public const float MinSize = 14f;

    private static void Draw(TextPainter text, Translator words, string logPath, float windowWidth, float windowHeight)
    {
        Raylib.ClearBackground(Backdrop);
        float margin = windowWidth * 0.06f, width = windowWidth - 2 * margin;
        float title = MathF.Max(MinSize, MathF.Min(MathF.Min(windowHeight * 0.06f, 40f), width / 18f));
        float body = MathF.Max(MinSize, title * 0.7f);
        float small = MathF.Max(MinSize, body * 0.85f);
        // Title, lines, and the gap below each: the path wraps at its separators and keeps the body's size.
        (string Text, float Size, Color Color, float Gap)[] blocks =
        [
            (words.Get(Title), title, TitleColor, title * 0.8f),
            (words.Get(Kept), body, DetailColor, body * 0.8f),
            (words.Get(Details), body, DetailColor, body * 0.2f),
            (logPath, body, PathColor, body * 1.6f),
            (words.Get(Close), small, DetailColor, 0f),
        ];
        var wrapped = new string[blocks.Length];
        float total = 0;
        for (int i = 0; i < blocks.Length; i++)
        {
            float size = blocks[i].Size;
            wrapped[i] = string.Join('\n', TextWrap.Lines(blocks[i].Text, width, s => text.Measure(s, size).X));
            total += text.Measure(wrapped[i], size).Y + blocks[i].Gap;
        }
        float y = MathF.Max(0f, (windowHeight - total) * 0.4f);
        for (int i = 0; i < blocks.Length; i++)
        {
            float blockH = text.Measure(wrapped[i], blocks[i].Size).Y;
            text.Draw(wrapped[i], margin, y, width, blockH, blocks[i].Size, 0.5f, 0f, blocks[i].Color);
            y += blockH + blocks[i].Gap;
        }
    }
}
