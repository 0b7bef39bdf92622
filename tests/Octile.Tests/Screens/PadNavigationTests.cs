/*
 * Checks that a gamepad alone can play through the screens: D-pad, stick and bumpers move the
 * focus, A presses, B goes back, Start pauses and Select opens the help. Input comes as single
 * presses, as short scripts given to Play, or as held buttons with time passing. Reach builds a
 * launch at a given place and hands it to the caller, who disposes of it. The B test then names
 * the place the game has come to and compares that name with the expected one.
 */
using System.Numerics;
using Octile.Engine.Input;
using Octile.Engine.UI;
using Octile.Game.Progress;
using Octile.Game.Screens;
using Octile.Game.Screens.Cards;
using Xunit;
using ScreenId = Octile.Game.Screens.Scene;

namespace Octile.Tests.Screens;

public sealed class PadNavigationTests
{
    /// <summary>
    /// Lets a screen transition run out, with 0.05 s to spare, before the new screen is looked at.
    /// </summary>
    private static void Settle(GameLaunch g) => g.Seconds(Constants.SCENE_TRANSITION_DUR + 0.05);

    /// <summary>
    /// Gives the focused control's name, or "none" when nothing has focus, so tests can compare
    /// plain text without a null check.
    /// </summary>
    private static string Focused(GameLaunch g) => g.Scene.Keyboard.Focused?.GameObject.Name ?? "none";

    [Fact]
    public void The_d_pad_the_stick_and_the_bumpers_walk_the_menu_and_a_presses_the_focused_button()
    {
        using var g = new GameLaunch(open: ScreenId.Menu);
        var order = g.Scene.MenuRoom.FocusOrder;
        g.Pad(PadButton.Down);
        Assert.Same(order[0], g.Scene.Keyboard.Focused);
        // Pushing the stick and letting it return counts as one step, from entry 0 to 1; right on
        // the D-pad then goes on to 2. On the menu both axes walk the same order.
        g.Play("stick 0 1\nstick 0 0\npad right");
        Assert.Same(order[2], g.Scene.Keyboard.Focused);
        // Three steps back from entry 2: to 1, to 0, then round the start to the last stop.
        g.Play("pad lb\npad lb\npad lb");
        Assert.Equal("How to play button", Focused(g));
        g.Pad(PadButton.RightBumper);
        Assert.Same(order[0], g.Scene.Keyboard.Focused);

        // Held, the D-pad walks on: a step at once, the next after 0.35 s, then one every 0.1 s.
        g.World.Input.PadButtonDown(PadButton.Down);
        // Half a second holds three steps, at 0, 0.35 and 0.45 s, which take the focus from entry
        // 0 to 3.
        g.Seconds(0.5);
        g.World.Input.PadButtonUp(PadButton.Down);
        g.Frame();
        Assert.Same(order[3], g.Scene.Keyboard.Focused);
        // One more step reaches entry 4, the button that opens the settings screen.
        g.Play("pad down\npad a");
        Settle(g);
        Assert.Equal(ScreenId.Settings, g.Scenes.currentScene);
    }

    [Fact]
    public void On_the_settings_screen_left_and_right_move_a_focused_slider_and_a_held_direction_keeps_moving_it()
    {
        using var g = new GameLaunch(open: ScreenId.Settings);
        var music = g.Scene.AudioManager.musicSlider!;
        g.Play("pad down\npad down");
        Assert.Same(music, g.Scene.Keyboard.Focused);
        // A short press is one step of a tenth, from 1 to 0.9.
        g.Pad(PadButton.Left);
        Assert.Equal(0.9f, music.Value, 3);
        // The stick leans slightly off the horizontal, yet only its stronger axis counts: the
        // slider moves and the focus stays. Held for 0.5 s it gives three steps, so 0.9 becomes
        // 0.6.
        g.World.Input.PadStick(new Vector2(-1f, 0.2f));
        g.Seconds(0.5);
        // The stick is centred and a frame run, so that the repeat has ended before the value is
        // read.
        g.World.Input.PadStick(Vector2.Zero);
        g.Frame();
        Assert.Equal(0.6f, music.Value, 3);
        Assert.Same(music, g.Scene.Keyboard.Focused);
    }

