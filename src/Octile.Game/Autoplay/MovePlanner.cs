using Octile.Game.Board;
using Octile.Game.Model;

namespace Octile.Game.Autoplay;

/// <summary>Chooses a move on the rules' board alone: the tray piece and anchor cell that complete the most lines, else the first fit.</summary>
internal static class MovePlanner
{
    /// <summary>
    /// The slot of <paramref name="tray"/> and the anchor of the best move within <paramref name="area"/>: slots from
    /// the left, anchors by rows from the bottom, the first of equal moves kept. False when no piece fits.
    /// </summary>
    public static bool Plan(in BoardState state, in Tray tray, PlayArea area, out int slot, out Cell anchor)
    {
        (slot, anchor) = (-1, default);
        int best = -1;
        for (int s = 0; s < Tray.Slots; s++)
        {
            int id = tray.PieceId(s);
            if (id == Tray.NoPiece) continue;
            var piece = Pieces.Get(id);
            for (int y = 0; y < BoardState.Size; y++)
            {
                for (int x = 0; x < BoardState.Size; x++)
                {
                    var cell = new Cell(x, y);
                    if (!Rules.CanPlace(state, piece, cell, area)) continue;
                    int lines = Rules.LinesAfter(state, piece, cell).Count;
                    if (lines > best) (best, slot, anchor) = (lines, s, cell);
                }
            }
        }
        return slot >= 0;
    }
}
