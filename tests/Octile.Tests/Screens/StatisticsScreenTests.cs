/*
 * Checks the statistics screen against history files and daily results prepared for each test. The
 * usual path is WriteHistory into a temporary folder, Launch with that folder as the data folder,
 * then HistoryRead, because the file is read in the background and the texts are right only after
 * that. Classic figures come from the history, the best score also from the preferences, and the
 * daily figures from the preferences alone. Other tests cover the reset dialogue, the ways in and
 * out of the screen, and how the daily card fits a small window.
 */
using Octile.Engine.Input;
using Octile.Engine.UI;
using Octile.Game.Daily;
using Octile.Game.History;
using Octile.Game.Locale;
using Octile.Game.Platform;
using Octile.Game.Progress;
using Octile.Game.Screens.StatsScreen;
using Octile.Tests.Storage;
using Xunit;
using ScreenId = Octile.Game.Screens.Scene;

namespace Octile.Tests.Screens;

public sealed class StatisticsScreenTests
{
    /// <summary>
    /// A fixed UTC base for the end times, so the records don't depend on the day the tests run.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The folder and the saved best are set before the game starts. A savedBest of 0 writes no
    /// preference, which leaves the history as the only source of the best score.
    /// </summary>
    private static GameLaunch Launch(TempFolder dir, ScreenId open, int savedBest = 0) =>
        new(open: open, before: w =>
        {
            w.Services.Set(new LaunchSettings { DataFolder = dir.Path });
            if (savedBest > 0) w.Prefs.SetInt(PrefKeys.BestScore, savedBest);
        });

    /// <summary>
    /// Writes one JSON line per game, in the order given. Call it before Launch, or the background
    /// read may find no file.
    /// </summary>
    private static void WriteHistory(TempFolder dir, params GameRecord[] games) =>
        File.WriteAllLines(dir.File(HistoryFile.FileName), games.Select(g => HistoryJson.Format(g)));

    /// <summary>
    /// The number also sets the end time, n minutes after Noon: game 2 ends at 12:02, so order by
    /// number and order by time agree.
    /// </summary>
    private static GameRecord Game(long n, int score, int lines, int combo, double seconds) =>
        new() { EndUtc = Noon.AddMinutes(n), Game = n, Score = score, Lines = lines, BestCombo = combo, Seconds = seconds };

    private static StatsRoom Room(GameLaunch f) => f.Scene.StatsRoom;

    /// <summary>The history is read in the background: wait for it, then give the screen a frame to show it.</summary>
    private static void HistoryRead(GameLaunch f)
    {
        // Flush reports a timeout by its result, so a read that hangs fails here and not as a
        // wrong figure later.
        Assert.True(f.Scene.HistoryManager.store!.Flush(TimeSpan.FromSeconds(10)));
        f.Frames(2);
    }

    [Fact]
    public void Games_a_hint_assisted_are_counted_and_their_bars_marked_and_their_scores_still_count()
    {
        using var dir = new TempFolder();
        // Games 2 and 4 are assisted, and game 2 holds the best score, so 4,500 on the screen
        // proves that assisted scores count.
        WriteHistory(dir, Game(1, 1200, 30, 2, 300), Game(2, 4500, 80, 7, 900) with { Assisted = true }, Game(3, 300, 5, 0, 125.4),
            Game(4, 800, 9, 1, 60) with { Assisted = true });
        using var f = Launch(dir, ScreenId.Statistics);
        HistoryRead(f);
        var room = Room(f);
        Assert.Equal(("4,500", "Assisted games: 2"), (room.bestText!.Value, room.assistedText!.Value));
        var plot = room.plot!;
        // Marks run in the order of the games, so games 2 and 4 sit at indexes 1 and 3.
        Assert.Equal([false, true, false, true], plot.assistedMarks.Take(4).Select(m => m.ActiveSelf));
        // The best label stands clear of the mark on its bar.
        Assert.True(plot.bestLabelRect!.AnchoredPosition.Y >= ScorePlotView.AssistedMarkGap + ScorePlotView.AssistedMarkHeight);


        // The second launch gets a folder of its own, or it would read the assisted games above.
        using var plainDir = new TempFolder();
        WriteHistory(plainDir, Game(1, 1200, 30, 2, 300), Game(2, 300, 5, 0, 60));
        using var plain = Launch(plainDir, ScreenId.Statistics);
        HistoryRead(plain);
        Assert.Equal("Assisted games: 0", Room(plain).assistedText!.Value);
        Assert.DoesNotContain(Room(plain).plot!.assistedMarks, m => m.ActiveSelf);
    }

