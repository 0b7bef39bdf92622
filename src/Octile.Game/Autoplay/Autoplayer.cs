using System.Numerics;
using Octile.Engine.Input;
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Board;
using Octile.Game.Model;
using Octile.Game.Play;
using Octile.Game.Scene;

namespace Octile.Game.Autoplay;

/// <summary>
/// Plays by itself through the same touches and keys a player uses: before each move it plans the pieces left in
/// the tray (<see cref="Planner"/>: every order and anchor, the board they leave weighed) and makes the plan's first
/// move, every other move by drag and by keys (the slot's number, the arrows, Enter), and on the game-over screen presses continue when it is offered and
/// restart otherwise, so a soak run plays game after game. An advertisement over the window is closed as a
/// player closes it.
/// </summary>
public sealed class Autoplayer : Component, Engine.Timing.IWakeSource
{

    // The collaborators it uses, given by the scene's builder.
    private GameManager _game = null!;
    private BoardManager _board = null!;
    private InputManager _input = null!;
    private bool _connected;

    /// <summary>Gives the collaborators this component uses; the scene's builder calls it before the scene wakes.</summary>
    public void Connect(GameManager game, BoardManager board, InputManager input)
    {
        _game = Collaborators.Given(game);
        _board = Collaborators.Given(board);
        _input = Collaborators.Given(input);
        _connected = true;
    }

    protected override void Awake() => Collaborators.EnsureConnected(this, _connected);
    /// <summary>Frames between the touch-down and the release; the grow of a picked piece takes 12.</summary>
    public int dragFrames = 16;

    /// <summary>Frames of rest after a move, so the clear and its effects run.</summary>
    public int restFrames = 6;

    /// <summary>The game-over screen's restart control.</summary>
    public Button? restartButton;

    /// <summary>The game-over screen's continue control; taken when shown, so soak runs go through continues too.</summary>
    public Button? continueButton;

    /// <summary>Every other move is made with the keys, so soak runs play both ways.</summary>
    public bool keysEveryOtherMove = true;

    /// <summary>
    /// Plan the whole tray (the default); off, the earlier player: one piece at a time, where it completes the most lines.
    /// </summary>
    public bool planTray = true;

    // Its buffers are kept from move to move, so planning allocates nothing.
    private readonly Planner _planner = new();

    private enum Phase { Choose, Drag, Release, Rest, Restart, KeyTake, KeyMove }

    private Phase _phase;
    private int _frame;
    private Block? _piece;
    private Cell _target;
    private Vector2 _from;
    private Vector2 _to;
    private int _adFrames;
    private bool _byKeys;
    private readonly List<Key> _keys = new(BoardManager.BOARD_SIZE * 2 + 1);
    private int _keyIndex;

    // It thinks and waits between its moves frame by frame.
    public double SecondsToWake => 0;

