using System.Numerics;

namespace Octile.Engine.Input;

// The controller. Its buttons are read by name, and it also speaks the keyboard's navigation keys, so every
// screen, overlay and capture that knows the keys knows the pad: A is a press of Enter, B one of Esc, and the
// D-pad or the left stick an arrow key, once when pushed and again and again while held.
public sealed partial class InputState
{
    /// <summary>How far the stick must lean along an axis to count as a direction, and how far back it lets go.</summary>
    public const float StickEngage = 0.5f, StickRelease = 0.35f;

    /// <summary>A held direction repeats after this long, then at this interval (real seconds).</summary>
    public const double RepeatDelay = 0.35, RepeatInterval = 0.1;

    private const uint Directions = 1u << (int)PadButton.Up | 1u << (int)PadButton.Down | 1u << (int)PadButton.Left | 1u << (int)PadButton.Right;

    private uint _padHeld;
    private uint _padPressedPending;
    private uint _padReleasedPending;
    private uint _padPressed;
    private uint _padReleased;
    private uint _padCaptured;
    private Vector2 _stick;
    private bool _stickEngaged;
    private (int X, int Y) _direction;
    private double _nextRepeat;
    private bool _lostPending;
    private bool _joinedPending;

    /// <summary>A controller is there: the window saw one, or a scripted one pressed something.</summary>
    public bool PadConnected { get; private set; }

    /// <summary>The controller went away since the last frame.</summary>
    public bool PadLost { get; private set; }

    /// <summary>A controller came since the last frame.</summary>
    public bool PadJoined { get; private set; }

    /// <summary>The left stick, each axis -1..1, y up.</summary>
    public Vector2 PadStickPosition => _stick;

    /// <summary>
    /// A button or a direction is held, so a repeat may fall due with no new event: a loop that sleeps while
    /// nothing happens keeps stepping while this is set.
    /// </summary>
    public bool PadActive => _padHeld != 0 || _stickEngaged;

    public bool GetButtonDown(PadButton button) => (_padPressed & Bit(button)) != 0;

    public bool GetButtonUp(PadButton button) => (_padReleased & Bit(button)) != 0;

    public bool GetButton(PadButton button) => (_padHeld & Bit(button)) != 0;

    public void PadButtonDown(PadButton button)
    {
        Join();
        LastDevice = InputDevice.Gamepad;
        uint bit = Bit(button);
        if ((_padHeld & bit) != 0) return;
        _padHeld |= bit;
        if (Capture is { TakesEverything: true } c)
        {
            _padCaptured |= bit;
            if (KeyOf(button) is var key and not Key.None) Tap(c, key);
            return;
        }
        _padPressedPending |= bit;
    }

    public void PadButtonUp(PadButton button)
    {
        uint bit = Bit(button);
        if ((_padHeld & bit) == 0) return;
        _padHeld &= ~bit;
        if ((_padCaptured & bit) != 0) _padCaptured &= ~bit;
        else _padReleasedPending |= bit;
    }

    public void PadStick(Vector2 position)
    {
        var p = new Vector2(Axis(position.X), Axis(position.Y));
        if (p == _stick) return;
        _stick = p;
        if (MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)) >= StickEngage)
        {
            Join();
            LastDevice = InputDevice.Gamepad;
        }
    }

    public void PadConnection(bool connected)
    {
        if (connected)
        {
            Join();
            return;
        }
        if (!PadConnected) return;
        PadConnected = false;
        _lostPending = true;
        // What it held is let go, and a press the game has not seen yet is dropped with it.
        _padReleasedPending |= _padHeld & ~_padCaptured;
        _padPressedPending = 0;
        _padHeld = 0;
        _padCaptured = 0;
        _stick = Vector2.Zero;
        // The prompts go back to the keys' words: the pad is no longer there to press.
        if (LastDevice == InputDevice.Gamepad) LastDevice = InputDevice.Keys;
    }

    private void Join()
    {
        if (PadConnected) return;
        PadConnected = true;
        _joinedPending = true;
    }

    private void BeginPadFrame(double now)
    {
        _padPressed = _padPressedPending;
        _padReleased = _padReleasedPending;
        _padPressedPending = 0;
        _padReleasedPending = 0;
        PadLost = _lostPending;
        PadJoined = _joinedPending;
        _lostPending = _joinedPending = false;
        if (GetButtonDown(PadButton.A)) _pressed.Add(Key.Enter);
        if (GetButtonDown(PadButton.B)) _pressed.Add(Key.Escape);

        var direction = HeldDirection();
        if (direction != _direction)
        {
            _direction = direction;
            if (direction == (0, 0)) return;
            Pulse(direction);
            _nextRepeat = now + RepeatDelay;
        }
        else if (direction != (0, 0) && now >= _nextRepeat)
        {
            Pulse(direction);
            // A long frame lets out one step, not the ones it slept through.
            _nextRepeat += RepeatInterval;
            if (_nextRepeat <= now) _nextRepeat = now + RepeatInterval;
        }
    }

    // The D-pad (a press and release between two frames still counts once), else the stick's stronger axis.
    private (int X, int Y) HeldDirection()
    {
        uint pad = (_padHeld | _padPressed) & Directions;
        if (pad != 0)
        {
            int x = (Has(pad, PadButton.Right) ? 1 : 0) - (Has(pad, PadButton.Left) ? 1 : 0);
            int y = (Has(pad, PadButton.Up) ? 1 : 0) - (Has(pad, PadButton.Down) ? 1 : 0);
            _stickEngaged = false;
            return (x, y);
        }
        float ax = MathF.Abs(_stick.X), ay = MathF.Abs(_stick.Y);
        float lean = MathF.Max(ax, ay);
        _stickEngaged = lean >= (_stickEngaged ? StickRelease : StickEngage);
        if (!_stickEngaged) return (0, 0);
        return ax >= ay ? (MathF.Sign(_stick.X), 0) : (0, MathF.Sign(_stick.Y));
    }

    private void Pulse((int X, int Y) direction)
    {
        Span<Key> keys = [direction.X > 0 ? Key.Right : direction.X < 0 ? Key.Left : Key.None, direction.Y > 0 ? Key.Up : direction.Y < 0 ? Key.Down : Key.None];
        foreach (var key in keys)
        {
            if (key == Key.None) continue;
            if (Capture is { TakesEverything: true } c) Tap(c, key);
            else _pressed.Add(key);
        }
    }

    private static void Tap(IInputCapture capture, Key key)
    {
        capture.Key(key, true);
        capture.Key(key, false);
    }

    /// <summary>The key a button stands for on a capture that takes everything.</summary>
    private static Key KeyOf(PadButton button) => button switch
    {
        PadButton.A => Key.Enter,
        PadButton.B => Key.Escape,
        _ => Key.None,
    };

    private static float Axis(float value) => float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    private static uint Bit(PadButton button) => 1u << (int)button;

    private static bool Has(uint bits, PadButton button) => (bits & Bit(button)) != 0;
}
