namespace Octile.Game.Model;

/// <summary>
/// A change of the game outside its placements, kept by the <see cref="MoveRecord"/> in front of move
/// <see cref="Before"/> (the move count when it happened): whatever the rules alone would not have given.
/// </summary>
public readonly struct RecordEvent
{
    private RecordEvent(RecordEventKind kind, int before, in BoardState board, Tray tray, ScoreState scoring, int value)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(before);
        (Kind, Before, Board, Tray, Scoring, Value) = (kind, before, board, tray, scoring, value);
    }

    public RecordEventKind Kind { get; }

    public int Before { get; }

    public BoardState Board { get; }

    public Tray Tray { get; }

    public ScoreState Scoring { get; }

    /// <summary>The score of a <see cref="RecordEventKind.Score"/>, the step of a <see cref="RecordEventKind.Step"/>.</summary>
    public int Value { get; }

    public static RecordEvent OfBoard(int before, in BoardState board) => new(RecordEventKind.Board, before, board, default, default, 0);

    public static RecordEvent OfTray(int before, Tray tray) => new(RecordEventKind.Tray, before, default, tray, default, 0);

    public static RecordEvent OfScoring(int before, ScoreState scoring) => new(RecordEventKind.Scoring, before, default, default, scoring, 0);

    public static RecordEvent OfScore(int before, int score) => new(RecordEventKind.Score, before, default, default, default, score);

    public static RecordEvent OfStep(int before, int step)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(step);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(step, ReplayState.StandardStep);
        return new(RecordEventKind.Step, before, default, default, default, step);
    }
}
