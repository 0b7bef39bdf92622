/*
 * Passes pointer readings through WindowInput into a launched game, then runs frames so that the
 * game takes them up. Positions go in with y counted down from the top of the window and arrive
 * with y counted up from the bottom. One test reads the resulting touches; the other presses real
 * buttons on the game-over screen.
 */
using System.Numerics;
using Octile.Desktop.Window;
using Octile.Engine.Hosting;
using Octile.Engine.UI;
using Octile.Game.Progress;
using Xunit;
using ScreenId = Octile.Game.Screens.Scene;

namespace Octile.Tests.Desktop;

/// <summary>What the window reads of the pointer reaches the game: every touch point, or the mouse as one finger.</summary>
[Collection("World")]
public sealed class WindowInputTests
{
    /// <summary>
    /// Turns the button's centre back into window coordinates, the form Pointer expects.
    /// </summary>
    private static Vector2 Window(GameLaunch g, Button b) =>
        ScreenCoordinates.ScreenToWindow(b.GetComponent<RectTransform>()!.GetScreenRect().Center, g.World.Screen.Height);

    /// <summary>
    /// Sets the lost-game state before starting the fade, then runs 1.5 s for the screen to arrive.
    /// The caller disposes the launch.
    /// </summary>
    private static GameLaunch OnGameOverScreen()
    {
        var g = new GameLaunch();
        g.Prefs.SetInt(PrefKeys.FailState, 1);
        g.Board.isEndGame = true;
        g.Scene.AdsManager.StartCoroutine(g.Game.WaitForFade());
        g.Seconds(1.5);
        Assert.Equal(ScreenId.GameOverScreen, g.Scenes.currentScene);
        return g;
    }

    [Fact]
    public void Every_touch_point_is_a_finger_and_the_mouse_is_one()
    {
        using var g = new GameLaunch();
        var window = new WindowInput();
        var input = g.World.Input;
        window.Pointer(g.World, [new Vector2(100, 900), new Vector2(400, 100)], mouseDown: false, mouse: default);
        g.Frame();
        Assert.Equal(2, input.TouchCount);
        // The screen is 960 high, so a window y of 900 becomes 60.
        Assert.Equal(new Vector2(100, 60), input.GetTouch(0).Position);
        Assert.Equal(new Vector2(400, 860), input.GetTouch(1).Position);

        window.Pointer(g.World, [], mouseDown: false, mouse: new Vector2(100, 900));
        g.Frames(2);
        Assert.Equal(0, input.TouchCount);
        window.Pointer(g.World, [], mouseDown: true, mouse: new Vector2(200, 900));
        g.Frame();
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(new Vector2(200, 60), input.GetTouch(0).Position);
    }

    [Fact]
    public void A_tap_on_Menu_or_Play_again_with_two_fingers_is_ignored_and_with_one_it_goes()
    {
        // False tries Menu and true Play again, each in a fresh launch because a successful tap
        // leaves the screen.
        foreach (bool restart in new[] { false, true })
        {
            using var g = OnGameOverScreen();
            var window = new WindowInput();
            var button = restart ? g.Scene.RestartButton : g.Scene.MenuButton;
            Vector2 at = Window(g, button), elsewhere = new(20, 20);

            // Both fingers lifted together: the button sees its release with the other finger still counted.
            window.Pointer(g.World, [at, elsewhere], false, elsewhere);
            g.Frame();
            window.Pointer(g.World, [], false, elsewhere);
            g.Seconds(1.2);
            Assert.Equal(ScreenId.GameOverScreen, g.Scenes.currentScene);
            // A scene change still under way would pass the check on currentScene, so the
            // transition flag is checked too.
            Assert.False(g.Scenes.transition);

            // The same button now works with one finger, which shows that the second finger caused
            // the refusal.
            window.Pointer(g.World, [at], false, elsewhere);
            g.Frame();
            window.Pointer(g.World, [], false, elsewhere);
            g.Seconds(1.2);
            Assert.Equal(restart ? ScreenId.Game : ScreenId.Menu, g.Scenes.currentScene);
        }
    }
}
