namespace Octile.Game.Model;

/// <summary>
/// What the first-game tutorial changes in a turn: where pieces fit, and whether the move scores and counts
/// for the combo. A placement advances the tutorial step before its board check, so <see cref="Scores"/> goes
/// with the step after the move and <see cref="Area"/> with the step before it.
/// </summary>
public readonly record struct TurnRules(PlayArea Area, bool Scores)
{
    /// <summary>Play after the tutorial: the whole board, every move scored.</summary>
    public static TurnRules Standard => new(PlayArea.Board, true);

    /// <summary>The rules of a placement made during tutorial step <paramref name="step"/> (0..3 tutorial, 4 done).</summary>
    public static TurnRules ForGuideStep(int step) => new(PlayArea.ForGuideStep(step), ScoresAfterStep(step));

    // The placement moves the step on by one (up to done) before its check.
    private static bool ScoresAfterStep(int step) => Math.Min(step + 1, 4) > 3;
}
