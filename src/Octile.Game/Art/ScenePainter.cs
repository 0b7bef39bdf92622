using Octile.Engine.Rendering;

namespace Octile.Game.Art;

/// <summary>Paints the large, plain shapes of the scene: background, board frame, tray backdrop, particles.</summary>
internal static class ScenePainter
{
    /// <summary>A tall strip: stretched to cover the view, it gives a top-to-bottom gradient.</summary>
    public static Sprite Background(string name, Color top, Color bottom)
    {
        var canvas = new SpriteCanvas(4, 256);
        canvas.FillVerticalGradient(top, bottom);
        return canvas.ToSprite(name, 256);
    }

    /// <summary>A rounded panel <paramref name="widthUnits"/> × <paramref name="heightUnits"/> world units, lit slightly at its top.</summary>
    /// <param name="topInsetUnits">Transparent band above the panel: the sprite's centre then sits above the panel's.</param>
    public static Sprite Panel(string name, float widthUnits, float heightUnits, float radiusUnits, Color c, Color rim,
        float topInsetUnits = 0f, int ppu = 32)
    {
        int w = (int)MathF.Round(widthUnits * ppu), h = (int)MathF.Round(heightUnits * ppu);
        var canvas = new SpriteCanvas(w, h);
        float r = radiusUnits * ppu, top = topInsetUnits * ppu;
        canvas.FillRoundedRect(0, top, w, h - top, r, Color.Lerp(c, Color.White, 0.03f), Color.Lerp(c, Color.Black, 0.08f));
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
