namespace Octile.Game.Model;

/// <summary>
/// The placements of one game in order, with the events between them that the rules alone do not give (a deal,
/// the continue's cleared lines, a tutorial board): enough to play the game again through <see cref="Rules"/>.
/// The record keeps its own replay of the game as it grows (<see cref="Replayed"/>), so it notes an event only
/// where the game differs from it. Room for a long game is taken once, so recording a move does not allocate;
/// a longer game doubles it.
/// </summary>
public sealed class MoveRecord
{
    /// <summary>The rules the moves were played under; a change of the rules core that scores or clears differently raises it.</summary>
    public const int RulesVersion = 1;

    private const int InitialCapacity = 512;

    private RecordedMove[] _moves = new RecordedMove[InitialCapacity];
    private readonly List<RecordEvent> _events = new(64);
    private ReplayState _replayed = ReplayState.Start;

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

    /// <summary>The events in order; each stands before the move its <see cref="RecordEvent.Before"/> names.</summary>
    public IReadOnlyList<RecordEvent> Events => _events;

    /// <summary>The game as this record plays it after its last move and event.</summary>
    public ReplayState Replayed => _replayed;

    /// <summary>
    /// Notes what differs between the game as it stands and the record's replay of it (a new tray, a board changed
    /// outside a move, ...); called before each move and at the end of the game.
    /// </summary>
    public void Sync(in BoardState board, Tray tray, ScoreState scoring, int step)
    {
        if (_replayed.Step != step) Note(RecordEvent.OfStep(Count, step));
        var tiles = board.Settled();
        if (_replayed.Board != tiles) Note(RecordEvent.OfBoard(Count, tiles));
        if (_replayed.Tray != tray) Note(RecordEvent.OfTray(Count, tray));
        if (_replayed.Scoring != scoring) Note(RecordEvent.OfScoring(Count, scoring));
    }

    /// <summary>The score the game already had when its record began (a game restored from an older save).</summary>
    public void StartFrom(int score)
    {
        if (_replayed.Score != score) Note(RecordEvent.OfScore(Count, score));
    }

    /// <summary>Adds an event read back from a saved record, in order.</summary>
    public void Note(in RecordEvent recordEvent)
    {
        if (recordEvent.Before != Count) throw new ArgumentException($"An event before move {recordEvent.Before} added at move {Count}.", nameof(recordEvent));
        _events.Add(recordEvent);
        _replayed.Apply(recordEvent);
    }

    /// <summary>Appends a move as it was played; the record's replay plays it too where it can.</summary>
    public void Add(in RecordedMove move)
    {
        if (Count == _moves.Length) Array.Resize(ref _moves, _moves.Length * 2);
        _moves[Count++] = move;
        if (_replayed.Refuse(move) is null) _replayed.Apply(move);
        else _replayed.Moves++;
    }

    /// <summary>Forgets the last move (a practice game's undo).</summary>
    public void RemoveLast()
    {
        if (Count > 0) Count--;
    }

    /// <summary>The moves in order, without a copy.</summary>
    public ReadOnlySpan<RecordedMove> AsSpan() => _moves.AsSpan(0, Count);
}
