namespace Octile.Game.Model;

/// <summary>What the managers do next, as a transition of <see cref="GameSession"/> decided it.</summary>
public enum SessionAction
{
    /// <summary>Nothing opens.</summary>
    None,

    /// <summary>Run the revive offer (its settling wait, then the countdown).</summary>
    OfferRevive,

    /// <summary>Play the rewarded video.</summary>
    PlayVideo,

    /// <summary>Deal the revive tray and check the board again.</summary>
    DealReviveTray,

    /// <summary>Run the game-end advertisement placement, which leads to the sweep.</summary>
    EndPlacement,

    /// <summary>Run the game-over sweep now.</summary>
    Sweep,
}
