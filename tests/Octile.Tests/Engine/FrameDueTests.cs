/*
 * Checks World.NextDue, which tells a host how long it may sleep before the next frame, and the
 * delta time that follows such a sleep. Coroutine waits, scheduled calls, tweens, held pad buttons
 * and particles are each set up alone in a test world and the answer is read. Zero seconds means a
 * frame is needed now, and infinity means nothing is waiting on time. The last test moves the
 * clock by hand and tells a stall from a sleep announced through ResumeAfterWait.
 */
using System.Collections;
using Octile.Engine.Animation;
using Octile.Engine.Timing;
using Octile.Engine.Tweening;
using Xunit;

namespace Octile.Tests.Engine;

/// <summary>When a World says it next needs a frame, and how its time comes out after a host slept until then.</summary>
public sealed class FrameDueTests
{
    /// <summary>
    /// Yields the given object once and logs when the world resumes it, so the log shows whether
    /// the wait is over.
    /// </summary>
    private static IEnumerator Wait(object wait, List<string> log)
    {
        yield return wait;
        log.Add("resumed");
    }

    /// <summary>
    /// Game time converts to real time by dividing by the scale: 0.5 s at scale 0.5 is 1 real
    /// second, and at scale 0 it never comes. A WaitUntil has no time of its own, so it asks to be
    /// looked at again within 0.25 s.
    /// </summary>
    [Theory]
    // what waits, the time scale, the real seconds it may sleep
    [InlineData("game 0.5", 1f, 0.5)]
    [InlineData("game 0.5", 0.5f, 1.0)]
    [InlineData("game 0.5", 0f, double.PositiveInfinity)]
    [InlineData("real 0.5", 0f, 0.5)]
    [InlineData("call 2", 1f, 2.0)]
    [InlineData("call 2", 0f, double.PositiveInfinity)]
    [InlineData("frame", 1f, 0.0)]
    [InlineData("until", 1f, 0.25)]
    [InlineData("nothing", 1f, double.PositiveInfinity)]
    public void Waits_and_scheduled_calls_give_their_due_time_in_real_seconds(string what, float timeScale, double expected)
    {
        using var t = new TestWorld();
        var host = t.Host("host");
        var log = new List<string>();
        string[] parts = what.Split(' ');
        // "nothing" matches no case on purpose and leaves the world idle.
        switch (parts[0])
        {
            case "game": host.StartCoroutine(Wait(new WaitForSeconds(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)), log)); break;
            case "real": host.StartCoroutine(Wait(new WaitForSecondsRealtime(0.5f), log)); break;
            case "call": host.Invoke("later", 2f, () => log.Add("called")); break;
            case "frame": host.StartCoroutine(Wait(null!, log)); break;
            case "until": host.StartCoroutine(Wait(new WaitUntil(() => false), log)); break;
        }
        // The scale changes after the wait has begun, so NextDue must convert with the scale in
        // force when it is asked.
        t.World.Time.TimeScale = timeScale;
        var due = t.World.NextDue();
        Assert.Equal(expected, due.Seconds, 4);
        Assert.False(due.Ambient);
    }

    [Fact]
    public void A_moving_tween_needs_every_frame_but_one_on_game_time_frozen_at_time_scale_zero_does_not()
    {
        using var t = new TestWorld();
        var host = t.Host("host");
        float value = 0;
        t.World.Tweens.To(0, 1, 1, v => value = v, host);
        Assert.True(t.World.NextDue().Immediate);
        t.World.Time.TimeScale = 0;
        Assert.True(double.IsPositiveInfinity(t.World.NextDue().Seconds));
        // The frozen tween is still there; the one on real time alone brings back the need for a
        // frame.
        t.World.Tweens.To(0, 1, 1, v => value = v, host).SetRealTime();
        Assert.True(t.World.NextDue().Immediate);
    }

    [Fact]
    public void A_held_controller_button_needs_every_frame_for_its_repeats_until_let_go()
    {
        using var t = new TestWorld();
        t.World.Input.PadConnection(true);
        t.World.Input.PadButtonDown(Octile.Engine.Input.PadButton.Down);
        Assert.True(t.World.NextDue().Immediate);
        t.World.Input.PadButtonUp(Octile.Engine.Input.PadButton.Down);
        Assert.True(double.IsPositiveInfinity(t.World.NextDue().Seconds));
    }

    [Fact]
    public void Playing_particles_need_every_frame_unless_they_are_ambient_which_is_said_apart()
    {
        using var t = new TestWorld();
        var effect = t.World.CreateObject("sparkles").AddComponent<ParticleSystem>();
        effect.Loop = true;
        // Nothing calls Play here: the effect starts by itself within these frames.
        t.Frames(2);
        Assert.True(effect.IsPlaying);
        Assert.True(t.World.NextDue().Immediate);
        effect.Ambient = true;
        var due = t.World.NextDue();
        Assert.True(due.Ambient);
        // Ambient motion sets only the flag and leaves the due time infinite, so a host can choose
        // its own pace for it.
        Assert.True(double.IsPositiveInfinity(due.Seconds));
        effect.GameObject.SetActive(false);
        Assert.False(t.World.NextDue().Ambient);
    }

    [Fact]
    public void After_a_wait_the_frame_gets_the_whole_of_it_so_time_counted_frame_by_frame_stays_exact()
    {
        using var t = new TestWorld();
        var host = t.Host("host");
        var log = new List<string>();
        host.StartCoroutine(Wait(new WaitForSeconds(3f), log));
        // Both clocks are noted before any step, so the sums below count the capped stall and the
        // whole wait.
        double game = t.World.Time.GameTime, real = t.World.Time.UnscaledTime;
        // A stall stays capped, as before: no frame replays it as one huge step.
        t.Clock.Advance(2);
        t.World.Step();
        Assert.Equal(t.World.Time.MaximumDeltaTime, t.World.Time.DeltaTime, 5);
        Assert.Empty(log);
        // A wait the host chose is given whole; motion still steps at most the cap.
        t.Clock.Advance(5);
        // This has to come before Step, which then takes the full 5 s as its delta instead of the
        // cap. That carries game time past the 3 s wait, so the coroutine resumes in this very
        // frame.
        t.World.Time.ResumeAfterWait();
        t.World.Step();
        Assert.Equal(5f, t.World.Time.DeltaTime, 4);
        Assert.Equal(game + t.World.Time.MaximumDeltaTime + 5, t.World.Time.GameTime, 4);
        Assert.Equal(real + t.World.Time.MaximumDeltaTime + 5, t.World.Time.UnscaledTime, 4);
        Assert.Equal(["resumed"], log);
        // StepOf cuts a long delta back to the cap, for code that moves things and must not jump 5
        // s at once.
        Assert.Equal(t.World.Time.MaximumDeltaTime, t.World.Time.StepOf(t.World.Time.DeltaTime));
        // Only the one frame: the next is capped again.
        t.Clock.Advance(2);
        t.World.Step();
        Assert.Equal(t.World.Time.MaximumDeltaTime, t.World.Time.DeltaTime, 5);
    }
}
