using System.Numerics;
using Raylib_cs;

namespace Octile.Desktop.Window;

/// <summary>Where one picture lies on an atlas page, in texels from the page's top left.</summary>
internal readonly record struct AtlasRegion(Texture2D Texture, float X, float Y, float Width, float Height)
{
    /// <summary>
    /// A part of the picture given in its own texels; a negative width or height flips it, as the library's
    /// source rectangles do.
    /// </summary>
    public Rectangle Source(float left, float top, float width, float height) => new(X + left, Y + top, width, height);

    public Rectangle Whole => new(X, Y, Width, Height);

    /// <summary>Texture coordinates of a point of the picture given as fractions of its size.</summary>
    public Vector2 Uv(float acrossFraction, float downFraction) => new((X + acrossFraction * Width) / Texture.Width, (Y + downFraction * Height) / Texture.Height);
}
