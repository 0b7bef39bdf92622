/*
 * Checks how FramePacer spaces frames a sixtieth of a second apart. Time is virtual: it moves only
 * when a test advances the clock or the pacer calls its wait callback, so results are exact and
 * nothing sleeps.
 */
using Octile.Desktop.Hosting;
using Octile.Engine.Timing;
using Xunit;

namespace Octile.Tests.Desktop;

public sealed class FramePacerTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>A clock that moves only by the frames' work and by the pacer's waits.</summary>
    private sealed class Loop
    {
        public readonly VirtualClock Clock = new();
        public readonly List<double> Waits = [];

        public FramePacer Pacer() => new(Clock, seconds =>
        {
            Waits.Add(seconds);
            Clock.Advance(seconds);
        });
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.004)]
    [InlineData(0.016)]
    public void A_loop_faster_than_the_frame_rate_waits_for_each_next_sixtieth(double work)
    {
        var loop = new Loop();
        var pacer = loop.Pacer();
        for (int i = 0; i < 120; i++)
        {
            loop.Clock.Advance(work);
            pacer.EndFrame();
        }
        // The first frame ends at `work`; each one after it a sixtieth later, with no drift from the waits.
        Assert.Equal(work + 119 * Frame, loop.Clock.Now, 9);
        // The first frame has nothing to wait for, so 120 frames make 119 waits. With 0.016 s of
        // work each lasts about 0.00067 s.
        Assert.Equal(119, loop.Waits.Count);
        Assert.All(loop.Waits, w => Assert.Equal(Frame - work, w, 9));
    }

    [Fact]
    public void A_slow_frame_is_not_made_up_for_by_a_burst_of_frames()
    {
        var loop = new Loop();
        var pacer = loop.Pacer();
        pacer.EndFrame();
        loop.Clock.Advance(0.5); // one long frame
        pacer.EndFrame();
        Assert.Empty(loop.Waits);
        double afterSlow = loop.Clock.Now;
        pacer.EndFrame();
        // The next frame is timed from the end of the slow one. Keeping the old schedule would let
        // about thirty frames run without waiting.
        Assert.Equal(afterSlow + Frame, loop.Clock.Now, 9);
    }

    [Fact]
    public void A_wait_that_ends_early_is_topped_up()
    {
        var clock = new VirtualClock();
        int waits = 0;
        var pacer = new FramePacer(clock, seconds =>
        {
            waits++;
            // Sleeps half the request plus a millisecond. The extra millisecond lets the repeated
            // waits pass the deadline instead of halving the remainder forever.
            clock.Advance(seconds / 2 + 0.001);
        });
        pacer.EndFrame();
        pacer.EndFrame();
        Assert.True(clock.Now >= Frame - 1e-6, $"the frame ended at {clock.Now}");
        Assert.True(waits > 1);
    }
}
