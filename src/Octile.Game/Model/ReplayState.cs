namespace Octile.Game.Model;

/// <summary>
/// A game as its record leaves it after some moves: board, tray, combo, score, counts and the tutorial step,
/// moved on by the record's events and by <see cref="Rules.Place"/> alone.
/// </summary>
public struct ReplayState
{
    /// <summary>The tutorial step of play after the tutorial.</summary>
    public const int StandardStep = 4;

    public BoardState Board;
    public Tray Tray;
    public ScoreState Scoring;
    public int Score;
    public int Moves;

    /// <summary>The moves that score (the tutorial's last one and all after it): the placements a history line counts.</summary>
    public int Placements;
    public int Lines;
    public int Step;

    public static ReplayState Start => new() { Step = StandardStep };

    public readonly TurnRules Rules => TurnRules.ForGuideStep(Step);

    /// <summary>No tray piece fits (an empty tray is waiting for its deal, not an end).</summary>
    public readonly bool DeadEnd => Tray.Count > 0 && !Model.Rules.AnyFits(Board, Tray, Rules.Area);

    public void Apply(in RecordEvent recordEvent)
    {
        switch (recordEvent.Kind)
        {
            case RecordEventKind.Board: Board = recordEvent.Board; break;
            case RecordEventKind.Tray: Tray = recordEvent.Tray; break;
            case RecordEventKind.Scoring: Scoring = recordEvent.Scoring; break;
            case RecordEventKind.Score: Score = recordEvent.Value; break;
            case RecordEventKind.Step: Step = recordEvent.Value; break;
        }
    }

    /// <summary>Why <paramref name="move"/> cannot be played here, or null: its piece is not in its slot, or does not fit.</summary>
    public readonly string? Refuse(in RecordedMove move)
    {
        if (Tray.PieceId(move.Slot) != move.PieceId) return "its piece is not in the tray";
        if (!Model.Rules.CanPlace(Board, move.Piece, move.Cell, Rules.Area)) return "does not fit";
        return null;
    }

    /// <summary>Plays <paramref name="move"/> (which <see cref="Refuse"/> accepts) through the rules.</summary>
    public MoveResult Apply(in RecordedMove move)
    {
        Tray = Tray.Without(move.Slot);
        var result = Model.Rules.Place(Board, move.Piece, move.Cell, move.Colour, Scoring, Tray, Rules);
        (Board, Scoring) = (result.Board, result.Score);
        unchecked { Score += result.Points; }
        Lines += result.Lines.Count;
        Moves++;
        if (Rules.Scores) Placements++;
        return result;
    }
}
