namespace Octile.Engine.Input;

/// <summary>
/// The buttons of a standard controller, named by where they sit: A is the bottom face button, B the right one,
/// X the left one and Y the top one; the four directions are the D-pad.
/// </summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    LeftBumper,
    RightBumper,
    Select,
    Start,
    Up,
    Down,
    Left,
    Right,
}
