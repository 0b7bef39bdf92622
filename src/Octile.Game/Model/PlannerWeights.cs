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
    /// <summary>
    /// The weights the built-in player uses. Found offline by the bench's <c>planner --tune</c> (120 seeded games of the
    /// dealer's rules on another seed than the one reported, games cut at 6,000 placements): from a hand-set start
    /// (1, −6, −2, −1, −8, −1, 0.25, 0; 1,605 placements a game) each weight halved, doubled or set to nought, kept
    /// when the mean rose by over 3 %: 2,344. Single holes need no weight of their own beside the regions and the
    /// pieces that fit nowhere; any weight on points shortens the games.
    /// </summary>
    public static PlannerWeights Default => new(
        Empty: 0.5, Isolated: 0.0, Regions: -2.0, Transitions: -1.0,
        Missing: -8.0, MissingSquared: -1.0, Mobility: 0.25, Points: 0.0);
}
