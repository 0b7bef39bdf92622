/*
 * Checks delayed calls made through a host's Invoke and CancelInvoke, which are found by name and
 * counted down in scaled game time. The tests step whole frames of 1/60 s, so a delay of 0.5 s
 * falls due on the 30th frame and one of 1 s on the 60th, and they check the frame before as well.
 */
using Xunit;

namespace Octile.Tests.Engine;

public sealed class InvokerTests
{
    [Fact]
    public void A_call_runs_after_its_delay_in_game_time_and_is_cancelled_by_its_name_only()
    {
        using var t = new TestWorld();
        var host = t.Host("host");
        var calls = new List<string>();
        host.Invoke("showHandTip", 1f, () => calls.Add("showHandTip"));
        host.Invoke("loadProgress", 0.5f, () => calls.Add("loadProgress"));
        host.Invoke("other", 0.5f, () => calls.Add("other"));
        Assert.True(host.IsInvoking("showHandTip"));

        host.CancelInvoke("loadProgress");
        Assert.False(host.IsInvoking("loadProgress"));
        t.Frames(29);
        Assert.Empty(calls);
        t.Frames(1);
        Assert.Equal(["other"], calls);
        t.Frames(30);
        Assert.Equal(["other", "showHandTip"], calls);
        Assert.False(host.IsInvoking("showHandTip"));
    }

    [Fact]
    public void Scheduled_calls_stand_still_at_time_scale_zero()
    {
        using var t = new TestWorld();
        var host = t.Host("host");
        int calls = 0;
        host.Invoke("tick", 0.5f, () => calls++);
        t.Frames(15);
        t.World.Time.TimeScale = 0f;
        t.Frames(600);
        Assert.Equal(0, calls);
        t.World.Time.TimeScale = 1f;
        // 15 of the 30 frames were used up before the pause, so 15 remain: nothing after 14, the
        // call on the next one.
        t.Frames(14);
        Assert.Equal(0, calls);
        t.Frames(1);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Rescheduling_after_a_cancel_keeps_only_the_last_call()
    {
        using var t = new TestWorld();
        var host = t.Host("host");
        int calls = 0;
        // Each call is cancelled 30 frames into its 60. The third is scheduled at frame 60 and
        // gets 30 frames here and 30 after the loop.
        for (int i = 0; i < 3; i++)
        {
            host.CancelInvoke("showHandTip");
            host.Invoke("showHandTip", 1f, () => calls++);
            t.Frames(30);
        }
        t.Frames(30);
        Assert.Equal(1, calls);
        // Cancelled calls must leave the queue too, not just be skipped when due.
        Assert.Equal(0, t.World.Invoker.Count);
    }
}
