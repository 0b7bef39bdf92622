using Octile.Engine.Scene;
using Octile.Game.Model;

namespace Octile.Game.Board;

// The board as the rules see it. Every change of the grid goes through here, so the tiles on it always mirror
// the state; the rules read the state and never the tiles.
public sealed partial class BoardManager
{
    private BoardState _state;

    // The placement being resolved: the board before its piece went down, the piece, its cell and colour, and
    // the area it was placed in. Its result is taken at the board check, once the tray it leaves is known.
    private BoardState _before;
    private Piece _laidPiece;
    private Cell _laidCell;
    private int _laidColour;
    private PlayArea _laidArea;
    private bool _laying;
    private MoveResult? _move;

    // A board with no game manager beside it (a bare test world) scores into a game of its own.
    private readonly GameSession _ownSession = new();

    /// <summary>The current game, whose score state and record the turns go to.</summary>
    internal GameSession Session => Live(_game)?.Session ?? _ownSession;

    /// <summary>The occupancy and colours of the board; the tiles of <see cref="boardBlocks"/> mirror it.</summary>
    public BoardState State => _state;

    /// <summary>
    /// Brings the game's record up to the board, tray, combo and tutorial step as they stand: before each
    /// placement, and when the game ends (its last tray, a continue's cleared lines).
    /// </summary>
    internal void SyncRecord() =>
        Session.Moves.Sync(_state, TrayState, Session.Scoring, Math.Clamp(GuideStep, 0, ReplayState.StandardStep));

    /// <summary>Where a piece may be put now: the whole board, or the tutorial step's target area.</summary>
    public PlayArea Area => PlayArea.ForGuideStep(GuideStep);

    /// <summary>The result of the placement whose turn is being resolved, once its board check has run; none otherwise.</summary>
    public MoveResult? CurrentMove => _move;

    /// <summary>The tray pieces still in the tray, with their colour variants.</summary>
    public Tray TrayState
    {
        get
        {
            var tray = Tray.Empty;
            for (int slot = 0; slot < BLOCKS_AMOUNT; slot++)
            {
                var piece = blocks[slot];
                if (piece is not null && piece.IsInTray) tray = tray.With(slot, piece.prefabIndex, piece.Colour);
            }
            return tray;
        }
    }

    /// <summary>Puts the tiles of <paramref name="block"/> on the grid with its anchor on <paramref name="cell"/>: a placement's turn starts.</summary>
    internal void LayPiece(Block block, Cell cell)
    {
        var piece = block.Piece;
        (_before, _laidPiece, _laidCell, _laidColour, _laidArea) = (_state, piece, cell, block.Colour, Area);
        (_laying, _move) = (true, null);
        var children = block.Transform;
        int count = Math.Min(children.ChildCount, block.structure.Length);
        for (int i = 0; i < count; i++)
        {
            var child = children.GetChild(i).GameObject;
            if (child.Name != Block.TileName) continue;
            var (dx, dy) = block.structure[i];
            boardBlocks[cell.X + dx, cell.Y + dy] = child.GetComponent<BlockTile>();
        }
        _state.Fill(piece.CellsAt(cell), _laidColour);
    }

    /// <summary>The placement's turn is resolved: later board checks (a continue's clear) score no move.</summary>
    internal void EndTurn() => (_laying, _move) = (false, null);

    /// <summary>Puts <paramref name="tile"/> on cell (x, y) of the grid, over any tile there.</summary>
    internal void PutTile(int x, int y, BlockTile? tile, int colour, bool loose)
    {
        boardBlocks[x, y] = tile;
        _state = tile is null ? _state.Without(1UL << BoardState.Bit(x, y)) : _state.WithTile(x, y, colour, loose);
    }

    /// <summary>Takes the tile off cell (x, y) of the grid (the tile itself is left to its caller).</summary>
    public void RemoveTile(int x, int y)
    {
        boardBlocks[x, y] = null;
        _state.Clear(1UL << BoardState.Bit(x, y));
    }

    // The board check's reading of the turn: the placement's result when one is being resolved (laid since the
    // last check), else the board's full lines with no tiles to score.
    private (LineSet Lines, MoveResult? Move) CheckTurn(bool counting)
    {
        if (!_laying || _move is not null) return (Rules.FullLines(_state), null);
        var rules = new TurnRules(_laidArea, counting);
        var move = Rules.Place(_before, _laidPiece, _laidCell, _laidColour, Session.Scoring, TrayState, rules);
        _move = move;
        return (move.Lines, move);
    }
}
