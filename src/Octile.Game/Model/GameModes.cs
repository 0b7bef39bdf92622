namespace Octile.Game.Model;

/// <summary>What each <see cref="GameMode"/> allows: the one place the managers read it from.</summary>
public static class GameModes
{
    /// <summary>The game's line goes to the history and its events to the analytics.</summary>
    public static bool WritesHistory(this GameMode mode) => mode == GameMode.Classic;

    /// <summary>Placements can be taken back.</summary>
    public static bool HasUndo(this GameMode mode) => mode == GameMode.Practice;

    /// <summary>The first dead end offers a revive (a video, or at once without advertisements).</summary>
    public static bool OffersRevive(this GameMode mode) => mode == GameMode.Classic;

    /// <summary>The game-over screen offers its one continue.</summary>
    public static bool OffersContinue(this GameMode mode) => mode == GameMode.Classic;

    /// <summary>Full-window advertisements may show on the way into and out of the game.</summary>
    public static bool ShowsAdvertisements(this GameMode mode) => mode == GameMode.Classic;

    /// <summary>The prefix of the mode's own save keys; the classic keys have none.</summary>
    public static string KeyPrefix(this GameMode mode) => mode switch
    {
        GameMode.Practice => "practice.",
        GameMode.Daily => "daily.",
        _ => "",
    };
}
