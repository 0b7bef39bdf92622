namespace Octile.Game.Model;

/// <summary>
/// What the score of a move depends on from the moves before it: the combo (clearing moves in a row; "on" above
/// 1) and the misses (moves without a line counted while the combo was on, reset only by a clear).
/// </summary>
public readonly record struct ScoreState(int Combo, int Misses)
{
    public static ScoreState Start => default;

    public bool IsComboOn => Combo > 1;

    /// <summary>
    /// The state after a board check that found <paramref name="lines"/> full lines. A combo of 1 ends at the
    /// first move without a line, a running one at the third. While the tutorial runs (<paramref name="counting"/>
    /// false) the combo neither grows nor ends, though the misses still count.
    /// </summary>
    public ScoreState After(int lines, bool counting = true)
    {
        if (lines > 0) return new ScoreState(counting ? Combo + 1 : Combo, 0);
        int misses = Combo > 1 ? Misses + 1 : Misses;
        int combo = counting && (misses > 2 || misses == 0) ? 0 : Combo;
        return new ScoreState(combo, misses);
    }

    /// <summary>
    /// The points of a move of <paramref name="tiles"/> tiles that cleared <paramref name="lines"/> lines, with
    /// <paramref name="combo"/> the combo after it: the tiles, plus 5·l + 5·l² for a first clear or
    /// 10 · combo · l! within a combo. Integer arithmetic wraps as the game's does.
    /// </summary>
    public static int Points(int lines, int tiles, int combo)
    {
        unchecked
        {
            if (combo <= 1) return 5 * lines + 5 * lines * lines + tiles;
            if (lines >= 1) return combo * Factorial(lines) * 10 + tiles;
            return tiles;
        }
    }

    private static int Factorial(int number)
    {
        int r = 1;
        for (int i = 2; i <= number; i++) r = unchecked(r * i);
        return r;
    }
}
