/*
 * Paints the screens' shared sprites in code, on pixel canvases. The first read of Shared runs the
 * private constructor, which paints each sprite once and keeps it in a get-only property, so later
 * readers get the same instances. The paint methods depend only on constants and the game palette,
 * not on each other's results. Those that pass a border to ToSprite make nine-slice sprites, and
 * ScreenBuilder.Image switches to sliced drawing when it finds such a border.
 */
using Octile.Engine.Rendering;
using Octile.Game.Art;

namespace Octile.Game.Screens;

/// <summary>The sprites only the screens use: the wordmark, cards, the focus ring, the countdown ring and the slider parts.</summary>
public sealed class ScreensArt
{
    /// <summary>
    /// Painting waits for the first read of Value, by which time the static Letters below is
    /// initialised, although it is declared later.
    /// </summary>
    private static readonly Lazy<ScreensArt> LazyShared = new(() => new ScreensArt());

    // The wordmark's letters on a grid of tiles, five rows high.
    private static readonly string[][] Letters =
    [
        ["####", "#..#", "#..#", "#..#", "####"],
        ["####", "#...", "#...", "#...", "####"],
        ["###", ".#.", ".#.", ".#.", ".#."],
        ["###", ".#.", ".#.", ".#.", "###"],
        ["#..", "#..", "#..", "#..", "###"],
        ["###", "#..", "###", "#..", "###"],
    ];

    /// <summary>
    /// The pitch from one tile to the next, gap included, so a painted tile is 30 - 4 = 26 wide.
    /// </summary>
    private const int Cell = 30;
    private const int Gap = 4;

    private ScreensArt()
    {
        Wordmark = PaintWordmark();
        Card = PaintCard();
        FocusRing = PaintFocusRing();
        Ring = PaintRing(full: true);
        RingTrack = PaintRing(full: false);
        Track = PaintTrack();
        Knob = PaintKnob();
    }

    public static ScreensArt Shared => LazyShared.Value;

    /// <summary>"OCTILE" in coloured tiles; 5 : 1 wide.</summary>
    public Sprite Wordmark { get; }

    /// <summary>A dark rounded card with a faint gold rim, nine-slice.</summary>
    public Sprite Card { get; }

    /// <summary>A bright rounded outline, nine-slice, drawn around the focused control.</summary>
    public Sprite FocusRing { get; }

    /// <summary>A white ring for the radial countdown.</summary>
    public Sprite Ring { get; }

    /// <summary>The same ring, faint, behind the countdown.</summary>
    public Sprite RingTrack { get; }

    /// <summary>A white pill for slider tracks and fills, nine-slice.</summary>
    public Sprite Track { get; }

    public Sprite Knob { get; }

    /// <summary>Width over height of <see cref="Wordmark"/>.</summary>
    public float WordmarkAspect => (float)Wordmark.Width / Wordmark.Height;

    private static Sprite PaintWordmark()
    {
        int columns = 0;
        // The first row stands for the whole letter's width, so the rows of a letter must be
        // equally long.
        foreach (var l in Letters) columns += l[0].Length;
        columns += Letters.Length - 1;
        // Letter widths 4+4+3+3+3+3 plus 5 blank columns make 25, so the canvas is 758 by 158,
        // with a margin of 4 on each side.
        int w = columns * Cell + 8, h = 5 * Cell + 8;
        var c = new SpriteCanvas(w, h);
        int x0 = 4;
        for (int i = 0; i < Letters.Length; i++)
        {
            var letter = Letters[i];
            Color colour = GamePalette.Tiles[i % GamePalette.Tiles.Count];
            Color light = Color.Lerp(colour, Color.White, 0.35f), dark = Color.Lerp(colour, Color.Black, 0.3f);
            for (int row = 0; row < letter.Length; row++)
            {
                for (int col = 0; col < letter[row].Length; col++)
                {
                    if (letter[row][col] != '#') continue;
                    float x = x0 + col * Cell + Gap / 2f, y = 4 + row * Cell + Gap / 2f, s = Cell - Gap;
                    // The dark tile goes first; the lighter one over it is 4 shorter, which leaves
                    // a dark strip as the tile's lower edge.
                    c.FillRoundedRect(x, y, s, s, 6, dark);
                    c.FillRoundedRect(x, y, s, s - 4, 6, light, colour);
                }
            }
            // Steps past the letter and one blank column: after the first letter, 4 + 5 * 30 =
            // 154.
            x0 += (letter[0].Length + 1) * Cell;
        }
        return c.ToSprite("Wordmark", 100);
    }

    private static Sprite PaintCard()
    {
        const int size = 200, radius = 44;
        var c = new SpriteCanvas(size, size);
        Color fill = GamePalette.BackgroundTop;
        c.FillRoundedRect(2, 2, size - 4, size - 4, radius, Color.Lerp(fill, Color.White, 0.06f), Color.Lerp(fill, Color.Black, 0.12f));
        c.StrokeRoundedRect(2, 2, size - 4, size - 4, radius, 3f, GamePalette.Gold.WithAlpha(0.4f));
        // The border must contain the whole corner: inset 2 plus radius 44 is 46, within 50, so
        // stretching leaves the curve alone.
        int b = radius + 6;
        return c.ToSprite("Card", 100, (b, b, b, b));
    }

    private static Sprite PaintFocusRing()
    {
        const int size = 112, radius = 40;
        var c = new SpriteCanvas(size, size);
        c.StrokeRoundedRect(3, 3, size - 6, size - 6, radius, 9f, Color.White);
        int b = radius + 8;
        return c.ToSprite("Focus ring", 100, (b, b, b, b));
    }

    private static Sprite PaintRing(bool full)
    {
        const int size = 256;
        var c = new SpriteCanvas(size, size);
        // Both variants share one geometry and differ only in opacity, so the ring covers its
        // track exactly.
        c.FillArc(size / 2f, size / 2f, 112, 24, 0, 360, full ? Color.White : Color.White.WithAlpha(0.18f));
        return c.ToSprite(full ? "Countdown ring" : "Countdown track", 100);
    }

    private static Sprite PaintTrack()
    {
        const int w = 96, h = 40;
        var c = new SpriteCanvas(w, h);
        c.FillRoundedRect(0, 0, w, h, h / 2f, Color.White);
        // Borders of 20 match the end radius, leaving 56 of the 96 width to stretch.
        return c.ToSprite("Slider track", 100, (h / 2, h / 2, h / 2, h / 2));
    }

    private static Sprite PaintKnob()
    {
        const int size = 96;
        var c = new SpriteCanvas(size, size);
        // The shadow is painted before the knob and reaches 48 + 3 + 44 = 95, just inside the
        // canvas.
        c.FillCircle(size / 2f, size / 2f + 3, 44, Color.Black.WithAlpha(0.3f));
        c.FillCircle(size / 2f, size / 2f, 42, Color.White);
        return c.ToSprite("Slider knob", 100);
    }
}
