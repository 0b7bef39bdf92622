using System.Numerics;
using Octile.Engine.Rendering;

namespace Octile.Engine.Hosting;

/// <summary>A script position: window pixels (origin top left, y down) or world units (the <c>w:</c> prefix).</summary>
public readonly record struct ScriptPoint(float X, float Y, bool IsWorld)
{
    /// <summary>The engine's screen point (origin bottom left) for this position at the current frame.</summary>
    public Vector2 ToScreen(ScreenInfo screen, Camera? camera)
    {
        if (!IsWorld) return ScreenCoordinates.WindowToScreen(new Vector2(X, Y), screen.Height);
        if (camera is null) throw new InvalidOperationException("A world position needs a main camera.");
        return camera.WorldToScreenPoint(new Vector3(X, Y, 0f));
    }

    public static ScriptPoint Lerp(ScriptPoint start, ScriptPoint end, float amount) =>
        new(start.X + (end.X - start.X) * amount, start.Y + (end.Y - start.Y) * amount, start.IsWorld);
}
