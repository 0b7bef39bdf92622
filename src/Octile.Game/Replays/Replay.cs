using Octile.Game.Model;

namespace Octile.Game.Replays;

/// <summary>A recorded game as a replay file holds it: its record and what its history line says of it.</summary>
public sealed class Replay
{
    public Replay(MoveRecord record, long game = 0, ulong? seed = null, int score = 0, int placements = 0, int lines = 0)
    {
        ArgumentNullException.ThrowIfNull(record);
        (Record, Game, Seed, Score, Placements, Lines) = (record, game, seed, score, placements, lines);
    }

    public MoveRecord Record { get; }

    /// <summary>The game's number in the history (0: none).</summary>
    public long Game { get; }

    /// <summary>The seed of the run the game was played in, when it was seeded.</summary>
    public ulong? Seed { get; }

    public int Score { get; }

    public int Placements { get; }

    public int Lines { get; }
}
