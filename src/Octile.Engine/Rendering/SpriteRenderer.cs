using Octile.Engine.Scene;

namespace Octile.Engine.Rendering;

/// <summary>Draws a sprite at its object's world transform, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Component, IReusable
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Higher orders draw on top; equal orders draw by creation order.</summary>
    public int SortingOrder { get; set; }

    public bool FlipX { get; set; }

    void IReusable.ClearForReuse()
    {
        Sprite = null;
        Color = Color.White;
        SortingOrder = 0;
        FlipX = false;
    }
}
