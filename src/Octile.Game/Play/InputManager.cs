using System.Numerics;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Game.Audio;
using Octile.Game.Board;
using Octile.Game.Model;
using Octile.Game.Monetisation;
using Octile.Game.Progress;
using Octile.Game.Scene;
using Octile.Game.Screens;

namespace Octile.Game.Play;

/// <summary>Turns the first touch into moves: pick a tray piece up, drag it over the board, drop or send it back.</summary>
public sealed partial class InputManager : Component
{
    /// <summary>The single instance in the World of this thread, for callers outside the game (tests, tools); the game's own code is given it.</summary>
    public static InputManager? ins => World.CurrentService<InputManager>();

    // The collaborators it uses, given by the scene's builder.
    private ScenesManager _scenes = null!;
    private GameManager _game = null!;
    private BoardManager _board = null!;
    private AudioManager _audio = null!;
    private ProgressManager _progress = null!;
    private StatsStart _stats = null!;
    private bool _connected;

    /// <summary>Gives the collaborators this component uses; the scene's builder calls it before the scene wakes.</summary>
    public void Connect(ScenesManager scenes, GameManager game, BoardManager board, AudioManager audio, ProgressManager progress, StatsStart stats)
    {
        _scenes = Collaborators.Given(scenes);
        _game = Collaborators.Given(game);
        _board = Collaborators.Given(board);
        _audio = Collaborators.Given(audio);
        _progress = Collaborators.Given(progress);
        _stats = Collaborators.Given(stats);
        _connected = true;
    }

    /// <summary>Resting point (centre, z = −1) of the piece placed last; the points label appears there.</summary>
    public Vector3 lastPosition;

    public Block? draggedBlock;

    /// <summary>Orientation at the last touch-down that hit something; a change drops the dragged piece.</summary>
    public ScreenOrientation screenOrientation;

    /// <summary>Grab offset: touch point minus piece position at pick-up (z = 0); zero while idle.</summary>
    public Vector3 startPos;

    /// <summary>Anchor cell of the preview drawn last; (−1, −1) while none is shown.</summary>
    public Cell lastPos = NoCell;

    internal static readonly Cell NoCell = new(-1, -1);

    /// <summary>Board cells painted as the drop preview; slot i belongs to the piece's child i.</summary>
    public SpriteRenderer?[] highlightedTiles = new SpriteRenderer?[9];

    /// <summary>The dragged piece is held this many world units above a finger, which would hide it; a mouse holds it under itself.</summary>
    public const int FingerOffsetY = 2;

    /// <summary>The piece in hand was taken with the mouse: it keeps the grabbed point under the pointer.</summary>
    public bool draggedByMouse;

    // The grab point in the piece's own units (world units over its scale), so it stays under a mouse pointer
    // while the piece grows from tray to board size.
    private Vector2 _grabLocal;

    /// <summary>Pieces placed in the current game (analytics milestones); kept by its <see cref="GameSession"/>.</summary>
    public int putBlockCount
    {
        get => Session.PutBlockCount;
        set => Session.PutBlockCount = value;
    }

    // Without a game manager beside it (a bare test world) the placements count into a game of its own.
    private readonly GameSession _ownSession = new();

    private GameSession Session => _game is { } gm && gm.Exists() ? gm.Session : _ownSession;

    /// <summary>Pieces placed in this run (for the run summary).</summary>
    internal int placements;

    internal const string TileName = Block.TileName;
    internal const string BlockTag = "Block";
    private const string ShowHandTipName = "showHandTip";
    private const string LoadProgressName = "loadProgress";

    /// <summary>A tutorial step has been placed and the next one is laid out shortly.</summary>
    public bool NextStepPending => IsInvoking(LoadProgressName);

    private Action? _showHandTip;
    private Action? _loadProgress;

    protected override void Awake()
    {
        Collaborators.EnsureConnected(this, _connected);
        Collaborators.Register(this);
        _showHandTip = showHandTip;
        _loadProgress = loadProgress;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) ResetBlock();
    }

    // Losing focus mid-drag takes the touch away: the piece goes home as on a refused drop.
    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) ResetBlock();
    }

    /// <summary>Sends a half-dragged piece, or one held with a key, back to its slot.</summary>
    public void ResetBlock()
    {
        PutBack();
        StopTrayShake();
        EndRefusedDrop();
        ResetDrag();
    }

    private void ResetDrag()
    {
        if (draggedBlock is null) return;
        MoveDraggedBlock();
        ResetDraggedBlock();
    }

    public void ResetDraggedBlock()
    {
        startPos = Vector3.Zero;
        draggedBlock = null;
        draggedByMouse = false;
        // The next drag must redraw its preview even over the cell where this one ended.
        lastPos = NoCell;
        RemoveAllHighlights();
    }

    /// <summary>Snapped resting point of a piece whose anchor is at <paramref name="o"/> and whose size minus one is <paramref name="s"/>.</summary>
    public static Vector3 BlockPosition(Vector3 o, Vector3 s)
    {
        Cell anchor = BoardManager.CellAt(o);
        float x = anchor.X + (int)(s.X * 0.5f);
        if ((int)s.X % 2 == 1) x += 0.5f;
        float y = anchor.Y + (int)(s.Y * 0.5f);
        if ((int)s.Y % 2 == 1) y += 0.5f;
        return new Vector3(x, y, -1f);
    }

    public bool IsInRange(Vector3 o, Vector3 e) => _board.IsInRange(o, e);

    public bool IsEmpty(Block? b, Cell o) => _board.IsEmpty(b, o);

    public void showHandTip()
    {
        var gm = _game;
        if (!gm.Exists()) return;
        int step = _game.CurrentGuideStep();
        if (gm!.handTipObj.Exists()) gm.handTipObj!.SetActive(step == 1);
        if (gm.handTipObj2.Exists()) gm.handTipObj2!.SetActive(step == 2);
    }

    public void loadProgress()
    {
        if (_progress.Exists()) _progress.guider();
    }

    private void RearmHandTip()
    {
        CancelInvoke(ShowHandTipName);
        Invoke(ShowHandTipName, 1f, _showHandTip!);
    }
}
