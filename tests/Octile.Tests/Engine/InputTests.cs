/*
 * Checks how pointer and key events pushed between frames are turned into the state a frame reads.
 * Events wait until TestWorld.Frames advances the world, and a touch shows at most one phase per
 * frame, so a fast gesture is spread over several frames. The helpers Seen and All advance one
 * frame and describe the touches as text, which lets a test compare a whole run of frames with a
 * list of strings. Keys follow a different rule: a press and its release can both show in the same
 * frame.
 */
using System.Numerics;
using Octile.Engine.Input;
using Xunit;

namespace Octile.Tests.Engine;

public sealed class InputTests
{
    /// <summary>
    /// Runs one frame before reading, so calling it twice gives two successive frames, not the same
    /// state twice.
    /// </summary>
    private static string Seen(TestWorld t)
    {
        t.Frames(1);
        var input = t.World.Input;
        if (input.TouchCount == 0) return "none";
        var touch = input.GetTouch(0);
        return $"{touch.Phase} {touch.Position.X},{touch.Position.Y}";
    }

    [Fact]
    public void A_press_and_release_between_two_frames_shows_Began_then_Ended()
    {
        using var t = new TestWorld();
        t.World.Input.PointerDown(new Vector2(10, 20));
        t.World.Input.PointerUp(new Vector2(10, 20));
        // The array elements are evaluated left to right, so they are frames one, two and three.
        // The release waits a frame so that the press is not lost.
        Assert.Equal(["Began 10,20", "Ended 10,20", "none"], new[] { Seen(t), Seen(t), Seen(t) });
    }

    [Fact]
    public void A_held_touch_is_stationary_until_it_moves()
    {
        using var t = new TestWorld();
        var input = t.World.Input;
        input.PointerDown(new Vector2(10, 20));
        Assert.Equal("Began 10,20", Seen(t));
        Assert.Equal("Stationary 10,20", Seen(t));
        input.PointerMove(new Vector2(12, 20));
        input.PointerMove(new Vector2(15, 25));
        // Two moves before one frame merge into the last position. The delta spans both: (15,25)
        // less (10,20) is (5,5).
        Assert.Equal("Moved 15,25", Seen(t));
        Assert.Equal(new Vector2(5, 5), input.GetTouch(0).DeltaPosition);
        input.PointerUp(new Vector2(15, 25));
        Assert.Equal("Ended 15,25", Seen(t));
    }

    [Fact]
    public void A_whole_drag_pushed_between_two_frames_shows_the_press_point_then_the_release_point_before_it_ends()
    {
        using var t = new TestWorld();
        var input = t.World.Input;
        input.PointerDown(new Vector2(100, 100));
        input.PointerMove(new Vector2(150, 180));
        input.PointerMove(new Vector2(200, 300));
        input.PointerUp(new Vector2(210, 310));
        // The points in between are dropped and the Moved frame already carries the release point.
        // A reader that acts on Moved therefore sees the full drag before Ended.
        Assert.Equal(["Began 100,100", "Moved 210,310", "Ended 210,310", "none"], new[] { Seen(t), Seen(t), Seen(t), Seen(t) });
    }

    [Fact]
    public void A_cancelled_touch_ends_as_Canceled_and_the_next_press_is_a_new_finger()
    {
        using var t = new TestWorld();
        var input = t.World.Input;
        input.PointerDown(new Vector2(5, 5));
        Assert.Equal("Began 5,5", Seen(t));
        int first = input.GetTouch(0).FingerId;
        input.PointerCancel();
        input.PointerDown(new Vector2(7, 7));
        // The cancel takes a frame of its own at the last known position, and the new press waits
        // for the frame after it.
        Assert.Equal(["Canceled 5,5", "Began 7,7"], new[] { Seen(t), Seen(t) });
        Assert.NotEqual(first, input.GetTouch(0).FingerId);
        input.PointerUp(new Vector2(7, 7));
        // A second release with no touch down adds nothing: the frame after Ended is empty.
        input.PointerUp(new Vector2(7, 7));
        Assert.Equal(["Ended 7,7", "none"], new[] { Seen(t), Seen(t) });
    }

    [Fact]
    public void The_back_key_reads_as_pressed_in_one_frame_only()
    {
        using var t = new TestWorld();
        var input = t.World.Input;
        input.KeyDown(Key.Escape);
        input.KeyUp(Key.Escape);
        t.Frames(1);
        Assert.True(input.BackPressed);
        // Both edges of the key show in this one frame, though the key was already up before it
        // began.
        Assert.True(input.GetKeyUp(Key.Escape));
        t.Frames(1);
        Assert.False(input.BackPressed);

        input.KeyDown(Key.Space);
        // The second frame is the one read: the key is still held, but its down edge belonged to
        // the first.
        t.Frames(2);
        Assert.True(input.GetKey(Key.Space));
        Assert.False(input.GetKeyDown(Key.Space));
    }

    private static string All(TestWorld t)
    {
        t.Frames(1);
        var input = t.World.Input;
        return string.Join(" | ", Enumerable.Range(0, input.TouchCount).Select(i =>
        {
            var touch = input.GetTouch(i);
            return $"{touch.Phase} {touch.Position.X},{touch.Position.Y}";
        }));
    }

    [Fact]
    public void Further_fingers_follow_the_first_begin_move_and_end_and_count_only_while_it_is_down()
    {
        using var t = new TestWorld();
        var input = t.World.Input;
        // Reported without a first finger (or under a full-window capture), they are not counted.
        input.OtherTouches([new Vector2(1, 1)]);
        Assert.Equal("", All(t));

        input.PointerDown(new Vector2(10, 10));
        input.OtherTouches([new Vector2(50, 50)]);
        Assert.Equal("Began 10,10 | Began 50,50", All(t));
        int second = input.GetTouch(1).FingerId;
        Assert.NotEqual(input.GetTouch(0).FingerId, second);
        // The call passes the full set of further fingers, matched here by place in the list: the
        // entry at index 0 moved by (5,0) and keeps its id, the extra entry begins.
        input.OtherTouches([new Vector2(55, 50), new Vector2(90, 20)]);
        Assert.Equal("Stationary 10,10 | Moved 55,50 | Began 90,20", All(t));
        Assert.Equal(new Vector2(5, 0), input.GetTouch(1).DeltaPosition);
        Assert.Equal(second, input.GetTouch(1).FingerId);

        // Lifted: ended for one frame where it was; the first finger's release counts the one still down.
        input.OtherTouches([new Vector2(55, 50)]);
        Assert.Equal("Stationary 10,10 | Stationary 55,50 | Ended 90,20", All(t));
        input.PointerUp(new Vector2(10, 10));
        Assert.Equal("Ended 10,10 | Stationary 55,50", All(t));
        // The second finger was not reported as lifted, yet it is gone once the first has ended.
        Assert.Equal("", All(t));
        // Clears the finger still reported as down, so that the next press begins alone.
        input.OtherTouches([]);
        input.PointerDown(new Vector2(20, 20));
        Assert.Equal("Began 20,20", All(t));
    }
}