    [Fact]
    public void Opened_on_the_statistics_the_figures_and_the_plot_are_those_of_the_history_file()
    {
        using var dir = new TempFolder();
        WriteHistory(dir, Game(1, 1200, 30, 2, 300), Game(2, 4500, 80, 7, 900), Game(3, 300, 5, 0, 125.4));
        using var f = Launch(dir, ScreenId.Statistics);
        HistoryRead(f);
        var room = Room(f);
        Assert.True(room.IsOpen);
        // From the three games: the average is (1200 + 4500 + 300) / 3 = 2000, the lines are 30 +
        // 80 + 5 = 115, the combo is the largest, 7, and the time is 1325.4 seconds, a little over
        // 22 minutes.
        Assert.Equal(
            ("3", "4,500", "2,000", "115", "7", "22 min"),
            (room.gamesText!.Value, room.bestText!.Value, room.averageText!.Value, room.linesText!.Value, room.comboText!.Value, room.timeText!.Value));
        var plot = room.plot!;
        Assert.Equal(3, plot.bars.Count(b => b.GameObject.ActiveSelf));
        // Index 1 is game 2, the best one; the others keep the plain colour.
        Assert.Equal(Octile.Game.Art.GamePalette.Gold, plot.barImages[1].Color);
        Assert.Equal(ScorePlotView.BarColour, plot.barImages[0].Color);
        Assert.Equal("4,500", plot.bestLabel!.Value);
        Assert.False(plot.emptyText!.GameObject.ActiveSelf);
        // Bars stand in proportion on the axis (top 5000).
        Assert.Equal("5k", plot.topLabel!.Value);
        // 4500 on an axis that ends at 5000 gives 0.9 of the height.
        Assert.Equal(0.9f, plot.bars[1].AnchorMax.Y, 3);
    }

    [Fact]
    public void The_gold_bar_is_labelled_with_its_own_score_and_the_figures_give_the_best_of_all_time()
    {
        using var dir = new TempFolder();
        // The best game is older than the fifty the plot shows.
        var games = Enumerable.Range(1, 60).Select(i => Game(i, i == 3 ? 5287 : i == 40 ? 4187 : 100 + i, 1, 0, 60)).ToArray();
        // Game 3 has 5287 points, game 40 has 4187 and the rest at most 160. The plot holds games
        // 11 to 60, so its own best is game 40.
        WriteHistory(dir, games);
        using var f = Launch(dir, ScreenId.Statistics, savedBest: 5287);
        HistoryRead(f);
        var room = Room(f);
        var plot = room.plot!;
        Assert.Equal("5,287", room.bestText!.Value);
        // The first bar is game 11, which puts game 40 at index 29.
        Assert.Equal(Octile.Game.Art.GamePalette.Gold, plot.barImages[40 - 11].Color);
        Assert.Equal("4,187", plot.bestLabel!.Value);
    }

    [Fact]
    public void A_reset_of_the_statistics_keeps_the_saved_best_which_the_screen_and_the_cup_both_show()
    {
        using var dir = new TempFolder();
        // The best game in the file has 900 points, so 5,287 on the screen can only come from the
        // saved preference.
        WriteHistory(dir, Game(1, 300, 3, 0, 60), Game(2, 900, 6, 1, 60));
        using var f = Launch(dir, ScreenId.Statistics, savedBest: 5287);
        HistoryRead(f);
        var room = Room(f);
        Assert.Equal("5,287", room.bestText!.Value);
        f.Tap(room.resetButton!);
        // The button is found by its object name; Single fails the test if the dialogue has none
        // or more than one.
        f.Tap(f.Scene.StatsResetRoom.FocusOrder.OfType<Button>().Single(b => b.GameObject.Name == "Confirm reset button"));
        f.Frames(2);
        // The count falls to 0 while the best stays, as the reset empties the history but leaves
        // the preference and the running game's bestScore alone.
        Assert.Equal(("0", "5,287"), (room.gamesText!.Value, room.bestText!.Value));
        Assert.Equal(5287, f.Prefs.GetInt(PrefKeys.BestScore));
        Assert.Equal(5287, f.Game.bestScore);
    }

    [Fact]
    public void Without_games_the_screen_says_so_and_there_is_nothing_to_reset()
    {
        using var dir = new TempFolder();
        using var f = Launch(dir, ScreenId.Statistics);
        // The folder holds no history file, and the read must still finish with success.
        HistoryRead(f);
        var room = Room(f);
        Assert.True(room.plot!.emptyText!.GameObject.ActiveSelf);
        Assert.All(room.plot.bars, b => Assert.False(b.GameObject.ActiveSelf));
        // With no games there is nothing to divide by, so the average is a dash while the count is
        // a plain 0.
        Assert.Equal(("0", "-"), (room.gamesText!.Value, room.averageText!.Value));
        Assert.False(room.resetButton!.Interactable);
    }

