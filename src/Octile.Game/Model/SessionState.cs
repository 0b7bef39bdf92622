namespace Octile.Game.Model;

/// <summary>Where one game stands on its way to its end.</summary>
public enum SessionState
{
    /// <summary>Pieces are being placed.</summary>
    Playing,

    /// <summary>A dead end with the revive still on offer: the offer is due, or on screen and counting.</summary>
    ReviveOffer,

    /// <summary>The revive was taken: its video runs, or its tray is being dealt.</summary>
    Video,

    /// <summary>Lost and past any revive: the game-end advertisement runs, or the sweep is due.</summary>
    Ending,

    /// <summary>The game-over sweep has started, then the game-over screen is up.</summary>
    Over,

    /// <summary>Play goes on after the one continue from the game-over screen.</summary>
    Continued,
}
