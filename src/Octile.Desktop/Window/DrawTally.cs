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
    public static void Quad(float width, float height)
    {
        Held(width, height);
        Sent(width, height);
    }

    /// <summary>A quad of the scene shown from the world layer's picture.</summary>
    public static void Held(float width, float height)
    {
        Quads++;
        Pixels += Area(width, height);
    }

    /// <summary>What a part of the scene shows: its quads, glyphs, clears and pixels.</summary>
    public struct Counts
    {
        /// <summary>Not counted yet.</summary>
        public static readonly Counts Unknown = new() { Pixels = double.NaN };

        public int Quads, Glyphs, Clears;
        public double Pixels;

        public readonly bool Known => !double.IsNaN(Pixels);

        public static Counts operator +(Counts left, Counts right) =>
            new() { Quads = left.Quads + right.Quads, Glyphs = left.Glyphs + right.Glyphs, Clears = left.Clears + right.Clears, Pixels = left.KnownPixels + right.KnownPixels };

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
    public static void Shown(in Counts counts)
    {
        Quads += counts.Quads;
        Glyphs += counts.Glyphs;
        Clears += counts.Clears;
        Pixels += counts.KnownPixels;
    }

    /// <summary>A quad sent to the library that is not one of the scene's: a picture's copy, or a draw into it.</summary>
    public static void Sent(float width, float height)
    {
        SentQuads++;
        SentPixels += Area(width, height);
    }

    public static void Glyph(float size)
    {
        Glyphs++;
        // A glyph's quad is about as wide as half its height.
        double area = Area(size, size * 0.5);
        Pixels += area;
        SentPixels += area;
    }

    public static void Clear(int width, int height)
    {
        Clears++;
        Pixels += (double)width * height;
        SentPixels += (double)width * height;
    }

    // In double, so a huge quad does not overflow; a quad of no real size covers nothing.
    private static double Area(double width, double height)
    {
        double a = Math.Abs(width * height);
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
