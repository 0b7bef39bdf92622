namespace Octile.Desktop.Window;

/// <summary>
/// What one frame shows: textured quads, glyphs and the pixels their rectangles cover (the clear counts the
/// whole window, and is counted apart: a frame under an opaque backdrop has none), and of those what it sent to
/// the drawing library (quads held in the world layer's picture are shown without being sent; the picture's
/// copy is sent without being a quad of the scene). Read and reset once a frame by the run summary, to set a
/// frame's cost against a bare loop drawing as much.
/// </summary>
internal static class DrawTally
{
    public static int Quads;
    public static int Glyphs;
    public static double Pixels;
    public static int Clears;
    public static int SentQuads;
    public static double SentPixels;

    /// <summary>A quad drawn on the window.</summary>
    public static void Quad(float w, float h)
    {
        Held(w, h);
        Sent(w, h);
    }

    /// <summary>A quad of the scene shown from the world layer's picture.</summary>
    public static void Held(float w, float h)
    {
        Quads++;
        Pixels += Area(w, h);
    }

    /// <summary>What a part of the scene shows: its quads, glyphs, clears and pixels.</summary>
    public struct Counts
    {
        /// <summary>Not counted yet.</summary>
        public static readonly Counts Unknown = new() { Pixels = double.NaN };

        public int Quads, Glyphs, Clears;
        public double Pixels;

        public readonly bool Known => !double.IsNaN(Pixels);

        public static Counts operator +(Counts a, Counts b) =>
            new() { Quads = a.Quads + b.Quads, Glyphs = a.Glyphs + b.Glyphs, Clears = a.Clears + b.Clears, Pixels = a.KnownPixels + b.KnownPixels };

        // A part never painted (nothing of it reached the window) shows nothing.
        public readonly double KnownPixels => Known ? Pixels : 0;
    }

    /// <summary>What is counted as shown so far this frame.</summary>
    public static Counts Now => new() { Quads = Quads, Glyphs = Glyphs, Clears = Clears, Pixels = Pixels };

    /// <summary>
    /// Takes back what was counted as shown since <paramref name="from"/> and returns it: painting a held picture is
    /// sent to the library, not shown; its copy shows it (<see cref="Shown"/>).
    /// </summary>
    public static Counts Unshow(in Counts from)
    {
        var painted = new Counts { Quads = Quads - from.Quads, Glyphs = Glyphs - from.Glyphs, Clears = Clears - from.Clears, Pixels = Pixels - from.Pixels };
        (Quads, Glyphs, Clears, Pixels) = (from.Quads, from.Glyphs, from.Clears, from.Pixels);
        return painted;
    }

    /// <summary>What a held picture's copy shows of the scene.</summary>
    public static void Shown(in Counts c)
    {
        Quads += c.Quads;
        Glyphs += c.Glyphs;
        Clears += c.Clears;
        Pixels += c.KnownPixels;
    }

    /// <summary>A quad sent to the library that is not one of the scene's: a picture's copy, or a draw into it.</summary>
    public static void Sent(float w, float h)
    {
        SentQuads++;
        SentPixels += Area(w, h);
    }

    public static void Glyph(float size)
    {
        Glyphs++;
        // A glyph's quad is about as wide as half its height.
        double area = Area(size, size * 0.5);
        Pixels += area;
        SentPixels += area;
    }

    public static void Clear(int w, int h)
    {
        Clears++;
        Pixels += (double)w * h;
        SentPixels += (double)w * h;
    }

    // In double, so a huge quad does not overflow; a quad of no real size covers nothing.
    private static double Area(double w, double h)
    {
        double a = Math.Abs(w * h);
        return double.IsFinite(a) ? a : 0;
    }

    public static void Reset()
    {
        Quads = 0;
        Glyphs = 0;
        Pixels = 0;
        Clears = 0;
        SentQuads = 0;
        SentPixels = 0;
    }
}
