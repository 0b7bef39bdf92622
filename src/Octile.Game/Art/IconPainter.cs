/*
 * Draws the interface icons in code: a method makes a blank SpriteCanvas, lays shapes over one
 * another at fixed pixel positions and turns the result into a Sprite. Order matters within a
 * method, since a later shape covers earlier ones and an erase cuts only what is already drawn.
 * ToSprite has to come last because it gives up the canvas's pixel buffer. Each call works on its
 * own canvas, so nothing carries over from one icon to the next.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Octile.Engine.Rendering;

namespace Octile.Game.Art;

/// <summary>
/// Paints the interface icons on 128-pixel canvases: white, to be tinted by the image that shows them, except the
/// gold cup.
/// </summary>
internal static class IconPainter
{
    /// <summary>
    /// Serves as both canvas side and pixels per unit, so an icon is one world unit wide. The
    /// shapes use literal coordinates for 128 pixels and do not scale with this value.
    /// </summary>
    public const int Size = 128;

    /// <summary>A gold cup (the best score); drawn in its own colours.</summary>
    public static Sprite Cup(string name)
    {
        var c = new SpriteCanvas(Size, Size);
        Color top = Color.FromHex("#FFE27A"), bottom = Color.FromHex("#F5A623"), dark = Color.FromHex("#C97C0E");
        // Angles run counter-clockwise from +x: 90 to 270 keeps the half left of x = 30, and -90
        // to 90 the half right of x = 98, so both handles bulge outwards.
        c.FillArc(30, 44, 16, 9, 90, 270, dark);
        c.FillArc(98, 44, 16, 9, -90, 90, dark);
        c.FillConvexPolygon([new(30, 22), new(98, 22), new(93, 56), new(78, 76), new(50, 76), new(35, 56)], top, bottom);
        c.FillRoundedRect(26, 14, 76, 12, 5, Color.FromHex("#FFEFA8"), top);
        c.FillRoundedRect(57, 74, 14, 20, 2, bottom, dark);
        c.FillRoundedRect(42, 92, 44, 11, 4, top, bottom);
        c.FillRoundedRect(34, 102, 60, 14, 5, bottom, dark);
        c.FillCapsule(46, 32, 50, 58, 4, Color.White.WithAlpha(0.55f));
        return c.ToSprite(name, Size);
    }

    public static Sprite Pause(string name)
    {
        var c = new SpriteCanvas(Size, Size);
        c.FillRoundedRect(34, 26, 22, 76, 7, Color.White);
        c.FillRoundedRect(72, 26, 22, 76, 7, Color.White);
        return c.ToSprite(name, Size);
    }

    public static Sprite Play(string name)
    {
        var c = new SpriteCanvas(Size, Size);
        c.FillConvexPolygon([new(40, 22), new(106, 64), new(40, 106)], Color.White);
        return c.ToSprite(name, Size);
    }

    public static Sprite Speaker(string name, bool off)
    {
        var c = new SpriteCanvas(Size, Size);
        SpeakerBody(c);
        if (off)
        {
            c.FillCapsule(84, 48, 110, 80, 6, Color.White);
            c.FillCapsule(84, 80, 110, 48, 6, Color.White);
        }
        else
        {
            // Both waves share the centre (64, 64), the speaker's middle line. The inner one
            // starts near x = 77, clear of the body's edge at 70, and the outer one ends near 110.
            c.FillArc(64, 64, 24, 9, -48, 48, Color.White);
            c.FillArc(64, 64, 42, 9, -48, 48, Color.White);
        }
        return c.ToSprite(name, Size);
    }

    public static Sprite Music(string name, bool off)
    {
        var c = new SpriteCanvas(Size, Size);
        c.FillCircle(42, 96, 14, Color.White);
        c.FillCircle(92, 84, 14, Color.White);
        c.FillCapsule(53, 96, 53, 32, 4.5f, Color.White);
        c.FillCapsule(103, 84, 103, 20, 4.5f, Color.White);
        c.FillConvexPolygon([new(49, 26), new(107, 12), new(107, 30), new(49, 44)], Color.White);
        if (off)
        {
            // The cut must precede the slash, or it would erase the slash too. With radius 11
            // against 6 it leaves a transparent gap of 5 pixels on each side, without which white
            // on white would merge.
            CutCapsule(c, 18, 18, 110, 110, 11);
            c.FillCapsule(22, 22, 106, 106, 6, Color.White);
        }
        return c.ToSprite(name, Size);
    }

    public static Sprite Restart(string name)
    {
        var c = new SpriteCanvas(Size, Size);
        // The end angle exceeds 360 so that the arc can run through 0: a pixel at 20 degrees is
        // below 110, counts as 380 and is kept, while one at 60 becomes 420 and is skipped. The
        // gap is thus 40 to 110 degrees, and the 110 end lies near (52, 32), at the arrow's base.
        c.FillArc(64, 66, 36, 13, 110, 400, Color.White);
        // Arrow head at the arc's open end (top, pointing right/clockwise).
        c.FillConvexPolygon([new(50, 8), new(82, 30), new(50, 50)], Color.White);
        return c.ToSprite(name, Size);
    }

    public static Sprite Home(string name)
    {
        var c = new SpriteCanvas(Size, Size);
        c.FillConvexPolygon([new(64, 14), new(116, 62), new(12, 62)], Color.White);
        // Starts 6 pixels above the roof's lower edge at y = 62, so that the two overlap without a
        // seam.
        c.FillRoundedRect(28, 56, 72, 56, 6, Color.White);
        // The door reaches y = 112, the bottom of the walls, so it is open below.
        c.EraseRoundedRect(54, 78, 20, 34, 4);
        return c.ToSprite(name, Size);
    }

    public static Sprite Gear(string name)
    {
        var c = new SpriteCanvas(Size, Size);
        c.FillCircle(64, 64, 36, Color.White);
        // One buffer for all the teeth, allocated outside the loop because stack memory is
        // released only when the method returns.
        Span<Vector2> tooth = stackalloc Vector2[4];
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            Vector2 dir = new(MathF.Cos(a), MathF.Sin(a)), side = new(-dir.Y, dir.X);
            Vector2 ctr = new(64, 64);
            // A tooth tapers from 22 pixels wide at radius 30 to 16 at radius 52. Its base corners
            // lie about 32 from the centre, inside the disc of radius 36, so no gap shows. For k =
            // 0 the corners are (94, 75), (116, 72), (116, 56) and (94, 53).
            tooth[0] = ctr + dir * 30 + side * 11;
            tooth[1] = ctr + dir * 52 + side * 8;
            tooth[2] = ctr + dir * 52 - side * 8;
            tooth[3] = ctr + dir * 30 - side * 11;
            c.FillConvexPolygon(tooth, Color.White);
        }
        c.EraseCircle(64, 64, 15);
        return c.ToSprite(name, Size);
    }

    /// <summary>A light bulb: the hint.</summary>
    public static Sprite Bulb(string name)
    {
        var c = new SpriteCanvas(Size, Size);
        c.FillCircle(64, 50, 34, Color.White);
        c.FillConvexPolygon([new(42, 70), new(86, 70), new(78, 92), new(50, 92)], Color.White);
        // Gaps of 4 pixels set the two base bars apart: the neck ends at 92, the bars cover 96 to
        // 104 and 108 to 116.
        c.FillRoundedRect(48, 96, 32, 8, 4, Color.White);
        c.FillRoundedRect(54, 108, 20, 8, 4, Color.White);
        c.EraseCircle(52, 42, 7);
        return c.ToSprite(name, Size);
    }

    public static Sprite Close(string name)
    {
        var c = new SpriteCanvas(Size, Size);
        c.FillCapsule(32, 32, 96, 96, 10, Color.White);
        c.FillCapsule(32, 96, 96, 32, 10, Color.White);
        return c.ToSprite(name, Size);
    }

    /// <summary>A film camera: the rewarded video.</summary>
    public static Sprite Video(string name)
    {
        var c = new SpriteCanvas(Size, Size);
        c.FillRoundedRect(10, 34, 78, 60, 12, Color.White);
        // The tip at x = 84 lies inside the body, which ends at 88, so the two join.
        c.FillConvexPolygon([new(84, 64), new(118, 38), new(118, 90)], Color.White);
        c.EraseCircle(34, 56, 7);
        return c.ToSprite(name, Size);
    }

    /// <summary>
    /// Computes each pixel's distance to the whole star and blends it once. The attribute has the
    /// method fully optimised from its first call, which suits a loop over 16,384 pixels with up to
    /// six polygon tests each.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Sprite Star(string name)
    {
        var c = new SpriteCanvas(Size, Size);
        Span<Vector2> outer = stackalloc Vector2[5];
        Span<Vector2> inner = stackalloc Vector2[5];
        for (int k = 0; k < 5; k++)
        {
            // Starts at -90 degrees, which is up because y points down: the first point is (64,
            // 10). The centre sits at y = 68 since the lower points reach only about 47 below it,
            // to 115.
            float a = -MathF.PI / 2f + k * 2f * MathF.PI / 5f;
            outer[k] = new Vector2(64 + 58 * MathF.Cos(a), 68 + 58 * MathF.Sin(a));
            float b = a + MathF.PI / 5f;
            inner[k] = new Vector2(64 + 24 * MathF.Cos(b), 68 + 24 * MathF.Sin(b));
        }
        // Concave: the union of a pentagon and five point triangles, blended once so no seams show. Each point's
        // sides run on past the inner corners, so the triangles overlap the pentagon.
        var tris = new Vector2[15];
        for (int k = 0; k < 5; k++)
        {
            // Point k lies between inner corners k and k - 1; adding 4 modulo 5 gives the latter
            // without going negative, so k = 0 uses corner 4.
            tris[k * 3] = outer[k];
            tris[k * 3 + 1] = inner[k] + Vector2.Normalize(inner[k] - outer[k]) * 8f;
            tris[k * 3 + 2] = inner[(k + 4) % 5] + Vector2.Normalize(inner[(k + 4) % 5] - outer[k]) * 8f;
        }
        // The five triangles are rotations of one another, so the winding of the first holds for
        // all.
        float innerSign = SpriteCanvas.Winding(inner);
        float triSign = SpriteCanvas.Winding(tris.AsSpan(0, 3));
        for (int j = 0; j < Size; j++)
        {
            for (int i = 0; i < Size; i++)
            {
                float px = i + 0.5f, py = j + 0.5f;
                float d = SpriteCanvas.ConvexDistance(inner, innerSign, px, py);
                // The minimum of the distances is the distance to the union. Separate blends would
                // leave a pixel half covered by two shapes at 0.75 instead of 1. The loop stops at
                // -1 because coverage is already full from -0.5 inwards.
                for (int k = 0; k < 5 && d > -1f; k++) d = MathF.Min(d, SpriteCanvas.ConvexDistance(tris.AsSpan(k * 3, 3), triSign, px, py));
                c.Blend(i, j, Color.White, SpriteCanvas.Coverage(d));
            }
        }
        return c.ToSprite(name, Size);
    }

    private static void SpeakerBody(SpriteCanvas canvas)
    {
        // The box spans y 46 to 82, the same as the cone's narrow side, and overlaps it from x =
        // 38 to 46.
        canvas.FillRoundedRect(16, 46, 30, 36, 5, Color.White);
        canvas.FillConvexPolygon([new(38, 46), new(70, 20), new(70, 108), new(38, 82)], Color.White);
    }

    private static void CutCapsule(SpriteCanvas canvas, float ax, float ay, float bx, float by, float radius)
    {
        // Visits the whole canvas without a bounding box; pixels outside the capsule get coverage
        // 0, for which Erase returns at once.
        for (int j = 0; j < canvas.Height; j++)
            for (int i = 0; i < canvas.Width; i++)
                canvas.Erase(i, j, SpriteCanvas.Coverage(SpriteCanvas.CapsuleDistance(i + 0.5f, j + 0.5f, ax, ay, bx, by, radius)));
    }
}
