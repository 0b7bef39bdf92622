/*
 * Drives the desktop idle loop on a virtual clock, so many seconds of waiting pass at once and the
 * times of frames, sleeps and repaints can be compared closely. Most tests go through the nested
 * Loop, which steps a World, asks Idle.Plan for the next wake time, then either advances the clock
 * by a sixtieth or hands over to Idle.Wait. A wake time at or before now means another frame, a
 * later one means waiting, and positive infinity means nothing is due. After each Wait,
 * World.Time.ResumeAfterWait runs before the next step. Some tests call Plan directly to pin down
 * its answers.
 */
using System.Collections;
using Octile.Desktop.Hosting;
using Octile.Engine.Scene;
using Octile.Engine.Timing;
using Xunit;

namespace Octile.Tests.Desktop;

/// <summary>
/// The window's loop when nothing moves: a fake window on a virtual clock (its sleeps move the clock) brings input,
/// exposes and changes at set times; the loop runs a World as the program does (step, draw, plan, wait).
/// </summary>
public sealed class IdleLoopTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// Moves the clock it is given, the same one the loop reads, so a scheduled event comes due
    /// only once enough pacing or sleeping has gone by.
    /// </summary>
    private sealed class FakeWindow(VirtualClock clock) : IIdleWindow
    {
        /// <summary>
        /// Times are absolute clock times, not delays, and may be added in any order. An entry
        /// stays until a Poll at or after its time takes it out, so it is reported once.
        /// </summary>
        public readonly List<(double At, WindowWake Wake)> Events = [];
        public readonly List<double> Sleeps = [];
        public readonly List<double> Repaints = [];

        public WindowWake Poll()
        {
            var wake = WindowWake.None;
            // Runs backwards because RemoveAt shifts the later entries down; those have been
            // visited already, so none is skipped. Events due together are merged into one set of
            // flags.
            for (int i = Events.Count - 1; i >= 0; i--)
            {
                if (Events[i].At > clock.Now) continue;
                wake |= Events[i].Wake;
                Events.RemoveAt(i);
            }
            return wake;
        }

        public void Sleep(double seconds)
        {
            Sleeps.Add(seconds);
            clock.Advance(seconds);
        }

        /// <summary>
        /// Notes the time only and adds nothing to Loop.Frames, which lets a test tell a repaint
        /// from a frame.
        /// </summary>
        public void Repaint() => Repaints.Add(clock.Now);
    }

    /// <summary>The program's loop over a World: each frame steps, "draws" (the signature stands for the picture), then plans and waits.</summary>
    private sealed class Loop : IDisposable
    {
        public readonly VirtualClock Clock = new();
        public readonly World World;
        public readonly FakeWindow Window;
        public readonly IdleLoop Idle;
        public readonly List<double> Frames = [];
        /// <summary>
        /// The signature given to Plan. It stays at 1 unless a test changes it, so by default the
        /// screen counts as still.
        /// </summary>
        public ulong Picture = 1;
        public bool Background;

        public Loop()
        {
            World = new World(Clock);
            Window = new FakeWindow(Clock);
            Idle = new IdleLoop(Clock, Window);
        }

        public Component Host => _host ??= World.CreateObject("host").AddComponent<Engine.Hooks>();
        private Component? _host;

        /// <summary>Runs frames until the clock passes <paramref name="until"/>; a frame's work takes no time, pacing takes a sixtieth.</summary>
        public void RunUntil(double until, Func<bool>? input = null)
        {
            // Can be called again with a later time: the clock, the frame list and the window's
            // remaining events carry over.
            while (Clock.Now < until)
            {
                World.Step();
                Frames.Add(Clock.Now);
                // A loop that neither sleeps nor lets time pass would spin here for ever.
                Assert.True(Frames.Count < 100_000, "the loop runs frames without time passing");
                double now = Clock.Now;
                double wakeAt = Idle.Plan(now, input?.Invoke() ?? false, Picture, World.NextDue(), Background);
                // Drawing again at the same instant would leave the clock standing, so a paced
                // frame is charged a sixtieth here.
                if (wakeAt <= now)
                {
                    Clock.Advance(Frame);
                    continue;
                }
                // With nothing due wakeAt is positive infinity; the cap at until makes the wait
                // end, and the outer loop with it.
                Idle.Wait(Math.Min(wakeAt, until), Background);
                World.Time.ResumeAfterWait();
            }
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// The callback runs in the frame that resumes the coroutine, so a clock read inside it gives
    /// that frame's time.
    /// </summary>
    private static IEnumerator After(object wait, Action then)
    {
        yield return wait;
        then();
    }

    [Fact]
    public void A_still_screen_draws_a_few_frames_then_sleeps_polling_each_sixtieth_and_nothing_more()
    {
        using var loop = new Loop();
        loop.RunUntil(10);
        // The first frame shows a new picture, and SettleFrames more repeat it; the plan after the
        // last of those is the one that lets the loop wait, hence the plus one.
        Assert.Equal(IdleLoop.SettleFrames + 1, loop.Frames.Count);
        Assert.All(loop.Window.Sleeps, s => Assert.True(s <= Frame + 1e-9));
        Assert.Equal(10, loop.Clock.Now, 6);
    }

    [Theory]
    [InlineData("game", 1.3)]
    [InlineData("real", 2.05)]
    [InlineData("call", 0.7)]
    public void A_sleep_ends_exactly_at_the_next_due_time_never_before_it(string kind, double due)
    {
        using var loop = new Loop();
        double resumedAt = double.NaN;
        // This step happens at clock zero, before anything is scheduled, so due can be read as an
        // absolute time. It is not counted in Frames.
        loop.World.Step();
        object wait = kind == "real" ? new WaitForSecondsRealtime((float)due) : new WaitForSeconds((float)due);
        if (kind == "call") loop.Host.Invoke("due", (float)due, () => resumedAt = loop.Clock.Now);
        else loop.Host.StartCoroutine(After(wait, () => resumedAt = loop.Clock.Now));
        loop.RunUntil(5);
        // The frame it resumes in is the first at or after its due time (within the engine's slack of ten
        // microseconds), within one poll of it; no frame comes between.
        Assert.InRange(resumedAt, due - 2e-5, due + Frame);
        // The first tenth of a second is left out because the settling frames fall there.
        Assert.DoesNotContain(loop.Frames, f => f > 0.1 && f < due - 2e-5);
        Assert.InRange(loop.Frames.Count, 4, 8);
    }

    [Fact]
    public void A_tween_keeps_every_frame_coming_and_finishes_on_time_then_the_loop_sleeps()
    {
        using var loop = new Loop();
        loop.World.Step();
        double doneAt = double.NaN;
        float value = 0;
        loop.World.Tweens.To(0, 1, 1, v =>
        {
            value = v;
            // Ties the signature to the tween: for v from 0 to 1 it goes from 2 through 502 at one
            // half to 1002, so it never equals the starting 1.
            loop.Picture = (ulong)(v * 1000) + 2;
        }, loop.Host).OnComplete(() => doneAt = loop.Clock.Now);
        loop.RunUntil(4);
        Assert.Equal(1f, value);
        Assert.InRange(doneAt, 1 - 1e-6, 1 + 2 * Frame);
        int during = loop.Frames.Count(f => f <= 1);
        // One second in steps of a sixtieth gives about 61 frames, counting those at both ends;
        // the range allows for rounding.
        Assert.InRange(during, 58, 63);
        // What follows the tween is its finish and the settling of the last picture. More frames
        // than that would mean the loop did not go to sleep.
        Assert.InRange(loop.Frames.Count - during, 1, IdleLoop.SettleFrames + 2);
    }

    [Fact]
    public void Input_during_a_sleep_is_answered_by_a_frame_within_one_sixtieth()
    {
        using var loop = new Loop();
        // This time lies between two multiples of a sixtieth, 3.2 and about 3.2167, so polls on
        // those marks would notice it only at the later one.
        loop.Window.Events.Add((3.2071, WindowWake.Input));
        loop.RunUntil(4);
        var answer = loop.Frames.First(f => f > 1);
        Assert.InRange(answer, 3.2071, 3.2071 + Frame + 1e-9);
    }

    [Fact]
    public void An_expose_during_a_sleep_repaints_the_last_picture_without_a_frame_and_a_resize_runs_one()
    {
        using var loop = new Loop();
        loop.Window.Events.Add((2.5, WindowWake.Exposed));
        loop.Window.Events.Add((3.5, WindowWake.Changed));
        loop.RunUntil(3);
        // Counted between the two events, so that Skip below leaves just the frames run after the
        // expose had been dealt with.
        int frames = loop.Frames.Count;
        Assert.Single(loop.Window.Repaints);
        Assert.InRange(loop.Window.Repaints[0], 2.5, 2.5 + Frame + 1e-9);
        loop.RunUntil(5);
        Assert.Single(loop.Window.Repaints);
        Assert.Contains(loop.Frames.Skip(frames), f => f >= 3.5 && f <= 3.5 + Frame + 1e-9);
    }

    [Fact]
    public void Time_across_a_sleep_is_all_there_in_game_and_real_time()
    {
        using var loop = new Loop();
        loop.Window.Events.Add((7.25, WindowWake.Input));
        loop.RunUntil(7.3);
        // The frame that answered the input, and those after it, stand where the clock stood.
        Assert.Contains(loop.Frames, f => f >= 7.25 && f < 7.25 + Frame);
        // Compared with the last frame and not with the clock, which has moved on since that step
        // through pacing or waiting.
        Assert.Equal(loop.Frames[^1], loop.World.Time.UnscaledTime, 5);
        Assert.Equal(loop.Frames[^1], loop.World.Time.GameTime, 5);
    }

    [Fact]
    public void Ambient_motion_alone_draws_at_the_reduced_rate_then_holds_still_and_in_the_background_at_once()
    {
        var clock = new VirtualClock();
        var idle = new IdleLoop(clock, new FakeWindow(clock));
        // No time is due, only ambient motion, so a finite answer from Plan can come from the
        // ambient rate alone.
        var ambient = new FrameDue(double.PositiveInfinity, Ambient: true);
        // Uses up the settling frames, one more call than SettleFrames because the first sees a
        // new picture. The clock stands still meanwhile, so the hold time has not begun to run
        // out.
        for (int i = 0; i <= IdleLoop.SettleFrames; i++) idle.Plan(clock.Now, false, 5, ambient, false);
        Assert.Equal(IdleLoop.AmbientFrameSeconds, idle.Plan(clock.Now, false, 5, ambient, false) - clock.Now, 9);
        clock.Advance(IdleLoop.AmbientHoldSeconds + 1);
        Assert.True(double.IsPositiveInfinity(idle.Plan(clock.Now, false, 5, ambient, false)));
        // Input brings it back; a window without focus holds it still at once.
        Assert.Equal(clock.Now, idle.Plan(clock.Now, true, 5, ambient, false));
        // One call fewer than in the loop above, since the plan with input already counts as the
        // first frame of the new settling.
        for (int i = 0; i < IdleLoop.SettleFrames; i++) idle.Plan(clock.Now, false, 5, ambient, false);
        Assert.Equal(IdleLoop.AmbientFrameSeconds, idle.Plan(clock.Now, false, 5, ambient, false) - clock.Now, 9);
        Assert.True(double.IsPositiveInfinity(idle.Plan(clock.Now, false, 5, ambient, true)));
    }

    [Fact]
    public void A_picture_that_changes_keeps_the_frames_coming()
    {
        var clock = new VirtualClock();
        var idle = new IdleLoop(clock, new FakeWindow(clock));
        var nothing = new FrameDue(double.PositiveInfinity, false);
        for (ulong i = 0; i < 10; i++) Assert.Equal(clock.Now, idle.Plan(clock.Now, false, i, nothing, false));
        // Starts at 1 because the loop above has already shown picture 9 once. The repeats before
        // the last still ask for a frame at once; the next one, number SettleFrames, lets the loop
        // wait.
        for (int i = 1; i < IdleLoop.SettleFrames; i++) Assert.Equal(clock.Now, idle.Plan(clock.Now, false, 9, nothing, false));
        Assert.True(double.IsPositiveInfinity(idle.Plan(clock.Now, false, 9, nothing, false)));
        // A new size: the picture on screen counts afresh.
        idle.Forget();
        Assert.Equal(clock.Now, idle.Plan(clock.Now, false, 9, nothing, false));
    }

    [Fact]
    public void In_the_background_a_still_window_wakes_four_times_a_second_and_still_answers_a_due_time_and_coming_back()
    {
        using var loop = new Loop { Background = true };
        loop.World.Step();
        double calledAt = double.NaN;
        loop.Host.Invoke("due", 3.1f, () => calledAt = loop.Clock.Now);
        loop.Window.Events.Add((6.01, WindowWake.Changed));
        loop.RunUntil(8);
        Assert.All(loop.Window.Sleeps, s => Assert.True(s <= IdleLoop.BackgroundPollSeconds + 1e-9));
        // Over eight seconds this allows an average sleep of roughly 0.22 to 0.29 seconds;
        // settling frames and sleeps cut short by a due time shift the count a little.
        Assert.InRange(loop.Window.Sleeps.Count, 28, 36);
        // The bound is one frame, not one background poll: a known due time has to cut the sleep
        // short, while the window change below is noticed only when polled.
        Assert.InRange(calledAt, 3.1 - 2e-5, 3.1 + Frame);
        Assert.Contains(loop.Frames, f => f >= 6.01 && f <= 6.01 + IdleLoop.BackgroundPollSeconds + 1e-9);
    }

    [Fact]
    public void The_revive_countdown_keeps_the_frames_coming_to_its_end_and_ends_on_time_though_the_picture_is_taken_as_still()
    {
        using var f = new Monetisation.AdsFixture(fill: null);
        f.LoseIntoOffer();
        var scenes = f.Play.Scenes;
        // The offer may have been up for a while when the fixture returns, so the time already
        // shown is taken off to get the moment it opened.
        double openedAt = f.Play.Clock.Now - scenes.curShowTime;
        var window = new FakeWindow(f.Play.Clock);
        var idle = new IdleLoop(f.Play.Clock, window);
        double endedAt = double.NaN;
        for (int frames = 0; f.Play.Clock.Now < openedAt + 8; frames++)
        {
            Assert.True(frames < 100_000, "the loop runs frames without time passing");
            f.World.Step();
            // The NaN test keeps the first frame without the offer; later frames must not
            // overwrite it.
            if (double.IsNaN(endedAt) && !scenes.IsReviveOfferShown) endedAt = f.Play.Clock.Now;
            double now = f.Play.Clock.Now;
            // The same signature every frame: only what the World says is due may keep it awake.
            double wakeAt = idle.Plan(now, false, 7, f.World.NextDue(), false);
            if (wakeAt <= now) f.Play.Clock.Advance(Frame);
            else
            {
                idle.Wait(Math.Min(wakeAt, openedAt + 8), false);
                f.World.Time.ResumeAfterWait();
            }
        }
        Assert.InRange(endedAt, openedAt + Octile.Game.Screens.ScenesManager.ReviveSeconds, openedAt + Octile.Game.Screens.ScenesManager.ReviveSeconds + 2 * Frame);
    }
}
