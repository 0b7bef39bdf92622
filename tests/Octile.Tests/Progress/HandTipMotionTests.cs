/*
 * Follows the tutorial pointer through one cycle for both of its variants, which differ here in
 * their target height. The world is stepped by hand at 60 frames a second, so speeds can be
 * checked as distance per frame.
 */
using System.Numerics;
using Octile.Engine.Rendering;
using Octile.Game.Board;
using Octile.Game.Progress;
using Xunit;

namespace Octile.Tests.Progress;

public sealed class HandTipMotionTests
{
    [Theory]
    [InlineData(false, 26f)]
    [InlineData(true, 69f)]
    public void The_pointer_glides_up_from_below_the_tray_creeps_near_its_target_and_starts_again(bool second, float target)
    {
        using var w = new PrefsWorld();
        w.World.Screen.SetSize(540, 960);
        var cam = w.World.CreateObject("camera");
        cam.Transform.Position = new Vector3(3.5f, 3.5f, -10);
        w.World.MainCamera = cam.AddComponent<Camera>();
        var parent = w.World.CreateObject("hands");
        parent.Transform.LocalScale = new Vector3(0.06f, 0.06f, 1f);
        var hand = w.World.CreateObject("hand", parent);
        // Inactive while the component is added, so the motion begins at the SetActive(true)
        // below.
        hand.SetActive(false);
        HandTipMotion motion = second ? hand.AddComponent<HandTipAnimation1>() : hand.AddComponent<HandTipAnimation>();
        Assert.Equal(target, motion.targetY);

        hand.SetActive(true);
        // The parent's scale of 0.06 turns the tray's world height into local units, and the start
        // lies 43 of those below it.
        float start = GameScaler.GetBlockY(w.World) / 0.06f - 43f;
        Assert.Equal(start, hand.Transform.LocalPosition.Y, 2);

        w.Frames(2);
        float y = hand.Transform.LocalPosition.Y;
        w.Frames(1);
        Assert.Equal(300f, motion.speed);
        // 300 units a second is 5 units in one frame.
        Assert.Equal(y + 300f / 60f, hand.Transform.LocalPosition.Y, 2);

        while (hand.Transform.LocalPosition.Y < target - 10f) w.Frames(1);
        // Within 10 units of the target the speed drops to 8.
        w.Frames(1);
        Assert.Equal(8f, motion.speed);

        // The motion follows scaled time, so half a second at scale zero must not move it.
        w.World.Time.TimeScale = 0f;
        float held = hand.Transform.LocalPosition.Y;
        w.Frames(30);
        Assert.Equal(held, hand.Transform.LocalPosition.Y);
        w.World.Time.TimeScale = 1f;

        // The last 10 units take at most 1.25 s at speed 8, so three seconds are enough to arrive
        // and start again.
        w.Frames(60 * 3);
        Assert.True(hand.Transform.LocalPosition.Y < target, "back below the target after reaching it");
        Assert.InRange(hand.Transform.LocalPosition.Y, start, target);
    }
}
