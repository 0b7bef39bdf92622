namespace Octile.Engine.Input;

/// <summary>What the player used last: a pointer (mouse or finger), the keyboard or a controller.</summary>
public enum InputDevice
{
    Pointer,
    Keys,
    Gamepad,
}
