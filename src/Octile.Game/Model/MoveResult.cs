namespace Octile.Game.Model;

/// <summary>What one placement did: the board after its clear, the cells it filled and cleared, its points and the score state after it.</summary>
public readonly struct MoveResult
{
    internal MoveResult(in BoardState board, ulong filled, LineSet lines, int points, ScoreState score, bool deadEnd)
    {
        Board = board;
        Filled = filled;
        Lines = lines;
        Points = points;
        Score = score;
        DeadEnd = deadEnd;
    }

    /// <summary>The board after the piece is laid and its full lines are cleared.</summary>
    public BoardState Board { get; }

    /// <summary>The cells the piece's tiles went to.</summary>
    public ulong Filled { get; }

    /// <summary>The lines found full after the piece was laid.</summary>
    public LineSet Lines { get; }

    /// <summary>The cells the clear emptied (every cell of <see cref="Lines"/>).</summary>
    public ulong Cleared => Lines.Cells;

    public int Points { get; }

    /// <summary>The combo and misses after the move.</summary>
    public ScoreState Score { get; }

    /// <summary>No piece of the tray left after the move fits anywhere: the game ends.</summary>
    public bool DeadEnd { get; }

    /// <summary>The clear emptied the whole board.</summary>
    public bool ClearedBoard => Lines.Any && Board.IsEmpty;
}
