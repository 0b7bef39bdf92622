/*
 * Plays the tutorial by dropping pieces and follows the step, board, tray, score and hands. Drop
 * takes a tray slot and the board cell for the piece's anchor. A placement in the gap advances the
 * step and deals the next piece at once, but the next board is laid only after a delay, so the
 * tests let 0.6 seconds pass before the next drop. The second test leaves that wait out to show
 * that the drop is then refused.
 */
using Octile.Game.Progress;
using Xunit;

namespace Octile.Tests.Progress;

public sealed class WholeTutorialTests
{
    [Fact]
    public void Three_scripted_placements_teach_the_game_without_points_then_the_last_clear_scores_and_normal_play_begins()
    {
        using var w = new GameWorld();
        Assert.Equal(1, w.Progress.curGuideStep);

        // A drop outside the gap goes back and the hand comes back a second later.
        w.Drop(0, 0, 0);
        Assert.False(w.HandTip.ActiveSelf);
        w.Seconds(1.1);
        Assert.True(w.Board.blocks[0]!.IsInTray);
        Assert.True(w.HandTip.ActiveSelf);
        Assert.Equal(1, w.Progress.curGuideStep);

        w.Drop(0, 3, 3);
        Assert.Equal(2, w.Progress.curGuideStep);
        Assert.Equal(2, w.Prefs.GetInt("curGuideStep"));
        // The step and the tray have already moved on while the board is still empty; the 19 tiles
        // of step two appear only after the wait.
        Assert.Empty(w.BoardPicture());
        Assert.Equal((18, "Tile 4", true), w.TrayPicture()[0]);
        w.Seconds(0.6);
        Assert.Equal(19, w.BoardPicture().Count);
        Assert.True(w.HandTip2.ActiveSelf);
        Assert.Equal(0, w.Game.score);
        Assert.Equal(0, w.Board.comboCount);

        w.Drop(0, 2, 2);
        Assert.Equal(3, w.Progress.curGuideStep);
        Assert.Empty(w.BoardPicture());
        Assert.Equal((10, "Tile 3", true), w.TrayPicture()[0]);
        w.Seconds(0.6);
        Assert.Equal(24, w.BoardPicture().Count);
        Assert.Equal(0, w.Game.score);
        Assert.Equal(0, w.Board.comboCount);
        // Two clears have happened by now, and neither may reach the score, the combo or the saved
        // best score.
        Assert.Equal(0, w.Prefs.GetInt("bestScore"));

        w.Drop(0, 3, 3);
        Assert.Equal(4, w.Progress.curGuideStep);
        Assert.Empty(w.BoardPicture());
        Assert.True(w.Game.score > 0);
        Assert.Equal(1, w.Board.comboCount);
        // The best score was 0 until this clear, so the first points are also the new record and
        // both saved values must match.
        Assert.Equal(w.Game.score, w.Prefs.GetInt("bestScore"));
        Assert.Equal(w.Game.score, w.Prefs.GetInt("score"));
        Assert.Equal(3, w.Board.curOptBlockCount);
        // An empty slot gives null here, which fails the assertion, so all three slots must hold a
        // piece.
        Assert.All(w.TrayPicture(), s => Assert.True(s?.InTray));

        // Normal play: a placement now scores and counts down the tray.
        int before = w.Game.score;
        w.Seconds(1);
        // Step one refused this same drop at (0, 0); now the board is empty and the tutorial no
        // longer limits the range.
        w.Drop(0, 0, 0);
        Assert.True(w.Game.score > before);
        Assert.Equal(2, w.Board.curOptBlockCount);
        Assert.Equal(4, w.Prefs.GetInt("curGuideStep"));
    }

    [Fact]
    public void The_next_tutorial_piece_cannot_be_taken_before_its_board_is_laid()
    {
        using var w = new GameWorld();
        w.Drop(0, 3, 3);
        w.Seconds(0.6);
        w.Drop(0, 2, 2);
        Assert.Equal(3, w.Progress.curGuideStep);

        // Straight away, before the step-3 board is laid: the piece stays in the tray.
        w.Drop(0, 3, 3);
        Assert.Equal(3, w.Progress.curGuideStep);
        w.Seconds(0.6);
        Assert.Equal(24, w.BoardPicture().Count);
        // Searches every object in the world instead of the tray array, so a stray second piece
        // left by the refused drop would be found.
        Assert.Single(w.World.Objects, o => o.GetComponent<Octile.Game.Board.Block>() is { } b && b.IsInTray);

        w.Drop(0, 3, 3);
        Assert.Equal(4, w.Progress.curGuideStep);
        Assert.Equal(3, w.TrayPicture().Count(s => s?.InTray == true));
    }

    [Theory]
    [InlineData(1, 13, 21)]
    [InlineData(2, 19, 18)]
    [InlineData(3, 24, 10)]
    public void A_restart_during_the_tutorial_starts_its_step_again_and_the_step_can_be_played(int step, int tiles, int piece)
    {
        (int X, int Y)[] gaps = [(3, 3), (2, 2), (3, 3)];
        using var w = new GameWorld();
        // Plays the steps before the tested one, with gaps[s - 1] as the anchor for step s. For
        // step 3 that means drops at (3, 3) and (2, 2); for step 1 the loop does not run.
        for (int s = 1; s < step; s++)
        {
            w.Drop(0, gaps[s - 1].X, gaps[s - 1].Y);
            w.Seconds(0.6);
        }
        w.Game.RestartGame();
        // A restart also lays its board after the delay, so checking the tile count earlier could
        // find it empty.
        w.Seconds(0.6);

        Assert.Equal(step, w.Progress.curGuideStep);
        Assert.Equal(tiles, w.BoardPicture().Count);
        Assert.Equal(piece, w.TrayPicture()[0]?.Id);
        Assert.Null(w.TrayPicture()[1]);
        Assert.Null(w.TrayPicture()[2]);
        // The restart must replace the old piece, not add a second one beside it.
        Assert.Single(w.World.Objects, o => o.GetComponent<Octile.Game.Board.Block>() is { } b && b.IsInTray);
        Assert.Equal(1, w.Board.curOptBlockCount);

        // Matching counts alone would not prove that the step is playable, so its gap is filled
        // once more; for step 3 this ends the tutorial at 4.
        w.Drop(0, gaps[step - 1].X, gaps[step - 1].Y);
        Assert.Equal(step + 1, w.Progress.curGuideStep);
    }
}
