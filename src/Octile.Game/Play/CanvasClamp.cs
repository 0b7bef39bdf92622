using System.Numerics;
using Octile.Engine.Scene;
using Octile.Engine.UI;

namespace Octile.Game.Play;

/// <summary>
/// How far an anchored label reaches around its position while it animates, in canvas units: a label placed
/// through <see cref="PlayUi.SetAnchoredPosition"/> is kept where all of that stays inside its canvas.
/// </summary>
public sealed class CanvasClamp : Component
{
    public float reachX;
    public float reachDown;
    public float reachUp;

    /// <summary>The point nearest <paramref name="p"/> at which the label stays inside a canvas of <paramref name="size"/>.</summary>
    public Vector2 Clamp(Vector2 p, Vector2 size)
    {
        float x = size.X >= 2f * reachX ? Math.Clamp(p.X, reachX, size.X - reachX) : size.X * 0.5f;
        float y = size.Y >= reachDown + reachUp ? Math.Clamp(p.Y, reachDown, size.Y - reachUp) : reachDown;
        return new Vector2(x, y);
    }
}
