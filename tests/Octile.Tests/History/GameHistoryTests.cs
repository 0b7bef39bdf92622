/*
 * Plays short games through the real scene and checks the lines the history store writes to disk:
 * when a game gets its line, what the line holds, and that it appears once. Launch starts a game
 * on a temporary folder, PlaceSingle and LosingMove play it, and Lines flushes the store before
 * reading the file, which Parse turns into a record. Relaunch tests start a second game on the
 * same preferences, or on a copy of the files, so the saved game carries over. A launch must be
 * disposed before the next one takes over its folder.
 */
using Octile.Desktop.Window;
using Octile.Engine.Services;
using Octile.Engine.Storage;
using Octile.Game.History;
using Octile.Game.Platform;
using Octile.Game.Progress;
using Octile.Tests.Board;
using Octile.Tests.Storage;
using Xunit;

namespace Octile.Tests.History;

public sealed class GameHistoryTests
{
    private const int Single = Octile.Game.Board.BlockCatalogue.SingleTileId;
    /// <summary>
    /// Id of the 3 × 3 square that LosingMove leaves in the tray with no room to go.
    /// </summary>
    private const int Square3 = 11;
    /// <summary>
    /// Upper limit for a flush that should succeed; a slower one fails the test.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Launching again with the same folder and preferences is a relaunch. The settings go in
    /// through the before hook because the scene is built right after it runs. Seed 77 comes back
    /// in the written record.
    /// </summary>
    private static GameLaunch Launch(TempFolder dir, IPreferencesStore? prefs = null, float continueDraw = 3f)
    {
        var random = new ScriptedRandom();
        random.Floats(0f, 5.999f, continueDraw);
        return new GameLaunch(random, prefs: prefs, before: w => w.Services.Set(new LaunchSettings
        {
            DataFolder = dir.Path,
            Seed = 77,
            Seeded = true,
        }));
    }

