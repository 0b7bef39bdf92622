using System.Numerics;
using Octile.Engine.Scene;

namespace Octile.Engine.UI;

/// <summary>
/// An interface element's rectangle, in canvas units, relative to its parent's rectangle.
/// The anchors (fractions of the parent's rectangle) fix the reference corners; <see cref="SizeDelta"/> is
/// what the rectangle adds to the distance between the anchors; <see cref="AnchoredPosition"/> is the offset
/// of the <see cref="Pivot"/> from the anchor reference point. The object's local scale and rotation apply
/// about the pivot; its local position is not used.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>A control or text that keeps its laid-out size whatever <see cref="UiSystem.InterfaceScale"/> says.</summary>
    public bool IgnoresInterfaceScale { get; set; }

    /// <summary>The most <see cref="UiSystem.InterfaceScale"/> grows it: a control with little room around it.</summary>
    public float MaxInterfaceScale { get; set; } = float.PositiveInfinity;

    /// <summary>
    /// Grown by the interface scale about its anchor point rather than its pivot, so its offset from the anchor
    /// grows too: controls side by side in a corner stay apart.
    /// </summary>
    public bool ScalesOffset { get; set; }

    /// <summary>
    /// A card or a column of controls that the interface scale grows as a whole, about its pivot, with its panel,
    /// gaps and captions: what it holds keeps its proportions and stays apart. It grows no larger than the canvas,
    /// <see cref="GroupMargin"/> kept clear; nothing in it grows on its own.
    /// </summary>
    public bool ScalesAsGroup { get; set; }

    /// <summary>Share of the canvas a grown group leaves clear, on each axis.</summary>
    public const float GroupMargin = 0.04f;

    /// <summary>Sets both anchors to one point of the parent.</summary>
    public void SetAnchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
    }

    /// <summary>Fills the parent's rectangle exactly.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Lays the rectangle out in <paramref name="parentRect"/> (the parent's local space): the pivot's
    /// position there, and the rectangle relative to the pivot.
    /// </summary>
    internal void Layout(in Rect parentRect, out Vector2 pivotInParent, out Rect local)
    {
        Vector2 aMin = parentRect.Min + AnchorMin * parentRect.Size;
        Vector2 aMax = parentRect.Min + AnchorMax * parentRect.Size;
        Vector2 size = aMax - aMin + SizeDelta;
        pivotInParent = aMin + (aMax - aMin) * Pivot + AnchoredPosition;
        local = new Rect(-size.X * Pivot.X, -size.Y * Pivot.Y, size.X, size.Y);
    }

    internal Matrix3x2 LocalMatrix(Vector2 pivotInParent)
    {
        var t = Transform;
        Vector3 s = t.LocalScale;
        Matrix3x2 m = Matrix3x2.CreateScale(s.X, s.Y);
        if (t.LocalRotation != 0) m *= Matrix3x2.CreateRotation(t.LocalRotation * (MathF.PI / 180f));
        m *= Matrix3x2.CreateTranslation(pivotInParent);
        return m;
    }

    /// <summary>The rectangle's size in canvas units, before any scale.</summary>
    public Vector2 Size
    {
        get
        {
            UiLayout.Resolve(GameObject, out _, out Rect local, out _);
            return local.Size;
        }
    }

    /// <summary>Bounding rectangle in canvas units of the canvas above it (after scale and rotation).</summary>
    public Rect GetCanvasRect()
    {
        UiLayout.Resolve(GameObject, out Matrix3x2 m, out Rect local, out _);
        return UiLayout.Bounds(local, m);
    }

    /// <summary>Bounding rectangle in screen pixels, origin at the bottom left.</summary>
    public Rect GetScreenRect()
    {
        UiLayout.Resolve(GameObject, out Matrix3x2 m, out Rect local, out Canvas? canvas);
        float f = canvas?.ScaleFactor ?? 1f;
        return UiLayout.Bounds(local, m * Matrix3x2.CreateScale(f));
    }

    /// <summary>True when the screen point falls inside the (scaled, rotated) rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        UiLayout.Resolve(GameObject, out Matrix3x2 m, out Rect local, out Canvas? canvas);
        float f = canvas?.ScaleFactor ?? 1f;
        return UiLayout.Hit(local, m * Matrix3x2.CreateScale(f), screen);
    }

    /// <summary>The screen point in this rectangle's local space (canvas units, origin at the pivot).</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        UiLayout.Resolve(GameObject, out Matrix3x2 m, out _, out Canvas? canvas);
        float f = canvas?.ScaleFactor ?? 1f;
        if (!Matrix3x2.Invert(m * Matrix3x2.CreateScale(f), out Matrix3x2 inv))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inv);
        return true;
    }

    /// <summary>The rectangle relative to its own pivot, in canvas units.</summary>
    public Rect LocalRect
    {
        get
        {
            UiLayout.Resolve(GameObject, out _, out Rect local, out _);
            return local;
        }
    }
}
