using System.Numerics;
using Octile.Engine.Scene;
using Octile.Game.History;
using Octile.Game.Model;
using Octile.Game.Monetisation;
using Octile.Game.Play;
using Octile.Game.Progress;
using Octile.Game.Screens;

namespace Octile.Game.Board;

public sealed partial class BoardManager
{

    /// <summary>The tutorial step; without a progress manager the game counts as past the tutorial.</summary>
    private int GuideStep => Live(_progress)?.curGuideStep ?? 4;

    /// <summary>A manager instance left over from an earlier run reads as absent.</summary>
    private static T? Live<T>(T? manager) where T : Component => manager.Exists() ? manager : null;

    /// <summary>
    /// The cell under world point p. Each cell owns the half-open square from half a cell below its centre up to
    /// (not including) half a cell above, so a point exactly between two cells belongs to the upper one. The range
    /// test, the anchor cell, the line and drop previews and the drop all go through this one rule, so they agree
    /// on every position.
    /// </summary>
    public static Cell CellAt(Vector2 point) => new(CellIndex(point.X), CellIndex(point.Y));

    public static Cell CellAt(Vector3 point) => new(CellIndex(point.X), CellIndex(point.Y));

    // In double, so no float rounding moves a point near a boundary into the next cell. A point far off (or not a
    // number) lands far off the board.
    private static int CellIndex(float coordinate)
    {
        double c = Math.Floor(coordinate + 0.5);
        return c is >= -1e6 and <= 1e6 ? (int)c : -1_000_000;
    }

    /// <summary>
    /// The box with lower-left cell centre o and upper-right cell centre e lies in the allowed area. The box is
    /// taken at its anchor cell (<see cref="CellAt(Vector2)"/> of o), so it is accepted up to half a cell outside
    /// the allowed cells on the low side and short of half a cell on the high side.
    /// </summary>
    public bool IsInRange(Vector2 o, Vector2 e) =>
        Area.Holds(CellAt(o), (int)MathF.Round(e.X - o.X) + 1, (int)MathF.Round(e.Y - o.Y) + 1);

    public bool IsInRange(Vector3 o, Vector3 e) => IsInRange(new Vector2(o.X, o.Y), new Vector2(e.X, e.Y));

    /// <summary>Every tile of <paramref name="b"/>, laid with its anchor on cell <paramref name="o"/>, lands on an empty cell.</summary>
    public bool IsEmpty(Block? b, Vector2 o)
    {
        if (b is null || b.structure is not { Length: > 0 } || b.Transform.ChildCount == 0) return true;
        var piece = b.Piece;
        var cell = new Cell((int)o.X, (int)o.Y);
        if (PlayArea.Board.Holds(piece, cell)) return Rules.CanPlace(_state, piece, cell);
        // Off the board a tile is taken at the nearest cell of the edge.
        return (ClampedCells(piece, cell) & _state.Occupied) == 0;
    }

    public bool IsEmpty(Block? b, Cell o) => IsEmpty(b, new Vector2(o.X, o.Y));

    /// <summary>The piece, with its anchor on <paramref name="cell"/>, lies in the allowed area and covers no tile.</summary>
    public bool Fits(Block block, Cell cell) => Rules.CanPlace(_state, block.Piece, cell, Area);

    /// <summary>The tray piece of slot i, still in the tray, fits somewhere on the board.</summary>
    public bool CheckBlock(int i)
    {
        var p = blocks[i];
        if (!p.Exists()) return false;
        var collider = p!.Collider;
        if (collider is null || !collider.Enabled) return false;
        return Rules.FitsAnywhere(_state, p.Piece, Area);
    }

    private static ulong ClampedCells(Piece piece, Cell anchor)
    {
        ulong cells = 0;
        for (ulong tiles = piece.Mask; tiles != 0; tiles &= tiles - 1)
        {
            int bit = System.Numerics.BitOperations.TrailingZeroCount(tiles);
            int x = Math.Clamp(anchor.X + bit / BOARD_SIZE, 0, BOARD_SIZE - 1);
            int y = Math.Clamp(anchor.Y + bit % BOARD_SIZE, 0, BOARD_SIZE - 1);
            cells |= 1UL << BoardState.Bit(x, y);
        }
        return cells;
    }

    /// <summary>The after-placement check: lines, combo counter, points and the game-over test.</summary>
    public void CheckBoard(bool onAwake)
    {
        var destroyer = Live(_destroyer);
        destroyer?.SetDestroy();
        bool tutorialOver = GuideStep > 3;
        var (lines, move) = CheckTurn(tutorialOver);
        for (int x = 0; x < BOARD_SIZE; x++)
        {
            if (lines.HasColumn(x)) MarkLine(x, vertical: true);
        }
        for (int y = 0; y < BOARD_SIZE; y++)
        {
            if (lines.HasRow(y)) MarkLine(y, vertical: false);
        }
        bool cleared = destroyer is not null && destroyer.destroyedLines > 0;
        // Without a clear sequence to run them the lines stay, and the move scores as one without a line.
        var score = move is { } placed && placed.Lines.Any == cleared
            ? placed.Score
            : Session.Scoring.After(cleared ? lines.Count : 0, tutorialOver);
        if (cleared)
        {
            Session.Scoring = score;
            if (tutorialOver) World.Prefs.SetInt(PrefKeys.ComboCount, score.Combo);
            RunCoroutine(destroyer!.DestroyAllBlocks());
            GetEmptyBlockAmount();
            return;
        }
        bool reset = (score.Misses > 2 || score.Misses == 0) && tutorialOver;
        Session.Scoring = score;
        if (reset) World.Prefs.SetInt(PrefKeys.ComboCount, 0);
        Live(_game)?.ChangePoints(GetEmptyFieldsAmount(), 0);
        CheckSpace(onAwake);
    }

    /// <summary>The game-over test: dims the pieces that fit nowhere and ends the game when none fits.</summary>
    public void CheckSpace(bool onAwake)
    {
        bool playable = false;
        int stuck = 0;
        for (int j = 0; j < BLOCKS_AMOUNT; j++)
        {
            var p = blocks[j];
            if (CheckBlock(j))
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
            Live(_game)?.RedealAtStartUp();
            return;
        }
        if (playable) return;
        for (int j = 0; j < BLOCKS_AMOUNT; j++)
        {
            if (blocks[j].Exists()) blocks[j]!.isCanmove = false;
        }
        var scenes = Live(_scenes);
        var deadEnd = scenes is null ? SessionEvent.DeadEndWithoutOffer : SessionEvent.DeadEnd;
        var action = Live(_game)?.Apply(deadEnd) ?? SessionAction.None;
        if (action == SessionAction.OfferRevive) RunCoroutine(scenes!.showAdUI());
        else if (action == SessionAction.EndPlacement && Live(_ads) is { } ads) RunCoroutine(ads.showInterstitial());
        isEndGame = true;
        Live(_history)?.MarkDeadEnd();
    }

    public int GetEmptyFieldsAmount() => _state.EmptyCount;

    /// <summary>Counts the empty cells; an emptied board starts the whole-board-clear praise.</summary>
    public void GetEmptyBlockAmount()
    {
        if (GetEmptyFieldsAmount() != BOARD_SIZE * BOARD_SIZE) return;
        var gm = Live(_game);
        if (gm is null) return;
        gm.isUnbelievable = true;
        RunCoroutine(gm.showUnbelievable());
    }
}
