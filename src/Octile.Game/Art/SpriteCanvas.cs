using System.Numerics;
using System.Runtime.CompilerServices;
using Octile.Engine.Rendering;

namespace Octile.Game.Art;

/// <summary>
/// A small software rasteriser for the start-up art: anti-aliased shapes composited "over" into straight-alpha
/// float pixels. Coordinates are pixels with the origin at the top left and y down; pixel (i, j) covers
/// [i, i + 1) × [j, j + 1) and is sampled at its centre.
/// </summary>
public sealed class SpriteCanvas
{
    // Not rented: the shared pool keeps what it is given, one buffer of each size for every thread that painted,
    // for the rest of the process; these are needed once, at start-up, and collected with its other garbage.
    private float[] _px;
    private readonly int _n;

    public SpriteCanvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        _n = width * height * 4;
        _px = new float[_n];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Signed distance of a point to a rounded box (negative inside), in pixels.</summary>
    public static float RoundedBoxDistance(float px, float py, float cx, float cy, float halfW, float halfH, float radius)
    {
        float qx = MathF.Abs(px - cx) - (halfW - radius);
        float qy = MathF.Abs(py - cy) - (halfH - radius);
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    /// <summary>Signed distance to a capsule (a thick segment with round ends).</summary>
    public static float CapsuleDistance(float px, float py, float ax, float ay, float bx, float by, float radius)
    {
        float pax = px - ax, pay = py - ay, bax = bx - ax, bay = by - ay;
        float len2 = bax * bax + bay * bay;
        float h = len2 > 0 ? Math.Clamp((pax * bax + pay * bay) / len2, 0f, 1f) : 0f;
        float dx = pax - bax * h, dy = pay - bay * h;
        return MathF.Sqrt(dx * dx + dy * dy) - radius;
    }

    /// <summary>
    /// Signed distance to a convex polygon: the largest signed distance to its edge lines (exact enough for
    /// edge smoothing). <paramref name="sign"/> is the sign of the polygon's winding (see <see cref="Winding"/>).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float ConvexDistance(ReadOnlySpan<Vector2> pts, float sign, float px, float py)
    {
        float d = float.MinValue;
        for (int k = 0; k < pts.Length; k++)
        {
            Vector2 p = pts[k], q = pts[(k + 1) % pts.Length];
            Vector2 e = q - p;
            float len = e.Length();
            if (len <= 0f) continue;
            d = MathF.Max(d, -sign * (e.X * (py - p.Y) - e.Y * (px - p.X)) / len);
        }
        return d;
    }

    /// <summary>+1 or −1 by the polygon's winding order.</summary>
    public static float Winding(ReadOnlySpan<Vector2> pts)
    {
        float area = 0f;
        for (int k = 0; k < pts.Length; k++)
        {
            Vector2 p = pts[k], q = pts[(k + 1) % pts.Length];
            area += p.X * q.Y - q.X * p.Y;
        }
        return area >= 0 ? 1f : -1f;
    }

    /// <summary>Coverage of a pixel whose centre lies at signed distance d from an edge.</summary>
    public static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    /// <summary>Composites colour c with extra coverage a (0..1) over pixel (x, y).</summary>
    public void Blend(int x, int y, Color colour, float alpha)
    {
        float sa = colour.A * alpha;
        if (sa <= 0f) return;
        int i = (y * Width + x) * 4;
        float da = _px[i + 3];
        float oa = sa + da * (1f - sa);
        float k = da * (1f - sa);
        _px[i] = (colour.R * sa + _px[i] * k) / oa;
        _px[i + 1] = (colour.G * sa + _px[i + 1] * k) / oa;
        _px[i + 2] = (colour.B * sa + _px[i + 2] * k) / oa;
        _px[i + 3] = oa;
    }

    /// <summary>Removes coverage a (0..1) of pixel (x, y): cuts holes into what is drawn.</summary>
    public void Erase(int x, int y, float alpha)
    {
        if (alpha <= 0f) return;
        int i = (y * Width + x) * 4 + 3;
        _px[i] *= 1f - Math.Clamp(alpha, 0f, 1f);
    }

    /// <summary>Cuts a rounded rectangle out of what is drawn.</summary>
    public void EraseRoundedRect(float x, float y, float width, float height, float radius)
    {
        float cx = x + width * 0.5f, cy = y + height * 0.5f;
        radius = MathF.Min(radius, MathF.Min(width, height) * 0.5f);
        Bounds(x, y, x + width, y + height, out int x0, out int y0, out int x1, out int y1);
        for (int j = y0; j < y1; j++)
            for (int i = x0; i < x1; i++)
                Erase(i, j, Coverage(RoundedBoxDistance(i + 0.5f, j + 0.5f, cx, cy, width * 0.5f, height * 0.5f, radius)));
    }

    /// <summary>Cuts a disc out of what is drawn.</summary>
    public void EraseCircle(float cx, float cy, float radius) => EraseRoundedRect(cx - radius, cy - radius, radius * 2f, radius * 2f, radius);

    /// <summary>Fills the whole canvas with a vertical gradient from top to bottom.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillVerticalGradient(Color top, Color bottom)
    {
        for (int y = 0; y < Height; y++)
        {
            Color c = Color.Lerp(top, bottom, Height == 1 ? 0f : y / (float)(Height - 1));
            for (int x = 0; x < Width; x++) Blend(x, y, c, 1f);
        }
    }

    /// <summary>A rounded rectangle with a vertical gradient (top colour at y, bottom colour at y + h).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillRoundedRect(float x, float y, float width, float height, float radius, Color top, Color bottom)
    {
        float cx = x + width * 0.5f, cy = y + height * 0.5f;
        radius = MathF.Min(radius, MathF.Min(width, height) * 0.5f);
        Bounds(x, y, x + width, y + height, out int x0, out int y0, out int x1, out int y1);
        for (int j = y0; j < y1; j++)
        {
            float py = j + 0.5f;
            Color c = Color.Lerp(top, bottom, (py - y) / height);
            for (int i = x0; i < x1; i++)
            {
                float d = RoundedBoxDistance(i + 0.5f, py, cx, cy, width * 0.5f, height * 0.5f, radius);
                float a = Coverage(d);
                if (a > 0f) Blend(i, j, c, a);
            }
        }
    }

    public void FillRoundedRect(float x, float y, float width, float height, float radius, Color colour) =>
        FillRoundedRect(x, y, width, height, radius, colour, colour);

    /// <summary>The outline of a rounded rectangle, <paramref name="thickness"/> pixels wide inside its edge.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void StrokeRoundedRect(float x, float y, float width, float height, float radius, float thickness, Color colour)
    {
        float cx = x + width * 0.5f, cy = y + height * 0.5f;
        radius = MathF.Min(radius, MathF.Min(width, height) * 0.5f);
        Bounds(x, y, x + width, y + height, out int x0, out int y0, out int x1, out int y1);
        for (int j = y0; j < y1; j++)
        {
            for (int i = x0; i < x1; i++)
            {
                float d = RoundedBoxDistance(i + 0.5f, j + 0.5f, cx, cy, width * 0.5f, height * 0.5f, radius);
                float a = MathF.Min(Coverage(d), Coverage(-d - thickness));
                if (a > 0f) Blend(i, j, colour, a);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillCircle(float cx, float cy, float radius, Color colour)
    {
        Bounds(cx - radius, cy - radius, cx + radius, cy + radius, out int x0, out int y0, out int x1, out int y1);
        for (int j = y0; j < y1; j++)
        {
            for (int i = x0; i < x1; i++)
            {
                float dx = i + 0.5f - cx, dy = j + 0.5f - cy;
                float a = Coverage(MathF.Sqrt(dx * dx + dy * dy) - radius);
                if (a > 0f) Blend(i, j, colour, a);
            }
        }
    }

    /// <summary>A disc whose alpha falls smoothly from the centre to zero at radius r.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillSoftCircle(float cx, float cy, float radius, Color colour)
    {
        Bounds(cx - radius, cy - radius, cx + radius, cy + radius, out int x0, out int y0, out int x1, out int y1);
        for (int j = y0; j < y1; j++)
        {
            for (int i = x0; i < x1; i++)
            {
                float dx = i + 0.5f - cx, dy = j + 0.5f - cy;
                float t = 1f - MathF.Sqrt(dx * dx + dy * dy) / radius;
                if (t <= 0f) continue;
                Blend(i, j, colour, t * t * (3f - 2f * t));
            }
        }
    }

    /// <summary>
    /// A ring of mean radius r and the given thickness, limited to the angles [from, to] in degrees
    /// (0 = +x, counter-clockwise as seen on screen, i.e. towards −y).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillArc(float cx, float cy, float radius, float thickness, float fromDeg, float toDeg, Color colour)
    {
        float outer = radius + thickness * 0.5f;
        Bounds(cx - outer, cy - outer, cx + outer, cy + outer, out int x0, out int y0, out int x1, out int y1);
        bool full = toDeg - fromDeg >= 360f;
        float half = thickness * 0.5f;
        for (int j = y0; j < y1; j++)
        {
            for (int i = x0; i < x1; i++)
            {
                float dx = i + 0.5f - cx, dy = j + 0.5f - cy;
                float a = Coverage(MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - radius) - half);
                if (a <= 0f) continue;
                if (!full)
                {
                    float ang = MathF.Atan2(-dy, dx) * (180f / MathF.PI);
                    if (ang < fromDeg) ang += 360f;
                    if (ang > toDeg) continue;
                }
                Blend(i, j, colour, a);
            }
        }
    }

    /// <summary>A thick line with round ends.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillCapsule(float ax, float ay, float bx, float by, float radius, Color colour)
    {
        Bounds(MathF.Min(ax, bx) - radius, MathF.Min(ay, by) - radius, MathF.Max(ax, bx) + radius, MathF.Max(ay, by) + radius,
            out int x0, out int y0, out int x1, out int y1);
        for (int j = y0; j < y1; j++)
        {
            for (int i = x0; i < x1; i++)
            {
                float a = Coverage(CapsuleDistance(i + 0.5f, j + 0.5f, ax, ay, bx, by, radius));
                if (a > 0f) Blend(i, j, colour, a);
            }
        }
    }

    /// <summary>A convex polygon, vertices in either winding order.</summary>
    public void FillConvexPolygon(ReadOnlySpan<Vector2> pts, Color colour) => FillConvexPolygon(pts, colour, colour);

    /// <summary>A convex polygon with a vertical gradient over its height.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillConvexPolygon(ReadOnlySpan<Vector2> pts, Color top, Color bottom)
    {
        if (pts.Length < 3) return;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        float area = 0f;
        for (int k = 0; k < pts.Length; k++)
        {
            Vector2 p = pts[k], q = pts[(k + 1) % pts.Length];
            minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y);
            area += p.X * q.Y - q.X * p.Y;
        }
        float sign = area >= 0 ? 1f : -1f;
        Bounds(minX, minY, maxX, maxY, out int x0, out int y0, out int x1, out int y1);
        for (int j = y0; j < y1; j++)
        {
            Color c = Color.Lerp(top, bottom, (j + 0.5f - minY) / MathF.Max(1f, maxY - minY));
            for (int i = x0; i < x1; i++)
            {
                float a = Coverage(ConvexDistance(pts, sign, i + 0.5f, j + 0.5f));
                if (a > 0f) Blend(i, j, c, a);
            }
        }
    }

    /// <summary>Straight-alpha RGBA8, top row first.</summary>
    /// <remarks>
    /// Fully transparent pixels next to drawn ones take their neighbour's colour, so filtered edges do not
    /// darken towards black.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    /// <param name="dither">
    /// Colours rounded up or down by a fine, even pattern rather than to the nearest step: a slow gradient over a
    /// large area then shows no bands of one colour.
    /// </param>
    public byte[] ToRgba8(bool dither = false)
    {
        var bytes = new byte[_n];
        for (int i = 0; i < _n; i++) bytes[i] = (byte)(Math.Clamp(_px[i], 0f, 1f) * 255f + 0.5f);
        if (dither) Dither(bytes);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                if (_px[i + 3] > 0f) continue;
                int n = Neighbour(x + 1, y); if (n < 0) n = Neighbour(x - 1, y);
                if (n < 0) n = Neighbour(x, y + 1);
                if (n < 0) n = Neighbour(x, y - 1);
                if (n < 0) continue;
                bytes[i] = bytes[n]; bytes[i + 1] = bytes[n + 1]; bytes[i + 2] = bytes[n + 2];
            }
        }
        return bytes;
    }

