using System.Numerics;

namespace Octile.Engine.Hosting;

/// <summary>
/// Window pixels have their origin at the top left with y down; the engine's screen points at the bottom left
/// with y up. Every conversion between the two goes through here.
/// </summary>
public static class ScreenCoordinates
{
    public static Vector2 WindowToScreen(Vector2 window, int screenHeight) => new(window.X, screenHeight - window.Y);

    public static Vector2 ScreenToWindow(Vector2 screen, int screenHeight) => new(screen.X, screenHeight - screen.Y);
}
