using Octile.Engine.Input;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Game.Board;
using Octile.Game.Model;
using Octile.Game.Scene;
using Octile.Game.Screens;
using Octile.Game.Screens.GameScreen;

namespace Octile.Game.Play;

/// <summary>
/// The hint: on the hint button or the H key, the planner's first move for the tray as it stands, drawn as a ghost
/// of the piece on its cells with pulsing frames, for <see cref="ShowSeconds"/> or until a piece is taken or placed.
/// A hint marks a classic game as assisted (the other modes write no history line). None during the tutorial (which has its own ghost); on a dead end the tip
/// says that no move fits.
/// </summary>
public sealed class HintGhost : Component
{
    public const float ShowSeconds = 3f;

    public const string NoMoveWords = "No move fits";

    /// <summary>One per tile of the largest piece, each put on its board cell.</summary>
    public SpriteRenderer?[] ghosts = [];

    public SpriteRenderer?[] frames = [];

    public Color frameColour = Color.White;

    // The collaborators it uses, given by the scene's builder.
    private GameManager _game = null!;
    private BoardManager _board = null!;
    private ScenesManager _scenes = null!;
    private InputManager _input = null!;
    private bool _connected;

    /// <summary>Gives the collaborators this component uses; the scene's builder calls it before the scene wakes.</summary>
    public void Connect(GameManager game, BoardManager board, ScenesManager scenes, InputManager input)
    {
        _game = Collaborators.Given(game);
        _board = Collaborators.Given(board);
        _scenes = Collaborators.Given(scenes);
        _input = Collaborators.Given(input);
        _connected = true;
    }

    protected override void Awake() => Collaborators.EnsureConnected(this, _connected);

    // One per player: the planner keeps its buffers between calls.
    private readonly Planner _planner = new();
    private readonly List<Cell> _cells = [];
    private Block? _piece;
    private ulong _occupied;
    private float _left;

    /// <summary>The cells of the hinted placement while it shows; none otherwise.</summary>
    public IReadOnlyList<Cell> Cells => _cells;

    public bool IsShown => _cells.Count > 0;

    /// <summary>The hinted move while it shows: the tray slot whose piece goes down and its anchor cell.</summary>
    public PlannedMove Move { get; private set; }

    /// <summary>A hint can be asked for now: the game screen is on top, past the tutorial, in play, no piece in hand.</summary>
    public bool Available
    {
        get
        {
            var (gm, bm, sm, im) = (_game, _board, _scenes, _input);
            if (!gm.Exists() || !bm.Exists() || gm.gameOver || gm.paused || bm.isEndGame) return false;
            if (gm.CurrentGuideStep() < Progress.ProgressManager.TutorialDone) return false;
            if (gm.Session.State is not (SessionState.Playing or SessionState.Continued)) return false;
            if (sm.Exists() && (sm.transition || sm.currentScene != Screens.Scene.Game || sm.ActiveRoom() is not GameRoom)) return false;
            return !im.Exists() || im.PreviewBlock is null;
        }
    }

    /// <summary>
    /// Shows the best first move for the tray and marks the game assisted; on a dead end the tip says no move fits.
    /// False when nothing is shown.
    /// </summary>
    public bool Show()
    {
        Hide();
        if (!Available) return false;
        var bm = _board;
        var tray = Tray.Empty;
        for (int slot = 0; slot < BoardManager.BLOCKS_AMOUNT; slot++)
        {
            var p = bm.blocks[slot];
            if (p.Exists() && p!.IsInTray && p.isCanmove && !p.IsMoving()) tray = tray.With(slot, p.prefabIndex, BoardState.NoColour);
        }
        // A tray still being dealt has nothing to hint yet.
        if (tray.Count == 0) return false;
        if (!_planner.TryPlan(bm.State, tray, _game.Session.Scoring, bm.Area, out var plan))
        {
            if (_scenes.Exists()) _scenes.ShowTip(NoMoveWords);
            return false;
        }
        Move = plan.First;
        _piece = bm.blocks[Move.Slot];
        ulong cells = _piece!.Piece.CellsAt(Move.Anchor);
        for (int x = 0; x < BoardState.Size; x++)
        {
            for (int y = 0; y < BoardState.Size; y++)
            {
                if ((cells & (1UL << BoardState.Bit(x, y))) != 0) _cells.Add(new Cell(x, y));
            }
        }
        _occupied = bm.State.Occupied;
        _left = ShowSeconds;
        // Only a game that writes its history line has one to mark.
        if (_game.Mode.WritesHistory()) _game.Session.Assisted = true;
        return true;
    }

    public void Hide()
    {
        _cells.Clear();
        _piece = null;
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.H) && !input.GetKey(Key.Alt) && !input.GetKey(Key.Control) || input.GetButtonDown(PadButton.Y)) Show();
        if (IsShown)
        {
            _left -= Time.DeltaTime;
            // Gone with its time, with a piece taken or placed, and with the game screen.
            if (_left <= 0f || !Available || _board.State.Occupied != _occupied || !_piece.Exists() || !_piece!.IsInTray) Hide();
        }
        var sprite = _piece.Exists() ? _piece!.CurSprite : null;
        BoardGhost.SetScale(ghosts, _board.boardTileScale);
        BoardGhost.Draw(_board, ghosts, _cells, Color.White.WithAlpha(BoardGhost.GhostAlpha), sprite);
        BoardGhost.Draw(_board, frames, _cells, frameColour.WithAlpha(BoardGhost.Pulse(Time.UnscaledTime)), null);
    }
}
