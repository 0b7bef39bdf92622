namespace Octile.Engine.UI;

/// <summary>The edge (or, for a radial fill, the direction from the centre) where a fill begins.</summary>
public enum FillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}
