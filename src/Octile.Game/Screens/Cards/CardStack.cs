using System.Numerics;
using Octile.Engine.UI;

namespace Octile.Game.Screens.Cards;

/// <summary>
/// Lays out a card's parts one under the other from its top edge, its texts wrapped to the card's inner width
/// at the size they are drawn at (the least text size in a small window), and makes the card as tall as they
/// come to; as wide as <see cref="MaxWidth"/>, or the window less <see cref="SideRoom"/> each side. Laid out
/// again at every change of the window's size, the interface scale or the least text size.
/// </summary>
public sealed class CardStack : Engine.Scene.Component
{
    /// <summary>
    /// A part: its rectangle, the gap above it, and either its own height or a text whose lines set it; with a
    /// <see cref="Pair"/>, the two side by side, each half the inner width less half the <see cref="PairGap"/>.
    /// With <see cref="Flows"/>, a text whose lines do not each fit on a line runs on as one paragraph instead. The
    /// source is the catalogue's text, wrapped in the language of the moment, unless <see cref="Translated"/> says it
    /// is already in it.
    /// </summary>
    public sealed record Part(RectTransform Rect, float GapAbove, float Height = 0f, Text? Words = null, string Source = "", RectTransform? Pair = null, bool Flows = false, bool Translated = false);

    public const float PairGap = 40f;

    /// <summary>Height of a line of text as the window's painter draws it, in font sizes.</summary>
    public const float LineHeight = 1.15f;

    public const float SideRoom = 40f;

    public float MaxWidth = 1000f;
    public float Margin = 60f;
    public float BottomMargin = 50f;

    public RectTransform? card;
    public List<Part> parts = [];

    private (int, int, float, float, Locale.Language?) _laidOut = (-1, -1, 0f, 0f, null);

    // The language is part of the shape: its words wrap differently.
    private (int, int, float, float, Locale.Language?) Shape() =>
        (World.Screen.Width, World.Screen.Height, World.Ui.InterfaceScale, World.Ui.LeastTextPixels, Locale.Translator.Of(World).Language);

    protected override void Update()
    {
        if (Shape() != _laidOut) Apply();
    }

    public void Apply()
    {
        _laidOut = Shape();
        var canvas = CanvasOf();
        if (card is null || canvas is null) return;
        float least = World.Ui.LeastTextUnitsOn(canvas);
        float width = MathF.Min(MaxWidth, canvas.Size.X - 2f * SideRoom);
        float inner = width - 2f * Margin;
        // Placed from the card's top edge down, then moved to the card's centre once its height is known.
        float y = 0f;
        var centres = new float[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            y -= p.GapAbove;
            float h = p.Height;
            if (p.Words is { } words)
            {
                float size = MathF.Max(words.FontSize, least);
                string source = p.Translated || World.Ui.Texts is not { } texts ? p.Source : texts.Shown(words.Context, p.Source);
                string wrapped = TextWidth.Wrap(source, inner, size);
                if (p.Flows && wrapped != source) wrapped = TextWidth.Wrap(source.Replace('\n', ' '), inner, size);
                // Already in the language of the moment: drawn as it stands.
                words.Localized = false;
                words.Value = wrapped;
                int lines = words.Value.Split('\n').Length;
                h = size * (LineHeight * (lines - 1) + 1f);
                p.Rect.SizeDelta = new Vector2(inner, h);
            }
            if (p.Pair is { } right)
            {
                float half = (inner - PairGap) / 2;
                p.Rect.SizeDelta = new Vector2(half, h);
                right.SizeDelta = new Vector2(half, h);
                p.Rect.AnchoredPosition = new Vector2(-(PairGap + half) / 2, 0);
                right.AnchoredPosition = new Vector2((PairGap + half) / 2, 0);
            }
            centres[i] = y - h / 2;
            y -= h;
        }
        float height = -y + BottomMargin;
        card.SizeDelta = new Vector2(width, height);
        for (int i = 0; i < parts.Count; i++)
        {
            parts[i].Rect.AnchoredPosition = new Vector2(parts[i].Rect.AnchoredPosition.X, centres[i] + height / 2);
            if (parts[i].Pair is { } right) right.AnchoredPosition = new Vector2(right.AnchoredPosition.X, centres[i] + height / 2);
        }
    }

    /// <summary>Gives the part that shows <paramref name="words"/> a new source text, laid out at the next <see cref="Apply"/>.</summary>
    public void Retext(Text words, string source)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i].Words == words) parts[i] = parts[i] with { Source = source };
        }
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