    [Fact]
    public void Start_opens_the_pause_overlay_with_resume_focused_and_the_d_pad_and_a_reach_the_menu()
    {
        using var g = new GameLaunch();
        g.Pad(PadButton.Start);
        g.Seconds(0.5);
        Assert.True(g.Scene.PauseRoom.IsOpen);
        // Opened from the pad, the overlay has its first button focused already, so A works
        // without a step first.
        Assert.Equal("Resume button", Focused(g));
        // Two steps down from Resume reach the third button, which leads to the menu.
        g.Play("pad down\npad down\npad a");
        Settle(g);
        Assert.Equal(ScreenId.Menu, g.Scenes.currentScene);
    }

    [Fact]
    public void In_the_game_the_bumpers_reach_its_buttons_and_a_presses_them()
    {
        using var g = new GameLaunch();
        g.Pad(PadButton.LeftBumper);
        // In the game nothing needs to be focused at first; one bumper press must give a focus for
        // the walk below to start from.
        Assert.NotEqual("none", Focused(g));
        while (Focused(g) != "Settings button") g.Pad(PadButton.RightBumper);
        g.Pad(PadButton.A);
        Assert.True(g.Scenes.setUI!.ActiveSelf);
        Assert.Equal("Close button", Focused(g));
        // B closes the panel it was opened over, and the game must run on and not fall into the
        // pause overlay.
        g.Pad(PadButton.B);
        Assert.False(g.Scenes.setUI.ActiveSelf);
        Assert.False(g.Game.paused);
    }

    /// <summary>
    /// The places B is tried in; Reach knows how to get to each of them.
    /// </summary>
    public enum Place { Game, Pause, SettingsPanel, HowToPlay, Settings, Privacy, Statistics, GameOver, Menu, QuitQuestion, Revive }

    [Theory]
    [InlineData(Place.Game, "pause")]
    [InlineData(Place.Pause, "game")]
    [InlineData(Place.SettingsPanel, "game")]
    [InlineData(Place.HowToPlay, "menu")]
    [InlineData(Place.Settings, "menu")]
    [InlineData(Place.Privacy, "settings")]
    [InlineData(Place.Statistics, "menu")]
    [InlineData(Place.GameOver, "menu")]
    [InlineData(Place.Menu, "quit question")]
    [InlineData(Place.QuitQuestion, "menu")]
    [InlineData(Place.Revive, "revive")]
    public void B_is_the_back_key_of_every_screen_and_overlay_and_never_loses_a_game(Place place, string expected)
    {
        // The launch is made inside Reach, but this method owns it and disposes of it.
        using var g = Reach(place);
        int score = g.Game.score;
        g.Pad(PadButton.B);
        g.Seconds(0.6);
        // Overlays are asked about before the screen, because the current screen stays the same
        // beneath them. With the privacy panel still open, for example, the result is "an
        // overlay", which matches no expected value, and not "settings".
        string now =
            g.Scenes.IsReviveOfferShown ? "revive"
            : g.Scene.QuitQuestionRoom.IsOpen ? "quit question"
            : g.Scene.PauseRoom.IsOpen ? "pause"
            : g.Scene.PrivacyRoom.IsOpen || g.Scene.HowToPlayRoom.IsOpen || g.Scenes.setUI!.ActiveSelf ? "an overlay"
            : g.Scenes.currentScene switch
            {
                ScreenId.Game => "game",
                ScreenId.Menu => "menu",
                ScreenId.Settings => "settings",
                var other => other.ToString(),
            };
        Assert.Equal(expected, now);
        Assert.False(g.World.QuitRequested);
        // The finished game is left out, since only a game still in progress has a score to lose.
        if (place != Place.GameOver) Assert.Equal(score, g.Game.score);
    }

    [Fact]
    public void A_presses_the_main_control_of_the_quit_question_and_the_revive_offer()
    {
        using (var g = Reach(Place.QuitQuestion))
        {
            // No step is made first, so A has to fall on the question's main control, the one that
            // confirms quitting.
            g.Pad(PadButton.A);
            Assert.True(g.World.QuitRequested);
        }
        using var r = Reach(Place.Revive);
        r.Pad(PadButton.A);
        // The flag shows that the revive was taken, and not merely that the panel went away.
        Assert.False(r.Scenes.isFirstShowAdUI);
        Assert.False(r.Scenes.AdUI!.ActiveSelf);
    }

