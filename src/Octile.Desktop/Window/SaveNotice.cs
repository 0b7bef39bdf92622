using Octile.Engine.Scene;
using Octile.Game.History;
using Octile.Game.Locale;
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

    /// <summary>The smallest size the strip's text is drawn at; a longer text takes more lines instead.</summary>
    public const float MinSize = FeedbackPlaces.StripMinSize;

    private string? _problem;
    private Language? _language;
    private float _width, _size;
    private string _shown = "";

    public void Draw(string? problem, int width, int height, Translator? words = null)
    {
        words ??= Translator.English;
        if (problem is null || width <= 0 || height <= 0) return;
        // Within the band that the game's feedback keeps clear for it.
        float size = FeedbackPlaces.StripTextSize(width, height);
        float room = width * 0.9f - 1.2f * size;
        // The lines are made once per problem and window size, not per frame.
        if (!ReferenceEquals(problem, _problem) || _width != room || _size != size || _language != words.Language)
        {
            (_problem, _width, _size, _language) = (problem, room, size, words.Language);
            _shown = Wrap(words.Get(Prefix) + Reason(problem, words), room, size, FeedbackPlaces.StripBandPixels(width, height));
        }
        string shown = _shown;
        var measured = text.Measure(shown, size);
        float padX = size * 0.6f, padY = size * 0.4f;
        float w = measured.X + 2 * padX, h = measured.Y + 2 * padY;
        float x = (width - w) / 2f, y = height - h - size * 0.5f;
        Raylib.DrawRectangleRounded(new Rectangle(x, y, w, h), 0.4f, 8, Strip);
        text.Draw(shown, x, y, w, h, size, 0.5f, 0.5f, Ink);
    }

    /// <summary>
    /// The strip's lines: as many as the <paramref name="band"/> holds under its padding and its gap from the edge.
    /// Apart from <see cref="Draw"/>, so that its measuring callback is only made when the lines are.
    /// </summary>
    private string Wrap(string line, float room, float size, float band)
    {
        float lineHeight = text.Measure("X", size).Y;
        int maxLines = Math.Max(1, (int)((band - 1.3f * size) / lineHeight));
        return string.Join('\n', TextWrap.Lines(line, room, s => text.Measure(s, size).X, maxLines));
    }

    /// <summary>
    /// The reason in the player's language where the catalogue has it; one that names a file (made up as it
    /// happens) stays in English.
    /// </summary>
    internal static string Reason(string problem, Translator words)
    {
        const string History = "the game history (";
        if (problem.StartsWith(History, StringComparison.Ordinal) && problem.EndsWith(')'))
            return words.Format(History + "{0})", Reason(problem[History.Length..^1], words));
        return words.Catalogue.TryGet(null, problem, out var entry) ? entry.Strings[0] : problem;
    }
}