    private void Dither(byte[] bytes)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                // Interleaved gradient noise: a threshold in [0, 1) that varies evenly from each pixel to the next.
                float a = 0.06711056f * x + 0.00583715f * y;
                float t = 52.9829189f * (a - MathF.Floor(a));
                float threshold = t - MathF.Floor(t);
                int i = (y * Width + x) * 4;
                for (int c = 0; c < 3; c++) bytes[i + c] = (byte)Math.Min(255f, Math.Clamp(_px[i + c], 0f, 1f) * 255f + threshold);
            }
        }
    }

    private int Neighbour(int x, int y)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return -1;
        int i = (y * Width + x) * 4;
        return _px[i + 3] > 0f ? i : -1;
    }

    /// <summary>The finished sprite. The canvas lets go of its buffer and cannot be drawn on afterwards.</summary>
    public Sprite ToSprite(string name, float pixelsPerUnit, (int Left, int Bottom, int Right, int Top) border = default, Sprite? alternate = null,
        bool dither = false)
    {
        var sprite = new Sprite(name, Width, Height, ToRgba8(dither), pixelsPerUnit) { Border = border, Alternate = alternate };
        _px = [];
        return sprite;
    }

    private void Bounds(float minX, float minY, float maxX, float maxY, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Math.Max(0, (int)MathF.Floor(minX - 1f));
        y0 = Math.Max(0, (int)MathF.Floor(minY - 1f));
        x1 = Math.Min(Width, (int)MathF.Ceiling(maxX + 1f));
        y1 = Math.Min(Height, (int)MathF.Ceiling(maxY + 1f));
    }
}
