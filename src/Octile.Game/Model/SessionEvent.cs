namespace Octile.Game.Model;

/// <summary>What happens to a game on its way to its end; <see cref="GameSession.Apply"/> decides what follows.</summary>
public enum SessionEvent
{
    /// <summary>The game-over test found no tray piece that fits.</summary>
    DeadEnd,

    /// <summary>The same, where no revive offer can be shown (no screen manager).</summary>
    DeadEndWithoutOffer,

    /// <summary>The revive button was pressed.</summary>
    OfferAccepted,

    /// <summary>The offer ran out or was turned down.</summary>
    OfferEnded,

    /// <summary>The video closed with its reward (or the revive needs no video).</summary>
    VideoRewarded,

    /// <summary>The video was unavailable, failed, or closed without its reward.</summary>
    VideoEnded,

    /// <summary>The revive tray is dealt and the board checked again.</summary>
    ReviveDealt,

    /// <summary>The game-over sweep starts.</summary>
    SweepStarted,

    /// <summary>The continue from the game-over screen.</summary>
    Continued,

    /// <summary>The game is entered (from the menu, a new game, or opened at once): a lost one is to be replaced.</summary>
    Entered,
}
