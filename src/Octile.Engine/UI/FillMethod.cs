namespace Octile.Engine.UI;

/// <summary>How a filled image reveals its sprite as the fill amount grows.</summary>
public enum FillMethod
{
    /// <summary>A sector sweeping a full turn about the rectangle's centre, starting at the fill origin.</summary>
    Radial360,

    /// <summary>A strip growing from the left (origin Left) or the right (origin Right) edge.</summary>
    Horizontal,

    /// <summary>A strip growing from the bottom (origin Bottom) or the top (origin Top) edge.</summary>
    Vertical,
}
