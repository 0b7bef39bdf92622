namespace Octile.Game.Model;

/// <summary>
/// Everything a placement changes, as it stood just before it: the board, the tray, the combo and misses, the
/// score, the game's counts and the dealer's phase (so the same moves deal alike after an undo).
/// </summary>
public readonly record struct UndoSnapshot(
    BoardState Board,
    Tray Tray,
    ScoreState Scoring,
    int Score,
    bool FirstBeatenScore,
    int Placements,
    int Lines,
    int BestCombo,
    DealerPhase Dealer);
