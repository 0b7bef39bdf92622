using Octile.Game.Model;

namespace Octile.Game.Replays;

/// <summary>
/// What a replay shows and how it moves on: the position (moves played, 0 to the record's count), playing or
/// paused, and the speed. A step forward plays the next move through the rules from the state shown; a step
/// back plays the record again from its start, so both give what <see cref="Replayer.At"/> gives.
/// </summary>
public sealed class ReplayPlayer
{
    /// <summary>Seconds a move is shown at 1×.</summary>
    public const double SecondsPerMove = 0.6;

    /// <summary>The speeds offered, in the order the speed control goes through them.</summary>
    public static readonly int[] Speeds = [1, 2, 4];

    private readonly MoveRecord _record;
    private ReplayState _state;
    private int _nextEvent;
    private double _waited;
    private int _speedIndex;

    public ReplayPlayer(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        Replay = replay;
        _record = replay.Record;
        Seek(0);
        Playing = true;
    }

    public Replay Replay { get; }

    /// <summary>The moves played so far.</summary>
    public int Position { get; private set; }

    public int Count => _record.Count;

    public bool AtEnd => Position == Count;

    /// <summary>The game after <see cref="Position"/> moves.</summary>
    public ReplayState State => _state;

    /// <summary>Moves on by itself at <see cref="Speed"/>; it stops at the end.</summary>
    public bool Playing { get; private set; }

    public int Speed => Speeds[_speedIndex];

    /// <summary>Play, or pause; play at the end starts again from the beginning.</summary>
    public void TogglePlay()
    {
        if (Playing)
        {
            Playing = false;
            return;
        }
        if (AtEnd) Seek(0);
        Playing = true;
        _waited = 0;
    }

    /// <summary>The next speed (1×, 2×, 4×, then 1× again).</summary>
    public void NextSpeed() => _speedIndex = (_speedIndex + 1) % Speeds.Length;

    public void SetSpeed(int speed)
    {
        int at = Array.IndexOf(Speeds, speed);
        if (at < 0) throw new ArgumentOutOfRangeException(nameof(speed), speed, "Not a speed the replay offers.");
        _speedIndex = at;
    }

    /// <summary>One move on, paused; false at the end.</summary>
    public bool StepForward()
    {
        Playing = false;
        return Forward();
    }

    /// <summary>One move back, paused; false at the start.</summary>
    public bool StepBack()
    {
        Playing = false;
        if (Position == 0) return false;
        Seek(Position - 1);
        return true;
    }

    /// <summary>Lets <paramref name="seconds"/> pass: while playing, a move each <see cref="SecondsPerMove"/> / speed.</summary>
    /// <returns>Whether the position changed.</returns>
    public bool Advance(double seconds)
    {
        if (!Playing) return false;
        _waited += seconds * Speed;
        bool moved = false;
        while (_waited >= SecondsPerMove && Playing)
        {
            _waited -= SecondsPerMove;
            moved |= Forward();
            if (AtEnd) Playing = false;
        }
        return moved;
    }

    /// <summary>Shows the game after <paramref name="moves"/> moves (clamped to the record).</summary>
    public void Seek(int moves)
    {
        Position = Math.Clamp(moves, 0, Count);
        _state = Replayer.At(_record, Position);
        var events = _record.Events;
        _nextEvent = 0;
        while (_nextEvent < events.Count && events[_nextEvent].Before <= Position) _nextEvent++;
        _waited = 0;
    }

    // The next move through the rules, then the events that come before the one after it.
    private bool Forward()
    {
        if (AtEnd) return false;
        var move = _record[Position];
        if (_state.Refuse(move) is null) _state.Apply(move);
        else _state.Moves++;
        Position++;
        var events = _record.Events;
        while (_nextEvent < events.Count && events[_nextEvent].Before <= Position) _state.Apply(events[_nextEvent++]);
        return true;
    }
}
