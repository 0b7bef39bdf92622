using System.Numerics;

namespace Octile.Engine.Input;

/// <summary>
/// The touches and the keys, as seen by one frame. The first finger (the mouse is one) comes as events, folded
/// into the next frame: a press and release between two frames yields Began in one frame and Ended in the next;
/// a drag pushed all at once yields Began, Moved (at the release point) and Ended in three frames. Further
/// fingers of a touch screen come as where they are now (<see cref="OtherTouches"/>) and are counted, after the
/// first, only while the first is down.
/// </summary>
public sealed partial class InputState : IInputSource
{
    private enum EventKind { Down, Move, Up, Cancel }

    private readonly Queue<(EventKind Kind, Vector2 Position, PointerKind? Pointer)> _pending = new(16);
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _pressedPending = [];
    private readonly HashSet<Key> _releasedPending = [];
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<Key> _released = [];

    private bool _down;
    private bool _endedLastFrame;
    private Vector2 _position;
    private Vector2 _lastFramePosition;
    private Touch _touch;
    private int _fingerId;
    private int _lastId;

    /// <summary>Most fingers besides the first that are followed.</summary>
    public const int MaxOtherTouches = 9;

    private readonly Vector2[] _othersPending = new Vector2[MaxOtherTouches];
    private int _othersPendingCount;
    // Index i is the i-th further finger: those down, then those lifted since the last frame.
    private readonly Touch[] _others = new Touch[MaxOtherTouches];
    private int _othersDown;

    /// <summary>The fingers of this frame: the first (0 or 1) and, while it is down, the others.</summary>
    public int TouchCount { get; private set; }

    /// <summary>Last known pointer position (also while no button is held).</summary>
    public Vector2 PointerPosition => _position;

    /// <summary>Touch 0 is the first finger, the one that drags and presses; the others follow it.</summary>
    public Touch GetTouch(int index)
    {
        if (index < 0 || index >= TouchCount) throw new ArgumentOutOfRangeException(nameof(index));
        return index == 0 ? _touch : _others[index - 1];
    }

    /// <summary>
    /// Where the fingers besides the first are now, in the screen's order (none for a mouse); a finger missing
    /// from one call to the next was lifted. Read at the start of the next frame.
    /// </summary>
    public void OtherTouches(ReadOnlySpan<Vector2> positions)
    {
        int n = Math.Min(positions.Length, MaxOtherTouches);
        positions[..n].CopyTo(_othersPending);
        _othersPendingCount = n;
    }

    /// <summary>The back key (Esc on the desktop) went down this frame.</summary>
    public bool BackPressed => _pressed.Contains(Key.Escape);

    public bool GetKeyDown(Key key) => _pressed.Contains(key);

    public bool GetKeyUp(Key key) => _released.Contains(key);

    public bool GetKey(Key key) => _held.Contains(key);

    /// <summary>Sees the pointer and the keys first; see <see cref="IInputCapture"/>.</summary>
    public IInputCapture? Capture { get; set; }

    /// <summary>The device of the last press: a pointer going down, a key or a controller; a pointer until one comes.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>What made the press of the first finger now down, or of the last one.</summary>
    public PointerKind PointerKind { get; private set; }

    /// <param name="position">Screen pixels, origin at the bottom left.</param>
    /// <param name="kind">A finger unless told otherwise: the scripts and the built-in player drag as a finger does.</param>
    public void PointerDown(Vector2 position, PointerKind kind = PointerKind.Touch)
    {
        LastDevice = InputDevice.Pointer;
        if (Capture is { } c && (c.TakesEverything || c.Claims(position)))
        {
            EndWorldGesture();
            _captureGesture = true;
            c.Pointer(TouchPhase.Began, position);
            return;
        }
        _captureGesture = false;
        _worldGesture = true;
        _pending.Enqueue((EventKind.Down, position, kind));
    }

    /// <param name="kind">Given for a pointer that moves with no button held (a mouse): it is then that kind.</param>
    public void PointerMove(Vector2 position, PointerKind? kind = null)
    {
        if (Captured(TouchPhase.Moved, position)) return;
        _pending.Enqueue((EventKind.Move, position, kind));
    }

    public void PointerUp(Vector2 position)
    {
        if (Captured(TouchPhase.Ended, position)) return;
        _worldGesture = false;
        _pending.Enqueue((EventKind.Up, position, default));
    }

    public void PointerCancel()
    {
        if (Captured(TouchPhase.Canceled, _position)) return;
        _worldGesture = false;
        _pending.Enqueue((EventKind.Cancel, _position, default));
    }

