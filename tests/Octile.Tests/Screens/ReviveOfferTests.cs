/*
 * Follows the revive offer from the dead end that raises it to each of its ways out: time running
 * out, a refusal, and a revive with or without a video. DeadEnd produces the losing position on a
 * plain launch, while AdsFixture does so where ads matter. Two flags are read throughout:
 * isJumpEnd tells that the offer ended in the game's end, and isFirstShowAdUI whether this game
 * may still be offered a revive. The last test samples the curve that blends the offer's icon.
 */
using Octile.Game.Board;
using Octile.Game.Progress;
using Octile.Game.Screens;
using Octile.Game.Screens.ReviveOffer;
using Octile.Tests.Monetisation;
using Xunit;
using ScreenId = Octile.Game.Screens.Scene;

namespace Octile.Tests.Screens;

public sealed class ReviveOfferTests
{
    private const int Single = BlockCatalogue.SingleTileId;
    private const int Square3 = 11;

    /// <summary>A single that fills the last free cell but one, with two 3 × 3 squares left: nothing fits.</summary>
    private static void DeadEnd(GameLaunch g)
    {
        // The tray must be dealt before the board is filled and the single dropped, because it is
        // the drop that leaves the game without a move.
        g.Deal(Single, Square3, Square3);
        g.FillAllButDiagonal();
        g.Drop(0, 0, 0);
    }

    [Fact]
    public void The_offer_counts_down_five_seconds_of_real_time_while_the_game_stands_still_then_the_game_ends()
    {
        using var g = new GameLaunch();
        DeadEnd(g);
        // The offer does not come up at once after the last drop; at 1.6 s it has just opened, so
        // its ring is still at least 95% full.
        g.Seconds(1.6);
        var sm = g.Scenes;
        Assert.True(sm.IsReviveOfferShown);
        Assert.True(g.Game.paused);
        // Game time is stopped, so a countdown driven by scaled time would never move.
        Assert.Equal(0f, g.World.Time.TimeScale);
        var ring = sm.circleBgProgress!.GetComponent<Octile.Engine.UI.Image>()!;
        Assert.InRange(ring.FillAmount, 0.95f, 1f);
        var seconds = g.Scene.ReviveRoom.SecondsText!;
        Assert.Equal("5", seconds.Value);

        // Half of the five seconds: the ring is about half full, and the remaining 2.5 s or
        // slightly less are shown rounded up as 3.
        g.Seconds(2.5);
        Assert.InRange(ring.FillAmount, 0.45f, 0.55f);
        Assert.Equal("3", seconds.Value);
        Assert.False(sm.isJumpEnd);

        // Together with the 2.5 s before, this makes 5.1 s, just past the end of the countdown.
        g.Seconds(2.6);
        // The card has gone; its dim alone covers the board until the game-end sweep.
        Assert.False(g.Scene.ReviveRoom.MainControl!.GameObject.ActiveInHierarchy);
        Assert.True(sm.isJumpEnd);
        // Time must run again here, as the game-end sweep that follows takes place after the
        // pause.
        Assert.Equal(1f, g.World.Time.TimeScale);
        Assert.Equal(0f, ring.FillAmount);
        // The game-end path: the board darkens and the game-over screen follows.
        g.Seconds(1.6);
        Assert.True(g.Game.gameOver);
        Assert.False(sm.AdUI!.ActiveSelf);
        Assert.Equal(ScreenId.GameOverScreen, sm.currentScene);
    }

