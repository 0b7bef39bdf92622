namespace Octile.Engine.Input;

/// <summary>What the player used last: a pointer (mouse or finger) or the keyboard.</summary>
public enum InputDevice
{
    Pointer,
    Keys,
}