    [Fact]
    public void A_reset_asks_first_the_back_key_keeps_everything_and_a_confirmed_reset_keeps_the_old_file()
    {
        using var dir = new TempFolder();
        WriteHistory(dir, Game(1, 100, 3, 0, 60), Game(2, 200, 6, 1, 60));
        using var f = Launch(dir, ScreenId.Statistics);
        HistoryRead(f);
        var room = Room(f);
        f.Tap(room.resetButton!);
        Assert.True(f.Scene.StatsResetRoom.IsOpen);
        // The back key must close only the dialogue; the statistics stay open beneath it with both
        // games counted.
        f.Press(Key.Escape);
        Assert.False(f.Scene.StatsResetRoom.IsOpen);
        Assert.True(room.IsOpen);
        Assert.Equal("2", room.gamesText!.Value);

        f.Tap(room.resetButton!);
        // Enter alone answers Cancel.
        f.Press(Key.Enter);
        Assert.Equal("2", room.gamesText!.Value);
        f.Tap(room.resetButton!);
        var confirm = f.Scene.StatsResetRoom.FocusOrder.OfType<Button>().Single(b => b.GameObject.Name == "Confirm reset button");
        f.Tap(confirm);
        f.Frames(2);
        Assert.Equal("0", room.gamesText!.Value);
        Assert.True(room.plot!.emptyText!.GameObject.ActiveSelf);
        // The file is moved aside in the background, so the folder may be looked at only after
        // this flush.
        Assert.True(f.Scene.HistoryManager.store!.Flush(TimeSpan.FromSeconds(5)));
        // Exactly one set-aside file is expected, and its two lines are the two games written at
        // the start.
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "history.*.jsonl"));
        Assert.Equal(2, File.ReadAllLines(aside).Length);
    }

    [Fact]
    public void The_menu_opens_the_statistics_with_its_button_and_with_the_S_key_and_the_back_key_returns()
    {
        using var dir = new TempFolder();
        using var f = Launch(dir, ScreenId.Menu);
        f.Press(Key.S);
        f.Seconds(0.5);
        Assert.Equal(ScreenId.Statistics, f.Scenes.currentScene);
        Assert.True(Room(f).IsOpen);
        // Going back is checked here and also needed below, because the button to be tapped is on
        // the menu.
        f.Press(Key.Escape);
        f.Seconds(0.5);
        Assert.Equal(ScreenId.Menu, f.Scenes.currentScene);

        var button = f.Scene.MenuRoom.FocusOrder.OfType<Button>().Single(b => b.GameObject.Name == "Statistics button");
        f.Tap(button);
        f.Seconds(0.5);
        Assert.Equal(ScreenId.Statistics, f.Scenes.currentScene);
    }

    [Fact]
    public void The_daily_results_stand_apart_from_the_classic_figures_and_the_card_opens_the_calendar()
    {
        using var dir = new TempFolder();
        WriteHistory(dir, Game(1, 1200, 30, 2, 300));
        var today = new DateOnly(2027, 1, 3);
        using var f = new GameLaunch(open: ScreenId.Menu, before: w =>
        {
            w.Services.Set(new LaunchSettings { DataFolder = dir.Path });
            // A fixed local date keeps the streak, the caption and the calendar's chosen day
            // independent of the real clock.
            w.LocalClock = () => today.ToDateTime(new TimeOnly(9, 0));
            // Three days in a row up to yesterday, an older one before a gap, and today's game still open.
            w.Prefs.SetString(DailyProgress.DaysKey, "2026-12-28=9100,2026-12-31=1800,2027-01-01=930,2027-01-02=7315");
        });
        f.Press(Key.S);
        f.Seconds(0.5);
        HistoryRead(f);
        var room = Room(f);
        // The best day is 28 December with 9100. The streak is 3, from 31 December to 2 January:
        // the gap cuts off the 28th, and today being unplayed does not break it. Four days were
        // played in all, the last with 7315.
        Assert.Equal(("1,200", "9,100", "3", "4", "Last: 2 Jan", "7,315"), (room.bestText!.Value, room.dailyBestText!.Value,
            room.dailyStreakText!.Value, room.dailyDaysText!.Value, room.dailyLastCaption!.Value, room.dailyLastText!.Value));
        // Only the one classic game is counted; the four daily results must not add to it.
        Assert.Equal("1", room.gamesText!.Value);

        // The first control Tab reaches, pressed with Enter; the back key comes back to the statistics.
        f.Press(Key.Tab);
        f.Press(Key.Enter);
        f.Frames(2);
        Assert.Same(f.Scene.CalendarRoom, f.Scenes.ActiveRoom());
        // The calendar opens on today, although the last day played is yesterday.
        Assert.Equal(today, f.Scene.CalendarRoom.Chosen);
        f.Press(Key.Escape);
        f.Frames(2);
        Assert.Same(room, f.Scenes.ActiveRoom());
        f.Tap(room.dailyButton!);
        f.Frames(2);
        Assert.Same(f.Scene.CalendarRoom, f.Scenes.ActiveRoom());
    }

    [Fact]
    public void Without_a_daily_game_played_its_figures_are_zero_and_the_last_one_a_dash()
    {
        using var dir = new TempFolder();
        using var f = Launch(dir, ScreenId.Statistics);
        // No wait for the history is needed: the daily figures are read from the preferences, so
        // two frames are enough.
        f.Frames(2);
        var room = Room(f);
        Assert.Equal(("0", "0", "0", StatsRoom.NoDailyCaption, "-"), (room.dailyBestText!.Value, room.dailyStreakText!.Value,
            room.dailyDaysText!.Value, room.dailyLastCaption!.Value, room.dailyLastText!.Value));
    }

    /// <summary>
    /// The same date is captioned in three languages at 320 by 480; only the English line is short
    /// enough to stay whole.
    /// </summary>
    [Theory]
    [InlineData("en", false)]
    [InlineData("ru", true)]
    [InlineData("de", true)]
    public void The_last_days_caption_takes_two_lines_where_a_small_window_has_no_room_for_it_on_one(string code, bool broken)
    {
        using var dir = new TempFolder();
        var language = Languages.All.First(l => l.Code == code);
        using var f = new GameLaunch(width: 320, height: 480, open: ScreenId.Statistics, before: w =>
        {
            w.Services.Set(new LaunchSettings { DataFolder = dir.Path });
            w.LocalClock = () => new DateTime(2026, 9, 29, 9, 0, 0);
            w.Prefs.SetString(DailyProgress.DaysKey, "2026-09-28=7315");
            w.Services.Set(new Translator(language, Catalogue.Shipped(language)));
            // Widths come from the layout tests' own measure, so where the caption breaks is
            // decided by that function.
            w.Ui.MeasureWidth = Scene.ScreenLayoutTests.TextWidth;
        });
        f.Frames(2);
        var room = Room(f);
        var card = room.dailyButton!.GetComponent<RectTransform>()!;
        var plot = room.plot!.GetComponent<RectTransform>()!;
        string caption = room.dailyLastCaption!.Value;
        // Kept from the small window, to compare with the plot's height once the card has shrunk
        // back.
        float plotHeight = plot.SizeDelta.Y;
        Assert.Equal(broken, caption.Contains('\n'));
        // Broken after its word; the card a line taller, the plot that much shorter.
        if (broken) Assert.EndsWith(":", caption.Split('\n')[0]);
        // The height the card has gained over its laid-out size: 0 for a caption on one line, more
        // than 0 for a broken one.
        float extra = card.SizeDelta.Y - StatsLayout.DailySize.Y;
        Assert.Equal(broken, extra > 0f);
        // The screen filled again writes the one line: it stays as fitted.
        room.Fill();
        f.Frames(1);
        Assert.Equal(caption, room.dailyLastCaption.Value);

        // In a large window the caption has its one line again, and the card and the plot their laid-out heights.
        f.World.Screen.SetSize(1280, 720);
        f.Frames(2);
        // Undoing the break must give the one-line caption back; for English the replacement
        // changes nothing.
        Assert.Equal(caption.Replace('\n', ' '), room.dailyLastCaption.Value);
        Assert.Equal(StatsLayout.DailySize.Y, card.SizeDelta.Y);
        // What the card gives up the plot gets back, so the two heights together stay the same.
        Assert.Equal(plotHeight + extra, plot.SizeDelta.Y, 0.01f);
    }

    /// <summary>
    /// The break comes at the first ordinary space. A no-break space does not count, so the French
    /// colon stays with its word, and a line without spaces comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("Last: 28 May", "Last:\n28 May")]
    [InlineData("Dernier\u00A0: 28 sept.", "Dernier\u00A0:\n28 sept.")]
    [InlineData("Прошлая игра", "Прошлая\nигра")]
    [InlineData("上次：5月28日", "上次：5月28日")]
    public void The_last_days_caption_breaks_after_its_word(string line, string expected) =>
        Assert.Equal(expected, DailyCardFit.Break(line));
}
