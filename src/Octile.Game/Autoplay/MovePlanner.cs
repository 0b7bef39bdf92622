/*
 * Searches every tray piece and anchor cell by brute force for the placement that completes the
 * most lines. Plan asks the board whether each placement fits, and LinesCompleted scores those
 * that do on a scratch copy of the board, so the real board is only read. One instance reuses that
 * scratch grid for every candidate.
 */
using Octile.Engine.Scene;
using Octile.Game.Board;

namespace Octile.Game.Autoplay;

/// <summary>Chooses a move: the tray piece and anchor cell that complete the most lines, else the first fit.</summary>
internal sealed class MovePlanner
{
    private const int N = BoardManager.BOARD_SIZE;
    private readonly bool[,] _filled = new bool[N, N];

    public bool Plan(BoardManager bm, out Block? piece, out Cell anchor)
    {
        piece = null;
        anchor = default;
        // Starts below zero so that a fit completing no line still beats having no move.
        int best = -1;
        for (int slot = 0; slot < BoardManager.BLOCKS_AMOUNT; slot++)
        {
            var p = bm.blocks[slot];
            if (!p.Exists() || !p!.IsInTray || !p.isCanmove || p.IsMoving()) continue;
            for (int y = 0; y < N; y++)
            {
                for (int x = 0; x < N; x++)
                {
                    var o = new System.Numerics.Vector3(x, y, 0);
                    var e = new System.Numerics.Vector3(x + p.size.X - 1, y + p.size.Y - 1, 0);
                    if (!bm.IsInRange(o, e) || !bm.IsEmpty(p, new Cell(x, y))) continue;
                    int lines = LinesCompleted(bm, p, x, y);
                    // Strictly greater, so a tie keeps the earlier find: lowest slot, then lowest
                    // y, then lowest x.
                    if (lines > best)
                    {
                        best = lines;
                        piece = p;
                        anchor = new Cell(x, y);
                    }
                }
            }
        }
        return piece is not null;
    }

    private int LinesCompleted(BoardManager bm, Block p, int ax, int ay)
    {
        // The grid is refilled for each candidate, which wipes the tiles of the one tried before.
        for (int x = 0; x < N; x++)
        {
            for (int y = 0; y < N; y++) _filled[x, y] = bm.boardBlocks[x, y].Exists();
        }
        var children = p.Transform;
        int count = Math.Min(children.ChildCount, p.structure.Length);
        for (int i = 0; i < count; i++)
        {
            // A marker child has an offset in structure but fills no cell, so it must not count.
            if (children.GetChild(i).GameObject.Name != Block.TileName) continue;
            var (dx, dy) = p.structure[i];
            int cx = ax + dx, cy = ay + dy;
            if (cx is >= 0 and < N && cy is >= 0 and < N) _filled[cx, cy] = true;
        }
        int lines = 0;
        for (int i = 0; i < N; i++)
        {
            // One pass tests column i and row i together; a tile that completes both scores 2.
            bool col = true, row = true;
            for (int j = 0; j < N; j++)
            {
                col &= _filled[i, j];
                row &= _filled[j, i];
            }
            if (col) lines++;
            if (row) lines++;
        }
        return lines;
    }
}
