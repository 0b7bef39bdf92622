using Octile.Engine.Rendering;
using Octile.Engine.Scene;

namespace Octile.Engine.UI;

/// <summary>Something an interface layer paints and a touch can land on: an <see cref="Image"/> or a <see cref="Text"/>.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Whether a touch on it is caught (and so kept from what lies below).</summary>
    public abstract bool RaycastTarget { get; set; }

    /// <summary>Set by a button that uses this graphic for its pressed or disabled look.</summary>
    internal Color Tint = Color.White;

    /// <summary>Adds this graphic's draw; <paramref name="pixelScale"/> is screen pixels per canvas unit at this element.</summary>
    internal abstract void Emit(List<UiDraw> draws, in UiDraw geometry, float pixelScale);
}
