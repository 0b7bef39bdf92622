/*
 * Computes the demo's sprites pixel by pixel and its sounds sample by sample, so the demo needs no
 * asset files. Shapes are white or grey RGBA with smoothed edges, and get their colour from the
 * renderer's tint. Sounds are sine waves under an envelope that starts and ends near zero, which
 * avoids audible clicks. Each call builds a new object, so callers share a result by keeping it.
 */
using Octile.Engine.Audio;
using Octile.Engine.Rendering;

namespace Octile.Desktop.Demo;

/// <summary>Sprites and a sound for the demo, made by code.</summary>
public static class DemoArt
{
    public static readonly Color Background = Color.FromHex("#1E2846");
    public static readonly Color Gold = Color.FromHex("#FFC83D");

    /// <summary>
    /// Indexed modulo its length, so entries can be added or removed without touching the callers,
    /// as long as one remains.
    /// </summary>
    public static readonly Color[] Palette =
    [
        Color.FromHex("#E9435D"), Color.FromHex("#F7913D"), Color.FromHex("#F8D147"), Color.FromHex("#5CCB5F"),
        Color.FromHex("#3CC6E0"), Color.FromHex("#4C7CF0"), Color.FromHex("#A65CE8"), Color.FromHex("#2A3558"),
    ];

    /// <summary>A white rounded square with a lighter top edge and a darker bottom edge; tint it.</summary>
    public static Sprite Tile(int size = 64, float unitFraction = 0.92f)
    {
        var px = new byte[size * size * 4];
        // The corner radius follows the size: 64 pixels give 11.52.
        float radius = size * 0.18f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // The nearest point of the square shrunk by the radius. Along the straight sides
                // only one axis differs, so the distance rounds nothing but the corners.
                float cx = Math.Clamp(x + 0.5f, radius, size - radius);
                float cy = Math.Clamp(y + 0.5f, radius, size - radius);
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                // Fades over one pixel at the rim. For size 64, the corner pixel lies about 15.6
                // from its centre point and gets 0; a pixel halfway down the left side lies 11.02
                // away and gets 1.
                float alpha = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                // y = 0 is the top row.
                float shade = y < size * 0.12f ? 1f : y > size * 0.86f ? 0.72f : 0.9f;
                // Four bytes per pixel, row by row. At size 64 the rows 0 to 7 are white, 56 to 63
                // are darkest and the rest become 229.
                int i = (y * size + x) * 4;
                byte v = (byte)(255 * shade);
                px[i] = v;
                px[i + 1] = v;
                px[i + 2] = v;
                px[i + 3] = (byte)(255 * alpha);
            }
        }
        // 64 / 0.92 is about 69.6 pixels per unit, so a tile covers 0.92 of a unit and leaves a
        // gap between grid neighbours.
        return new Sprite("demo tile", size, size, px, size / unitFraction);
    }

    /// <summary>A white rounded panel with a 16-pixel nine-slice border.</summary>
    public static Sprite Panel()
    {
        const int size = 48;
        var px = RoundedSquare(size, 16f, 1f);
        return new Sprite("demo panel", size, size, px, 100f) { Border = (16, 16, 16, 16) };
    }

    /// <summary>A white disc.</summary>
    public static Sprite Disc()
    {
        const int size = 64;
        return new Sprite("demo disc", size, size, RoundedSquare(size, size / 2f, 1f), 100f);
    }

    /// <summary>
    /// The same edge formula as in Tile. A radius of half the size shrinks the inner square to one
    /// point, which makes a disc; a shadeBottom of 1 leaves the shape plain white.
    /// </summary>
    private static byte[] RoundedSquare(int size, float radius, float shadeBottom)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float cx = Math.Clamp(x + 0.5f, radius, size - radius);
                float cy = Math.Clamp(y + 0.5f, radius, size - radius);
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                float alpha = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                byte v = (byte)(255 * (y > size * 0.85f ? shadeBottom : 1f));
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = v;
                px[i + 3] = (byte)(255 * alpha);
            }
        }
        return px;
    }

    /// <summary>Two short notes, for the button.</summary>
    public static AudioClip Click()
    {
        const int rate = 44100;
        // A fifth of a second is 8820 samples: 4410 at 660 Hz, then 4410 at 880 Hz.
        int n = rate / 5;
        var s = new short[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            float f = i < n / 2 ? 660f : 880f;
            float local = (i % (n / 2)) / (float)(n / 2);
            // Each note rises over 100 samples, about 2 ms, then falls linearly to almost zero, so
            // the change of pitch happens in near silence.
            float env = MathF.Min(1f, (i % (n / 2)) / 100f) * (1f - local);
            s[i] = (short)(MathF.Sin(2 * MathF.PI * f * t) * env * 8000);
        }
        return new AudioClip("click", s, rate);
    }

    /// <summary>A short rising blip.</summary>
    public static AudioClip Blip()
    {
        const int rate = 44100;
        int n = rate / 8;
        var s = new short[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            // t * 8 runs from 0 to about 1 over the eighth of a second, taking f from 520 to about
            // 1420.
            float f = 520f + 900f * t * 8f;
            float env = MathF.Min(1f, i / 200f) * (1f - i / (float)n);
            s[i] = (short)(MathF.Sin(2 * MathF.PI * f * t) * env * 9000);
        }
        return new AudioClip("blip", s, rate);
    }
}
