using System.Numerics;
using Octile.Engine.Scene;

namespace Octile.Engine.UI;

/// <summary>
/// Root of an interface layer. Its children are laid out in canvas units on a reference of
/// 1080 × 1920 fitted into the window by the smaller of the two ratios, so nothing is cut off: the canvas covers
/// the whole window and is 1080 wide or 1920 high, and longer on the other axis.
/// Canvases paint above the world in ascending <see cref="SortingOrder"/> (equal orders by creation).
/// A canvas placed below another canvas is a layer of its own covering the whole window; the panel groups above
/// it still fade it and keep touches from it.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    private int _sortingOrder;

    internal int Serial = -1;

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            if (GameObject is not null) World.Ui.MarkOrderDirty();
        }
    }

    /// <summary>Its texts keep their laid-out size in a small window (<see cref="UiSystem.LeastTextPixels"/> does not lift them).</summary>
    public bool KeepsTextSize { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var s = World.Screen;
            return MathF.Min(s.Width / ReferenceWidth, s.Height / ReferenceHeight);
        }
    }

    /// <summary>The canvas's extent in canvas units (the whole window).</summary>
    public Vector2 Size
    {
        get
        {
            var s = World.Screen;
            float f = ScaleFactor;
            return new Vector2(s.Width / f, s.Height / f);
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    protected internal override void OnEnable() => World.Ui.Register(this);

    protected internal override void OnDisable() => World.Ui.Unregister(this);
}
