using Octile.Game.Board;
using Octile.Game.Model;
using Octile.Game.Progress;
using Xunit;
using ScreenId = Octile.Game.Screens.Scene;

namespace Octile.Tests.Play;

[Collection("World")]
public sealed class GameSessionWiringTests
{
    private const int Single = BlockCatalogue.SingleTileId;
    private const int Square3 = 11;

    /// <summary>Empties the board, then a single fills the last free cell but one, with two 3 × 3 squares left.</summary>
    private static void DeadEnd(GameLaunch g)
    {
        foreach (var (x, y) in GameLaunch.AllCells())
        {
            if (g.Occupied(x, y)) g.World.DestroyImmediate(g.Board.boardBlocks[x, y]!.GameObject);
            g.Board.RemoveTile(x, y);
        }
        g.Deal(Single, Square3, Square3);
        g.FillAllButDiagonal();
        g.Drop(0, 0, 0);
        // The offer or the game end follows the clear's 1.51 s.
        g.Seconds(1.6);
    }

    private static void UntilGameOverScreen(GameLaunch g)
    {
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
        g.Scenes.declineRevive();
        UntilGameOverScreen(g);
        Assert.True(g.Scene.ContinueButton.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)] // the revive offer is due
    [InlineData(false)] // the game-end advertisement is due
    public void A_new_game_begun_while_the_lost_game_settles_shows_no_offer_and_does_not_end(bool offer)
    {
        using var g = new GameLaunch();
        if (!offer) g.Scenes.isFirstShowAdUI = false;
        g.Deal(Single, Square3, Square3);
        g.FillAllButDiagonal();
        g.Drop(0, 0, 0);
        g.Frames(3);
        g.Scenes.RestartGame();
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