    private static string[] Lines(GameLaunch f, TempFolder dir)
    {
        // The file is read only once the flush reports success, or a line still pending would look
        // like one never written. A missing file counts as no lines.
        Assert.True(f.Scene.HistoryManager.store!.Flush(Wait));
        string path = dir.File(HistoryFile.FileName);
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    private static GameRecord Parse(string line)
    {
        Assert.True(HistoryJson.TryParse(System.Text.Encoding.UTF8.GetBytes(line), out var r), line);
        return r;
    }

    /// <summary>One clearing move that leaves no room for the two 3 × 3 squares: a dead end.</summary>
    private static void LosingMove(GameLaunch f, bool revive = false)
    {
        // The single goes in slot 0, the one dropped below; the two squares stay behind as the
        // pieces that cannot fit.
        f.Deal(Single, Square3, Square3);
        // Fills the free cells off the diagonal. Occupied ones are skipped, so the move also works
        // on a board with tiles left from earlier play.
        f.Fill(GameLaunch.AllCells().Where(c => c.X != c.Y && !f.Occupied(c.X, c.Y)));
        // Completes row 0 and column 0, the 2 lines each losing move adds. Clearing them opens
        // strips one cell wide, and the other gaps are single diagonal cells, so no 3 × 3 square
        // fits.
        f.Drop(0, 0, 0);
        // The clear; the revive offer, when it is still on offer, taken or turned down; the end-of-game wait, the
        // sweep and the game-over fade.
        f.Seconds(1.6);
        if (revive)
        {
            Assert.True(f.Scenes.IsReviveOfferShown);
            f.Tap(f.Scene.ReviveRoom.MainControl!);
            f.Seconds(0.5);
            Assert.False(f.Game.gameOver);
            // The game is running again here, so the caller can play on and lose a second time.
            return;
        }
        if (f.Scenes.IsReviveOfferShown) f.Scenes.DeclineRevive();
        f.Seconds(2.9);
        Assert.True(f.Game.gameOver);
    }

    private static void PlaceSingle(GameLaunch f, int x, int y)
    {
        // Three singles, so the two left in the tray still fit after the drop and the game goes
        // on. The target cell must be free.
        f.Deal(Single, Single, Single);
        f.Drop(0, x, y);
        f.Frames(3);
    }

    public enum Ending
    {
        NewGameAfterLoss,
        MenuAfterLoss,
        FocusLostOnGameOverScreen,
        QuitOnGameOverScreen,
        ContinueThenLost,
        ReviveThenLost,
        AbandonedByNewGame,
    }

    /// <summary>
    /// Every case starts with one placed single, and each losing move adds 1 placement and 2 lines.
    /// One loss gives 2 and 2; a continue or revive followed by a second loss gives 3 and 4; an
    /// abandoned game has 1 and 0.
    /// </summary>
    [Theory]
    [InlineData(Ending.NewGameAfterLoss, 2, 2, false)]
    [InlineData(Ending.MenuAfterLoss, 2, 2, false)]
    [InlineData(Ending.FocusLostOnGameOverScreen, 2, 2, false)]
    [InlineData(Ending.QuitOnGameOverScreen, 2, 2, false)]
    [InlineData(Ending.ContinueThenLost, 3, 4, true)]
    [InlineData(Ending.ReviveThenLost, 3, 4, true)]
    [InlineData(Ending.AbandonedByNewGame, 1, 0, false)]
    public void Each_way_a_game_ends_writes_its_line_once(Ending ending, int placements, int lines, bool revived)
    {
        using var dir = new TempFolder();
        // Not a using declaration, because the quit case disposes the game midway to read what the
        // quit wrote. The finally block then calls Dispose a second time.
        var f = Launch(dir);
        try
        {
            PlaceSingle(f, 7, 7);
            if (ending != Ending.AbandonedByNewGame)
            {
                LosingMove(f, revive: ending == Ending.ReviveThenLost);
                // Revived, or lost with the continue still on offer: the game is not over for good yet.
                Assert.Empty(Lines(f, dir));
            }
            // Taken before the ending, since a new game resets the score. The two cases that play
            // on read it again after their second loss.
            int score = f.Game.score;
            switch (ending)
            {
                case Ending.NewGameAfterLoss:
                    f.Tap(f.Scene.RestartButton);
                    break;
                case Ending.MenuAfterLoss:
                    f.Tap(f.Scene.MenuButton);
                    break;
                case Ending.AbandonedByNewGame:
                    f.Game.RestartGame();
                    break;
                case Ending.ReviveThenLost:
                    LosingMove(f);
                    score = f.Game.score;
                    f.Tap(f.Scene.RestartButton);
                    break;
                case Ending.FocusLostOnGameOverScreen:
                    // Leaving the game-over screen by focus alone must write the line; the restart
                    // further down then must not repeat it.
                    f.World.SendApplicationFocus(false);
                    f.World.SendApplicationFocus(true);
                    break;
                case Ending.QuitOnGameOverScreen:
                    f.Dispose();
                    break;
                case Ending.ContinueThenLost:
                    f.Scene.ContinueButton.Click();
                    f.Seconds(0.5);
                    LosingMove(f);
                    score = f.Game.score;
                    break;
            }
            bool quit = ending == Ending.QuitOnGameOverScreen;
            if (!quit)
            {
                f.Seconds(1);
                // Also a second chance for the finished game to be written, which the single-line
                // check below would catch.
                f.Game.RestartGame(); // the next game, unplayed, writes nothing
            }
            // After a quit the World is gone, so the file is read directly instead of through the
            // store's flush.
            var r = Parse(Assert.Single(quit ? File.ReadAllLines(dir.File(HistoryFile.FileName)) : Lines(f, dir)));
            Assert.Equal((score, placements, lines, revived, 77UL), (r.Score, r.Placements, r.Lines, r.Revived, r.Seed));
            Assert.True(r.Seconds > 0);
        }
        finally
        {
            f.Dispose();
        }
    }

    [Fact]
    public void A_game_that_cannot_reach_the_history_file_shows_on_the_save_strip_until_a_retry_lands()
    {
        using var dir = new TempFolder();
        using var f = Launch(dir);
        var store = f.Scene.HistoryManager.store!;
        store.Snapshot();
        Assert.Null(SaveNotice.ProblemOf(f.World));
        // A folder in the file's place stops every user, root as well.
        string path = dir.File(HistoryFile.FileName);
        // Must be in place before the game ends, so that the first attempt to write the line
        // fails.
        Directory.CreateDirectory(path);
        PlaceSingle(f, 7, 7);
        f.Game.RestartGame();
        // Kept short because this flush is expected to fail and would otherwise use up the whole
        // wait.
        Assert.False(store.Flush(TimeSpan.FromMilliseconds(300)));
        Assert.StartsWith("the game history (", SaveNotice.ProblemOf(f.World));

        Directory.Delete(path);
        // The line was kept after the failure, so clearing the path and flushing is enough to land
        // it.
        Assert.True(store.Flush(Wait));
        Assert.Null(SaveNotice.ProblemOf(f.World));
        // One line only: the failed attempts left no duplicates behind.
        Assert.Equal(1, Parse(Assert.Single(File.ReadAllLines(path))).Placements);
    }

    [Fact]
    public void A_new_game_before_any_placement_writes_nothing()
    {
        using var dir = new TempFolder();
        using var f = Launch(dir);
        f.Game.RestartGame();
        // Twice, so a game begun by a restart is covered as well as the one begun by the launch.
        // With one placement the same call does write a line, as the AbandonedByNewGame case
        // shows.
        f.Game.RestartGame();
        Assert.Empty(Lines(f, dir));
    }

    [Fact]
    public void A_relaunch_in_mid_game_continues_the_games_counts()
    {
        using var dir = new TempFolder();
        // Held outside both launches: this store is what carries the unfinished game from the
        // first to the second.
        var prefs = new MemoryPreferencesStore();
        long number;
        double seconds;
        using (var first = Launch(dir, prefs))
        {
            // Row 0 but its last cell, then the single that completes it: one line, two placements.
            first.Fill(GameLaunch.Rows(0, 1).Where(c => c.X < 7));
            PlaceSingle(first, 7, 0);
            first.Seconds(0.5);
            PlaceSingle(first, 4, 4);
            first.Seconds(2);
            // Read before the block ends, because disposing the launch shuts its World down.
            number = first.Scene.HistoryManager.gameNumber;
            seconds = first.Scene.HistoryManager.seconds;
        }
        using var second = Launch(dir, prefs);
        var h = second.Scene.HistoryManager;
        Assert.Equal((number, 2, 1), (h.gameNumber, h.Placements, h.Lines));
        // Compared to one decimal place, as the second launch has already run its start-up frames.
        Assert.Equal(seconds, h.seconds, 1);
        PlaceSingle(second, 5, 5);
        int score = second.Game.score;
        second.Game.RestartGame();
        var r = Parse(Assert.Single(Lines(second, dir)));
        // The game number is unchanged and the third placement is added to the restored two, so
        // both sessions end up in one line.
        Assert.Equal((number, 3, 1, score), (r.Game, r.Placements, r.Lines, r.Score));
        Assert.True(r.Seconds > seconds);
    }

    [Fact]
    public void A_hint_marks_its_game_assisted_across_a_relaunch_and_the_next_game_starts_unmarked()
    {
        using var dir = new TempFolder();
        var prefs = new MemoryPreferencesStore();
        using (var first = Launch(dir, prefs))
        {
            PlaceSingle(first, 7, 7);
            // Asking for a hint is what marks the game; nothing else in the test does.
            first.Press(Octile.Engine.Input.Key.H);
            Assert.True(first.Scene.HintGhost.IsShown);
        }
        using var second = Launch(dir, prefs);
        Assert.True(second.Game.Session.Assisted);
        PlaceSingle(second, 5, 5);
        second.Game.RestartGame();
        // The mark belongs to one game and must go with the restart, or the second line would
        // carry it too.
        Assert.False(second.Game.Session.Assisted);
        PlaceSingle(second, 3, 3);
        second.Game.RestartGame();
        var lines = Lines(second, dir);
        Assert.Equal(2, lines.Length);
        Assert.True(Parse(lines[0]).Assisted);
        Assert.Contains("\"assisted\":true", lines[0]);
        Assert.False(Parse(lines[1]).Assisted);
        // The key is left out of an unassisted game's line, and its absence is parsed as false.
        Assert.DoesNotContain("assisted", lines[1]);
    }

    [Fact]
    public void A_process_killed_after_the_line_does_not_write_the_game_again_at_the_relaunch()
    {
        using var dir = new TempFolder();
        using var copy = new TempFolder();
        // A store on disk, unlike the in-memory one above, because the test needs a preferences
        // file to copy.
        using (var f = Launch(dir, new PreferencesStore(dir.Path, new MemoryLog())))
        {
            PlaceSingle(f, 7, 7);
            LosingMove(f);
            f.Scene.ContinueButton.Click();
            f.Seconds(0.5);
            LosingMove(f); // no continue left: the line is written at the sweep
            Assert.Single(Lines(f, dir));
            // Brings the preferences on disk up to date, so the copied pair shows the same moment:
            // game lost, line written.
            Assert.True(f.Prefs.Flush(Wait));
            // What a kill leaves on disk: the files as they are now, without the quit path's save.
            foreach (string name in new[] { "prefs.json", HistoryFile.FileName }) File.Copy(dir.File(name), copy.File(name));
        }
        // The relaunch finds the lost game saved as it was and starts a new one.
        using var again = Launch(copy, new PreferencesStore(copy.Path, new MemoryLog()));
        again.Seconds(1);
        // Still the one copied line: the relaunch must recognise that the lost game is already in
        // the history.
        Assert.Single(Lines(again, copy));
        Assert.Equal(0, again.Game.score);
    }

    [Fact]
    public void A_process_killed_before_the_line_writes_the_lost_game_at_the_relaunch()
    {
        using var dir = new TempFolder();
        using var copy = new TempFolder();
        int score;
        using (var f = Launch(dir, new PreferencesStore(dir.Path, new MemoryLog())))
        {
            PlaceSingle(f, 7, 7);
            LosingMove(f);
            score = f.Game.score;
            // Nothing is written yet, because the continue is still on offer. That is why only the
            // preferences are copied below.
            Assert.Empty(Lines(f, dir));
            Assert.True(f.Prefs.Flush(Wait));
            // Copied inside the block, before the quit path can write the line and change the
            // saved state.
            File.Copy(dir.File("prefs.json"), copy.File("prefs.json"));
        }
        using var again = Launch(copy, new PreferencesStore(copy.Path, new MemoryLog()));
        again.Seconds(1);
        var r = Parse(Assert.Single(Lines(again, copy)));
        // The new folder had no history file, so this record was rebuilt from the saved game
        // alone: one single and one losing move, 2 placements and 2 lines.
        Assert.Equal((score, 2, 2), (r.Score, r.Placements, r.Lines));
    }
}
