using System.Numerics;
using Raylib_cs;

namespace Octile.Desktop.Window;

/// <summary>
/// One textured quad exactly as it goes to the library: two equal draws put the same pixels on the window.
/// </summary>
internal readonly struct SpriteDraw(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Color color)
{
    public readonly Texture2D Texture = texture;
    public readonly Rectangle Source = source, Dest = dest;
    public readonly Vector2 Origin = origin;
    public readonly float Rotation = rotation;
    public readonly Color Color = color;

    /// <summary>Draws the quad; the tally is the caller's.</summary>
    public void Draw() => Raylib.DrawTexturePro(Texture, Source, Dest, Origin, Rotation, Color);

    /// <summary>Draws the quad moved by <paramref name="shift"/> pixels.</summary>
    public void Draw(Vector2 shift) =>
        Raylib.DrawTexturePro(Texture, Source, new Rectangle(Dest.X + shift.X, Dest.Y + shift.Y, Dest.Width, Dest.Height), Origin, Rotation, Color);

    /// <summary>Every argument the same (texels, rectangles, turn, tint); a NaN is never the same.</summary>
    public static bool Same(in SpriteDraw first, in SpriteDraw second) =>
        first.Texture.Id == second.Texture.Id && Same(first.Source, second.Source) && Same(first.Dest, second.Dest) && first.Origin == second.Origin &&
        first.Rotation == second.Rotation && first.Color.R == second.Color.R && first.Color.G == second.Color.G && first.Color.B == second.Color.B && first.Color.A == second.Color.A;

    private static bool Same(Rectangle first, Rectangle second) => first.X == second.X && first.Y == second.Y && first.Width == second.Width && first.Height == second.Height;
}
