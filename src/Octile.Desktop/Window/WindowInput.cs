/*
 * Polls Raylib for the window's state, the pointer and the mapped keys, and passes what changed to
 * the World and its Input. Poll is the entry point: it handles minimise and focus changes first,
 * then the pointer, then the keys. Pointer and window changes are found by comparing with the
 * values stored by the previous poll, while key edges come from Raylib itself.
 */
using System.Numerics;
using Octile.Engine.Hosting;
using Octile.Engine.Scene;
using Raylib_cs;
using EngineKey = Octile.Engine.Input.Key;

namespace Octile.Desktop.Window;

/// <summary>
/// Turns the window's events into the engine's: the mouse (or the first touch of a touch screen) is the
/// finger, keys go to KeyDown/KeyUp (Esc is the back key), focus changes and minimising reach the components.
/// </summary>
internal sealed class WindowInput
{
    private static readonly (KeyboardKey Raylib, EngineKey Engine)[] KeyMap = BuildKeyMap();

    private bool _pointerDown;
    private Vector2 _lastPointer;
    private bool? _focused;
    private bool? _minimised;

    /// <summary>The window is minimised: the application is in the background.</summary>
    public bool Minimised => _minimised == true;

    /// <summary>
    /// Call once per frame: Raylib's pressed and released flags hold for the whole frame, so a
    /// second call would send the same key events again.
    /// </summary>
    public void Poll(World world)
    {
        PollWindowState(world);
        PollPointer(world);
        var input = world.Input;
        for (int i = 0; i < KeyMap.Length; i++)
        {
            var (rk, ek) = KeyMap[i];
            if (Raylib.IsKeyPressed(rk)) input.KeyDown(ek);
            if (Raylib.IsKeyReleased(rk)) input.KeyUp(ek);
        }
    }

    private void PollWindowState(World world)
    {
        bool focused = Raylib.IsWindowFocused();
        bool minimised = Raylib.IsWindowMinimized();
        // The first frame sets the baseline: a window that starts unfocused (no window manager) reports nothing.
        if (_minimised is { } wasMin && wasMin != minimised) world.SendApplicationPause(minimised);
        if (_focused is { } wasFocused && wasFocused != focused)
        {
            // An open press ends as a cancel, not a PointerUp, and before the components hear of
            // the lost focus.
            if (!focused && _pointerDown)
            {
                world.Input.PointerCancel();
                _pointerDown = false;
            }
            world.SendApplicationFocus(focused);
        }
        _focused = focused;
        _minimised = minimised;
    }

    private void PollPointer(World world)
    {
        bool touch = Raylib.GetTouchPointCount() > 0;
        bool down = touch || Raylib.IsMouseButtonDown(MouseButton.Left);
        Vector2 window = touch ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        Vector2 screen = ScreenCoordinates.WindowToScreen(window, world.Screen.Height);
        var input = world.Input;
        // At most one pointer event goes out per poll. A press or release carries its own
        // position, so no move accompanies it; a move with the button up is sent too, as hover.
        if (down && !_pointerDown) input.PointerDown(screen);
        else if (down && screen != _lastPointer) input.PointerMove(screen);
        else if (!down && _pointerDown) input.PointerUp(screen);
        else if (!down && screen != _lastPointer) input.PointerMove(screen);
        _pointerDown = down;
        _lastPointer = screen;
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
            (KeyboardKey.LeftShift, EngineKey.Shift),
            (KeyboardKey.RightShift, EngineKey.Shift),
        };
        // These loops need consecutive values in both enums: i = 11 pairs F12 with F12, i = 25
        // pairs Z with Z, and i = 9 pairs Nine with D9.
        for (int i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, EngineKey.F1 + i));
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, EngineKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyboardKey.Zero + i, EngineKey.D0 + i));
        return [.. map];
    }
}
