using System.Numerics;
using Octile.Engine.Rendering;

namespace Octile.Game.Art;

/// <summary>
/// Paints a tile's glyph: a dark shape in the middle of the tile with a light edge below it, as if pressed into
/// the face. The seven shapes differ in outline (filled or hollow, round or angular, upright or turned), not only
/// in size, so they stay apart at a few pixels across.
/// </summary>
internal static class GlyphPainter
{
    public static void Paint(SpriteCanvas canvas, TileGlyph glyph, Color tile, int size)
    {
        var ink = Color.Lerp(tile, Color.Black, 0.62f).WithAlpha(0.9f);
        var edge = Color.White.WithAlpha(0.45f);
        float s = size / 128f;
        // The light edge first, a little lower, then the shape over it.
        Shape(canvas, glyph, size * 0.5f, size * 0.5f + 3f * s, s, edge);
        Shape(canvas, glyph, size * 0.5f, size * 0.5f, s, ink);
    }

    private static void Shape(SpriteCanvas canvas, TileGlyph glyph, float cx, float cy, float scale, Color color)
    {
        switch (glyph)
        {
            case TileGlyph.Dot:
                canvas.FillCircle(cx, cy, 16f * scale, color);
                break;
            case TileGlyph.Ring:
                canvas.FillArc(cx, cy, 24f * scale, 10f * scale, 0f, 360f, color);
                break;
            case TileGlyph.Bar:
                canvas.FillCapsule(cx - 28f * scale, cy, cx + 28f * scale, cy, 8f * scale, color);
                break;
            case TileGlyph.Cross:
                canvas.FillCapsule(cx - 22f * scale, cy - 22f * scale, cx + 22f * scale, cy + 22f * scale, 6.5f * scale, color);
                canvas.FillCapsule(cx - 22f * scale, cy + 22f * scale, cx + 22f * scale, cy - 22f * scale, 6.5f * scale, color);
                break;
            case TileGlyph.Triangle:
                canvas.FillConvexPolygon([new Vector2(cx, cy - 28f * scale), new Vector2(cx + 29f * scale, cy + 22f * scale), new Vector2(cx - 29f * scale, cy + 22f * scale)], color);
                break;
            case TileGlyph.Square:
                canvas.StrokeRoundedRect(cx - 24f * scale, cy - 24f * scale, 48f * scale, 48f * scale, 3f * scale, 10f * scale, color);
                break;
            case TileGlyph.Diamond:
                canvas.FillConvexPolygon([new Vector2(cx, cy - 30f * scale), new Vector2(cx + 24f * scale, cy), new Vector2(cx, cy + 30f * scale), new Vector2(cx - 24f * scale, cy)], color);
                break;
        }
    }
}
