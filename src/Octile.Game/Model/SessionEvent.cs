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

    /// <summary>The video granted its reward (or the revive needs no video); the revive waits for it to close.</summary>
    RewardGranted,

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

    /// <summary>The game-end advertisement is on screen.</summary>
    EndAdvertShown,

    /// <summary>No advertisement ends this game: the sweep starts at once.</summary>
    NoEndAdvert,

    /// <summary>An advertisement closed, or failed to show.</summary>
    AdvertClosed,

    /// <summary>The game-over screen is up.</summary>
    OverShown,

    /// <summary>A new game was asked for from the game-over or pause screen; it replaces this one behind the panel.</summary>
    NewGameAsked,

    /// <summary>The game is entered (from the menu, a new game, or opened at once): a lost one is to be replaced.</summary>
    Entered,
}
