namespace Octile.Game.Model;

/// <summary>What a <see cref="RecordEvent"/> sets before the move it stands in front of.</summary>
public enum RecordEventKind : byte
{
    /// <summary>The whole board: a restored game, a tutorial board, the continue's cleared lines.</summary>
    Board,

    /// <summary>The tray: a deal, a revive's tray.</summary>
    Tray,

    /// <summary>The combo and misses the next move is scored from.</summary>
    Scoring,

    /// <summary>The score, where it did not come from the moves (a game restored from an older save).</summary>
    Score,

    /// <summary>The tutorial step the next moves are played under (4: the standard rules).</summary>
    Step,
}
