/*
 * Checks keyboard play by pressing keys on a launched game and reading the resulting focus,
 * screens and overlays. Each test builds its own launch, opened on the screen it needs, and
 * disposes of it at the end. Reach brings a running launch to the pause overlay, the revive offer
 * or the game-over screen, and Settle waits out a screen change. Keys act on the launch's shared
 * state, so the order of presses matters: each assertion starts from the focus or screen the
 * presses before it left behind.
 */
using Octile.Engine.Input;
using Octile.Engine.UI;
using Octile.Game.Progress;
using Octile.Game.Screens;
using Xunit;
using ScreenId = Octile.Game.Screens.Scene;

namespace Octile.Tests.Screens;

public sealed class KeyboardTests
{
    /// <summary>
    /// Waits the length of a screen transition plus 0.05 s, so that what follows sees the new
    /// screen and not the panel still moving.
    /// </summary>
    private static void Settle(GameLaunch g) => g.Seconds(Constants.SCENE_TRANSITION_DUR + 0.05);

    [Fact]
    public void Tab_and_the_arrows_walk_the_menu_in_order_and_wrap_and_shift_tab_walks_back()
    {
        using var g = new GameLaunch(open: ScreenId.Menu);
        var nav = g.Scene.Keyboard;
        var room = g.Scene.MenuRoom;
        // A freshly opened menu has no focus and its ring is hidden; the first Tab therefore lands
        // on entry 0 and not on entry 1.
        Assert.Null(nav.Focused);
        Assert.False(nav.ring!.GameObject.ActiveSelf);

        g.Press(Key.Tab);
        Assert.Same(room.FocusOrder[0], nav.Focused);
        Assert.True(nav.ring.GameObject.ActiveSelf);
        // The ring surrounds the focused control.
        var around = nav.ring.GetCanvasRect();
        var play = room.FocusOrder[0].GetComponent<RectTransform>()!.GetCanvasRect();
        // All four comparisons are strict, so a ring that only matched the button's edges would
        // fail.
        Assert.True(around.X < play.X && around.XMax > play.XMax && around.Y < play.Y && around.YMax > play.YMax);
        g.Press(Key.Down);
        Assert.Same(room.FocusOrder[1], nav.Focused);
        g.Press(Key.Tab);
        Assert.Same(room.FocusOrder[2], nav.Focused);
        g.Press(Key.Tab);
        Assert.Same(room.FocusOrder[3], nav.Focused);
        g.Press(Key.Tab);
        Assert.Same(room.FocusOrder[4], nav.Focused);
        g.Press(Key.Tab);
        // The sixth stop is checked by name. One more Tab returns to entry 0, so the whole walk
        // has six stops.
        Assert.Equal("How to play button", nav.Focused!.GameObject.Name);
        g.Press(Key.Tab);
        Assert.Same(room.FocusOrder[0], nav.Focused);

        // Shift stays down across both presses. From entry 0 the first steps back over the start
        // to the how-to-play button, the second to entry 4.
        g.World.Input.KeyDown(Key.Shift);
        g.Press(Key.Tab);
        g.Press(Key.Tab);
        g.World.Input.KeyUp(Key.Shift);
        Assert.Same(room.FocusOrder[4], nav.Focused);

        // Enter presses the focused control: the settings screen.
        g.Press(Key.Enter);
        Settle(g);
        Assert.Equal(ScreenId.Settings, g.Scenes.currentScene);
        // Focus does not carry over: the button that was pressed belongs to the menu, which has
        // been left.
        Assert.Null(nav.Focused);
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider_by_a_tenth_and_its_channel_follows()
    {
        using var g = new GameLaunch(open: ScreenId.Settings);
        var am = g.Scene.AudioManager;
        // The music slider is the second stop on the settings screen, hence two Tabs from no
        // focus.
        g.Press(Key.Tab);
        g.Press(Key.Tab);
        Assert.Same(am.musicSlider, g.Scene.Keyboard.Focused);
        g.Press(Key.Left);
        g.Press(Key.Left);
        // Two steps of a tenth from full volume: 1 to 0.9 to 0.8. The comparison uses three
        // decimals because the float steps do not add up exactly.
        Assert.Equal(0.8f, am.musicSlider!.Value, 3);
        Assert.Equal(0.8f, am.MusicVolume, 3);
        // Eight more steps take 0.8 down to 0, and reaching 0 is what mutes the channel.
        for (int i = 0; i < 8; i++) g.Press(Key.Left);
        Assert.True(am.MusicMuted);
        g.Press(Key.Right);
        // Up from a mute: the music comes back at full volume.
        Assert.Equal(1f, am.musicSlider.Value);
        // Left and Right are spent on the slider's value, so the focus has stayed where it was
        // throughout.
        Assert.Same(am.musicSlider, g.Scene.Keyboard.Focused);
    }

    /// <summary>
    /// The starting points for the Enter test. Menu needs no steps beyond opening the launch there,
    /// so Reach has no case for it.
    /// </summary>
    public enum Place { Menu, Pause, Revive, GameOver }

    [Theory]
    [InlineData(Place.Menu)]
    [InlineData(Place.Pause)]
    [InlineData(Place.Revive)]
    [InlineData(Place.GameOver)]
    public void With_nothing_focused_enter_presses_the_screens_main_control(Place place)
    {
        using var g = new GameLaunch(open: place == Place.Menu ? ScreenId.Menu : ScreenId.Game);
        Reach(g, place);
        g.Press(Key.Enter);
        switch (place)
        {
            case Place.Menu:
                Assert.Equal(ScreenId.Game, g.Scenes.currentScene);
                break;
            case Place.Pause:
                // The overlay slides away after Enter, so its closed state is read only after half
                // a second.
                g.Seconds(0.5);
                Assert.False(g.Scene.PauseRoom.IsOpen);
                Assert.False(g.Game.paused);
                break;
            case Place.Revive:
                // False here means the revive has been used up for this game; hiding the panel
                // alone would not show that the button was pressed.
                Assert.False(g.Scenes.isFirstShowAdUI);
                Assert.False(g.Scenes.AdUI!.ActiveSelf);
                break;
            case Place.GameOver:
                Settle(g);
                // A new game has begun: the flag is down, and the 30 points that Reach set are
                // back to 0.
                Assert.False(g.Game.gameOver);
                Assert.Equal(0, g.Game.score);
                Assert.True(g.Scene.GameRoom.IsOpen);
                break;
        }
    }

    [Theory]
    [InlineData(ScreenId.Game, "pause opens")]
    [InlineData(ScreenId.Settings, "menu")]
    [InlineData(ScreenId.GameOverScreen, "menu")]
    [InlineData(ScreenId.Menu, "asks to quit")]
    public void Esc_is_the_back_key_of_every_screen_and_never_loses_a_running_game(ScreenId screen, string expected)
    {
        // The game-over screen is not opened directly. The launch starts in the game and Reach
        // then ends it.
        using var g = new GameLaunch(open: screen == ScreenId.GameOverScreen ? ScreenId.Game : screen);
        if (screen == ScreenId.GameOverScreen) Reach(g, Place.GameOver);
        // For the running game this writes 55 into both the game and the local, so a lost or
        // restarted game would show as another score. Other screens keep the score they have.
        int score = g.Game.score = screen == ScreenId.Game ? 55 : g.Game.score;
        g.Press(Key.Escape);
        Settle(g);
        switch (expected)
        {
            case "pause opens":
                Assert.True(g.Scene.PauseRoom.IsOpen);
                Assert.True(g.Game.paused);
                Assert.Equal(score, g.Game.score);
                // Esc again closes it and the game goes on.
                g.Press(Key.Escape);
                g.Seconds(0.5);
                Assert.False(g.Scene.PauseRoom.IsOpen);
                Assert.False(g.Game.paused);
                Assert.Equal(55, g.Game.score);
                break;
            case "menu":
                Assert.Equal(ScreenId.Menu, g.Scenes.currentScene);
                Assert.True(g.Scene.MenuRoom.IsOpen);
                break;
            case "asks to quit":
                Assert.True(g.Scene.QuitQuestionRoom.IsOpen);
                // Esc on the menu only raises the question; the quit itself must still wait for an
                // answer.
                Assert.False(g.World.QuitRequested);
                break;
        }
    }

    [Fact]
    public void Esc_closes_the_settings_panel_and_the_privacy_panel_and_leaves_the_revive_offer_alone()
    {
        using (var g = new GameLaunch())
        {
            g.Scenes.showSetUI();
            g.Frame();
            g.Press(Key.Escape);
            Assert.False(g.Scenes.setUI!.ActiveSelf);
            // A time scale of 1 shows that closing the panel with Esc also lets the game run
            // again.
            Assert.Equal(1f, g.World.Time.TimeScale);

            // Uses the same launch, so the offer has to come up normally after the settings panel
            // has been opened and closed.
            Reach(g, Place.Revive);
            g.Press(Key.Escape);
            Assert.True(g.Scenes.IsReviveOfferShown);
        }

        using var s = new GameLaunch(open: ScreenId.Settings);
        // Single throws unless exactly one button has this name, so a renamed or doubled button
        // fails here and not further on.
        s.Tap(s.Scene.SettingsRoom.FocusOrder.OfType<Button>().Single(b => b.GameObject.Name == "Privacy button"));
        Assert.True(s.Scene.PrivacyRoom.IsOpen);
        s.Press(Key.Escape);
        Assert.False(s.Scene.PrivacyRoom.IsOpen);
        // One Esc closes the privacy panel only; the settings screen beneath it stays.
        Assert.Equal(ScreenId.Settings, s.Scenes.currentScene);
    }

    /// <summary>
    /// Brings a launch that is already in the game to the given place, and asserts that the offer
    /// or the game-over screen really came up before the caller goes on.
    /// </summary>
    private static void Reach(GameLaunch g, Place place)
    {
        switch (place)
        {
            case Place.Pause:
                g.Scenes.ShowPauseScreen();
                g.Seconds(0.5);
                break;
            case Place.Revive:
                // Makes a real dead end: a single is dealt with two large pieces, the board is
                // filled, and dropping the single leaves no move. The 1.6 s let the offer appear.
                g.Deal(Octile.Game.Board.BlockCatalogue.SingleTileId, 11, 11);
                g.FillAllButDiagonal();
                g.Drop(0, 0, 0);
                g.Seconds(1.6);
                Assert.True(g.Scenes.IsReviveOfferShown);
                break;
            case Place.GameOver:
                g.Game.score = 30;
                // Ends the game by setting its end state by hand and running the fade coroutine
                // directly, so no losing move is needed and no revive offer comes between.
                g.Prefs.SetInt(PrefKeys.FailState, 1);
                g.Board.isEndGame = true;
                g.Scene.AdsManager.StartCoroutine(g.Game.WaitForFade());
                g.Seconds(1.5);
                Assert.True(g.Scene.GameOverRoom.IsOpen);
                break;
        }
    }
}
