using Octile.Engine.Scene;
using Octile.Game.Model;
using Octile.Game.Play;

namespace Octile.Game.Board;

public sealed partial class BoardManager
{
    /// <summary>Column x: h false hands a full column to the clear sequence; h true previews the dragged piece's drop.</summary>
    public void CheckVLine(int x, bool h)
    {
        if (h) PreviewLine(x, vertical: true);
        else if (Rules.FullLines(_state).HasColumn(x)) MarkLine(x, vertical: true);
    }

    /// <summary>Row y: h false hands a full row to the clear sequence; h true previews the dragged piece's drop.</summary>
    public void CheckHLine(int y, bool h)
    {
        if (h) PreviewLine(y, vertical: false);
        else if (Rules.FullLines(_state).HasRow(y)) MarkLine(y, vertical: false);
    }

    private void MarkLine(int index, bool vertical)
    {
        Live(_destroyer)?.PrepareToDestroy(index, vertical);
        isDestroyBlock = true;
    }

    /// <summary>Previews every column and row spanned by the held piece's box.</summary>
    public void HighlightBlocks()
    {
        var p = Live(_input)?.PreviewBlock;
        if (!p.Exists()) return;
        HighlightBlocks(p!, p!.GetFirstCoords());
    }

    /// <summary>
    /// The same for piece <paramref name="piece"/> with its anchor on <paramref name="anchor"/>: a piece taken with a key
    /// is still growing, so its tiles do not stand on their cells yet.
    /// </summary>
    internal void HighlightBlocks(Block piece, Cell anchor)
    {
        (_previewBlock, _previewAnchor) = (piece, anchor);
        for (int x = anchor.X; x < anchor.X + piece.size.X; x++) CheckVLine(x, true);
        for (int y = anchor.Y; y < anchor.Y + piece.size.Y; y++) CheckHLine(y, true);
        (_previewBlock, _previewAnchor) = (null, null);
    }

    private Block? _previewBlock;
    private Cell? _previewAnchor;

    private void PreviewLine(int index, bool vertical)
    {
        var p = _previewBlock ?? Live(_input)?.PreviewBlock;
        if (!p.Exists() || index < 0 || index >= BOARD_SIZE) return;
        Block q = p!;
        Cell a = _previewAnchor ?? q.GetFirstCoords();
        var piece = q.Piece;
        // Off the board the piece's tiles that would fall outside it are left out.
        var lines = PlayArea.Board.Holds(piece, a)
            ? Rules.LinesAfter(_state, piece, a)
            : LineSet.Of(_state.Occupied | ClippedCells(piece, a));
        if (!(vertical ? lines.HasColumn(index) : lines.HasRow(index))) return;
        for (int j = 0; j < BOARD_SIZE; j++)
        {
            var tile = vertical ? boardBlocks[index, j] : boardBlocks[j, index];
            if (!tile.Exists()) continue;
            tile!.Fade(0.2f, q.defaultColor);
            if (tile.Renderer is { } r) r.Sprite = LineMark(q.CurSprite);
        }
        isDestroyBlock = false;
    }

    private static ulong ClippedCells(Piece piece, Cell anchor)
    {
        ulong cells = 0;
        for (ulong tiles = piece.Mask; tiles != 0; tiles &= tiles - 1)
        {
            int bit = System.Numerics.BitOperations.TrailingZeroCount(tiles);
            int x = anchor.X + bit / BOARD_SIZE, y = anchor.Y + bit % BOARD_SIZE;
            if (x is >= 0 and < BOARD_SIZE && y is >= 0 and < BOARD_SIZE) cells |= 1UL << BoardState.Bit(x, y);
        }
        return cells;
    }
}
