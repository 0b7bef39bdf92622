using CsCheck;
using Octile.Game.Board;
using Xunit;

namespace Octile.Tests.Proof;

/// <summary>
/// A piece let go with its anchor anywhere inside a cell's half-unit square lands on that cell: every piece of
/// the catalogue, every cell it fits on, any offset from the centre short of the square's edge.
/// </summary>
public sealed class DropPlacementTests
{
    [Fact]
    public void A_piece_released_inside_a_cells_square_lands_on_that_cell()
    {
        var cases = Gen.Select(Gen.Int[0, BoardManager.BLOCK_PREFABS_AMOUNT - 1], Gen.Int[0, 7], Gen.Int[0, 7],
            Gen.Float[-0.49f, 0.49f], Gen.Float[-0.49f, 0.49f]);
        cases.Sample((id, cx, cy, dx, dy) =>
        {
            using var g = new GameLaunch();
            g.Deal(id, 0, 0);
            var piece = g.Board.blocks[0]!;
            // The cell, moved in so that the whole piece fits on the board.
            int x = Math.Min(cx, BoardManager.BOARD_SIZE - (int)piece.size.X);
            int y = Math.Min(cy, BoardManager.BOARD_SIZE - (int)piece.size.Y);
            // The cells of the piece's tiles; child 0 marks the bounding box's corner and may be no tile.
            var structure = piece.structure.Where((_, i) => i < piece.Transform.ChildCount && piece.Transform.GetChild(i).GameObject.Name == Block.TileName).ToArray();
            g.Down(piece);
            g.Frames(13);
            g.MoveAnchorTo(piece, x + dx, y + dy);
            g.Up();
            foreach (var (sx, sy) in structure)
            {
                if (!g.Occupied(x + sx, y + sy))
                {
                    var filled = GameLaunch.AllCells().Where(c => g.Occupied(c.X, c.Y)).Select(c => $"({c.X}, {c.Y})");
                    throw new InvalidOperationException($"piece {id} let go with its anchor at ({x + dx}, {y + dy}): cell ({x + sx}, {y + sy}) "
                        + $"stayed empty; filled: {string.Join(" ", filled)}");
                }
            }
        }, iter: 300, threads: 1, print: c => $"piece {c.Item1} at ({Math.Min(c.Item2, 7)}, {c.Item3}) + ({c.Item4}, {c.Item5})");
    }
}
