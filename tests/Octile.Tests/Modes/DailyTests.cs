/*
 * Plays daily and practice games through simulated launches to check that a date fixes the deal,
 * that a saved game resumes where it stopped, and that attempts and streaks are kept by day. A
 * launch is a GameLaunch over a preferences store with its local clock set to a chosen date;
 * giving the same store to a second one stands for a relaunch, and a new store for another
 * machine. Daily and Enter go on into a mode, PlayOne and PlayPlanned make one placement, and
 * positions are compared as strings.
 */
using Octile.Engine.Storage;
using Octile.Game.Board;
using Octile.Game.Daily;
using Octile.Game.History;
using Octile.Game.Model;
using Xunit;

namespace Octile.Tests.Modes;

public sealed class DailyTests
{
    private static readonly DateOnly Day = new(2026, 3, 14);

    // Pinned for good: a past day's game must never change.
    [Theory]
    [InlineData(2024, 2, 29, 13271696346957796716UL)]
    [InlineData(2025, 12, 31, 14024360350030780421UL)]
    [InlineData(2026, 1, 1, 18099244625767376899UL)]
    public void The_seed_of_a_date_is_pinned_and_the_next_day_has_another(int y, int m, int d, ulong seed)
    {
        var date = new DateOnly(y, m, d);
        Assert.Equal(seed, DailySeed.Of(date));
        Assert.NotEqual(seed, DailySeed.Of(date.AddDays(1)));
    }

    /// <summary>
    /// Sets the clock in the before callback and leaves the mode as the launch made it. Noon keeps
    /// the date well away from midnight while a test runs the game for some seconds.
    /// </summary>
    private static GameLaunch Launch(IPreferencesStore prefs, DateOnly date)
    {
        var f = new GameLaunch(prefs: prefs, before: w => w.LocalClock = () => date.ToDateTime(new TimeOnly(12, 0)));
        f.Scene.HistoryManager.store = new HistoryStore(null, f.Log, () => f.World.UtcNow);
        return f;
    }

    private static GameLaunch Daily(IPreferencesStore prefs, DateOnly date)
    {
        var f = Launch(prefs, date);
        f.Scenes.SwitchMode(GameMode.Daily);
        f.Frames(5);
        return f;
    }

    /// <summary>
    /// Starts from an empty store, so two equal deals can owe nothing to saved state.
    /// </summary>
    private static string Deal(DateOnly date)
    {
        using var f = Daily(new MemoryPreferencesStore(), date);
        return f.Board.TrayState.ToString();
    }

    [Fact]
    public void A_date_deals_the_same_game_on_every_machine_and_the_next_day_another()
    {
        Assert.Equal(Deal(Day), Deal(Day));
        Assert.NotEqual(Deal(Day), Deal(Day.AddDays(1)));
    }

    /// <summary>
    /// Takes the first tray piece, in slot order, that fits anywhere, trying cells column by
    /// column; TryPlace both tests the cell and makes the move, so the first success ends the
    /// search. A tray with no fitting piece fails the test rather than leaving the board unchanged.
    /// </summary>
    private static void PlayOne(GameLaunch f)
    {
        var bm = f.Board;
        for (int slot = 0; slot < BoardManager.BLOCKS_AMOUNT; slot++)
        {
            var piece = bm.blocks[slot];
            if (piece is null || !piece.IsInTray) continue;
            for (int x = 0; x < 8; x++)
                for (int y = 0; y < 8; y++)
                    if (f.Input.TryPlace(piece, new Cell(x, y)))
                    {
                        f.Seconds(1);
                        return;
                    }
        }
        Assert.Fail("no piece fits");
    }

    [Fact]
    public void The_day_has_one_attempt_that_a_relaunch_resumes_and_a_restart_does_not_replay()
    {
        var prefs = new MemoryPreferencesStore();
        string board;
        using (var f = Daily(prefs, Day))
        {
            PlayOne(f);
            board = (f.Board.State.ToString(), f.Board.TrayState.ToString(), f.Game.score).ToString();
            f.Scenes.SwitchMode(GameMode.Classic);
        }
        using (var f = Daily(prefs, Day))
        {
            Assert.Equal(board, (f.Board.State.ToString(), f.Board.TrayState.ToString(), f.Game.score).ToString());
            // Leaving for classic mode keeps the attempt open; the restart below is what closes
            // it, with the score reached so far as the day's result.
            Assert.False(DailyGame.PlayedToday(f.World));
            int score = f.Game.score;
            f.Scenes.RestartGame();
            f.Seconds(2);
            Assert.Equal(GameMode.Classic, f.Scenes.Mode);
            Assert.True(DailyGame.PlayedToday(f.World));
            Assert.Equal(score, DailyGame.Progress(f.World).Days()[Day]);
            f.Scenes.PlayDaily();
            f.Seconds(2);
            Assert.Equal(GameMode.Classic, f.Scenes.Mode);
        }
    }

