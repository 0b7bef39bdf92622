using Octile.Game.Board;

namespace Octile.Game.Model;

/// <summary>
/// The rules of a turn on plain values: the fit test, the line rule and a placement's result. Every caller
/// (drop, preview, keys, the built-in player, the game-over test, hints) asks the same questions here.
/// </summary>
public static class Rules
{
    /// <summary>The piece's box, its lower-left cell on <paramref name="cell"/>, lies on the board and covers no tile.</summary>
    public static bool CanPlace(in BoardState state, Piece piece, Cell cell) => CanPlace(state, piece, cell, PlayArea.Board);

    /// <summary>The same within <paramref name="area"/>.</summary>
    public static bool CanPlace(in BoardState state, Piece piece, Cell cell, PlayArea area) =>
        area.Holds(piece, cell) && (piece.CellsAt(cell) & state.Occupied) == 0;

    /// <summary>The full columns and rows of <paramref name="state"/>.</summary>
    public static LineSet FullLines(in BoardState state) => LineSet.Of(state.Occupied);

    /// <summary>The lines that would be full with <paramref name="piece"/> laid on <paramref name="cell"/> (which has to fit).</summary>
    public static LineSet LinesAfter(in BoardState state, Piece piece, Cell cell) => LineSet.Of(state.Occupied | piece.CellsAt(cell));

    /// <summary>The first anchor in the board's scan order (rows from the bottom, cells from the left) where the piece fits.</summary>
    public static bool TryFindFit(in BoardState state, Piece piece, PlayArea area, out Cell cell)
    {
        ulong occupied = state.Occupied;
        for (int y = area.Bottom; y + piece.Height - 1 <= area.Top; y++)
        {
            for (int x = area.Left; x + piece.Width - 1 <= area.Right; x++)
            {
                if (((piece.Mask << BoardState.Bit(x, y)) & occupied) == 0)
                {
                    cell = new Cell(x, y);
                    return true;
                }
            }
        }
        cell = default;
        return false;
    }

    public static bool FitsAnywhere(in BoardState state, Piece piece) => TryFindFit(state, piece, PlayArea.Board, out _);

    public static bool FitsAnywhere(in BoardState state, Piece piece, PlayArea area) => TryFindFit(state, piece, area, out _);

    /// <summary>Some piece of the tray fits somewhere; false for an empty tray. The game-over test.</summary>
    public static bool AnyFits(in BoardState state, in Tray tray, PlayArea area)
    {
        for (int slot = 0; slot < Tray.Slots; slot++)
        {
            int id = tray.PieceId(slot);
            if (id != Tray.NoPiece && FitsAnywhere(state, Pieces.Get(id), area)) return true;
        }
        return false;
    }

    public static bool AnyFits(in BoardState state, in Tray tray) => AnyFits(state, tray, PlayArea.Board);

    /// <summary>A placement from the score state of a new game, without colour; with no tray to test it reads as a dead end.</summary>
    public static MoveResult Place(in BoardState state, Piece piece, Cell cell) =>
        Place(state, piece, cell, BoardState.NoColour, ScoreState.Start, Tray.Empty, TurnRules.Standard);

    public static MoveResult Place(in BoardState state, Piece piece, Cell cell, int colour, ScoreState score, in Tray remaining) =>
        Place(state, piece, cell, colour, score, remaining, TurnRules.Standard);

    /// <summary>
    /// Lays <paramref name="piece"/> with tiles of <paramref name="colour"/> on <paramref name="cell"/>, clears every
    /// full line, scores the move from <paramref name="score"/> and tests <paramref name="remaining"/> (the tray
    /// after the move, a new deal once the last piece is used) on the cleared board.
    /// </summary>
    public static MoveResult Place(in BoardState state, Piece piece, Cell cell, int colour, ScoreState score, in Tray remaining, TurnRules rules)
    {
        if (!CanPlace(state, piece, cell, rules.Area))
            throw new InvalidOperationException($"Piece {piece.Id} does not fit at ({cell.X}, {cell.Y}).");
        BoardState.CheckColour(colour);
        ulong filled = piece.CellsAt(cell);
        var board = state;
        board.Fill(filled, colour);
        var lines = LineSet.Of(board.Occupied);
        if (lines.Any) board.Clear(lines.Cells);
        int count = lines.Count;
        var after = score.After(count, rules.Scores);
        int points = rules.Scores ? ScoreState.Points(count, piece.TileCount, after.Combo) : 0;
        bool deadEnd = !AnyFits(board, remaining, rules.Area);
        return new MoveResult(board, filled, lines, points, after, deadEnd);
    }
}