    [Theory]
    [InlineData("focus")] // another window took the focus
    [InlineData("pause")] // minimised
    public void The_countdown_stands_still_while_the_window_is_in_the_background_and_goes_on_when_it_is_back(string how)
    {
        using var g = new GameLaunch();
        DeadEnd(g);
        var sm = g.Scenes;
        // Steps frame by frame, 120 at most, to stop as soon as the offer shows. A fixed wait
        // would use up an unknown part of the countdown and spoil the narrow ranges below.
        for (int i = 0; i < 120 && !sm.IsReviveOfferShown; i++) g.Frame();
        Assert.True(sm.IsReviveOfferShown);
        var ring = sm.circleBgProgress!.GetComponent<Octile.Engine.UI.Image>()!;
        // Sends one of the two signals for leaving the window. They have opposite senses: focus is
        // sent as false when away, pause as true.
        void Background(bool away)
        {
            if (how == "focus") g.World.SendApplicationFocus(!away);
            else g.World.SendApplicationPause(away);
        }

        g.Seconds(1);
        Background(true);
        // Twice the length of the countdown, so an offer that kept counting would surely have
        // ended. The ring must stay near 0.8, where one second of five left it.
        g.Seconds(10);
        Assert.True(sm.IsReviveOfferShown);
        Assert.False(sm.isJumpEnd);
        Assert.InRange(ring.FillAmount, 0.78f, 0.81f);

        Background(false);
        // Three counted seconds in all leave 2/5 of the ring, about 0.4; the ten in the background
        // add nothing.
        g.Seconds(2);
        Assert.True(sm.IsReviveOfferShown);
        Assert.InRange(ring.FillAmount, 0.38f, 0.41f);
        // Brings the counted time to 5.05 s, just enough to end it.
        g.Seconds(2.05);
        Assert.False(sm.IsReviveOfferShown);
        Assert.True(sm.isJumpEnd);
    }

    [Fact]
    public void No_thanks_ends_the_offer_at_once_along_the_time_out_path()
    {
        using var g = new GameLaunch();
        DeadEnd(g);
        g.Seconds(1.6);
        // The second stop of the offer is the refusal; the main control is the revive.
        g.Tap(g.Scene.ReviveRoom.FocusOrder[1].GetComponent<Octile.Engine.UI.Button>()!);
        Assert.False(g.Scene.ReviveRoom.MainControl!.GameObject.ActiveInHierarchy);
        Assert.True(g.Scenes.isJumpEnd);
        // The refusal releases the pause straight away, so that the end of the game can play out
        // in the 1.6 s below.
        Assert.False(g.Game.paused);
        g.Seconds(1.6);
        Assert.True(g.Game.gameOver);
        Assert.False(g.Scenes.AdUI!.ActiveSelf);
    }

