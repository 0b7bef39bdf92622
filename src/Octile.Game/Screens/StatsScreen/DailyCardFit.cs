using System.Numerics;
using Octile.Engine.Scene;
using Octile.Engine.UI;

namespace Octile.Game.Screens.StatsScreen;

/// <summary>
/// The daily card's caption of the last day played ("Last: 28 May") takes two lines, broken after its word, where
/// the window draws it too wide for its half of the card even at the least size a translation may give way to;
/// the card then grows a line downwards, its lower row with it, and the room below makes way (<see cref="grown"/>).
/// Laid out again at every change of the window's size, the interface scale, the least text size or the words.
/// </summary>
public sealed class DailyCardFit : Component
{
    public RectTransform? card;
    public Text? caption;

    /// <summary>The upper row's captions and figures, which keep to the card's top edge.</summary>
    public RectTransform[] upper = [];

    /// <summary>The lower row's, which keep to its bottom edge (the broken caption reaches up into the line it gains).</summary>
    public RectTransform[] lower = [];

    /// <summary>Told the units the card grew by (0 when back on one line).</summary>
    public Action<float>? grown;

    /// <summary>The units the card has grown by.</summary>
    public float Extra { get; private set; }

    // The caption's words as its owner set them, and the broken form last shown.
    private string? _line, _broken;
    private (int, int, float, float, string?) _laidOut = (-1, -1, 0f, 0f, null);
    private Vector2 _cardSize, _cardAt, _captionSize;
    private float[] _upperY = [], _lowerY = [];
    private bool _measured;

    protected override void Update() => Refit();

    public void Refit()
    {
        if (caption is null || card is null) return;
        if (!_measured) Remember();
        if (caption.Value != _broken && caption.Value != _line) _line = caption.Value;
        var shape = (World.Screen.Width, World.Screen.Height, World.Ui.InterfaceScale, World.Ui.LeastTextPixels, _line);
        if (shape == _laidOut)
        {
            // Its owner may set the same words again.
            if (_broken is not null && caption.Value != _broken) Words.Show(caption, _broken);
            return;
        }
        _laidOut = shape;
        string line = _line ?? "";
        string broken = Break(line);
        float extra = broken != line && TooWide(line, out float size) ? Cards.CardStack.LineHeight * size : 0f;
        _broken = extra > 0f ? broken : null;
        Words.Show(caption, extra > 0f ? broken : line);
        if (extra == Extra) return;
        Extra = extra;
        card.SizeDelta = _cardSize + new Vector2(0, extra);
        card.AnchoredPosition = _cardAt - new Vector2(0, extra / 2);
        for (int i = 0; i < upper.Length; i++) upper[i].AnchoredPosition = upper[i].AnchoredPosition with { Y = _upperY[i] + extra / 2 };
        for (int i = 0; i < lower.Length; i++) lower[i].AnchoredPosition = lower[i].AnchoredPosition with { Y = _lowerY[i] - extra / 2 };
        // Where it stood, a line taller: its lower line beside the lower row's other caption, moved down with it.
        caption.GetComponent<RectTransform>()!.SizeDelta = _captionSize + new Vector2(0, extra);
        grown?.Invoke(extra);
    }

    private void Remember()
    {
        _measured = true;
        (_cardSize, _cardAt) = (card!.SizeDelta, card.AnchoredPosition);
        _captionSize = caption!.GetComponent<RectTransform>()!.SizeDelta;
        _upperY = [.. upper.Select(r => r.AnchoredPosition.Y)];
        _lowerY = [.. lower.Select(r => r.AnchoredPosition.Y)];
    }

    /// <summary>
    /// Whether <paramref name="line"/> comes out wider than the caption's place at the size it is drawn at (a
    /// translation at the least it may give way to); <paramref name="size"/> is that size unshrunk, in the card's units.
    /// </summary>
    private bool TooWide(string line, out float size)
    {
        var rt = caption!.GetComponent<RectTransform>()!;
        var canvas = CanvasOf();
        size = caption.FontSize;
        float place = rt.GetScreenRect().Width;
        if (canvas is null || place <= 0f || rt.SizeDelta.X <= 0f) return false;
        float pixelScale = place / rt.SizeDelta.X;
        size = MathF.Max(caption.FontSize, World.Ui.LeastTextUnitsOn(canvas));
        float px = size * pixelScale;
        if (World.Ui.Texts is { IsSource: false })
            px = MathF.Min(px, MathF.Max(px * UiSystem.LeastShrink, UiSystem.LeastShrunkPixels * MathF.Min(1f, World.Ui.InterfaceScale)));
        float width = World.Ui.MeasureWidth is { } measure ? measure(line, px) : TextWidth.Of(line) * px;
        return width > place;
    }

    /// <summary>The line broken at its first space after a colon (the word, then the day); else at the space nearest its middle.</summary>
    public static string Break(string line)
    {
        int colon = line.IndexOfAny([':', '：']);
        int space = colon < 0 ? -1 : line.IndexOf(' ', colon);
        return space < 0 ? BreakWhenLifted.Break(line) : string.Concat(line.AsSpan(0, space), "\n", line.AsSpan(space + 1));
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
