/*
 * Plays short games on an in-memory store, disposes the world and builds another on the same store
 * to see what comes back. The pictures of board and tray are taken before disposal and compared
 * with those of the next launch. Further tests cover when a save happens: on pause and quit, after
 * game over, and not before the saved game has been loaded.
 */
using Octile.Engine.Rendering;
using Octile.Engine.Storage;
using Octile.Game.Progress;
using Xunit;

namespace Octile.Tests.Progress;

public sealed class SavedGameTests
{
    /// <summary>
    /// Step 4 makes the load skip the tutorial, which would otherwise deal its own pieces.
    /// </summary>
    private static MemoryPreferencesStore PastTutorial()
    {
        var prefs = new MemoryPreferencesStore();
        prefs.SetInt("curGuideStep", 4);
        return prefs;
    }

    [Fact]
    public void A_game_comes_back_after_a_relaunch_exactly_as_it_was_saved()
    {
        var prefs = PastTutorial();
        SortedDictionary<(int X, int Y), (Color Color, string? Sprite)> board;
        (int Id, string? Sprite, bool InTray)?[] tray;
        using (var first = new GameWorld(prefs))
        {
            first.Deal(0, 10, variant: 2);
            first.Deal(1, 2, variant: 5);
            first.Deal(2, 21, variant: 6);
            first.Place(1, 0, 0);
            first.Place(0, 6, 6);
            // Place does not lower this count, so it is set by hand to match the one piece left in
            // the tray.
            first.Board.curOptBlockCount = 1;
            // The score and both flags differ from those of a fresh game, which has 0, true and
            // true, so a load that skipped them would be noticed.
            first.Game.score = 37;
            first.Game.firstBeatenScore = false;
            first.Game.continueGame = false;
            first.Progress.SaveProgress();
            board = first.BoardPicture();
            tray = first.TrayPicture();
        }
        // Piece 10 covers four cells and piece 2 covers three.
        Assert.Equal(7, board.Count);

        using var second = new GameWorld(prefs);

        Assert.Equal(board, second.BoardPicture());
        // The two placed pieces live on as board tiles, so their slots come back empty.
        Assert.Equal([null, null, tray[2]], second.TrayPicture());
        Assert.Equal((21, "Tile 6", true), second.TrayPicture()[2]);
        Assert.Equal(37, second.Game.score);
        Assert.False(second.Game.firstBeatenScore);
        Assert.False(second.Game.continueGame);
        Assert.Equal(1, second.Board.curOptBlockCount);
        for (int x = 0; x < 8; x++)
        {
            for (int y = 0; y < 8; y++)
            {
                var t = second.Board.boardBlocks[x, y];
                if (t is null) continue;
                Assert.Same(second.Board.Transform, t.Transform.Parent);
                // The tile's default look must be restored together with the look it shows now.
                Assert.Equal(t.Renderer!.Color, t.defaultColor);
                Assert.Same(t.Renderer.Sprite, t.defaultSp);
            }
        }
    }

    [Fact]
    public void A_restored_board_saved_again_keeps_its_sprites()
    {
        var prefs = PastTutorial();
        using (var first = new GameWorld(prefs))
        {
            first.Deal(0, 3, variant: 4);
            first.Place(0, 2, 5);
            first.Progress.SaveProgress();
        }
        // This launch places nothing, so what it saves comes from restored tiles and must still
        // give the same sprite numbers.
        using (var second = new GameWorld(prefs)) second.Progress.SaveProgress();
        using var third = new GameWorld(prefs);
        Assert.All(third.BoardPicture().Values, v => Assert.Equal("Tile 4", v.Sprite));
        Assert.Equal(4, third.BoardPicture().Count);
    }

    [Fact]
    public void A_placed_slot_is_not_restored()
    {
        var prefs = PastTutorial();
        prefs.SetInt("0block", 5);
        prefs.SetInt("1block", 6);
        prefs.SetInt("2block", 7);
        // Slot 2 gets no such key on purpose: a missing value counts as still in the tray, and
        // only "false" leaves a slot empty.
        prefs.SetString("block0movable", "true");
        prefs.SetString("block1movable", "false");
        prefs.SetInt("curOptBlockCount", 2);

        using var w = new GameWorld(prefs);

        var tray = w.TrayPicture();
        Assert.Equal(5, tray[0]?.Id);
        Assert.Null(tray[1]);
        Assert.Equal(7, tray[2]?.Id);
        Assert.Equal(2, w.Board.curOptBlockCount);
    }

