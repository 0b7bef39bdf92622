using Octile.Engine.Scene;
using Octile.Game.Play;

namespace Octile.Game.Board;

public sealed partial class BoardManager
{
    // The preview's copy of the board; kept to spare an allocation per preview.
    private readonly BlockTile?[,] _previewGrid = new BlockTile?[BOARD_SIZE, BOARD_SIZE];

    /// <summary>Column x: h false hands a full column to the clear sequence; h true previews the dragged piece's drop.</summary>
    public void CheckVLine(int x, bool h)
    {
        if (h)
        {
            PreviewLine(x, vertical: true);
            return;
        }
        for (int y = 0; y < BOARD_SIZE; y++)
        {
            if (!boardBlocks[x, y].Exists()) return;
        }
        Live(DestroyManager.ins)?.PrepareToDestroy(x, true);
        isDestroyBlock = true;
    }

    /// <summary>Row y: h false hands a full row to the clear sequence; h true previews the dragged piece's drop.</summary>
    public void CheckHLine(int y, bool h)
    {
        if (h)
        {
            PreviewLine(y, vertical: false);
            return;
        }
        for (int x = 0; x < BOARD_SIZE; x++)
        {
            if (!boardBlocks[x, y].Exists()) return;
        }
        Live(DestroyManager.ins)?.PrepareToDestroy(y, false);
        isDestroyBlock = true;
    }

    /// <summary>Previews every column and row spanned by the held piece's box.</summary>
    public void HighlightBlocks()
    {
        var p = Live(InputManager.ins)?.PreviewBlock;
        if (!p.Exists()) return;
        HighlightBlocks(p!, p!.GetFirstCoords());
    }

    /// <summary>
    /// The same for piece <paramref name="p"/> with its anchor on <paramref name="a"/>: a piece taken with a key
    /// is still growing, so its tiles do not stand on their cells yet.
    /// </summary>
    internal void HighlightBlocks(Block p, Cell a)
    {
        (_previewBlock, _previewAnchor) = (p, a);
        for (int x = a.X; x < a.X + p.size.X; x++) CheckVLine(x, true);
        for (int y = a.Y; y < a.Y + p.size.Y; y++) CheckHLine(y, true);
        (_previewBlock, _previewAnchor) = (null, null);
    }

    private Block? _previewBlock;
    private Cell? _previewAnchor;

    private void PreviewLine(int index, bool vertical)
    {
        var p = _previewBlock ?? Live(InputManager.ins)?.PreviewBlock;
        if (!p.Exists() || index < 0 || index >= BOARD_SIZE) return;
        Array.Copy(boardBlocks, _previewGrid, boardBlocks.Length);
        Block q = p!;
        Cell a = _previewAnchor ?? q.GetFirstCoords();
        var t = q.Transform;
        for (int i = 0; i < q.structure.Length && i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.Name != Block.TileName) continue;
            int cx = a.X + q.structure[i].X, cy = a.Y + q.structure[i].Y;
            if (cx <= 7 && cy <= 7 && cx >= 0 && cy >= 0) _previewGrid[cx, cy] = child.GetComponent<BlockTile>();
        }
        for (int j = 0; j < BOARD_SIZE; j++)
        {
            if (!(vertical ? _previewGrid[index, j] : _previewGrid[j, index]).Exists()) return;
        }
        for (int j = 0; j < BOARD_SIZE; j++)
        {
            var tile = vertical ? boardBlocks[index, j] : boardBlocks[j, index];
            if (!tile.Exists()) continue;
            tile!.Fade(0.2f, q.defaultColor);
            if (tile.Renderer is { } r) r.Sprite = LineMark(q.CurSprite);
        }
        isDestroyBlock = false;
    }
}
