using Octile.Game.Board;

namespace Octile.Game.Model;

/// <summary>
/// The cells a piece's whole box has to lie in, inclusive bounds. The whole board outside the first-game
/// tutorial; its first two steps accept a piece only on their scripted target area.
/// </summary>
public readonly record struct PlayArea(int Left, int Right, int Bottom, int Top)
{
    public static PlayArea Board => new(0, BoardState.Size - 1, 0, BoardState.Size - 1);

    /// <summary>The area while tutorial step <paramref name="step"/> is on.</summary>
    public static PlayArea ForGuideStep(int step) => step switch
    {
        1 => new(2, 4, 3, 4),
        2 => new(2, 4, 2, 5),
        _ => Board,
    };

    /// <summary>The box of <paramref name="piece"/> with its lower-left cell on <paramref name="anchor"/> lies in the area.</summary>
    public bool Holds(Piece piece, Cell anchor) => Holds(anchor, piece.Width, piece.Height);

    /// <summary>The box of <paramref name="width"/> × <paramref name="height"/> cells with its lower-left cell on <paramref name="anchor"/> lies in the area.</summary>
    public bool Holds(Cell anchor, int width, int height) =>
        anchor.X >= Left && anchor.X + width - 1 <= Right && anchor.Y >= Bottom && anchor.Y + height - 1 <= Top;
}
