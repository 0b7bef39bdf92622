/*
 * Tests the calendar and the daily game from the month's squares up to the menu's button. The
 * first tests check the month table and the short score texts by themselves. The others launch the
 * menu with a clock fixed on Today and drive it by keys or calls, waiting out the scene change
 * before they look at the result. Progress passes from one launch to the next through a shared
 * preferences store.
 */
using Octile.Engine.Input;
using Octile.Engine.Storage;
using Octile.Game.Daily;
using Octile.Game.Model;
using Octile.Game.Screens;
using Octile.Game.Screens.CalendarScreen;
using Xunit;
using ScreenId = Octile.Game.Screens.Scene;

namespace Octile.Tests.Screens;

public sealed class CalendarTests
{
    private static readonly DateOnly Today = new(2027, 3, 10);

    /// <summary>
    /// The days sit at the edges of their months, where a wrong offset would show, and one lies
    /// after Today.
    /// </summary>
    private static readonly Dictionary<DateOnly, int> Played = new()
    {
        [new(2027, 2, 28)] = 700,
        [new(2027, 3, 1)] = 1200,
        [new(2027, 3, 9)] = 45_000,
        [new(2027, 3, 31)] = 5,
    };

    // March 2027 begins on a Monday; February 2027 on a Monday too and has 28 days.
    [Theory]
    [InlineData(2027, 3, 0, 1, 1200, false)]
    [InlineData(2027, 3, 8, 9, 45_000, false)]
    [InlineData(2027, 3, 9, 10, null, true)]
    [InlineData(2027, 3, 30, 31, 5, false)]
    [InlineData(2027, 3, 31, null, null, false)]
    [InlineData(2027, 2, 27, 28, 700, false)]
    [InlineData(2027, 2, 28, null, null, false)]
    [InlineData(2027, 4, 2, null, null, false)]
    [InlineData(2027, 4, 3, 1, null, false)]
    public void A_square_shows_its_day_the_score_of_a_played_day_and_whether_it_is_today(int year, int month, int index, int? day, int? score, bool today)
    {
        // Squares count from 0 and weeks start on Monday. April 2027 begins on a Thursday, so
        // squares 0 to 2 are empty and square 3 is day 1. March fills squares 0 to 30, and square
        // 31 has neither day nor score.
        var cell = CalendarMonth.Of(year, month, Played, Today)[index];
        Assert.Equal(day, cell.Day?.Day);
        Assert.Equal(score, cell.Score);
        Assert.Equal(today, cell.Today);
    }

    [Theory]
    [InlineData(999, "999")]
    [InlineData(1_000, "1k")]
    [InlineData(1_290, "1.2k")]
    [InlineData(9_999, "9.9k")]
    [InlineData(45_678, "45k")]
    [InlineData(999_999, "999k")]
    [InlineData(1_250_000, "1.2M")]
    public void A_score_in_a_square_is_short_and_never_rounded_up(long score, string text)
    {
        // The expected texts use a decimal point, so the culture is fixed for the call and put
        // back even if the assertion fails.
        var before = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("en-US");
            // Digits are cut off: 1,290 gives 1.2k and 9,999 gives 9.9k, not 10k. From ten of a
            // unit upwards the decimal goes too, as in 45k.
            Assert.Equal(text, NumberText.Compact(score));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The clock is set before the game starts and stands at noon, so the day cannot change while a
    /// test runs.
    /// </summary>
    private static GameLaunch Launch(IPreferencesStore prefs) =>
        new(prefs: prefs, open: ScreenId.Menu, before: w => w.LocalClock = () => Today.ToDateTime(new TimeOnly(12, 0)));

    /// <summary>
    /// Waits a little longer than a scene change takes, as the current scene is checked right
    /// after.
    /// </summary>
    private static void Settle(GameLaunch g) => g.Seconds(Constants.SCENE_TRANSITION_DUR + 0.1);

    [Fact]
    public void The_keys_move_the_chosen_day_and_the_month_and_the_back_key_closes_it()
    {
        using var g = Launch(new MemoryPreferencesStore());
        g.Scenes.Push(RoomId.Calendar);
        g.Frames(2);
        var room = g.Scene.CalendarRoom;
        Assert.Equal(Today, room.Chosen);
        (Key Key, DateOnly Then)[] steps =
        [
            (Key.Right, new(2027, 3, 11)),
            (Key.Down, new(2027, 3, 18)),
            (Key.Up, new(2027, 3, 11)),
            (Key.Left, new(2027, 3, 10)),
            (Key.PageDown, new(2027, 4, 10)),
            (Key.PageUp, new(2027, 3, 10)),
            (Key.PageUp, new(2027, 2, 10)),
        ];
        // Each step starts from the day the last one left. Up and down move by a week, and the
        // page keys change the month but keep the day number: 10 March, 10 April and back, then 10
        // February.
        foreach (var (key, then) in steps)
        {
            g.Press(key);
            Assert.Equal(then, room.Chosen);
        }
        Assert.Equal("February 2027", room.monthText!.Value);
        Assert.Equal(28, room.Cells.Count(c => c.Day is not null));
        g.Press(Key.Escape);
        g.Frames(2);
        Assert.Same(g.Scene.MenuRoom, g.Scenes.ActiveRoom());
    }

    [Fact]
    public void The_menu_s_daily_button_plays_today_and_once_today_is_over_opens_the_calendar_with_its_score()
    {
        // Both launches use this store, and the first is disposed before the second starts, so
        // what the second knows of the day comes from storage.
        var prefs = new MemoryPreferencesStore();
        using (var g = Launch(prefs))
        {
            g.Frames(2);
            var label = g.Scene.MenuRoom.dailyLabel!;
            Assert.Equal("Daily", label.Value);
            g.Scene.MenuRoom.OpenDaily();
            Settle(g);
            Assert.Equal(ScreenId.Game, g.Scenes.currentScene);
            Assert.Equal(GameMode.Daily, g.Scenes.Mode);
            // Given up: the day is over with the score reached.
            g.Scenes.RestartGame();
            Settle(g);
            Assert.Equal(ScreenId.Menu, g.Scenes.currentScene);
        }
        new DailyProgress(prefs).Finish(Today, 4321);
        using (var g = Launch(prefs))
        {
            g.Frames(2);
            // The expected text is built from the score stored for Today, not from the literal
            // 4321.
            Assert.Equal("Today\n" + NumberText.Whole(DailyGame.Progress(g.World).Days()[Today]), g.Scene.MenuRoom.dailyLabel!.Value);
            g.Scene.MenuRoom.OpenDaily();
            Settle(g);
            // The calendar opens as a room over the menu, so the scene stays the menu and the mode
            // stays classic.
            Assert.Equal(ScreenId.Menu, g.Scenes.currentScene);
            Assert.Same(g.Scene.CalendarRoom, g.Scenes.ActiveRoom());
            Assert.Equal(GameMode.Classic, g.Scenes.Mode);
        }
    }
}
