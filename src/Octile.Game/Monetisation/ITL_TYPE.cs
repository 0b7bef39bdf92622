namespace Octile.Game.Monetisation;

/// <summary>The placement an interstitial was shown at.</summary>
public enum ITL_TYPE
{
    /// <summary>None shown yet in this run.</summary>
    NONE = 0,

    /// <summary>The game has ended.</summary>
    END_ITL = 1,

    /// <summary>A new game from the game-over screen.</summary>
    CONTINUE_ITL = 2,

    /// <summary>A return from the background.</summary>
    BGTOFORE_ITL = 3,

    /// <summary>The game entered from the menu.</summary>
    START_ITL = 4,
}