    [Fact]
    public void How_to_play_shows_the_controllers_buttons_while_it_is_the_device_used_last()
    {
        using var g = new GameLaunch(open: ScreenId.Menu);
        var help = g.Scene.HowToPlayRoom;
        g.Press(Key.F1);
        Assert.True(help.IsOpen);
        // The card wraps its words to its width, so they are compared as words.
        static string Words(string text) => string.Join(' ', text.Split((char[])[' ', '\n'], StringSplitOptions.RemoveEmptyEntries));
        var keys = CardLayout.HelpSections[CardLayout.KeysSection];
        Assert.Equal(("Keyboard", Words(keys.Lines)), (help.controlsHeading!.Value, Words(help.controlsBody!.Value)));
        // Any pad input makes the controller the last used device, and the open card changes its
        // words at once, without being reopened.
        g.Pad(PadButton.Down);
        Assert.Equal("Controller", help.controlsHeading.Value);
        Assert.Equal(Words(PadPrompts.HelpLines), Words(help.controlsBody.Value));
        // Pins the controller help to four lines, which the word comparison above cannot see
        // because it drops line breaks.
        Assert.Equal(4, PadPrompts.HelpLines.Split('\n').Length);
        g.Press(Key.Tab);
        Assert.Equal("Keyboard", help.controlsHeading.Value);
        // B closes the card and also makes the controller the last device, so the next opening
        // starts in its words.
        g.Pad(PadButton.B);
        Assert.False(help.IsOpen);
        // Select opens it as F1 does, already in the controller's words.
        g.Pad(PadButton.Select);
        Assert.True(help.IsOpen);
        Assert.Equal("Controller", help.controlsHeading.Value);
    }

    /// <summary>
    /// Builds a launch and brings it to the place using the pad where it can. The caller must
    /// dispose of the result.
    /// </summary>
    private static GameLaunch Reach(Place place)
    {
        // Overlays open on the screen they lie over; what is not listed starts in the game.
        var open = place switch
        {
            Place.HowToPlay or Place.Menu or Place.QuitQuestion => ScreenId.Menu,
            Place.Settings or Place.Privacy => ScreenId.Settings,
            Place.Statistics => ScreenId.Statistics,
            _ => ScreenId.Game,
        };
        var g = new GameLaunch(open: open);
        // A score other than 0 lets the B test notice a game that was restarted or lost.
        g.Game.score = open == ScreenId.Game ? 55 : g.Game.score;
        switch (place)
        {
            case Place.Pause:
                g.Pad(PadButton.Start);
                g.Seconds(0.5);
                break;
            case Place.SettingsPanel:
                g.Scenes.showSetUI();
                g.Frame();
                break;
            case Place.HowToPlay:
                g.Pad(PadButton.Select);
                break;
            case Place.Privacy:
                g.Tap(g.Scene.SettingsRoom.FocusOrder.OfType<Button>().Single(b => b.GameObject.Name == "Privacy button"));
                break;
            case Place.QuitQuestion:
                g.Pad(PadButton.B);
                break;
            case Place.Revive:
                // Leaves the board with no move for the two remaining pieces, then waits 1.6 s for
                // the offer to come up.
                g.Deal(Octile.Game.Board.BlockCatalogue.SingleTileId, 11, 11);
                g.FillAllButDiagonal();
                g.Drop(0, 0, 0);
                g.Seconds(1.6);
                Assert.True(g.Scenes.IsReviveOfferShown);
                break;
            case Place.GameOver:
                // Sets up a finished game by hand, with its own score in place of the 55, and runs
                // the fade that leads to the game-over screen.
                g.Game.score = 30;
                g.Prefs.SetInt(PrefKeys.FailState, 1);
                g.Board.isEndGame = true;
                g.Scene.AdsManager.StartCoroutine(g.Game.WaitForFade());
                g.Seconds(1.5);
                Assert.True(g.Scene.GameOverRoom.IsOpen);
                break;
        }
        return g;
    }
}
