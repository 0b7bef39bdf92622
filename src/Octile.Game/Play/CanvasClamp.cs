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

    /// <summary>Where the label may go, in canvas units; empty: the whole canvas.</summary>
    public Rect area;

    /// <summary>
    /// The point nearest <paramref name="point"/> at which the label stays inside its <see cref="area"/>, or inside a
    /// canvas of <paramref name="size"/> when it has none; an area too small for it holds it at its bottom middle.
    /// </summary>
    public Vector2 Clamp(Vector2 point, Vector2 size)
    {
        Rect r = area.Width > 0 && area.Height > 0 ? area : new Rect(0, 0, size.X, size.Y);
        float x = r.Width >= 2f * reachX ? Math.Clamp(point.X, r.X + reachX, r.XMax - reachX) : r.Center.X;
        float y = r.Height >= reachDown + reachUp ? Math.Clamp(point.Y, r.Y + reachDown, r.YMax - reachUp) : r.Y + reachDown;
        return new Vector2(x, y);
    }
}
