using Octile.Engine.UI;

namespace Octile.Game.Screens;

/// <summary>
/// A one-line text laid out to fit its place at its own size takes two lines, broken at the space nearest its
/// middle, while the window is small enough that the least text size draws it larger than laid out.
/// </summary>
public sealed class BreakWhenLifted : Engine.Scene.Component
{
    // The owner's words as it set them (a catalogue source when localized), and the broken form last shown for
    // the words of the moment; broken again only when the words or the language give another line.
    private string? _line, _broken, _brokenFrom;
    private bool _localized;

    // Looked up once: the walk up to the canvas is most of what a frame with nothing to change would cost.
    private Text? _text;
    private Canvas? _canvas;

    protected override void Update() => Refit();

    public void Refit()
    {
        var text = _text is { IsDestroyed: false } ? _text : _text = GetComponent<Text>();
        var canvas = _canvas is { IsDestroyed: false } ? _canvas : _canvas = CanvasOf();
        if (text is null || canvas is null) return;
        // The words may be changed by their owner at any time: the one-line form is whatever is not the broken one.
        if (text.Value != _broken && text.Value != _line)
        {
            (_line, _localized) = (text.Value, text.Localized);
            _brokenFrom = null;
        }
        bool lifted = World.Ui.LeastTextUnitsOn(canvas) > text.FontSize + 0.01f;
        if (!lifted)
        {
            if (text.Value != _line) (text.Localized, text.Value) = (_localized, _line!);
            return;
        }
        // Broken in the language it is shown in: the broken words are drawn as they stand.
        string shown = _localized && World.Ui.Texts is { } texts ? texts.Shown(text.Context, _line!) : _line!;
        if (!ReferenceEquals(shown, _brokenFrom))
        {
            _brokenFrom = shown;
            _broken = Break(shown);
        }
        if (text.Value != _broken) (text.Localized, text.Value) = (false, _broken!);
    }

    /// <summary>The line broken at the space nearest its middle; a text with no space or already on lines, as it is.</summary>
    public static string Break(string line)
    {
        if (line.Contains('\n')) return line;
        int best = -1;
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] == ' ' && (best < 0 || Math.Abs(i * 2 - line.Length) < Math.Abs(best * 2 - line.Length))) best = i;
        }
        return best < 0 ? line : string.Concat(line.AsSpan(0, best), "\n", line.AsSpan(best + 1));
    }

    private Canvas? CanvasOf()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } c) return c;
        }
        return null;
    }
}
