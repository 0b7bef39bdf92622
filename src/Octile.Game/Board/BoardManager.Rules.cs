using System.Numerics;
using Octile.Engine.Scene;
using Octile.Game.History;
using Octile.Game.Monetisation;
using Octile.Game.Play;
using Octile.Game.Progress;
using Octile.Game.Screens;

namespace Octile.Game.Board;

public sealed partial class BoardManager
{

    /// <summary>The tutorial step; without a progress manager the game counts as past the tutorial.</summary>
    private static int GuideStep => Live(ProgressManager.ins)?.curGuideStep ?? 4;

    /// <summary>A manager instance left over from an earlier run reads as absent.</summary>
    private static T? Live<T>(T? manager) where T : Component => manager.Exists() ? manager : null;

    /// <summary>
    /// The cell under world point p. Each cell owns the half-open square from half a cell below its centre up to
    /// (not including) half a cell above, so a point exactly between two cells belongs to the upper one. The range
    /// test, the anchor cell, the line and drop previews and the drop all go through this one rule, so they agree
    /// on every position.
    /// </summary>
    public static Cell CellAt(Vector2 p) => new(CellIndex(p.X), CellIndex(p.Y));

    public static Cell CellAt(Vector3 p) => new(CellIndex(p.X), CellIndex(p.Y));

    // In double, so no float rounding moves a point near a boundary into the next cell. A point far off (or not a
    // number) lands far off the board.
    private static int CellIndex(float v)
    {
        double c = Math.Floor(v + 0.5);
        return c is >= -1e6 and <= 1e6 ? (int)c : -1_000_000;
    }

    /// <summary>
    /// The box with lower-left cell centre o and upper-right cell centre e lies in the allowed area. The box is
    /// taken at its anchor cell (<see cref="CellAt(Vector2)"/> of o), so it is accepted up to half a cell outside
    /// the allowed cells on the low side and short of half a cell on the high side.
    /// </summary>
    public bool IsInRange(Vector2 o, Vector2 e) =>
        InRange(GuideStep, CellAt(o), (int)MathF.Round(e.X - o.X), (int)MathF.Round(e.Y - o.Y));

    // w and h are the box's size in cells minus one. During tutorial steps 1 and 2 only the scripted target area
    // accepts a piece.
    private static bool InRange(int step, Cell o, int w, int h)
    {
        var (left, right, bottom, top) = step switch
        {
            1 => (2, 4, 3, 4),
            2 => (2, 4, 2, 5),
            _ => (0, BOARD_SIZE - 1, 0, BOARD_SIZE - 1),
        };
        return o.X >= left && o.X + w <= right && o.Y >= bottom && o.Y + h <= top;
    }

    public bool IsInRange(Vector3 o, Vector3 e) => IsInRange(new Vector2(o.X, o.Y), new Vector2(e.X, e.Y));

    /// <summary>Every tile of <paramref name="b"/>, laid with its anchor on cell <paramref name="o"/>, lands on an empty cell.</summary>
    public bool IsEmpty(Block? b, Vector2 o)
    {
        if (b is null || b.structure is not { Length: > 0 } structure || b.Transform.ChildCount == 0) return true;
        int ox = (int)o.X, oy = (int)o.Y;
        var t = b.Transform;
        int children = t.ChildCount;
        for (int i = 0; i < structure.Length; i++)
        {
            if (i >= children) break;
            if (t.GetChild(i).GameObject.Name != Block.TileName) continue;
            int x = Math.Clamp(ox + structure[i].X, 0, BOARD_SIZE - 1);
            int y = Math.Clamp(oy + structure[i].Y, 0, BOARD_SIZE - 1);
            if (boardBlocks[x, y].Exists()) return false;
        }
        return true;
    }

    public bool IsEmpty(Block? b, Cell o) => IsEmpty(b, new Vector2(o.X, o.Y));

    /// <summary>The tray piece of slot i, still in the tray, fits somewhere on the board.</summary>
    public bool CheckBlock(int i) => CheckBlock(i, OccupiedMask());

    private bool CheckBlock(int i, ulong occupied)
    {
        var p = blocks[i];
        if (!p.Exists()) return false;
        var collider = p!.Collider;
        if (collider is null || !collider.Enabled) return false;
        float w = p.size.X - 1, h = p.size.Y - 1;
        if (!TryTileMask(p, out ulong shape)) return CheckBlockCellByCell(p, w, h);
        int cw = (int)MathF.Round(w), ch = (int)MathF.Round(h);
        // Inside the range every tile lands on the board, so one shifted mask answers the occupancy test.
        int step = GuideStep;
        for (int y = 0; y < BOARD_SIZE; y++)
        {
            for (int x = 0; x < BOARD_SIZE; x++)
            {
                if (InRange(step, new Cell(x, y), cw, ch) && ((shape << (x * BOARD_SIZE + y)) & occupied) == 0) return true;
            }
        }
        return false;
    }