    [Fact]
    public void The_streak_holds_across_a_relaunch_and_starts_again_after_a_missed_day()
    {
        var prefs = new MemoryPreferencesStore();
        // (day played, streak seen that day after playing)
        (int offset, int streak)[] days = [(0, 1), (1, 2), (2, 3), (4, 1), (5, 2)];
        // Offset 3 is skipped, so the streak of 3 reached at offset 2 falls back to 1 at offset 4
        // and is 2 again at offset 5.
        foreach (var (offset, streak) in days)
        {
            var date = Day.AddDays(offset);
            using (var f = Daily(prefs, date))
            {
                PlayOne(f);
                f.Scenes.RestartGame();
                f.Seconds(2);
            }
            // The streak is read from the same store by a launch that does not enter the daily
            // game, so the value must have been saved.
            using var relaunched = Launch(prefs, date);
            Assert.Equal(streak, DailyGame.Progress(relaunched.World).Streak(date));
        }
        // The day after the last one played, the streak is still alive until that day is missed.
        Assert.Equal(2, new DailyProgress(prefs).Streak(Day.AddDays(6)));
        Assert.Equal(0, new DailyProgress(prefs).Streak(Day.AddDays(7)));
    }

    // The planner's first move for the tray, so the games run long enough for many deals and both kinds of tray.
    private static readonly Planner Player = new();

    /// <summary>
    /// Returns the position after the move as one string, scoring state included. The same position
    /// must give the same plan, or two runs would part for reasons other than the deal.
    /// </summary>
    private static string PlayPlanned(GameLaunch f)
    {
        var bm = f.Board;
        Assert.True(Player.TryPlan(bm.State, bm.TrayState, f.Game.Session.Scoring, bm.Area, out var plan), "no piece fits");
        Assert.True(f.Input.TryPlace(bm.blocks[plan.First.Slot]!, plan.First.Anchor));
        f.Seconds(1);
        return (bm.State.ToString(), bm.TrayState.ToString(), f.Game.score, f.Game.Session.Scoring).ToString();
    }

    private static GameLaunch Enter(IPreferencesStore prefs, GameMode mode)
    {
        var f = Launch(prefs, Day);
        f.Scenes.SwitchMode(mode);
        f.Frames(5);
        return f;
    }

    [Theory]
    [InlineData(GameMode.Daily)]
    [InlineData(GameMode.Practice)]
    public void A_game_relaunched_again_and_again_deals_on_exactly_as_the_same_game_played_straight_through(GameMode mode)
    {
        const int placements = 60, launches = 7;
        var straight = new List<string>();
        using (var f = Enter(new MemoryPreferencesStore(), mode))
        {
            for (int i = 0; i < placements; i++) straight.Add(PlayPlanned(f));
        }

        // Relaunched at every step of a deal: just after one, in the middle, just before the next.
        var prefs = new MemoryPreferencesStore();
        var resumed = new List<string>();
        for (int launch = 0; resumed.Count < placements; launch++)
        {
            using var f = Enter(prefs, mode);
            // The first seven launches play 7, 8, 9, 7, 8, 9 and 7 placements, which makes 55; the
            // eighth has no quota of its own, and Math.Min stops it at 60 after five more.
            int until = Math.Min(placements, resumed.Count + (launch < launches ? launch % 3 + 7 : placements));
            while (resumed.Count < until) resumed.Add(PlayPlanned(f));
            f.Scenes.SwitchMode(GameMode.Classic);
        }
        // Move by move, so a difference shows whole.
        for (int i = 0; i < placements; i++) Assert.Equal(straight[i], resumed[i]);
        Assert.Equal(placements, straight.Count);
    }

    [Theory]
    [InlineData(0, 0, 3, 3)]      // no state of the generator at all
    [InlineData(7, 9, 99, 3)]     // counters the dealer never reaches
    public void A_damaged_dealer_state_is_passed_over_and_the_resumed_game_deals_on(int word, int otherWords, int refreshCount, int normalRefreshCount)
    {
        var prefs = new MemoryPreferencesStore();
        string position;
        using (var f = Enter(prefs, GameMode.Daily))
        {
            PlayPlanned(f);
            position = (f.Board.State.Settled().ToString(), f.Board.TrayState.ToString(), f.Game.score).ToString();
            f.Scenes.SwitchMode(GameMode.Classic);
        }
        // The damage is written after the first game is closed, so the next launch reads it. The
        // first row zeroes all four generator words and uses counters of 3; the second writes the
        // words 7, 9, 9, 9 and a refresh count of 99.
        prefs.SetInt("daily.dealerRandom0", word);
        foreach (var key in new[] { "daily.dealerRandom1", "daily.dealerRandom2", "daily.dealerRandom3" }) prefs.SetInt(key, otherWords);
        prefs.SetInt("daily.dealerRefreshCount", refreshCount);
        prefs.SetInt("daily.dealerNormalRefreshCount", normalRefreshCount);
        using (var f = Enter(prefs, GameMode.Daily))
        {
            Assert.Equal(position, (f.Board.State.Settled().ToString(), f.Board.TrayState.ToString(), f.Game.score).ToString());
            Assert.Contains(f.Log.Lines, line => line.Contains("dealer's saved state is damaged", StringComparison.Ordinal));
            // Six moves use up the resumed tray, so the game must deal again after passing over
            // the saved dealer state.
            for (int i = 0; i < 6; i++) PlayPlanned(f);
        }
    }
}
