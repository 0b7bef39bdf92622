namespace Octile.Engine.UI;

/// <summary>What a <see cref="UiDraw"/> paints.</summary>
public enum UiDrawKind
{
    /// <summary>A sprite, or a solid rectangle when the draw has no sprite.</summary>
    Image,

    /// <summary>A run of text inside the rectangle.</summary>
    Text,
}
