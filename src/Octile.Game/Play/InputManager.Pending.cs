using Octile.Game.Board;

namespace Octile.Game.Play;

// Members the line preview reads before the touch handler lands.
public sealed partial class InputManager
{
    /// <summary>The piece being dragged; none while idle.</summary>
    public Block? draggedBlock;
}
