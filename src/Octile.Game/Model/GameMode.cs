namespace Octile.Game.Model;

/// <summary>
/// The kind of game being played. The managers ask it which saves to use (<see cref="Progress.ModePreferences"/>),
/// whether the history, the classic best and the game events are written, whether undo exists and which random
/// source deals.
/// </summary>
public enum GameMode
{
    /// <summary>The game as it has always been: its saves, its best, its history.</summary>
    Classic = 0,

    /// <summary>Classic rules with undo; its own saves and best, no history, no revive, no advertisements.</summary>
    Practice = 1,

    /// <summary>The day's game, dealt from the date: one scored attempt a day, its own best, streak and calendar.</summary>
    Daily = 2,
}
