/*
 * Checks how gamepad input is turned into key presses and device state. Buttons, stick and
 * connection changes are pushed into World.Input and take effect in the next frame, where A, B and
 * the directions are read as keys and X and Y by button name. Held directions repeat on a timer,
 * so many tests compare one character per frame, made by Arrows, with an expected pattern. At 60
 * frames a second the first repeat comes after 21 frames and the later ones 6 apart.
 */
using System.Numerics;
using Octile.Engine.Input;
using Xunit;

namespace Octile.Tests.Engine;

public sealed class PadInputTests
{
    /// <summary>The arrow keys the pad pressed in each of <paramref name="frames"/> frames, "." for none.</summary>
    private static string Arrows(TestWorld t, int frames)
    {
        var seen = new System.Text.StringBuilder();
        for (int i = 0; i < frames; i++)
        {
            t.Frames(1);
            var input = t.World.Input;
            // Two directions in one frame are written together in the order U, D, L, R, so a
            // diagonal takes two characters for a single frame.
            string s = (input.GetKeyDown(Key.Up) ? "U" : "") + (input.GetKeyDown(Key.Down) ? "D" : "")
                + (input.GetKeyDown(Key.Left) ? "L" : "") + (input.GetKeyDown(Key.Right) ? "R" : "");
            seen.Append(s.Length == 0 ? "." : s);
        }
        return seen.ToString();
    }

    [Fact]
    public void A_is_a_press_of_enter_and_b_one_of_esc_while_the_other_buttons_are_asked_by_name()
    {
        using var t = new TestWorld();
        var input = t.World.Input;
        // Makes the keyboard the last device first, so that the change to Gamepad below is a real
        // one.
        input.KeyDown(Key.Tab);
        input.KeyUp(Key.Tab);
        t.Frames(1);
        Assert.Equal(InputDevice.Keys, input.LastDevice);

        input.PadButtonDown(PadButton.A);
        input.PadButtonDown(PadButton.X);
        t.Frames(1);
        Assert.True(input.GetKeyDown(Key.Enter));
        // A sends the key down and up in the same frame, so Enter shows its edge but is not held,
        // unlike X, which is held as a button.
        Assert.False(input.GetKey(Key.Enter));
        Assert.True(input.GetButtonDown(PadButton.X) && input.GetButton(PadButton.X));
        Assert.False(input.GetKeyDown(Key.Tab));
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        Assert.True(input.PadConnected && input.PadJoined);

        // Held, a button is pressed once.
        t.Frames(1);
        // PadJoined, like the two presses, lasts for one frame.
        Assert.False(input.GetKeyDown(Key.Enter) || input.GetButtonDown(PadButton.X) || input.PadJoined);
        input.PadButtonUp(PadButton.X);
        input.PadButtonDown(PadButton.B);
        t.Frames(1);
        Assert.True(input.BackPressed);
        Assert.True(input.GetButtonUp(PadButton.X));
        Assert.False(input.GetButton(PadButton.X));
    }

    [Fact]
    public void A_held_direction_steps_at_once_then_repeats_after_a_delay_and_a_tap_between_frames_still_steps()
    {
        using var t = new TestWorld();
        var input = t.World.Input;
        input.PadButtonDown(PadButton.Up);
        // 0.35 s is 21 frames, then one step every 6.
        Assert.Equal("U....................U.....U.....U", Arrows(t, 34));
        Assert.True(input.PadActive);
        input.PadButtonUp(PadButton.Up);
        Assert.Equal("..", Arrows(t, 2));
        Assert.False(input.PadActive);

        input.PadButtonDown(PadButton.Left);
        input.PadButtonUp(PadButton.Left);
        // Pressed and released before the frame, the direction still gives its one step and does
        // not repeat.
        Assert.Equal("L.", Arrows(t, 2));

        // Both held at once: a diagonal step; a long frame lets out one step, not the backlog.
        input.PadButtonDown(PadButton.Down);
        input.PadButtonDown(PadButton.Right);
        Assert.Equal("DR", Arrows(t, 1));
        // The three frames add 0.9 s, room for several repeats at 0.1 s apart. The third shows one
        // step, and the next comes 6 normal frames later, so the time left over is not carried on.
        t.Frames(3, dt: 0.3);
        Assert.True(input.GetKeyDown(Key.Down));
        Assert.Equal(".....DR.", Arrows(t, 7));
    }

