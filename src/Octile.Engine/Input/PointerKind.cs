namespace Octile.Engine.Input;

/// <summary>What presses the pointer: a finger holds a dragged piece above itself, a mouse under itself.</summary>
public enum PointerKind
{
    Touch,
    Mouse,
}
