/*
 * Checks the bare minimum without the TestWorld helper: one Step of a new World, after its clock
 * has advanced, counts one frame.
 */
using Octile.Engine.Scene;
using Octile.Engine.Timing;
using Xunit;

namespace Octile.Tests.Engine;

public sealed class SmokeTests
{
    [Fact]
    public void A_world_steps_a_frame()
    {
        var clock = new VirtualClock();
        using var world = new World(clock);
        world.CreateObject("root");
        clock.Advance(1 / 60.0);
        world.Step();
        Assert.Equal(1, world.FrameCount);
    }
}
