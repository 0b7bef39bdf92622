using System.Numerics;
using Octile.Engine.Hosting;
using Octile.Engine.Input;
using Octile.Engine.Scene;
using Raylib_cs;
using EngineKey = Octile.Engine.Input.Key;

namespace Octile.Desktop.Window;

/// <summary>
/// Turns the window's events into the engine's: the first touch of a touch screen (or else the mouse) is the
/// finger and its other touches go along with it, keys go to KeyDown/KeyUp (Esc is the back key), the first
/// controller's buttons and left stick go to the pad's calls, focus changes and minimising reach the components.
/// The library has no controller events: the controller is read here once a frame, like the keys.
/// </summary>
internal sealed class WindowInput
{
    private static readonly (KeyboardKey Raylib, EngineKey Engine)[] KeyMap = BuildKeyMap();

    private static readonly (GamepadButton Raylib, PadButton Engine)[] PadMap =
    [
        (GamepadButton.RightFaceDown, PadButton.A),
        (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X),
        (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftBumper),
        (GamepadButton.RightTrigger1, PadButton.RightBumper),
        (GamepadButton.MiddleLeft, PadButton.Select),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.LeftFaceUp, PadButton.Up),
        (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left),
        (GamepadButton.LeftFaceRight, PadButton.Right),
    ];

    // The library numbers controllers from 0 and follows this many.
    private const int MaxPads = 4;

    private int _pad = -1;
    private uint _padDown;
    private Vector2 _stick;

    private bool _pointerDown;
    private bool _touching;
    private Vector2 _lastPointer;
    private bool _primed;
    private readonly Vector2[] _touches = new Vector2[InputState.MaxOtherTouches + 1];
    private readonly Vector2[] _others = new Vector2[InputState.MaxOtherTouches];
    private bool? _focused;
    private bool _everFocused;
    private bool? _minimised;
    private Vector2 _lastMouse;
    private bool _hadInput;

    /// <summary>The window is minimised: the application is in the background.</summary>
    public bool Minimised => _minimised == true;

    /// <summary>The window has the keyboard's focus (as last polled).</summary>
    public bool Focused => _focused != false;

    /// <summary>
    /// The last <see cref="Poll"/> brought input, or found a key or button held: the game may be acting on it
    /// frame by frame (a drag, a key's repeat), so the loop does not sleep.
    /// </summary>
    public bool HadInput => _hadInput;

    public void Poll(World world)
    {
        _hadInput = false;
        PollWindowState(world);
        PollPointer(world);
        var input = world.Input;
        for (int i = 0; i < KeyMap.Length; i++)
        {
            var (rk, ek) = KeyMap[i];
            if (Raylib.IsKeyPressed(rk))
            {
                input.KeyDown(ek);
                _hadInput = true;
            }
            if (Raylib.IsKeyReleased(rk))
            {
                input.KeyUp(ek);
                _hadInput = true;
            }
            _hadInput |= Raylib.IsKeyDown(rk);
        }
        PollPad(input);
    }

    // The first controller there is plays; when it goes, the next one found takes over.
    private void PollPad(InputState input)
    {
        if (_pad >= 0 && !Raylib.IsGamepadAvailable(_pad))
        {
            _pad = -1;
            input.PadConnection(false);
        }
        if (_pad < 0)
        {
            for (int i = 0; i < MaxPads && _pad < 0; i++)
            {
                if (Raylib.IsGamepadAvailable(i)) _pad = i;
            }
            if (_pad < 0) return;
            input.PadConnection(true);
            // What is already held as it comes is no press: it counts once let go and pressed again.
            _padDown = ReadPad();
            _stick = Vector2.Zero;
        }
        // The controller reaches every window, this one in the background too: there it presses nothing, and what
        // it held is let go. A window that was never focused (no window manager) always listens.
        bool listening = _focused != false || !_everFocused;
        uint down = listening ? ReadPad() : 0;
        for (int i = 0; i < PadMap.Length; i++)
        {
            uint bit = 1u << i;
            if ((down & bit) != 0 && (_padDown & bit) == 0) input.PadButtonDown(PadMap[i].Engine);
            else if ((down & bit) == 0 && (_padDown & bit) != 0) input.PadButtonUp(PadMap[i].Engine);
        }
        _padDown = down;
        var stick = listening ? ReadStick() : Vector2.Zero;
        if (stick != _stick) input.PadStick(stick);
        _stick = stick;
    }

    private uint ReadPad()
    {
        uint down = 0;
        for (int i = 0; i < PadMap.Length; i++)
        {
            if (Raylib.IsGamepadButtonDown(_pad, PadMap[i].Raylib)) down |= 1u << i;
        }
        return down;
    }

    /// <summary>
    /// After the library took in the system's events outside a frame: whether they hold input for the game. Every
    /// device this layer reads is asked here, so input from any of them wakes a sleeping loop.
    /// </summary>
    public bool Pending()
    {
        for (int i = 0; i < KeyMap.Length; i++)
        {
            var rk = KeyMap[i].Raylib;
            if (Raylib.IsKeyPressed(rk) || Raylib.IsKeyReleased(rk)) return true;
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonReleased(MouseButton.Left) || Raylib.IsMouseButtonDown(MouseButton.Left))
            return true;
        return Raylib.GetTouchPointCount() > 0 || Raylib.GetMouseWheelMove() != 0f || Raylib.GetMousePosition() != _lastMouse || PadChanged();
    }

    // The library sends no controller events: the controller is compared with what the last frame read of it.
    private bool PadChanged()
    {
        if (_pad < 0)
        {
            for (int i = 0; i < MaxPads; i++)
            {
                if (Raylib.IsGamepadAvailable(i)) return true;
            }
            return false;
        }
        if (!Raylib.IsGamepadAvailable(_pad)) return true;
        if (_focused == false && _everFocused) return false;
        return ReadPad() != _padDown || ReadStick() != _stick;
    }

    // A stick at rest drifts by a few hundredths: read as centred below what could ever engage it, so that its
    // jitter neither wakes a sleeping loop nor counts as input. The library's y points down, the engine's up.
    private Vector2 ReadStick()
    {
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.LeftY));
        return MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < StickRest ? Vector2.Zero : stick;
    }

    /// <summary>Below this on both axes a stick is centred; well under the input's own release point.</summary>
    private const float StickRest = 0.25f;

    /// <summary>The window's focus or minimised state is not what the last frame saw.</summary>
    public bool StateChanged() =>
        _focused is { } focused && focused != Raylib.IsWindowFocused() || _minimised is { } minimised && minimised != Raylib.IsWindowMinimized();

    private void PollWindowState(World world)
    {
        bool focused = Raylib.IsWindowFocused();
        bool minimised = Raylib.IsWindowMinimized();
        // The first frame sets the baseline: a window that starts unfocused (no window manager) reports nothing.
        _hadInput |= _minimised is { } before && before != minimised || _focused is { } had && had != focused;
        if (_minimised is { } wasMin && wasMin != minimised) world.SendApplicationPause(minimised);
        if (_focused is { } wasFocused && wasFocused != focused)
        {
            if (!focused && _pointerDown)
            {
                world.Input.PointerCancel();
                _pointerDown = false;
            }
            world.SendApplicationFocus(focused);
        }
        _focused = focused;
        _everFocused |= focused;
        _minimised = minimised;
    }

    private void PollPointer(World world)
    {
        int points = Math.Clamp(Raylib.GetTouchPointCount(), 0, _touches.Length);
        for (int i = 0; i < points; i++) _touches[i] = Raylib.GetTouchPosition(i);
        _lastMouse = Raylib.GetMousePosition();
        Pointer(world, _touches.AsSpan(0, points), Raylib.IsMouseButtonDown(MouseButton.Left), _lastMouse);
    }

    /// <summary>One reading of the pointer, in window pixels: the touch points, else the mouse.</summary>
    internal void Pointer(World world, ReadOnlySpan<Vector2> touches, bool mouseDown, Vector2 mouse)
    {
        bool touch = touches.Length > 0;
        bool down = touch || mouseDown;
        Vector2 window = touch ? touches[0] : mouse;
        int height = world.Screen.Height;
        Vector2 screen = ScreenCoordinates.WindowToScreen(window, height);
        var input = world.Input;
        if (down) _primed = true;
        // Where the mouse already rests when the window opens is not a move (the library may first report the
        // corner): hover waits until two readings agree, then for the player's own move.
        if (!_primed && !down && !_pointerDown)
        {
            _primed = screen == _lastPointer;
            _lastPointer = screen;
            return;
        }
        _hadInput |= down || _pointerDown || screen != _lastPointer;
        if (down && !_pointerDown) input.PointerDown(screen, touch ? PointerKind.Touch : PointerKind.Mouse);
        else if (down && screen != _lastPointer) input.PointerMove(screen);
        // A finger is lifted where it was last seen, wherever the mouse is.
        else if (!down && _pointerDown) input.PointerUp(screen = _touching ? _lastPointer : screen);
        else if (!down && screen != _lastPointer) input.PointerMove(screen, touch ? PointerKind.Touch : PointerKind.Mouse);
        _pointerDown = down;
        _touching = touch;
        _lastPointer = screen;
        // The rule that two fingers hold back the menu and restart buttons needs the others too.
        int others = Math.Clamp(touches.Length - 1, 0, _others.Length);
        for (int i = 0; i < others; i++) _others[i] = ScreenCoordinates.WindowToScreen(touches[i + 1], height);
        input.OtherTouches(_others.AsSpan(0, others));
    }

    private static (KeyboardKey, EngineKey)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, EngineKey)>
        {
            (KeyboardKey.Escape, EngineKey.Escape),
            (KeyboardKey.Enter, EngineKey.Enter),
            (KeyboardKey.KpEnter, EngineKey.Enter),
            (KeyboardKey.Space, EngineKey.Space),
            (KeyboardKey.Backspace, EngineKey.Backspace),
            (KeyboardKey.Tab, EngineKey.Tab),
            (KeyboardKey.Left, EngineKey.Left),
            (KeyboardKey.Right, EngineKey.Right),
            (KeyboardKey.Up, EngineKey.Up),
            (KeyboardKey.Down, EngineKey.Down),
            (KeyboardKey.PageUp, EngineKey.PageUp),
            (KeyboardKey.PageDown, EngineKey.PageDown),
            (KeyboardKey.LeftShift, EngineKey.Shift),
            (KeyboardKey.RightShift, EngineKey.Shift),
            (KeyboardKey.LeftControl, EngineKey.Control),
            (KeyboardKey.RightControl, EngineKey.Control),
            (KeyboardKey.LeftAlt, EngineKey.Alt),
            (KeyboardKey.RightAlt, EngineKey.Alt),
        };
        for (int i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, EngineKey.F1 + i));
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, EngineKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyboardKey.Zero + i, EngineKey.D0 + i));
        return [.. map];
    }
}
