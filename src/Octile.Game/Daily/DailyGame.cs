using Octile.Engine.Scene;
using Octile.Engine.Storage;
using Octile.Game.Progress;

namespace Octile.Game.Daily;

/// <summary>The daily game's day and results as the World's clock and saves give them.</summary>
public static class DailyGame
{
    /// <summary>The local date of the World's clock.</summary>
    public static DateOnly Today(World world) => DateOnly.FromDateTime(world.LocalNow);

    /// <summary>The saves as the classic game sees them, whatever mode's view is in place.</summary>
    public static IPreferencesStore Root(World world) => world.Prefs is ModePreferences view ? view.Inner : world.Prefs;

    public static DailyProgress Progress(World world) => new(Root(world));

    /// <summary>Today's attempt is over: the daily game cannot be entered again before tomorrow.</summary>
    public static bool PlayedToday(World world) => Progress(world).Played(Today(world));

    /// <summary>Ends the attempt of the day the daily game on the board was dealt for.</summary>
    public static void Finish(World world, int score)
    {
        var progress = Progress(world);
        progress.Finish(progress.GameDate ?? Today(world), score);
    }
}
