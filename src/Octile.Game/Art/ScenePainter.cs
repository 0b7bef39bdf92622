using System.Runtime.CompilerServices;
using Octile.Engine.Rendering;

namespace Octile.Game.Art;

/// <summary>Paints the large, plain shapes of the scene: background, board frame, tray backdrop, particles.</summary>
internal static class ScenePainter
{
    /// <summary>
    /// Stretched to cover the view: a top-to-bottom gradient with a faint glow high in the middle and edges that
    /// fall off a little, which keeps the eye on the board.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Sprite Background(string name, Color top, Color bottom)
    {
        // Fine enough that a 4K window stretches a pixel over no more than a few, its dither then still breaking
        // up the steps of the dark gradient; inside one atlas page.
        const int w = 176, h = 704;
        var canvas = new SpriteCanvas(w, h);
        canvas.FillVerticalGradient(top, bottom);
        Color glow = Color.Lerp(top, Color.White, 0.5f);
        for (int j = 0; j < h; j++)
        {
            float v = (j + 0.5f) / h;
            for (int i = 0; i < w; i++)
            {
                float u = (i + 0.5f) / w - 0.5f;
                float dy = v - 0.3f;
                float g = MathF.Max(0f, 1f - MathF.Sqrt(u * u * 2.2f + dy * dy * 3.5f) / 0.6f);
                canvas.Blend(i, j, glow, 0.07f * g * g);
                canvas.Blend(i, j, Color.Black, 0.18f * MathF.Pow(MathF.Abs(u) * 2f, 3f));
            }
        }
        return canvas.ToSprite(name, h, dither: true);
    }

    /// <summary>A rounded panel <paramref name="widthUnits"/> × <paramref name="heightUnits"/> world units, lit slightly at its top.</summary>
    /// <param name="topInsetUnits">Transparent band above the panel: the sprite's centre then sits above the panel's.</param>
    public static Sprite Panel(string name, float widthUnits, float heightUnits, float radiusUnits, Color colour, Color rim,
        float topInsetUnits = 0f, int ppu = 32)
    {
        int w = (int)MathF.Round(widthUnits * ppu), h = (int)MathF.Round(heightUnits * ppu);
        var canvas = new SpriteCanvas(w, h);
        float r = radiusUnits * ppu, top = topInsetUnits * ppu;
        canvas.FillRoundedRect(0, top, w, h - top, r, Color.Lerp(colour, Color.White, 0.03f), Color.Lerp(colour, Color.Black, 0.08f));
        canvas.StrokeRoundedRect(0, top, w, h - top, r, 1.5f, rim);
        return canvas.ToSprite(name, ppu);
    }

    /// <summary>A white disc with a soft edge, for particle effects.</summary>
    public static Sprite SoftParticle(string name)
    {
        var canvas = new SpriteCanvas(64, 64);
        canvas.FillSoftCircle(32, 32, 32, Color.White);
        canvas.FillSoftCircle(32, 32, 14, Color.White);
        return canvas.ToSprite(name, 128);
    }

    /// <summary>A four-pointed white sparkle.</summary>
    public static Sprite Sparkle(string name)
    {
        var canvas = new SpriteCanvas(64, 64);
        canvas.FillSoftCircle(32, 32, 20, Color.White.WithAlpha(0.7f));
        canvas.FillConvexPolygon([new(32, 1), new(37, 32), new(32, 63), new(27, 32)], Color.White);
        canvas.FillConvexPolygon([new(1, 32), new(32, 27), new(63, 32), new(32, 37)], Color.White);
        return canvas.ToSprite(name, 128);
    }
}
