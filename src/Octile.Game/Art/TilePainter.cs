using System.Runtime.CompilerServices;
using Octile.Engine.Rendering;

namespace Octile.Game.Art;

/// <summary>Paints the square sprites of the board: shaded tiles, empty cells and the highlight.</summary>
internal static class TilePainter
{
    /// <summary>Tile sprites are this many pixels per side and per world unit.</summary>
    public const int Size = 128;

    // Light comes from above, a little from the left (y down).
    private const float LightX = -0.28f, LightY = -0.96f;

    /// <summary>A rounded, bevelled tile: lighter top edge, darker bottom edge, soft gloss.</summary>
    public static Sprite Tile(string name, Color color, Sprite? alternate = null)
    {
        var canvas = new SpriteCanvas(Size, Size);
        PaintTile(canvas, color);
        return canvas.ToSprite(name, Size, alternate: alternate);
    }

    /// <summary>
    /// The tile with its glyph, the same for every tile of its colour; <paramref name="marked"/> adds a bright frame,
    /// for the cells of a line the dragged piece would complete.
    /// </summary>
    public static Sprite PatternedTile(string name, Color color, TileGlyph glyph, bool marked)
    {
        var canvas = new SpriteCanvas(Size, Size);
        PaintTile(canvas, color);
        GlyphPainter.Paint(canvas, glyph, color, Size);
        if (marked)
        {
            const float inset = 12f;
            canvas.StrokeRoundedRect(inset, inset, Size - inset * 2f, Size - inset * 2f, Size * 0.1f, 7f, Color.White);
        }
        return canvas.ToSprite(name, Size);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PaintTile(SpriteCanvas canvas, Color color)
    {
        const float margin = 2f, radius = Size * 0.17f, bevel = Size * 0.12f;
        float half = Size * 0.5f - margin, centre = Size * 0.5f;
        Color top = Color.Lerp(color, Color.White, 0.16f), bottom = Color.Lerp(color, Color.Black, 0.10f);
        Color rimDark = Color.Lerp(color, Color.Black, 0.38f), rimLight = Color.Lerp(color, Color.White, 0.55f);
        for (int j = 0; j < Size; j++)
        {
            float py = j + 0.5f;
            Color body = Color.Lerp(top, bottom, (py - margin) / (half * 2f));
            for (int i = 0; i < Size; i++)
            {
                float px = i + 0.5f;
                float d = SpriteCanvas.RoundedBoxDistance(px, py, centre, centre, half, half, radius);
                float a = SpriteCanvas.Coverage(d);
                if (a <= 0f) continue;
                Color col = body;
                float depth = -d;
                if (depth < bevel)
                {
                    Normal(px, py, centre, half, radius, out float nx, out float ny);
                    float shade = nx * LightX + ny * LightY;
                    // A flat rim that melts softly into the face.
                    float t = Math.Clamp((bevel - depth) / (bevel * 0.55f), 0f, 1f);
                    float w = t * t * (3f - 2f * t);
                    col = shade >= 0f
                        ? Color.Lerp(col, rimLight, shade * w * 0.6f)
                        : Color.Lerp(col, rimDark, -shade * w * 0.7f);
                }
                // A soft gloss over the upper half of the face.
                float gy = (py - margin) / (half * 2f);
                if (gy < 0.5f && depth > bevel * 0.6f)
                {
                    float g = (0.5f - gy) * 2f;
                    col = Color.Lerp(col, Color.White, 0.10f * g * g);
                }
                // A fine dark outline keeps neighbouring tiles of one colour apart.
                if (depth < 1.5f) col = Color.Lerp(col, rimDark, 0.5f * (1.5f - depth) / 1.5f);
                canvas.Blend(i, j, col, a);
            }
        }
    }

    /// <summary>An empty board cell: slightly sunken, darker at its top edge.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Sprite Cell(string name, Color color)
    {
        var canvas = new SpriteCanvas(Size, Size);
        const float margin = 3f, radius = Size * 0.16f, bevel = Size * 0.08f;
        float half = Size * 0.5f - margin, centre = Size * 0.5f;
        Color dark = Color.Lerp(color, Color.Black, 0.35f), light = Color.Lerp(color, Color.White, 0.10f);
        for (int j = 0; j < Size; j++)
        {
            float py = j + 0.5f;
            for (int i = 0; i < Size; i++)
            {
                float px = i + 0.5f;
                float d = SpriteCanvas.RoundedBoxDistance(px, py, centre, centre, half, half, radius);
                float a = SpriteCanvas.Coverage(d);
                if (a <= 0f) continue;
                Color col = color;
                float depth = -d;
                if (depth < bevel)
                {
                    Normal(px, py, centre, half, radius, out float nx, out float ny);
                    float shade = nx * LightX + ny * LightY;
                    float t = 1f - depth / bevel;
                    float w = t * t;
                    // Sunken: the edge facing the light is in shadow.
                    col = shade >= 0f
                        ? Color.Lerp(col, dark, shade * w * 0.8f)
                        : Color.Lerp(col, light, -shade * w * 0.8f);
                }
                canvas.Blend(i, j, col, a);
            }
        }
        return canvas.ToSprite(name, Size);
    }

    private static void Normal(float px, float py, float centre, float half, float radius, out float nx, out float ny)
    {
        float dx = px - centre, dy = py - centre;
        float qx = MathF.Max(MathF.Abs(dx) - (half - radius), 0f);
        float qy = MathF.Max(MathF.Abs(dy) - (half - radius), 0f);
        float len = MathF.Sqrt(qx * qx + qy * qy);
        if (len <= 0f)
        {
            // On a straight stretch deeper than the corner radius: the nearer edge decides.
            if (MathF.Abs(dx) > MathF.Abs(dy)) { nx = MathF.Sign(dx); ny = 0f; }
            else { nx = 0f; ny = MathF.Sign(dy); }
            return;
        }
        nx = MathF.Sign(dx) * qx / len;
        ny = MathF.Sign(dy) * qy / len;
    }

    /// <summary>A white rounded outline a cell across, thick enough to read on any tile.</summary>
    public static Sprite Frame(string name)
    {
        var canvas = new SpriteCanvas(Size, Size);
        const float margin = 3f, thickness = Size * 0.085f;
        canvas.StrokeRoundedRect(margin, margin, Size - 2f * margin, Size - 2f * margin, Size * 0.19f, thickness, Color.White);
        return canvas.ToSprite(name, Size);
    }
}
