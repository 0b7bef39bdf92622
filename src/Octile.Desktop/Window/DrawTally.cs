namespace Octile.Desktop.Window;

/// <summary>
/// What one frame asked the drawing library for: textured quads, glyphs and the pixels their rectangles cover
/// (the clear counts the whole window, and is counted apart: a frame under an opaque backdrop has none). Read and reset once a frame by the run summary, to set a frame's cost
/// against a bare loop drawing as much.
/// </summary>
internal static class DrawTally
{
    public static int Quads;
    public static int Glyphs;
    public static double Pixels;
    public static int Clears;

    public static void Quad(float w, float h)
    {
        Quads++;
        Pixels += Math.Abs(w * h);
    }

    public static void Glyph(float size)
    {
        Glyphs++;
        // A glyph's quad is about as wide as half its height.
        Pixels += size * size * 0.5;
    }

    public static void Clear(int w, int h)
    {
        Clears++;
        Pixels += (double)w * h;
    }

    public static void Reset()
    {
        Quads = 0;
        Glyphs = 0;
        Pixels = 0;
        Clears = 0;
    }
}
