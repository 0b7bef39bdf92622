using Octile.Engine.Scene;
using Octile.Game.History;
using Octile.Game.Platform;
using Octile.Game.Play;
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

    /// <summary>What the strip says after <see cref="Prefix"/>: the saves first, then the game history, then the settings; null while all are written.</summary>
    public static string? ProblemOf(World world) =>
        world.Prefs.SaveProblem ?? world.Services.Get<HistoryStore>()?.WriteProblem ?? world.Services.Get<SettingsStore>()?.WriteProblem;

    private string? _problem;
    private string _line = "";
    private string _twoLines = "";

    public void Draw(string? problem, int width, int height)
    {
        if (problem is null || width <= 0 || height <= 0) return;
        // The line is made once per problem, not per frame.
        if (!ReferenceEquals(problem, _problem))
        {
            _problem = problem;
            _line = Prefix + problem;
            _twoLines = Prefix.TrimEnd() + "\n" + problem;
        }
        // Within the band that the game's feedback keeps clear for it.
        float size = FeedbackPlaces.StripTextSize(width, height);
        float room = width * 0.9f;
        // A narrow window breaks the notice after its first words, then shrinks it until it fits.
        string shown = text.Measure(_line, size).X <= room ? _line : _twoLines;
        var measured = text.Measure(shown, size);
        if (measured.X > room)
        {
            size *= room / measured.X;
            measured = text.Measure(shown, size);
        }
        float padX = size * 0.6f, padY = size * 0.4f;
        float w = measured.X + 2 * padX, h = measured.Y + 2 * padY;
        float x = (width - w) / 2f, y = height - h - size * 0.5f;
        Raylib.DrawRectangleRounded(new Rectangle(x, y, w, h), 0.4f, 8, Strip);
        text.Draw(shown, x, y, w, h, size, 0.5f, 0.5f, Ink);
    }
}
