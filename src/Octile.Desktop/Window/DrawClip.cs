namespace Octile.Desktop.Window;

/// <summary>
/// While a part of the window is painted again under a scissor, the interface's unturned quads and glyphs that lie
/// wholly outside it are not sent at all: the scissor would have kept every one of their pixels off the window.
/// </summary>
internal static class DrawClip
{
    private static Bounds _part;

    public static bool Active { get; private set; }

    public static void Begin(in Bounds part)
    {
        _part = part;
        Active = true;
    }

    public static void End() => Active = false;

    /// <summary>Stops leaving anything out (for draws that are turned); gives what <see cref="Resume"/> takes back.</summary>
    public static bool Pause()
    {
        bool was = Active;
        Active = false;
        return was;
    }

    public static void Resume(bool was) => Active = was;

    /// <summary>True when an unturned quad at (x, y, width, height) in window pixels cannot reach the part.</summary>
    public static bool Outside(float x, float y, float width, float height) =>
        Active && !new Bounds(x, y, x + width, y + height).Overlaps(_part);
}
