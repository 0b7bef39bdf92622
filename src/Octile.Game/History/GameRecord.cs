namespace Octile.Game.History;

/// <summary>One finished game, as a line of the history file.</summary>
public readonly record struct GameRecord
{
    /// <summary>When the game ended (UTC).</summary>
    public DateTime EndUtc { get; init; }

    /// <summary>
    /// The game's number on this device. A game that goes on after its line was written (a continue from the
    /// game-over screen) writes a later line under the same number, which replaces the earlier one.
    /// </summary>
    public long Game { get; init; }

    public int Score { get; init; }

    /// <summary>The game raised the best score.</summary>
    public bool NewBest { get; init; }

    public int Placements { get; init; }

    public int Lines { get; init; }

    /// <summary>The highest combo number shown during the game (0: none).</summary>
    public int BestCombo { get; init; }

    /// <summary>The game went on after a dead end (a revive or a continue).</summary>
    public bool Revived { get; init; }

    /// <summary>A hint was shown during the game.</summary>
    public bool Assisted { get; init; }

    /// <summary>Seconds of play: time on the game screen, pauses excluded.</summary>
    public double Seconds { get; init; }

    /// <summary>The random seed of the run the game started in, when that run was seeded.</summary>
    public ulong? Seed { get; init; }

    /// <summary>The name of the game's replay file in the replays folder beside the history; null for none.</summary>
    public string? Replay { get; init; }
}
