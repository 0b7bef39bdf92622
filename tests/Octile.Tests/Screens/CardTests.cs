/*
 * Drives the question cards and the how-to-play card as a player would, by clicks and keys, and
 * checks which room is active, what has the focus, whether the game is paused and what became of
 * the score. Rooms lie on top of one another: a card hides what it covers, takes the keys, and
 * gives way to the room it came from. Control finds the buttons, and Pause and Settle let the
 * animations pass before the next check.
 */
using Octile.Engine.Input;
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Progress;
using Octile.Game.Screens;
using Xunit;
using ScreenId = Octile.Game.Screens.Scene;

namespace Octile.Tests.Screens;

/// <summary>The restart and quit questions and the how-to-play card, driven by clicks and keys.</summary>
public sealed class CardTests
{
    private static void Settle(GameLaunch g) => g.Seconds(Constants.SCENE_TRANSITION_DUR + 0.05);

    /// <summary>
    /// Looks the button up in the room's focus order, so a button that the keyboard cannot reach is
    /// not found. Single throws if the name is missing or occurs twice.
    /// </summary>
    private static Button Control(ScreenRoom room, string name) =>
        room.FocusOrder.OfType<Button>().Single(b => b.GameObject.Name == name);

    /// <summary>
    /// The window is taken by position, as the overlay's first child. Putting another child before
    /// it would make these tests look at the wrong object.
    /// </summary>
    private static GameObject PauseWindow(GameLaunch g) => g.Scene.PauseRoom.Transform.GetChild(0).GameObject;

    private static void Pause(GameLaunch g)
    {
        g.Press(Key.Escape);
        g.Seconds(0.5);
        Assert.True(g.Scene.PauseRoom.IsOpen);
    }

    /// <summary>
    /// Three of the four answers keep the game and must end in the same state, so they share the
    /// checks after the switch. Enter belongs to them because it presses the focused button, which
    /// is the one that keeps the game.
    /// </summary>
    [Theory]
    [InlineData("keep playing")]
    [InlineData("esc")]
    [InlineData("enter")]
    [InlineData("restart")]
    public void Restart_in_a_game_with_points_asks_and_only_its_Restart_loses_the_game(string answer)
    {
        using var g = new GameLaunch();
        // Points are what makes the restart ask: the test below has none and gets no question.
        g.Game.score = 55;
        Pause(g);
        g.Tap(Control(g.Scene.PauseRoom, "Restart button"));
        var question = g.Scene.RestartQuestionRoom;
        Assert.True(question.IsOpen);
        Assert.Same(question, g.Scenes.ActiveRoom());
        Assert.Contains("55 points", question.body!.Value);
        // It opens with its main control focused, the one that keeps the game.
        Assert.Same(Control(question, "Keep playing button"), g.Scene.Keyboard.Focused);
        // The question takes the pause window's place: no edge of it shows around the question's card.
        Assert.False(PauseWindow(g).ActiveInHierarchy);

        switch (answer)
        {
            case "keep playing": g.Tap(Control(question, "Keep playing button")); break;
            case "esc": g.Press(Key.Escape); break;
            case "enter": g.Press(Key.Enter); break;
            case "restart": g.Tap(Control(question, "Restart button")); break;
        }
        Settle(g);
        Assert.False(question.IsOpen);
        if (answer == "restart")
        {
            Assert.Equal(0, g.Game.score);
            Assert.False(g.Scene.PauseRoom.IsOpen);
            Assert.False(g.Game.paused);
            return;
        }
        // Back on the pause overlay, the game as it was.
        Assert.True(PauseWindow(g).ActiveInHierarchy);
        Assert.Equal(55, g.Game.score);
        Assert.Same(g.Scene.PauseRoom, g.Scenes.ActiveRoom());
        Assert.True(g.Game.paused);
        // A second Escape, now on the pause overlay, resumes the game. This shows that the
        // question left the overlay in working order.
        g.Press(Key.Escape);
        g.Seconds(0.5);
        Assert.False(g.Game.paused);
        Assert.Equal(55, g.Game.score);
    }

    /// <summary>
    /// Runs once with the tutorial finished and once in the middle of it. With a score of 0 neither
    /// asks, and the restart must leave the tutorial's step as it was.
    /// </summary>
    [Theory]
    [InlineData(ProgressManager.TutorialDone)]
    [InlineData(2)]
    public void Restart_without_points_starts_again_at_once(int step)
    {
        using var g = new GameLaunch(guideStep: step);
        Assert.Equal(0, g.Game.score);
        Pause(g);
        g.Tap(Control(g.Scene.PauseRoom, "Restart button"));
        Assert.False(g.Scene.RestartQuestionRoom.IsOpen);
        Settle(g);
        Assert.False(g.Scene.PauseRoom.IsOpen);
        Assert.False(g.Game.paused);
        Assert.Equal(step, g.Progress.curGuideStep);
    }