    [Fact]
    public void After_the_revive_button_a_later_dead_end_in_the_same_game_goes_straight_to_the_game_end()
    {
        using var g = new GameLaunch();
        DeadEnd(g);
        g.Seconds(1.6);
        g.Tap(g.Scene.ReviveRoom.MainControl!);
        // The offer is spent as soon as the button is pressed, before the revive itself has
        // finished.
        Assert.False(g.Scenes.isFirstShowAdUI);
        Assert.False(g.Scenes.AdUI!.ActiveSelf);
        // Without an ad kit the revive needs no video: the game goes on with a revive tray.
        g.Seconds(0.5);
        Assert.False(g.Game.gameOver);
        // 0 means that no lost game is on record; the dead end at the close of this test sets it
        // to 1.
        Assert.Equal(0, g.Prefs.GetInt(PrefKeys.FailState));

        // The next dead end of the same game skips the offer.
        foreach (var (x, y) in GameLaunch.AllCells())
        {
            // The block's object is fetched from the board and destroyed first, and only then is
            // its cell cleared, so that the filling below starts from an empty board.
            if (g.Occupied(x, y)) g.World.DestroyImmediate(g.Board.boardBlocks[x, y]!.GameObject);
            g.Board.RemoveTile(x, y);
        }
        DeadEnd(g);
        g.Seconds(1.6);
        Assert.False(g.Scenes.AdUI!.ActiveSelf);
        // The game is ending with no offer on screen.
        Assert.True(g.Board.isEndGame);
        Assert.Equal(1, g.Prefs.GetInt(PrefKeys.FailState));
    }
    // A revived game spends the offer; every way into a new game brings it back. The video revive runs under
    // three minutes of play, where no interstitial comes between.
    [Theory]
    [InlineData(false, "pause restart")]
    [InlineData(false, "play again")]
    [InlineData(false, "menu, play")]
    [InlineData(true, "pause restart")]
    [InlineData(true, "play again")]
    [InlineData(true, "menu, play")]
    public void A_new_game_after_a_revived_one_offers_the_revive_again(bool video, string how)
    {
        // The fixture gets an ad fill only in the video cases; with null the revive is granted
        // without one. Ten seconds of play keep well below the three minutes.
        using var f = new AdsFixture(fill: video ? true : null, playSeconds: 10);
        var scene = f.Play.Scene;
        f.LoseIntoOffer();
        f.PressRevive();
        // Lets the whole video play, and half a second more for its reward to arrive.
        if (video) f.Seconds(Octile.Game.Platform.LocalAdKit.VideoSeconds + 0.5);
        Assert.Equal(0, f.World.Prefs.GetInt(PrefKeys.FailState));
        // The starting condition for all the ways below: the revive has been used, so only a new
        // game can bring it back.
        Assert.False(f.Play.Scenes.isFirstShowAdUI);

        if (how == "pause restart")
        {
            // Esc opens the pause overlay, and its second button is the restart.
            f.Key(Octile.Engine.Input.Key.Escape);
            f.Seconds(0.5);
            ((Octile.Engine.UI.Button)scene.PauseRoom.FocusOrder[1]).Click();
            // A game with points asks first.
            if (scene.RestartQuestionRoom.IsOpen) ((Octile.Engine.UI.Button)scene.RestartQuestionRoom.FocusOrder[0]).Click();
        }
        else
        {
            // The revived game is lost too, with the offer spent: the game-over screen.
            f.Lose(offerSpent: false);
            // Time enough to see that no offer comes up before the game-over screen is waited for.
            f.Seconds(0.3);
            Assert.False(f.Play.Scenes.IsReviveOfferShown);
            f.UntilGameOverScreen();
            Assert.Equal(ScreenId.GameOverScreen, f.Play.Scenes.currentScene);
            if (how == "play again")
            {
                scene.GameOverRoom.restartButton!.Click();
            }
            else
            {
                scene.GameOverRoom.menuButton!.Click();
                // The menu has to be in place before its play button is looked up and clicked.
                f.Seconds(1);
                f.World.FindComponent<Menu>()!.playButton!.Click();
            }
        }
        f.Seconds(1);
        Assert.Equal(ScreenId.Game, f.Play.Scenes.currentScene);
        // A score of 0 confirms that a new game was started and not the old one continued.
        Assert.Equal(0, f.Game.score);

        f.LoseIntoOffer();
        Assert.True(f.Play.Scenes.IsReviveOfferShown);
    }

    [Fact]
    public void The_offer_icon_changes_smoothly_and_holds_at_each_end()
    {
        const int Steps = 240;
        float most = 0f;
        for (int i = 0; i < Steps; i++)
        {
            // Compares neighbouring samples over the whole cycle from 0 to 1 and keeps the largest
            // jump, whichever way the blend goes.
            most = MathF.Max(most, MathF.Abs(IconCrossfade.Mix((i + 1f) / Steps) - IconCrossfade.Mix((float)i / Steps)));
        }
        Assert.True(most < 0.05f, $"a step of {most:0.00}");
        // The blend rests at 0 near the start, at 1 in the middle and at 0 again near the end, so
        // the cycle can repeat without a jump.
        Assert.Equal(0f, IconCrossfade.Mix(0.05f));
        Assert.Equal(1f, IconCrossfade.Mix(0.5f));
        Assert.Equal(0f, IconCrossfade.Mix(0.98f));
    }
}
