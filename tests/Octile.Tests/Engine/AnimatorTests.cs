/*
 * Drives Animator components through the fixture's world and checks what their clips write to
 * transforms, rects and canvas groups. Each test adds named states built from curves and events,
 * calls Play, then steps the world by a chosen time and reads the properties back. Between them
 * they cover a state that ends, one that loops, one that starts another from an event, and a name
 * that does not exist.
 */
using System.Numerics;
using Octile.Engine.Animation;
using Octile.Engine.Services;
using Octile.Engine.UI;
using Xunit;

namespace Octile.Tests.Engine;

public sealed class AnimatorTests
{
    [Fact]
    public void A_once_state_applies_its_first_frame_at_once_holds_its_last_and_reports_the_end_once()
    {
        using var f = new UiFixture();
        var shell = f.World.CreateObject("points");
        var rect = shell.AddComponent<RectTransform>();
        var group = shell.AddComponent<CanvasGroup>();
        var animator = shell.AddComponent<Animator>();
        // The two curves end at different times, so the state lasts as long as the longer one, 0.6
        // s, and alpha has to hold its last key from 0.3 s on.
        animator.AddState(new AnimationClip("Fade in")
            .Add(AnimatedProperty.Alpha, AnimationCurve.Linear(0, 0, 0.3f, 1))
            .Add(AnimatedProperty.AnchoredY, AnimationCurve.Linear(0, 0, 0.6f, 120)));
        var finished = new List<string>();
        animator.StateFinished += finished.Add;
        rect.AnchoredPosition = new Vector2(40, 500);

        // No frame is stepped between Play and the next checks, so Play itself must write the
        // values at time 0. Y drops from 500 to the curve's 0, while X keeps its 40 because the
        // clip has no curve for it.
        Assert.True(animator.Play("Fade in"));
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(new Vector2(40, 0), rect.AnchoredPosition);

        f.StepSeconds(0.15f);
        Assert.Equal(0.5f, group.Alpha, 3);
        Assert.True(animator.IsPlaying);
        Assert.False(animator.IsFinished);

        // 0.15 + 0.5 = 0.65 s is past the 0.6 s end, so both properties must rest exactly on their
        // last keys and not run beyond them.
        f.StepSeconds(0.5f);
        Assert.True(animator.IsFinished);
        Assert.False(animator.IsPlaying);
        Assert.Equal("Fade in", animator.CurrentState);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(120f, rect.AnchoredPosition.Y);
        // Further frames after the end must not raise StateFinished again.
        f.Step(5);
        Assert.Equal(["Fade in"], finished);

        // Playing again starts over.
        animator.Play("Fade in");
        Assert.False(animator.IsFinished);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void A_looping_state_wraps_fires_its_events_every_pass_and_stands_still_at_time_scale_zero()
    {
        using var f = new UiFixture();
        var cup = f.World.CreateObject("cup");
        var animator = cup.AddComponent<Animator>();
        int beats = 0;
        animator.AddState(new AnimationClip("Spin", loop: true)
            .Add(AnimatedProperty.LocalRotation, AnimationCurve.Linear(0, 0, 1, 360))
            .AddEvent(0.5f, () => beats++));
        animator.Play("Spin");

        // 2.25 s is two full passes and a quarter: the angle is 0.25 × 360 = 90, and the event has
        // been crossed at 0.5 s and 1.5 s.
        f.StepSeconds(2.25f);
        Assert.Equal(90f, cup.Transform.LocalRotation, 1);
        Assert.Equal(2, beats);
        Assert.True(animator.IsPlaying);

        f.World.Time.TimeScale = 0f;
        f.StepSeconds(1f);
        Assert.Equal(90f, cup.Transform.LocalRotation, 1);

        // The animator goes on from where it stood: 0.25 + 0.5 = 0.75 of a pass gives 270 degrees
        // and crosses the event a third time.
        animator.UseUnscaledTime = true;
        f.StepSeconds(0.5f);
        Assert.Equal(270f, cup.Transform.LocalRotation, 1);
        Assert.Equal(3, beats);
    }

    [Fact]
    public void An_event_at_the_end_of_a_state_can_chain_the_next_one()
    {
        using var f = new UiFixture();
        var panel = f.World.CreateObject("panel");
        var animator = panel.AddComponent<Animator>();
        // The event sits on the clip's last instant and calls Play while the animator is still
        // advancing this clip, so the ending state must not override the one just started.
        animator.AddState(new AnimationClip("Start animation")
            .Add(AnimatedProperty.LocalScale, AnimationCurve.Linear(0, 0, 0.2f, 1))
            .AddEvent(0.2f, () => animator.Play("Idle")));
        int idleBeats = 0;
        animator.AddState(new AnimationClip("Idle", loop: true)
            .Add(AnimatedProperty.LocalRotation, AnimationCurve.Linear(0, 0, 1, 10))
            .AddEvent(0.5f, () => idleBeats++));

        animator.Play("Start animation");
        // The step runs past the 0.2 s end. Idle has no scale curve, so the scale stays at 1 only
        // if the first clip's last value was written before the switch.
        f.StepSeconds(0.25f);
        Assert.Equal("Idle", animator.CurrentState);
        Assert.True(animator.IsPlaying);
        Assert.Equal(1f, panel.Transform.LocalScale.X);

        // Idle has run since about 0.2 s, so at 0.75 s it has passed its event once and is well
        // short of the next pass.
        f.StepSeconds(0.5f);
        Assert.Equal(1, idleBeats);
    }

    [Fact]
    public void An_unknown_state_is_logged_and_leaves_the_current_one_playing()
    {
        using var f = new UiFixture();
        var log = new MemoryLog();
        f.World.Log = log;
        var animator = f.World.CreateObject("panel").AddComponent<Animator>();
        animator.AddState(new AnimationClip("Idle", loop: true).Add(AnimatedProperty.LocalScale, AnimationCurve.Constant(0, 1, 1)));
        animator.Play("Idle");

        // A failed Play returns false and names the missing state in the world's log, which is why
        // the log was replaced above.
        Assert.False(animator.Play("Missing"));

        Assert.Equal("Idle", animator.CurrentState);
        Assert.True(animator.IsPlaying);
        Assert.Contains(log.Lines, l => l.Contains("Missing", StringComparison.Ordinal));
    }
}
