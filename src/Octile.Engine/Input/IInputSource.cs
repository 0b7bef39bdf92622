using System.Numerics;

namespace Octile.Engine.Input;

/// <summary>
/// Where pointer, key and controller events enter the engine: the window, a script and tests all push through
/// here. Positions are screen pixels, origin at the bottom left, y up.
/// </summary>
public interface IInputSource
{
    void PointerDown(Vector2 position, PointerKind kind = PointerKind.Touch);

    void PointerMove(Vector2 position, PointerKind? kind = null);

    void PointerUp(Vector2 position);

    /// <summary>The system took the touch away (pointer left the window, focus lost mid-drag).</summary>
    void PointerCancel();

    void KeyDown(Key key);

    void KeyUp(Key key);

    void PadButtonDown(PadButton button);

    void PadButtonUp(PadButton button);

    /// <summary>Where the left stick stands now, each axis -1..1, y up; it stays there until the next call.</summary>
    void PadStick(Vector2 position);

    /// <summary>A controller came or went; going, it lets go of everything it held.</summary>
    void PadConnection(bool connected);
}
