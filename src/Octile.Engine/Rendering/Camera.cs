using System.Numerics;
using Octile.Engine.Physics;
using Octile.Engine.Scene;

namespace Octile.Engine.Rendering;

/// <summary>
/// Orthographic camera looking along +z. <see cref="OrthographicSize"/> is half the view height in world units;
/// screen points are pixels with the origin at the bottom left.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = Color.Black;

    private ScreenInfo Screen => World.Screen;

    public float Aspect => Screen.Width / (float)Screen.Height;

    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        Vector3 cam = Transform.Position;
        float unitsPerPixel = OrthographicSize * 2f / Screen.Height;
        float x = cam.X + (screen.X - Screen.Width * 0.5f) * unitsPerPixel;
        float y = cam.Y + (screen.Y - Screen.Height * 0.5f) * unitsPerPixel;
        return new Vector3(x, y, cam.Z);
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        Vector3 cam = Transform.Position;
        float pixelsPerUnit = Screen.Height / (OrthographicSize * 2f);
        return new Vector2(
            (world.X - cam.X) * pixelsPerUnit + Screen.Width * 0.5f,
            (world.Y - cam.Y) * pixelsPerUnit + Screen.Height * 0.5f);
    }

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => OrthographicSize * 2f / Screen.Height;

    public Ray ScreenPointToRay(Vector2 screen)
    {
        Vector3 origin = ScreenToWorldPoint(screen);
        return new Ray(origin, Vector3.UnitZ);
    }
}
