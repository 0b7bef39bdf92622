/*
 * Plays games to a loss and checks how the session object, the saved prefs and the screens follow.
 * DeadEnd builds a position in which nothing left in the tray fits and waits for the outcome;
 * UntilGameOverScreen then runs frames until the end screen takes clicks. A revive or a continue
 * keeps the same session object, while a new game replaces it, so the tests hold the first session
 * and compare by reference.
 */
using Octile.Game.Board;
using Octile.Game.Model;
using Octile.Game.Progress;
using Xunit;
using ScreenId = Octile.Game.Screens.Scene;

namespace Octile.Tests.Play;

public sealed class GameSessionWiringTests
{
    private const int Single = BlockCatalogue.SingleTileId;
    private const int Square3 = 11;

    /// <summary>Empties the board, then a single fills the last free cell but one, with two 3 × 3 squares left.</summary>
    private static void DeadEnd(GameLaunch g)
    {
        foreach (var (x, y) in GameLaunch.AllCells())
        {
            // The tile object is reached through the board's own entry, so it is destroyed before
            // the cell is removed.
            if (g.Occupied(x, y)) g.World.DestroyImmediate(g.Board.boardBlocks[x, y]!.GameObject);
            g.Board.RemoveTile(x, y);
        }
        g.Deal(Single, Square3, Square3);
        // The drop at (0, 0) clears lines, yet the room it opens must not take a 3 × 3 square, or
        // the game would go on.
        g.FillAllButDiagonal();
        g.Drop(0, 0, 0);
        // The offer or the game end follows the clear's 1.51 s.
        g.Seconds(1.6);
    }

    private static void UntilGameOverScreen(GameLaunch g)
    {
        // Waits for the panel to be interactable too, since callers click its buttons next. The
        // 600 frames bound the wait; after them the check below fails if another screen is
        // showing.
        for (int i = 0; i < 600 && !(g.Scenes.currentScene == ScreenId.GameOverScreen && g.Scene.GameOverPanel.Interactable); i++) g.Frame();
        Assert.Equal(ScreenId.GameOverScreen, g.Scenes.currentScene);
    }

