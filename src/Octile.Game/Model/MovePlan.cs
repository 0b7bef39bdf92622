namespace Octile.Game.Model;

/// <summary>
/// The planner's answer for a tray: its moves in the order to make them (line clears applied between them), and
/// whether every piece of the tray goes down; a plan that places fewer is the longest the tray allows.
/// </summary>
public readonly struct MovePlan
{
    private readonly PlannedMove _first, _second, _third;

    internal MovePlan(int count, bool complete, PlannedMove first, PlannedMove second, PlannedMove third)
    {
        Count = count;
        Complete = complete;
        (_first, _second, _third) = (first, second, third);
    }

    /// <summary>A plan of one move, for a player that looks no further.</summary>
    internal static MovePlan Single(PlannedMove move) => new(1, false, move, default, default);

    /// <summary>The number of moves, 1 to 3 (0 only for the default value).</summary>
    public int Count { get; }

    /// <summary>Every piece left in the tray goes down in this plan.</summary>
    public bool Complete { get; }

    /// <summary>The move to make now.</summary>
    public PlannedMove First => _first;

    public PlannedMove this[int index] => (uint)index < (uint)Count
        ? index switch { 0 => _first, 1 => _second, _ => _third }
        : throw new ArgumentOutOfRangeException(nameof(index), index, "Not a move of the plan.");
}
