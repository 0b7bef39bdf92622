using Raylib_cs;

namespace Octile.Desktop.Window;

/// <summary>
/// A small strip along the window's bottom edge while progress cannot be saved. It is only drawn: the game under
/// it goes on and takes every touch and key as before.
/// </summary>
internal sealed class SaveNotice(TextPainter text)
{
    public const string Prefix = "Can't save: ";

    private static readonly Color Strip = new(20, 20, 28, 215);
    private static readonly Color Ink = new(255, 214, 102, 255);

    private string? _problem;
    private string _line = "";

    public static string LineFor(string problem) => Prefix + problem;

    public void Draw(string? problem, int width, int height)
    {
        if (problem is null || width <= 0 || height <= 0) return;
        // The line is made once per problem, not per frame.
        if (!ReferenceEquals(problem, _problem))
        {
            _problem = problem;
            _line = LineFor(problem);
        }
        float size = Math.Clamp(MathF.Min(height * 0.024f, width * 0.036f), 11f, 28f);
        var measured = text.Measure(_line, size);
        // A narrow window shrinks the text until the line fits.
        if (measured.X > width * 0.94f)
        {
            size *= width * 0.94f / measured.X;
            measured = text.Measure(_line, size);
        }
        float padX = size * 0.8f, padY = size * 0.4f;
        float w = measured.X + 2 * padX, h = measured.Y + 2 * padY;
        float x = (width - w) / 2f, y = height - h - size * 0.5f;
        Raylib.DrawRectangleRounded(new Rectangle(x, y, w, h), 0.4f, 8, Strip);
        text.Draw(_line, x, y, w, h, size, 0.5f, 0.5f, Ink);
    }
}
