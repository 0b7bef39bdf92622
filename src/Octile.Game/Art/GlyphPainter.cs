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

    private static void Shape(SpriteCanvas canvas, TileGlyph glyph, float cx, float cy, float s, Color c)
    {
        switch (glyph)
        {
            case TileGlyph.Dot:
                canvas.FillCircle(cx, cy, 16f * s, c);
                break;
            case TileGlyph.Ring:
                canvas.FillArc(cx, cy, 24f * s, 10f * s, 0f, 360f, c);
                break;
            case TileGlyph.Bar:
                canvas.FillCapsule(cx - 28f * s, cy, cx + 28f * s, cy, 8f * s, c);
                break;
            case TileGlyph.Cross:
                canvas.FillCapsule(cx - 22f * s, cy - 22f * s, cx + 22f * s, cy + 22f * s, 6.5f * s, c);
                canvas.FillCapsule(cx - 22f * s, cy + 22f * s, cx + 22f * s, cy - 22f * s, 6.5f * s, c);
                break;
            case TileGlyph.Triangle:
                canvas.FillConvexPolygon([new Vector2(cx, cy - 28f * s), new Vector2(cx + 29f * s, cy + 22f * s), new Vector2(cx - 29f * s, cy + 22f * s)], c);
                break;
            case TileGlyph.Square:
                canvas.StrokeRoundedRect(cx - 24f * s, cy - 24f * s, 48f * s, 48f * s, 3f * s, 10f * s, c);
                break;
            case TileGlyph.Diamond:
                canvas.FillConvexPolygon([new Vector2(cx, cy - 30f * s), new Vector2(cx + 24f * s, cy), new Vector2(cx, cy + 30f * s), new Vector2(cx - 24f * s, cy)], c);
                break;
        }
    }
}
