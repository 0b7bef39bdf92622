using Octile.Engine.Rendering;
using Octile.Game.Art;

namespace Octile.Desktop.Icon;

/// <summary>
/// The program's icon, painted at any size from the same shapes: a dark rounded square holding a 3 × 3 board of
/// eight bright tiles and one empty cell.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes the packaging installs.</summary>
    public static readonly IReadOnlyList<int> FileSizes = [16, 32, 48, 64, 128, 256, 512];

    /// <summary>The sizes handed to the window (the desktop picks the one it needs).</summary>
    public static readonly IReadOnlyList<int> WindowSizes = [16, 32, 48, 64, 128];

    private static readonly Color Rim = Color.FromHex("#3A4670");

    // Row by row from the top; -1 is the empty cell.
    private static readonly int[] Layout = [0, 1, -1, 3, 2, 4, 5, 6, 1];

    public static Sprite Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var c = new SpriteCanvas(size, size);
        float s = size;
        c.FillRoundedRect(0, 0, s, s, s * 0.22f, GamePalette.BackgroundTop, GamePalette.BackgroundBottom);
        if (size >= 32) c.StrokeRoundedRect(0, 0, s, s, s * 0.22f, s / 48f, Rim.WithAlpha(0.8f));

        float pad = s * 0.15f, gap = s * 0.035f;
        float cell = (s - 2 * pad - 2 * gap) / 3f;
        for (int k = 0; k < Layout.Length; k++)
        {
            float x = pad + k % 3 * (cell + gap), y = pad + k / 3 * (cell + gap);
            float r = cell * 0.2f;
            if (Layout[k] < 0)
            {
                c.FillRoundedRect(x, y, cell, cell, r, GamePalette.EmptyCell);
                continue;
            }
            Color tile = GamePalette.Tiles[Layout[k]];
            c.FillRoundedRect(x, y, cell, cell, r, Color.Lerp(tile, Color.White, 0.22f), Color.Lerp(tile, Color.Black, 0.22f));
            if (size >= 48)
            {
                // The tiles' gloss: a soft band across the upper part of the face.
                float inset = cell * 0.16f;
                c.FillRoundedRect(x + inset, y + inset * 0.7f, cell - 2 * inset, cell * 0.22f, cell * 0.11f, Color.White.WithAlpha(0.28f));
            }
        }
        return c.ToSprite("Octile icon " + size, size);
    }
}
