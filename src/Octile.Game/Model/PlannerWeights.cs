namespace Octile.Game.Model;

/// <summary>
/// How the planner weighs a board after a tray's pieces are down (higher is better). Each weight multiplies one
/// feature of the board: <see cref="Empty"/> its empty cells, <see cref="Isolated"/> its empty cells with no empty
/// neighbour, <see cref="Regions"/> its empty regions, <see cref="Transitions"/> the changes between tile and empty
/// along rows and columns (the edge counts as a tile), <see cref="Missing"/> and <see cref="MissingSquared"/> the
/// dealer's pieces that fit nowhere (and that number squared), <see cref="Mobility"/> the anchors the dealer's
/// pieces fit at (up to eight each), <see cref="Points"/> the points the plan scores on the way.
/// </summary>
public readonly record struct PlannerWeights(
    double Empty, double Isolated, double Regions, double Transitions,
    double Missing, double MissingSquared, double Mobility, double Points)
{
    /// <summary>The weights the built-in player uses (see the planner's tuning note).</summary>
    public static PlannerWeights Default => new(
        Empty: 1.0, Isolated: -6.0, Regions: -2.0, Transitions: -1.0,
        Missing: -8.0, MissingSquared: -1.0, Mobility: 0.25, Points: 0.0);
}
