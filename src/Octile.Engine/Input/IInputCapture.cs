using System.Numerics;

namespace Octile.Engine.Input;

/// <summary>
/// Something drawn over the whole program (an advertisement) that takes the pointer and the keys before the
/// World sees them: all of them while <see cref="TakesEverything"/>, otherwise the presses it claims.
/// </summary>
public interface IInputCapture
{
    bool TakesEverything { get; }

    /// <summary>A press here belongs to the capture, and so does the rest of its gesture.</summary>
    bool Claims(Vector2 screenPosition);

    /// <summary>Began, Moved, Ended or Canceled, in screen points (y up).</summary>
    void Pointer(TouchPhase phase, Vector2 screenPosition);

    void Key(Key key, bool down);
}