    private bool CheckBlockCellByCell(Block p, float w, float h)
    {
        for (int y = 0; y < BOARD_SIZE; y++)
        {
            for (int x = 0; x < BOARD_SIZE; x++)
            {
                if (IsInRange(new Vector2(x, y), new Vector2(x + w, y + h)) && IsEmpty(p, new Vector2(x, y))) return true;
            }
        }
        return false;
    }

    // The tiles of a piece as bits (dx * 8 + dy); false when a tile lies outside the piece's box, where only the
    // cell-by-cell test (with its clamping) gives the exact answer.
    private static bool TryTileMask(Block p, out ulong mask)
    {
        mask = 0;
        var structure = p.structure;
        var t = p.Transform;
        int children = t.ChildCount;
        for (int i = 0; i < structure.Length && i < children; i++)
        {
            if (t.GetChild(i).GameObject.Name != Block.TileName) continue;
            Cell c = structure[i];
            if (c.X < 0 || c.Y < 0 || c.X > p.size.X - 1 || c.Y > p.size.Y - 1) return false;
            mask |= 1UL << (c.X * BOARD_SIZE + c.Y);
        }
        return true;
    }

    private ulong OccupiedMask()
    {
        ulong mask = 0;
        for (int x = 0; x < BOARD_SIZE; x++)
        {
            for (int y = 0; y < BOARD_SIZE; y++)
            {
                if (boardBlocks[x, y].Exists()) mask |= 1UL << (x * BOARD_SIZE + y);
            }
        }
        return mask;
    }

    /// <summary>The after-placement check: lines, combo counter, points and the game-over test.</summary>
    public void CheckBoard(bool onAwake)
    {
        var destroyer = Live(DestroyManager.ins);
        destroyer?.SetDestroy();
        for (int x = 0; x < BOARD_SIZE; x++) CheckVLine(x, false);
        for (int y = 0; y < BOARD_SIZE; y++) CheckHLine(y, false);
        bool tutorialOver = GuideStep > 3;
        if (destroyer is not null && destroyer.destroyedLines > 0)
        {
            if (tutorialOver)
            {
                comboCount++;
                World.Prefs.SetInt(PrefKeys.ComboCount, comboCount);
            }
            missCount = 0;
            RunCoroutine(destroyer.DestroyAllBlocks());
            GetEmptyBlockAmount();
            return;
        }
        if (comboCount > 1) missCount++;
        if ((missCount > 2 || missCount == 0) && tutorialOver)
        {
            comboCount = 0;
            World.Prefs.SetInt(PrefKeys.ComboCount, 0);
        }
        Live(GameManager.ins)?.ChangePoints(GetEmptyFieldsAmount(), 0);
        CheckSpace(onAwake);
    }

    /// <summary>The game-over test: dims the pieces that fit nowhere and ends the game when none fits.</summary>
    public void CheckSpace(bool onAwake)
    {
        bool playable = false;
        int stuck = 0;
        ulong occupied = OccupiedMask();
        for (int j = 0; j < BLOCKS_AMOUNT; j++)
        {
            var p = blocks[j];
            if (CheckBlock(j, occupied))
            {
                p!.movable = true;
                if (p.Collider is { Enabled: true })
                {
                    p.SetTrayAlpha(1);
                    playable = true;
                }
            }
            else if (p.Exists())
            {
                p!.movable = false;
                if (p.Collider is { Enabled: true }) p.SetTrayAlpha(0.5f);
                else p.ChangeColor(p.GetColor());
                stuck++;
            }
        }
        if (stuck == BLOCKS_AMOUNT && onAwake)
        {
            Live(GameManager.ins)?.RestartGame();
            return;
        }
        if (playable) return;
        for (int j = 0; j < BLOCKS_AMOUNT; j++)
        {
            if (blocks[j].Exists()) blocks[j]!.isCanmove = false;
        }
        int failState = World.Prefs.GetInt(PrefKeys.FailState);
        if (Live(ScenesManager.ins) is { isFirstShowAdUI: true } scenes && failState == 0) RunCoroutine(scenes.showAdUI());
        else if (failState == 0 && Live(AdsManager.ins) is { } ads) RunCoroutine(ads.showInterstitial());
        isEndGame = true;
        World.Prefs.SetInt(PrefKeys.FailState, 1);
        Live(HistoryManager.ins)?.MarkDeadEnd();
    }

    public int GetEmptyFieldsAmount()
    {
        int n = 0;
        for (int x = 0; x < BOARD_SIZE; x++)
        {
            for (int y = 0; y < BOARD_SIZE; y++)
            {
                if (!boardBlocks[x, y].Exists()) n++;
            }
        }
        return n;
    }

    /// <summary>Counts the empty cells; an emptied board starts the whole-board-clear praise.</summary>
    public void GetEmptyBlockAmount()
    {
        if (GetEmptyFieldsAmount() != BOARD_SIZE * BOARD_SIZE) return;
        var gm = Live(GameManager.ins);
        if (gm is null) return;
        gm.isUnbelievable = true;
        RunCoroutine(gm.showUnbelievable());
    }
}
