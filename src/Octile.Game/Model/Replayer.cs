namespace Octile.Game.Model;

/// <summary>Plays a <see cref="MoveRecord"/> through the rules alone: the game after any number of its moves, and whether every move is legal.</summary>
public static class Replayer
{
    /// <summary>
    /// The game after its first <paramref name="moves"/> moves and the events up to the next one (a deal after the
    /// last move of a tray shows with it). Moves that cannot be played are passed over: <see cref="Check"/> first.
    /// </summary>
    public static ReplayState At(MoveRecord record, int moves)
    {
        ArgumentNullException.ThrowIfNull(record);
        moves = Math.Clamp(moves, 0, record.Count);
        var state = ReplayState.Start;
        var events = record.Events;
        var all = record.AsSpan();
        int next = 0;
        for (int m = 0; m <= moves; m++)
        {
            while (next < events.Count && events[next].Before == m) state.Apply(events[next++]);
            if (m == moves) break;
            if (state.Refuse(all[m]) is null) state.Apply(all[m]);
            else state.Moves++;
        }
        return state;
    }

    /// <summary>Why the record cannot be played ("move 12 does not fit"), or null when every move passes the rules.</summary>
    public static string? Check(MoveRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var state = ReplayState.Start;
        var events = record.Events;
        var all = record.AsSpan();
        int next = 0;
        for (int m = 0; m < all.Length; m++)
        {
            while (next < events.Count && events[next].Before == m) state.Apply(events[next++]);
            if (state.Refuse(all[m]) is { } why) return $"move {m + 1} {why}";
            state.Apply(all[m]);
        }
        return null;
    }
}
