/*
 * Clears all full lines of a board check in one pass: SetDestroy empties the record,
 * PrepareToDestroy adds a line per call, and DestroyAllBlocks then works through them when its
 * enumerator is run.
 */
using System.Collections;
using Octile.Engine.Scene;
using Octile.Game.Board;

namespace Octile.Game.Play;

// The simplest clear until the clear sequence lands: every recorded tile goes at once.
public sealed partial class DestroyManager
{
    public int destroyedLines;

    private readonly List<(int Index, bool Vertical)> _pendingLines = [];

    public void SetDestroy()
    {
        destroyedLines = 0;
        _pendingLines.Clear();
    }

    public void PrepareToDestroy(int i, bool v)
    {
        _pendingLines.Add((i, v));
        destroyedLines++;
    }

    public IEnumerator DestroyAllBlocks()
    {
        var bm = BoardManager.ins;
        if (!bm.Exists()) yield break;
        foreach (var (index, vertical) in _pendingLines)
        {
            for (int j = 0; j < BoardManager.BOARD_SIZE; j++)
            {
                // Index 3 visits (3, 0), (3, 1) and on when vertical, (0, 3), (1, 3) and on
                // otherwise.
                int x = vertical ? index : j, y = vertical ? j : index;
                var tile = bm!.boardBlocks[x, y];
                if (tile.Exists()) tile!.Destroy(0.25f);
                // Emptied at once, so a cell where two lines cross is not destroyed twice.
                bm.boardBlocks[x, y] = null;
            }
        }
        // Must follow the loop, so that the empty-field count includes the cleared cells.
        if (GameManager.ins.Exists()) GameManager.ins!.ChangePoints(bm!.GetEmptyFieldsAmount(), destroyedLines);
        bm!.CheckSpace(false);
    }
}
