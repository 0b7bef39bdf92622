namespace Octile.Desktop.Window;

/// <summary>A rectangle of the desktop in pixels, y down from the top.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    /// <summary>The part of both; the first when they do not meet.</summary>
    public ScreenArea Intersect(ScreenArea other)
    {
        int x = Math.Max(X, other.X), y = Math.Max(Y, other.Y);
        int r = Math.Min(Right, other.Right), b = Math.Min(Bottom, other.Bottom);
        return r > x && b > y ? new ScreenArea(x, y, r - x, b - y) : this;
    }
}