    [Fact]
    public void A_game_revives_once_and_continues_once_and_the_next_game_has_both_again()
    {
        using var g = new GameLaunch();
        var first = g.Game.Session;
        DeadEnd(g);
        Assert.True(g.Scenes.IsReviveOfferShown);
        g.Tap(g.Scene.ReviveRoom.MainControl!);
        g.Seconds(0.5);
        Assert.Equal(SessionState.Playing, first.State);

        // Lost again: no offer, the game end and its screen with the continue.
        DeadEnd(g);
        Assert.False(g.Scenes.IsReviveOfferShown);
        UntilGameOverScreen(g);
        Assert.True(g.Scene.ContinueButton.GameObject.ActiveSelf);
        g.Scene.ContinueButton.Click();
        g.Seconds(0.5);
        Assert.Equal(SessionState.Continued, first.State);
        // The continue takes the saved loss back, because the game is running again. Only a loss
        // that stands leaves 1 here, as the third one does below.
        Assert.Equal(0, g.Prefs.GetInt(PrefKeys.FailState));

        // Lost a third time: neither the offer nor the continue.
        DeadEnd(g);
        Assert.False(g.Scenes.IsReviveOfferShown);
        UntilGameOverScreen(g);
        Assert.False(g.Scene.ContinueButton.GameObject.ActiveSelf);
        Assert.Equal(1, g.Prefs.GetInt(PrefKeys.FailState));

        g.Scene.RestartButton.Click();
        g.Seconds(1);
        Assert.NotSame(first, g.Game.Session);
        Assert.Equal(0, g.Prefs.GetInt(PrefKeys.FailState));
        DeadEnd(g);
        Assert.True(g.Scenes.IsReviveOfferShown);
        // Declining the revive does not use up the continue, which the end screen must still
        // offer.
        g.Scenes.DeclineRevive();
        UntilGameOverScreen(g);
        Assert.True(g.Scene.ContinueButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_new_game_replaces_the_whole_session_of_a_revived_and_continued_game()
    {
        using var g = new GameLaunch();
        var first = g.Game.Session;
        var history = g.Scene.HistoryManager;
        DeadEnd(g);
        g.Tap(g.Scene.ReviveRoom.MainControl!);
        g.Seconds(0.5);
        DeadEnd(g);
        UntilGameOverScreen(g);
        g.Scene.ContinueButton.Click();
        g.Seconds(0.5);
        // A combo above zero gives the restart something to reset; with 0 the checks after the
        // click could pass by themselves.
        g.Board.comboCount = 3;
        g.Board.missCount = 1;
        DeadEnd(g);
        UntilGameOverScreen(g);
        // What the lost game had gathered, so the new one has something to drop.
        Assert.True(first.Moves.Count >= 3 && first.Placements == first.Moves.Count && first.PutBlockCount > 0);
        Assert.True(first.DeadEnd && first.Revived && first.Score > 0);
        Assert.False(first.ReviveAvailable || first.ContinueAvailable);

        g.Scene.RestartButton.Click();
        // The combo ends with the click, while the old board still shows behind the panel.
        Assert.Same(first, g.Game.Session);
        Assert.Equal(0, g.Board.comboCount);
        Assert.Equal(0, g.Prefs.GetInt(PrefKeys.ComboCount));
        g.Seconds(1);

        var next = g.Game.Session;
        Assert.NotSame(first, next);
        Assert.Equal(ScoreState.Start, next.Scoring);
        Assert.Equal((0, 0, 0, false, false, 0, 0), (next.Placements, next.Lines, next.BestCombo, next.DeadEnd, next.Revived, next.PutBlockCount, next.Moves.Count));
        // The history manager is the one held since before the first loss, so its counters must
        // have been reset in place, unlike those of the new session.
        Assert.Equal((0, 0, false, false), (history.Placements, history.Lines, history.DeadEnd, history.Revived));
        Assert.Equal(0, next.Score);
        Assert.True(next.ReviveAvailable && next.ContinueAvailable && next.FirstBeatenScore);
        Assert.Equal(SessionState.Playing, next.State);
    }

    [Fact]
    public void A_game_begun_from_the_menu_after_a_loss_keeps_the_combo_as_the_start_up_redeal_does()
    {
        using var g = new GameLaunch();
        g.Board.comboCount = 2;
        DeadEnd(g);
        g.Scenes.DeclineRevive();
        UntilGameOverScreen(g);
        var lost = g.Game.Session;
        // Read after the loss, because the clearing drop in DeadEnd can change the combo. It must
        // be above zero, or a kept combo would look the same as a reset one.
        int combo = g.Board.comboCount;
        Assert.True(combo > 1);
        g.Scenes.LoadMenu();
        g.Seconds(1);
        g.Scenes.LoadGame();
        g.Seconds(1);
        Assert.NotSame(lost, g.Game.Session);
        Assert.Equal(0, g.Game.Session.Moves.Count);
        Assert.Equal(combo, g.Board.comboCount);
    }

    [Theory]
    [InlineData(true)] // the revive offer is due
    [InlineData(false)] // the game-end advertisement is due
    public void A_new_game_begun_while_the_lost_game_settles_shows_no_offer_and_does_not_end(bool offer)
    {
        using var g = new GameLaunch();
        // With this flag off the loss gets no revive offer and goes on to the game end instead.
        if (!offer) g.Scenes.isFirstShowAdUI = false;
        g.Deal(Single, Square3, Square3);
        g.FillAllButDiagonal();
        g.Drop(0, 0, 0);
        // Three frames fall well within the 1.51 s of the clear, so the offer or the end is still
        // pending when the new game begins.
        g.Frames(3);
        g.Scenes.RestartGame();
        // Checked in each frame, as a late offer or game end could come and go before the loop is
        // over.
        for (int i = 0; i < 8 * 60; i++)
        {
            g.Frame();
            Assert.False(g.Scenes.IsReviveOfferShown);
            Assert.False(g.Game.gameOver);
        }
        Assert.Equal(ScreenId.Game, g.Scenes.currentScene);
        Assert.Equal(SessionState.Playing, g.Game.Session.State);
        Assert.Equal(0, g.Prefs.GetInt(PrefKeys.FailState));
    }
}
