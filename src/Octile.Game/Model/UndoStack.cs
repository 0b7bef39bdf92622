namespace Octile.Game.Model;

/// <summary>The snapshots of a practice game, one pushed before each placement; undo pops them back to the start of the game.</summary>
public sealed class UndoStack
{
    private readonly Stack<UndoSnapshot> _snapshots = new();

    public int Count => _snapshots.Count;

    public bool CanUndo => _snapshots.Count > 0;

    public void Push(UndoSnapshot snapshot) => _snapshots.Push(snapshot);

    /// <summary>The state before the last placement, taken off the stack; false at the start of the game.</summary>
    public bool TryPop(out UndoSnapshot snapshot) => _snapshots.TryPop(out snapshot);

    public void Clear() => _snapshots.Clear();
}