    [Fact]
    public void Esc_on_the_menu_asks_Esc_and_Stay_stay_and_Enter_saves_and_quits()
    {
        using var g = new GameLaunch(open: ScreenId.Menu);
        var question = g.Scene.QuitQuestionRoom;
        g.Press(Key.Escape);
        Assert.True(question.IsOpen);
        // Here the focus starts on the button that leaves, unlike in the restart question, so
        // Enter quits while Escape stays.
        Assert.Same(Control(question, "Quit button"), g.Scene.Keyboard.Focused);
        // The menu's column goes while the question is up, its wordmark stays above the card.
        var menuColumn = Control(g.Scene.MenuRoom, "Play button").Transform.Parent!;
        Assert.Equal(["Wordmark"], menuColumn.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name));
        // The menu under it hears none of its keys.
        g.Press(Key.S);
        // Waits as long as a scene change would take. Without the wait, a key that had reached the
        // menu might not show yet.
        Settle(g);
        Assert.Equal(ScreenId.Menu, g.Scenes.currentScene);

        // One Esc too many stays, and so does Stay.
        g.Press(Key.Escape);
        Assert.False(question.IsOpen);
        Assert.Same(g.Scene.MenuRoom, g.Scenes.ActiveRoom());
        // The column's children were hidden one by one, so each is checked for being back.
        Assert.All(menuColumn.Children, c => Assert.True(c.GameObject.ActiveSelf, c.GameObject.Name));
        g.Press(Key.Escape);
        g.Tap(Control(question, "Stay button"));
        Assert.False(question.IsOpen);
        Assert.False(g.World.QuitRequested);

        g.Press(Key.Escape);
        // The score is set just before quitting and the test never calls a save, so finding 77 in
        // the store proves that quitting saved it.
        g.Game.score = 77;
        g.Press(Key.Enter);
        Assert.True(g.World.QuitRequested);
        // Saved on the way out.
        Assert.Equal(77, g.Prefs.GetInt(PrefKeys.Score));
    }

    [Fact]
    public void Quit_clicked_quits()
    {
        using var g = new GameLaunch(open: ScreenId.Menu);
        g.Press(Key.Escape);
        g.Tap(Control(g.Scene.QuitQuestionRoom, "Quit button"));
        Assert.True(g.World.QuitRequested);
    }

    [Fact]
    public void How_to_play_opens_from_the_menu_and_the_pause_overlay_by_click_and_by_F1_and_closes_back_to_them()
    {
        // The menu's launch is closed at the end of this block, before the second launch starts a
        // game.
        using (var m = new GameLaunch(open: ScreenId.Menu))
        {
            var help = m.Scene.HowToPlayRoom;
            m.Tap(Control(m.Scene.MenuRoom, "How to play button"));
            Assert.Same(help, m.Scenes.ActiveRoom());
            Assert.Same(Control(help, "Close button"), m.Scene.Keyboard.Focused);
            // Enter closes the card because its close button has the focus. F1 works both ways: it
            // opens the card and closes it again.
            m.Press(Key.Enter);
            Assert.False(help.IsOpen);
            m.Press(Key.F1);
            Assert.True(help.IsOpen);
            m.Press(Key.F1);
            Assert.False(help.IsOpen);
            Assert.Same(m.Scene.MenuRoom, m.Scenes.ActiveRoom());
        }

        using var g = new GameLaunch();
        g.Game.score = 40;
        var card = g.Scene.HowToPlayRoom;
        // F1 in the game pauses it under the card.
        g.Press(Key.F1);
        Assert.True(card.IsOpen);
        Assert.True(g.Game.paused);
        g.Seconds(0.5);
        // Escape takes away one layer: the card closes, while the pause overlay that F1 put under
        // it stays and the game remains paused.
        g.Press(Key.Escape);
        Assert.False(card.IsOpen);
        Assert.Same(g.Scene.PauseRoom, g.Scenes.ActiveRoom());
        g.Tap(Control(g.Scene.PauseRoom, "How to play button"));
        Assert.True(card.IsOpen);
        // As with the restart question, the pause window is hidden while the card is up and
        // returns with the same score once it closes.
        Assert.False(PauseWindow(g).ActiveInHierarchy);
        g.Tap(Control(card, "Close button"));
        Assert.True(PauseWindow(g).ActiveInHierarchy);
        Assert.Same(g.Scene.PauseRoom, g.Scenes.ActiveRoom());
        Assert.True(g.Game.paused);
        Assert.Equal(40, g.Game.score);
    }
}
