namespace Octile.Game.Model;

/// <summary>
/// The placements of one game in order. With the game's seed and <see cref="RulesVersion"/> it is enough to play
/// the game again through <see cref="Rules"/>. Room for a long game is taken once, so recording a move does not
/// allocate; a longer game doubles it.
/// </summary>
public sealed class MoveRecord
{
    /// <summary>The rules the moves were played under; a change of the rules core that scores or clears differently raises it.</summary>
    public const int RulesVersion = 1;

    private const int InitialCapacity = 512;

    private RecordedMove[] _moves = new RecordedMove[InitialCapacity];

    public int Count { get; private set; }

    public RecordedMove this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            return _moves[index];
        }
    }

    public void Add(in RecordedMove move)
    {
        if (Count == _moves.Length) Array.Resize(ref _moves, _moves.Length * 2);
        _moves[Count++] = move;
    }

    /// <summary>Forgets the last move (a practice game's undo).</summary>
    public void RemoveLast()
    {
        if (Count > 0) Count--;
    }

    /// <summary>The moves in order, without a copy.</summary>
    public ReadOnlySpan<RecordedMove> AsSpan() => _moves.AsSpan(0, Count);
}