    [Fact]
    public void A_save_after_the_game_is_over_writes_a_fresh_game()
    {
        var prefs = PastTutorial();
        using (var first = new GameWorld(prefs))
        {
            first.Deal(0, 10, 1);
            first.Deal(1, 1, 1);
            first.Place(0, 3, 3);
            first.Game.score = 120;
            first.Game.firstBeatenScore = false;
            first.Game.continueGame = false;
            // The first save stores a running game, so the second has real values to overwrite.
            first.Progress.SaveProgress();
            first.Game.gameOver = true;
            first.Progress.SaveProgress();
        }
        Assert.Equal("false", prefs.GetString("block0movable"));
        // An empty cell is stored with sprite -1.
        Assert.Equal(-1, prefs.GetInt("block[3, 3]"));

        using var second = new GameWorld(prefs);

        Assert.Empty(second.BoardPicture());
        Assert.Equal(0, second.Game.score);
        Assert.True(second.Game.firstBeatenScore);
        Assert.True(second.Game.continueGame);
        var tray = second.TrayPicture();
        // The fresh game resets the board, score and flags but not the tray: slot 0 was already
        // played and stays empty, while the other two keep a piece.
        Assert.Null(tray[0]);
        Assert.NotNull(tray[1]);
        Assert.NotNull(tray[2]);
    }

    [Fact]
    public void Pausing_and_quitting_save_and_ask_the_store_to_write_once_while_resuming_saves_nothing()
    {
        using var w = new GameWorld(PastTutorial());
        w.Game.score = 9;
        // Taken after the launch, so that writes made while loading do not count.
        int writes = w.Prefs.SaveCount;

        w.World.SendApplicationPause(false);
        Assert.Equal(writes, w.Prefs.SaveCount);
        // The store began without a score, so the missing key shows that resuming did not save.
        Assert.False(w.Prefs.HasKey("score"));

        w.World.SendApplicationPause(true);
        Assert.Equal(writes + 1, w.Prefs.SaveCount);
        Assert.Equal(9, w.Prefs.GetInt("score"));

        w.Game.score = 11;
        // After a quit the stored value is checked, not the number of writes.
        w.World.SendApplicationQuit();
        Assert.Equal(11, w.Prefs.GetInt("score"));
    }

    [Fact]
    public void A_pause_before_the_start_up_load_leaves_the_saved_game_alone()
    {
        var prefs = PastTutorial();
        using (var first = new GameWorld(prefs))
        {
            first.Deal(0, 10, 3);
            first.Place(0, 0, 0);
            first.Game.score = 55;
            first.Progress.SaveProgress();
        }

        using var second = new GameWorld(prefs, load: false);
        // No frame has run, so the world still has an empty board and no score. Saving now would
        // overwrite the 55 points and the placed piece.
        second.World.SendApplicationPause(true);
        Assert.Equal(55, prefs.GetInt("score"));
        Assert.Equal(3, prefs.GetInt("block[0, 0]"));

        // The load that was held back now runs and still finds the whole game.
        second.Frames(3);
        Assert.Equal(55, second.Game.score);
        Assert.Equal(4, second.BoardPicture().Count);
    }

    [Fact]
    public void A_restored_game_in_which_no_tray_piece_fits_starts_over()
    {
        var prefs = PastTutorial();
        using (var first = new GameWorld(prefs))
        {
            // Every cell but a diagonal is taken: no 2 x 2 square fits, and no line is full.
            for (int x = 0; x < 8; x++)
            {
                for (int y = 0; y < 8; y++)
                {
                    // Each row and column keeps one gap, so nothing clears. A 2 x 2 square always
                    // covers at least two cells off the diagonal, and those are taken.
                    if (x == y) continue;
                    var tile = first.Board.SpawnBlockTile(x, y)!;
                    // White cannot be confused with the opaque black that marks an empty cell in a
                    // save.
                    tile.defaultColor = Color.White;
                }
            }
            // All three slots get the 2 x 2 square, so the restored game has no move.
            for (int i = 0; i < 3; i++) first.Deal(i, 10, 0);
            first.Game.score = 80;
            first.Progress.SaveProgress();
        }

        using var second = new GameWorld(prefs);

        Assert.Empty(second.BoardPicture());
        Assert.Equal(0, second.Game.score);
        // An empty slot gives null here and fails too, so this also checks that three pieces were
        // dealt.
        Assert.All(second.TrayPicture(), s => Assert.True(s?.InTray));
    }
}
