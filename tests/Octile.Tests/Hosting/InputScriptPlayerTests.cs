/*
 * Checks the replay of input scripts from the text to what a component sees. InputScript.Parse
 * reads the lines, an InputScriptPlayer set as the host's Script feeds them into the world's input
 * frame by frame, and a Recorder notes touches, keys and events in its callbacks. Start sets up
 * that chain with a camera. The expected lists and frame counts therefore pin how many frames each
 * kind of line takes.
 */
using System.Numerics;
using Octile.Engine.Hosting;
using Octile.Engine.Input;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Xunit;

namespace Octile.Tests.Hosting;

public sealed class InputScriptPlayerTests
{
    private sealed class Recorder : Component
    {
        public readonly List<(TouchPhase Phase, Vector2 Position)> Touches = [];
        public readonly List<Key> KeysDown = [];
        public readonly List<string> Events = [];

        protected internal override void Update()
        {
            // One entry for each frame with a touch, so the length of the list is also the touch's
            // length in frames.
            if (World.Input.TouchCount > 0)
            {
                var t = World.Input.GetTouch(0);
                Touches.Add((t.Phase, t.Position));
            }
            // Only these two keys are watched; a script with another key would leave no trace in
            // KeysDown.
            foreach (var k in new[] { Key.Escape, Key.A })
            {
                if (World.Input.GetKeyDown(k)) KeysDown.Add(k);
            }
        }

        protected internal override void OnApplicationFocus(bool focus) => Events.Add(focus ? "focus" : "blur");

        protected internal override void OnApplicationPause(bool pause) => Events.Add(pause ? "pause" : "resume");
    }

    private static (HeadlessHost Host, Recorder Rec) Start(string script)
    {
        var host = new HeadlessHost(540, 960) { Script = new InputScriptPlayer(InputScript.Parse(script)) };
        var cam = host.World.CreateObject("camera");
        // Puts world point (3.5, 3.5) in the middle of the screen, at pixel (270, 480).
        cam.Transform.Position = new Vector3(3.5f, 3.5f, -10f);
        host.World.MainCamera = cam.AddComponent<Camera>();
        host.World.MainCamera.OrthographicSize = 8f;
        var rec = host.World.CreateObject("rec").AddComponent<Recorder>();
        return (host, rec);
    }

    [Fact]
    public void A_drag_is_a_down_then_one_move_per_frame_then_an_up_in_screen_points()
    {
        // The two moves split the way evenly, by 50 across and 100 up: from (100, 60) to (150,
        // 160) and (200, 260). The release has a frame of its own at the last point, so four of
        // the six frames have a touch.
        var (host, rec) = Start("drag 100 900 200 700 2");
        using var _ = host;
        host.Run(6);
        // Window y 900 in a 960-pixel window is 60 pixels above the bottom.
        Assert.Equal(
            [
                (TouchPhase.Began, new Vector2(100, 60)),
                (TouchPhase.Moved, new Vector2(150, 160)),
                (TouchPhase.Moved, new Vector2(200, 260)),
                (TouchPhase.Ended, new Vector2(200, 260)),
            ],
            rec.Touches);
    }

    [Fact]
    public void World_positions_go_through_the_main_camera_of_the_replayed_frame()
    {
        var (host, rec) = Start("wait 1\ndown w:3.5 3.5\nup w:3.5 -0.5");
        using var _ = host;
        host.Step();
        // Moved after parsing and just before the press is replayed. With the camera's first
        // position the press would land at (270, 480); now it is 270 + 3.5 * 60 = 480 across and
        // 480 + 210 = 690 up.
        host.World.MainCamera!.Transform.Position = new Vector3(0f, 0f, -10f);
        host.Run(4);
        // 960 px for 16 units: 60 px per unit, the camera at (0, 0) in the middle of the screen.
        Assert.Equal((TouchPhase.Began, new Vector2(480, 690)), rec.Touches[0]);
        Assert.Equal((TouchPhase.Ended, new Vector2(480, 450)), rec.Touches[^1]);
    }

    [Fact]
    public void Waits_keys_focus_pause_and_quit_happen_in_their_frames()
    {
        var (host, rec) = Start("key esc\nwait 2\nkey a\nfocus lost\nfocus gained\npause\nresume\nquit\nwait 100");
        using var _ = host;
        host.Run(1000);
        Assert.True(host.World.QuitRequested);
        // Two frames for each key, two for the wait, one for each of the four focus and pause
        // lines and one for quit: 11. The last wait is not played, and the limit of 1000 is not
        // reached.
        Assert.Equal(2 + 2 + 2 + 4 + 1, host.Frames);
        Assert.Equal([Key.Escape, Key.A], rec.KeysDown);
        Assert.Equal(["blur", "focus", "pause", "resume"], rec.Events);
    }

    [Fact]
    public void Pad_lines_press_and_release_in_two_frames_and_the_stick_stays_until_the_next_stick_line()
    {
        var (host, rec) = Start("pad b\nstick 0.25 -1\nwait 3\npad disconnect\nstick 0 0");
        using var _ = host;
        var input = host.World.Input;
        host.Step();
        Assert.True(input.GetButtonDown(PadButton.B) && input.PadConnected);
        host.Step();
        Assert.True(input.GetButtonUp(PadButton.B));
        // The script has no key line: pressing B on the pad also arrives as Escape.
        Assert.Equal([Key.Escape], rec.KeysDown);
        host.Run(4);
        // The script's y is the window's, down; the engine's is up.
        Assert.Equal(new Vector2(0.25f, 1f), input.PadStickPosition);
        // The seventh frame, after two for the button, one for the stick and three for the wait,
        // is the disconnect. It centres the stick by itself, before the `stick 0 0` line has its
        // turn.
        host.Step();
        Assert.True(input.PadLost);
        Assert.Equal(Vector2.Zero, input.PadStickPosition);
    }

    [Fact]
    public void A_resize_goes_to_the_window_when_one_is_there_and_to_the_screen_otherwise()
    {
        using var host = new HeadlessHost
        {
            Script = new InputScriptPlayer(InputScript.Parse("resize 400 700\nwait 1\nresize 1280 720"))
        };
        var asked = new List<(int, int)>();
        host.Step();
        // No Resize handler is set yet, so the player changes the screen's size directly.
        Assert.Equal((400, 700), (host.World.Screen.Width, host.World.Screen.Height));
        // From here on the size goes to the handler alone. This one only notes it, so the screen
        // stays at 400 by 700.
        host.Script.Resize = (w, h) => asked.Add((w, h));
        host.Run(3);
        Assert.Equal([(1280, 720)], asked);
        Assert.Equal((400, 700), (host.World.Screen.Width, host.World.Screen.Height));
    }

    [Fact]
    public void A_world_position_without_a_camera_reports_its_line()
    {
        using var host = new HeadlessHost { Script = new InputScriptPlayer(InputScript.Parse("wait 1\ndown w:1 1", "s.txt")) };
        // The wait passes without trouble. The camera is needed only when the second line is
        // replayed, so the error comes from Step and not from Parse, with the name given to Parse
        // and the line number in front.
        host.Step();
        var e = Assert.Throws<InputScriptException>(host.Step);
        Assert.StartsWith("s.txt:2: ", e.Message);
    }
}