    protected override void Update()
    {
        var input = World.Input;
        var camera = World.MainCamera;
        var gm = _game;
        var bm = _board;
        if (camera is null || !gm.Exists() || !bm.Exists()) return;
        if (input.Capture is { TakesEverything: true })
        {
            // A full-window advertisement: the back key closes it once it can be closed; a video ends by itself.
            if (++_adFrames % 30 == 0)
            {
                input.KeyDown(Key.Escape);
                input.KeyUp(Key.Escape);
            }
            return;
        }

        switch (_phase)
        {
            case Phase.Choose:
                if (gm!.gameOver)
                {
                    if (Pressable(continueButton) || Pressable(restartButton)) _phase = Phase.Restart;
                    return;
                }
                if (gm.paused || _input is not { draggedBlock: null, heldBlock: null } im0) return;
                // A tutorial board is about to be laid out; a move now would race it.
                if (im0.IsInvoking("loadProgress")) return;
                if (!Plan(bm!, gm)) return;
                _frame = 0;
                _byKeys = keysEveryOtherMove && !_byKeys;
                if (_byKeys)
                {
                    Press(input, Key.D1 + _piece!.posIndex);
                    _phase = Phase.KeyTake;
                    return;
                }
                _from = camera.WorldToScreenPoint(_piece!.Transform.Position);
                input.PointerDown(_from);
                _frame = 0;
                _phase = Phase.Drag;
                return;

            case Phase.Drag:
                _frame++;
                var im = _input;
                if (_frame == 1 && (!im.Exists() || !ReferenceEquals(im!.draggedBlock, _piece)))
                {
                    // The touch did not take the piece (it was moving): let go and think again.
                    input.PointerUp(_from);
                    _phase = Phase.Rest;
                    _frame = 0;
                    return;
                }
                if (_frame >= dragFrames - 2) _to = TouchFor(_piece!, _target, im!.startPos, camera);
                else _to = Vector2.Lerp(_from, TouchFor(_piece!, _target, im!.startPos, camera), _frame / (float)(dragFrames - 2));
                input.PointerMove(_to);
                if (_frame >= dragFrames) _phase = Phase.Release;
                return;

            case Phase.Release:
                input.PointerUp(_to);
                _phase = Phase.Rest;
                _frame = 0;
                return;

            case Phase.KeyTake:
                var held = _input;
                if (!held.Exists() || !ReferenceEquals(held!.heldBlock, _piece))
                {
                    // Not taken (still gliding, or the screen changed): think again.
                    if (++_frame > 2) (_phase, _frame) = (Phase.Rest, 0);
                    return;
                }
                _keys.Clear();
                Cell at = held.heldCell;
                for (int i = at.X; i < _target.X; i++) _keys.Add(Key.Right);
                for (int i = at.X; i > _target.X; i--) _keys.Add(Key.Left);
                for (int i = at.Y; i < _target.Y; i++) _keys.Add(Key.Up);
                for (int i = at.Y; i > _target.Y; i--) _keys.Add(Key.Down);
                _keys.Add(Key.Enter);
                _keyIndex = 0;
                _phase = Phase.KeyMove;
                return;

            case Phase.KeyMove:
                // One key every other frame, as a quick hand types.
                if (++_frame % 2 == 1) return;
                if (_keyIndex < _keys.Count) Press(input, _keys[_keyIndex++]);
                else (_phase, _frame) = (Phase.Rest, 0);
                return;

            case Phase.Rest:
                if (++_frame >= restFrames) _phase = Phase.Choose;
                return;

            case Phase.Restart:
                if (!gm!.gameOver) { _phase = Phase.Choose; return; }
                var button = Pressable(continueButton) ? continueButton : Pressable(restartButton) ? restartButton : null;
                if (button is null) return;
                var rect = button.GetComponent<RectTransform>();
                if (rect is null) { button.Click(); _phase = Phase.Rest; return; }
                Vector2 p = rect.GetScreenRect().Center;
                input.PointerDown(p);
                input.PointerUp(p);
                // Half a second for the screen to fade and the board to settle.
                _phase = Phase.Rest;
                _frame = -30;
                return;
        }
    }

    // The pieces a hand could take now, planned on the rules' board.
    private bool Plan(BoardManager bm, GameManager gm)
    {
        var tray = Tray.Empty;
        for (int slot = 0; slot < BoardManager.BLOCKS_AMOUNT; slot++)
        {
            var p = bm.blocks[slot];
            if (p.Exists() && p!.IsInTray && p.isCanmove && !p.IsMoving()) tray = tray.With(slot, p.prefabIndex, BoardState.NoColour);
        }
        int chosen;
        if (!planTray)
        {
            if (!MovePlanner.Plan(bm.State, tray, bm.Area, out chosen, out _target)) return false;
        }
        else
        {
            // Planned again at every move: the rest of the last plan is the best of this one, and a piece still gliding
            // back to the tray is left out of both.
            if (!_planner.TryPlan(bm.State, tray, gm.Session.Scoring, bm.Area, out var plan)) return false;
            (chosen, _target) = (plan.First.Slot, plan.First.Anchor);
        }
        _piece = bm.blocks[chosen];
        return true;
    }

    private static void Press(InputState input, Key key)
    {
        input.KeyDown(key);
        input.KeyUp(key);
    }

    private static bool Pressable(Button? button) => button is not null && button.GameObject.ActiveInHierarchy && button.IsInteractableInHierarchy;

    // The screen point that holds the grown piece with its anchor on the target cell.
    private static Vector2 TouchFor(Block piece, Cell target, Vector3 grab, Engine.Rendering.Camera camera)
    {
        var t = piece.Transform;
        Vector3 anchorOffset = t.ChildCount > 0 ? t.GetChild(0).Position - t.Position : Vector3.Zero;
        Vector3 piecePos = new Vector3(target.X, target.Y, 0) - anchorOffset;
        Vector3 touch = piecePos + grab - new Vector3(0, InputManager.FingerOffsetY, 0);
        return camera.WorldToScreenPoint(touch);
    }
}