    [Theory]
    [InlineData(0.3f, 0f, "......")]
    [InlineData(0.6f, 0.2f, "R.....")]
    [InlineData(-0.2f, -0.9f, "D.....")]
    [InlineData(-1f, 0.7f, "L.....")]
    [InlineData(0f, float.NaN, "......")]
    public void The_stick_steps_along_its_stronger_axis_past_a_dead_zone(float x, float y, string expected)
    {
        using var t = new TestWorld();
        t.World.Input.PadStick(new Vector2(x, y));
        // Six frames are too few for a repeat, so one letter means one step. Up is positive y,
        // (-0.2, -0.9) goes down because y is the larger in size, and a NaN reading counts as no
        // direction.
        Assert.Equal(expected, Arrows(t, 6));
    }

    [Fact]
    public void The_stick_lets_go_only_well_inside_the_dead_zone_and_repeats_while_held()
    {
        using var t = new TestWorld();
        var input = t.World.Input;
        input.PadStick(new Vector2(0, 0.8f));
        Assert.Equal("U", Arrows(t, 1));
        // Easing back a little holds the direction (no second step at once), as a thumb wavers.
        input.PadStick(new Vector2(0, 0.4f));
        // The step falls on the 22nd frame counted from the first one, so easing back to 0.4 did
        // not restart the delay.
        Assert.Equal("....................U", Arrows(t, 21));
        input.PadStick(new Vector2(0, 0.2f));
        Assert.Equal("...", Arrows(t, 3));
        // 0.45 does not start a direction although 0.4 was enough to hold one: the limit for
        // pressing is higher than the one for letting go.
        input.PadStick(new Vector2(0, 0.45f));
        Assert.Equal("...", Arrows(t, 3));
        // Both axes are off centre, but only the stronger one steps.
        input.PadStick(new Vector2(0.9f, 0.45f));
        Assert.Equal("R..", Arrows(t, 3));
    }

    [Fact]
    public void A_lost_controller_lets_go_of_everything_it_held_and_the_prompts_go_back_to_the_keys()
    {
        using var t = new TestWorld();
        var input = t.World.Input;
        input.PadButtonDown(PadButton.A);
        input.PadButtonDown(PadButton.Right);
        input.PadStick(new Vector2(0, 1));
        t.Frames(1);
        input.PadConnection(false);
        t.Frames(1);
        Assert.True(input.PadLost);
        Assert.False(input.PadConnected);
        // Losing the pad gives the held buttons a normal release edge, so code that waits for a
        // button to come up is not left hanging.
        Assert.True(input.GetButtonUp(PadButton.A) && input.GetButtonUp(PadButton.Right));
        Assert.Equal(Vector2.Zero, input.PadStickPosition);
        Assert.False(input.PadActive);
        Assert.Equal(InputDevice.Keys, input.LastDevice);
        Assert.Equal(".....", Arrows(t, 5));
        Assert.False(input.PadLost);

        // Gone twice is gone once; back, it is connected again.
        input.PadConnection(false);
        // Both changes fall before one frame. The pad was already gone, so no new loss is
        // reported, only the joining.
        input.PadConnection(true);
        t.Frames(1);
        Assert.False(input.PadLost);
        Assert.True(input.PadJoined && input.PadConnected);
    }

    /// <summary>
    /// Claims all input and records the keys it hears, "+" for down and "-" for up, so the order of
    /// events can be checked.
    /// </summary>
    private sealed class FullCapture : IInputCapture
    {
        public readonly List<string> Keys = [];

        public bool TakesEverything => true;

        public bool Claims(Vector2 screenPosition) => true;

        public void Pointer(TouchPhase phase, Vector2 screenPosition)
        {
        }

        public void Key(Key key, bool down) => Keys.Add((down ? "+" : "-") + key);
    }

    [Fact]
    public void A_capture_over_everything_hears_the_pads_keys_and_the_game_sees_none_of_its_buttons()
    {
        using var t = new TestWorld();
        var input = t.World.Input;
        var capture = new FullCapture();
        input.Capture = capture;
        input.PadButtonDown(PadButton.B);
        input.PadButtonDown(PadButton.Y);
        input.PadButtonDown(PadButton.Left);
        t.Frames(1);
        // A press of B or Left arrives as a down and up pair. Y stands for no key, so the capture
        // hears nothing of it.
        Assert.Equal(["+Escape", "-Escape", "+Left", "-Left"], capture.Keys);
        Assert.False(input.BackPressed || input.GetButtonDown(PadButton.Y) || input.GetKeyDown(Key.Left));

        input.Capture = null;
        input.PadButtonUp(PadButton.Y);
        t.Frames(1);
        // Y went down while the capture had the input, so the game never saw the press and must
        // not see a release without one.
        Assert.False(input.GetButtonUp(PadButton.Y));
    }
}
