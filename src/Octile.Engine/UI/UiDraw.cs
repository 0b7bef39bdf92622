using Octile.Engine.Rendering;
using Octile.Engine.Scene;

namespace Octile.Engine.UI;

/// <summary>
/// One thing to paint on the interface layer, produced in painter's order (first drawn first) by
/// <see cref="UiSystem.CollectDraws"/>. Everything is in screen pixels with the origin at the bottom left, y up.
/// <para>The rectangle <see cref="Rect"/> is the element after scaling and before rotation; when
/// <see cref="Rotation"/> is not zero the rectangle turns counter-clockwise by that many degrees about its pivot
/// point (<see cref="PivotX"/>, <see cref="PivotY"/> are fractions of the rectangle from its bottom-left corner).</para>
/// </summary>
public readonly struct UiDraw
{
    public UiDrawKind Kind { get; init; }

    /// <summary>Left, bottom, width and height in screen pixels.</summary>
    public Rect Rect { get; init; }

    public float PivotX { get; init; }

    public float PivotY { get; init; }

    /// <summary>Degrees, counter-clockwise, about the pivot.</summary>
    public float Rotation { get; init; }

    /// <summary>Final colour: the element's colour times any pressed tint, alpha multiplied by every panel group above it.</summary>
    public Color Color { get; init; }

    /// <summary>The image's sprite; null paints a solid rectangle of <see cref="Color"/>. Always null for text.</summary>
    public Sprite? Sprite { get; init; }

    public ImageType ImageType { get; init; }

    public FillMethod FillMethod { get; init; }

    public FillOrigin FillOrigin { get; init; }

    /// <summary>For a radial fill: the sector sweeps clockwise from the origin (else counter-clockwise).</summary>
    public bool FillClockwise { get; init; }

    /// <summary>0..1; 1 for anything that is not a filled image.</summary>
    public float FillAmount { get; init; }

    /// <summary>For sliced images: screen pixels per pixel of the sprite's border.</summary>
    public float BorderScale { get; init; }

    /// <summary>The text to paint (<see cref="UiDrawKind.Text"/> only); may hold line breaks.</summary>
    public string? Text { get; init; }

    /// <summary>Font size in screen pixels (<see cref="UiDrawKind.Text"/> only).</summary>
    public float FontSize { get; init; }

    public TextAlignment Alignment { get; init; }

    /// <summary>Colour of the ring around the glyphs, alpha already multiplied like <see cref="Color"/> (text only).</summary>
    public Color OutlineColor { get; init; }

    /// <summary>Thickness of that ring in screen pixels; 0 for none (text only).</summary>
    public float OutlineWidth { get; init; }

    /// <summary>Sorting order of the canvas the draw belongs to.</summary>
    public int SortingOrder { get; init; }

    /// <summary>The component that produced the draw (an <see cref="Image"/> or a <see cref="Text"/>).</summary>
    public Component Source { get; init; }
}