    public void KeyDown(Key key)
    {
        LastDevice = InputDevice.Keys;
        if (Capture is { TakesEverything: true } c && !_held.Contains(key))
        {
            _capturedKeys.Add(key);
            c.Key(key, true);
            return;
        }
        if (_held.Add(key)) _pressedPending.Add(key);
    }

    public void KeyUp(Key key)
    {
        if (_capturedKeys.Remove(key))
        {
            Capture?.Key(key, false);
            return;
        }
        if (_held.Remove(key)) _releasedPending.Add(key);
    }

    private readonly HashSet<Key> _capturedKeys = [];
    private bool _captureGesture;
    private bool _worldGesture;

    // The rest of a captured press goes to the capture; a press of the World's that a full-window capture
    // interrupts ends as cancelled, so no drag is left hanging under it.
    private bool Captured(TouchPhase phase, Vector2 position)
    {
        var c = Capture;
        if (c is not null && (_captureGesture || c.TakesEverything && !_worldGesture))
        {
            c.Pointer(phase, position);
            if (phase is TouchPhase.Ended or TouchPhase.Canceled) _captureGesture = false;
            return true;
        }
        if (c is { TakesEverything: true } && _worldGesture)
        {
            EndWorldGesture();
            return true;
        }
        return false;
    }

    private void EndWorldGesture()
    {
        if (!_worldGesture) return;
        _worldGesture = false;
        _pending.Enqueue((EventKind.Cancel, _position, default));
    }

    internal void BeginFrame(int frame, double now = 0)
    {
        _pressed.Clear();
        _released.Clear();
        foreach (var k in _pressedPending) _pressed.Add(k);
        foreach (var k in _releasedPending) _released.Add(k);
        _pressedPending.Clear();
        _releasedPending.Clear();
        BeginPadFrame(now);

        if (_endedLastFrame)
        {
            _endedLastFrame = false;
            TouchCount = 0;
        }

        bool began = false;
        bool moved = false;
        TouchPhase? terminal = null;
        // A frame shows one phase. A press shows alone, at the point where it went down; a release that comes
        // after a move (or at a new point) shows in the next frame, so the last Moved frame already sits at the
        // release point and a drop sees the finger where it was lifted.
        while (_pending.Count > 0 && !began)
        {
            var (kind, pos, pointer) = _pending.Peek();
            if (kind == EventKind.Down)
            {
                _pending.Dequeue();
                if (_down) continue; // a second press without a release
                _down = true;
                began = true;
                PointerKind = pointer ?? PointerKind.Touch;
                _fingerId = ++_lastId;
                _position = pos;
                _lastFramePosition = pos;
                continue;
            }
            if (kind == EventKind.Move)
            {
                _pending.Dequeue();
                if (_down && pos != _position) moved = true;
                if (!_down && pointer is { } hovering) PointerKind = hovering;
                _position = pos;
                continue;
            }
            // Up or cancel
            if (!_down) { _pending.Dequeue(); continue; }
            if (kind == EventKind.Up && pos != _position)
            {
                _position = pos;
                moved = true;
            }
            if (moved) break;
            _pending.Dequeue();
            _down = false;
            terminal = kind == EventKind.Up ? TouchPhase.Ended : TouchPhase.Canceled;
            break;
        }

        if (began)
        {
            TouchCount = 1;
            _touch = new Touch(_fingerId, _position, Vector2.Zero, TouchPhase.Began);
            _lastFramePosition = _position;
        }
        else if (terminal is { } t)
        {
            TouchCount = 1;
            _touch = new Touch(_fingerId, _position, _position - _lastFramePosition, t);
            _lastFramePosition = _position;
            _endedLastFrame = true;
        }
        else if (_down)
        {
            TouchCount = 1;
            var delta = _position - _lastFramePosition;
            _touch = new Touch(_fingerId, _position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
            _lastFramePosition = _position;
        }
        else
        {
            TouchCount = 0;
        }
        FollowOthers();
    }

    // A further finger is known by its place in the list: one more than in the last frame has begun; one fewer
    // shows as ended, at its last place, for this frame.
    private void FollowOthers()
    {
        int now = TouchCount == 0 ? 0 : _othersPendingCount;
        int was = _othersDown;
        for (int i = 0; i < now; i++)
        {
            Vector2 p = _othersPending[i];
            if (i < was)
            {
                var last = _others[i];
                Vector2 delta = p - last.Position;
                _others[i] = new Touch(last.FingerId, p, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
            }
            else
            {
                _others[i] = new Touch(++_lastId, p, Vector2.Zero, TouchPhase.Began);
            }
        }
        int shown = now;
        if (TouchCount > 0)
        {
            for (; shown < was; shown++) _others[shown] = _others[shown] with { DeltaPosition = Vector2.Zero, Phase = TouchPhase.Ended };
        }
        _othersDown = now;
        TouchCount += shown;
    }
}
