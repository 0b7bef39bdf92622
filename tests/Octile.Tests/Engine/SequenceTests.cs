/*
 * Checks coroutines started on a host component: when they resume, how waits treat time, how they
 * nest and how they stop. Each test starts an iterator on a host in a TestWorld, runs a counted
 * number of frames (1/60 s unless given), and compares the log, a counter or the handle's IsDone.
 * Many tests assert one frame before the due frame and again on it, so the frame counts are exact
 * and have to change along with the wait lengths.
 */
using System.Collections;
using Octile.Engine.Scene;
using Octile.Engine.Timing;
using Xunit;

namespace Octile.Tests.Engine;

public sealed class SequenceTests
{
    /// <summary>
    /// Logs one entry at once and one after each wait, so the count is one more than the waits that
    /// have ended. Pass two or more nulls for frame waits: a single bare null would be taken as the
    /// array itself and fail on its Length.
    /// </summary>
    private static IEnumerator Steps(List<string> log, params object?[] waits)
    {
        log.Add("step 0");
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            log.Add("step " + (i + 1));
        }
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_call_and_a_frame_wait_resumes_in_the_next_frame()
    {
        using var t = new TestWorld();
        var host = t.Host("host");
        t.Log.Clear();
        host.StartCoroutine(Steps(t.Log, null, null));
        Assert.Equal(["step 0"], t.Log);
        t.Frames(1);
        Assert.Equal(["step 0", "step 1"], t.Log);
        t.Frames(1);
        Assert.Equal(3, t.Log.Count);
    }

    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_zero_while_real_time_waits_go_on()
    {
        using var t = new TestWorld();
        var host = t.Host("host");
        var game = new List<string>();
        var real = new List<string>();
        host.StartCoroutine(Steps(game, new WaitForSeconds(0.5f)));
        host.StartCoroutine(Steps(real, new WaitForSecondsRealtime(0.5f)));
        t.World.Time.TimeScale = 0f;

        // The wait of 0.5 s is 30 frames, so 29 must not be enough.
        t.Frames(29);
        Assert.Single(real);
        t.Frames(1);
        Assert.Equal(2, real.Count);

        // Two more seconds of real time pass without moving the game-time wait.
        t.Frames(120);
        Assert.Single(game);
        t.World.Time.TimeScale = 1f;
        // The full 30 frames are needed from here, which shows that the 150 frozen frames counted
        // for nothing.
        t.Frames(29);
        Assert.Single(game);
        t.Frames(1);
        Assert.Equal(2, game.Count);
    }

    [Fact]
    public void Half_time_scale_doubles_a_game_time_wait_only()
    {
        using var t = new TestWorld();
        var host = t.Host("host");
        var game = new List<string>();
        var real = new List<string>();
        t.World.Time.TimeScale = 0.5f;
        host.StartCoroutine(Steps(game, new WaitForSeconds(0.25f)));
        host.StartCoroutine(Steps(real, new WaitForSecondsRealtime(0.25f)));
        // In 15 frames 0.25 s of real time passes but only 0.125 s of game time, so the game-time
        // wait needs 15 more.
        t.Frames(15);
        Assert.Equal((1, 2), (game.Count, real.Count));
        t.Frames(15);
        Assert.Equal(2, game.Count);
    }

    /// <summary>
    /// The last number is the wait divided by the frame length. The rows sit on the rounding edge:
    /// 0.3f is slightly more than 0.3, so after three frames of 0.1 an exact comparison could find
    /// the wait not yet due and resume a frame late.
    /// </summary>
    [Theory]
    [InlineData(0.1, 0.3f, 3)]
    [InlineData(1 / 60.0, 0.05f, 3)]
    [InlineData(1 / 60.0, 1f, 60)]
    [InlineData(1 / 30.0, 0.1f, 3)]
    [InlineData(0.02, 0.02f, 1)]
    public void A_wait_resumes_in_the_frame_that_reaches_its_due_time(double frame, float seconds, int frames)
    {
        using var t = new TestWorld();
        var host = t.Host("host");
        host.StartCoroutine(Steps(t.Log, new WaitForSeconds(seconds)));
        // Drops "step 0", which was logged inside the start call, so that only the resumption is
        // left to see.
        t.Log.Clear();
        // For the row with one frame this runs none, and the assert below then checks that the
        // start call did not resume the wait.
        t.Frames(frames - 1, frame);
        Assert.Empty(t.Log);
        t.Frames(1, frame);
        Assert.Equal(["step 1"], t.Log);
    }

    [Fact]
    public void Consecutive_waits_keep_their_rhythm_despite_frame_overshoot()
    {
        // One tile every 0.025 s at 60 frames per second: the overshoot of each wait carries into the next,
        // so one second holds 40 steps, not the 30 a restart from each resume frame would give.
        using var t = new TestWorld();
        var host = t.Host("host");
        int steps = 0;
        // The limit of 100 ticks lies well above the 40 expected, so the iterator cannot run out
        // and hide a wrong rate.
        host.StartCoroutine(Ticker(() => steps++, 0.025f, 100));
        t.Frames(60);
        Assert.Equal(40, steps);
    }

    [Fact]
    public void A_wait_after_a_run_of_waits_shorter_than_a_frame_still_lasts_its_own_length()
    {
        // 32 waits of 0.01 s take a frame each at 60 frames per second; the 0.25 s after them is not eaten by the
        // 0.21 s those frames ran behind their due times.
        using var t = new TestWorld();
        var host = t.Host("host");
        var waits = new object?[33];
        for (int i = 0; i < 32; i++) waits[i] = new WaitForSeconds(0.01f);
        waits[32] = new WaitForSeconds(0.25f);
        host.StartCoroutine(Steps(t.Log, waits));
        // One entry from the start and 32 from the short waits make 33.
        t.Frames(32);
        Assert.Equal(33, t.Log.Count);
        // 14 frames are 0.233 s, still short of 0.25 s; the fifteenth reaches it. Had the whole
        // lag been carried over, only about 0.04 s would have remained and the wait would have
        // ended within three frames.
        t.Frames(14);
        Assert.Equal(33, t.Log.Count);
        t.Frames(1);
        Assert.Equal(34, t.Log.Count);
    }

    /// <summary>
    /// Ticks after each wait, so the first tick comes one period after the start.
    /// </summary>
    private static IEnumerator Ticker(Action tick, float every, int times)
    {
        for (int i = 0; i < times; i++)
        {
            yield return new WaitForSeconds(every);
            tick();
        }
    }

    [Fact]
    public void A_nested_sequence_runs_inline_and_the_outer_one_continues_when_it_ends()
    {
        using var t = new TestWorld();
        var host = t.Host("host");
        host.StartCoroutine(Outer(host, t.Log));
        // The inner iterator also runs to its first wait inside the start call.
        Assert.Equal(["outer begins", "inner begins"], t.Log);
        // After 0.5 s the inner iterator ends and the outer one goes on in the same frame, which
        // also starts the second wait. That wait is therefore due exactly 30 frames later.
        t.Frames(30);
        Assert.Equal(["outer begins", "inner begins", "inner ends", "outer after inner"], t.Log);
        t.Frames(29);
        Assert.Equal(4, t.Log.Count);
        t.Frames(1);
        Assert.Equal(["outer begins", "inner begins", "inner ends", "outer after inner", "awaited ends", "outer ends"], t.Log);
    }

    /// <summary>
    /// Waits in two ways: by yielding a bare iterator, which runs as part of this sequence, and by
    /// yielding the handle of a sequence started on its own.
    /// </summary>
    private static IEnumerator Outer(Component host, List<string> log)
    {
        log.Add("outer begins");
        yield return Inner(log);
        log.Add("outer after inner");
        yield return host.StartCoroutine(Awaited(log));
        log.Add("outer ends");
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner begins");
        yield return new WaitForSeconds(0.5f);
        log.Add("inner ends");
    }

    private static IEnumerator Awaited(List<string> log)
    {
        yield return new WaitForSeconds(0.5f);
        log.Add("awaited ends");
    }

    [Fact]
    public void Stopping_one_sequence_leaves_the_others_and_stopping_all_ends_the_hosts_own()
    {
        using var t = new TestWorld();
        var host = t.Host("host");
        var other = t.Host("other");
        var a = host.StartCoroutine(Forever());
        var b = host.StartCoroutine(Forever());
        var c = other.StartCoroutine(Forever());

        host.StopCoroutine(a);
        t.Frames(1);
        // Only a is done; b on the same host and c on another go on.
        Assert.Equal((true, false, false), (a.IsDone, b.IsDone, c.IsDone));

        host.StopAllCoroutines();
        t.Frames(1);
        Assert.Equal((true, false), (b.IsDone, c.IsDone));
        // The stopped sequences have left the World's list, so only c remains.
        Assert.Equal(1, t.World.Coroutines.Count);

        var self = host.StartCoroutine(StopsItself(host, t.Log));
        // The first frame logs and stops; the second would log "after stop" if the sequence were
        // still resumed.
        t.Frames(2);
        Assert.True(self.IsDone);
        Assert.Equal(["before stop"], t.Log);
    }

    /// <summary>
    /// Does not end by itself, so IsDone can only become true through a stop.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    private static IEnumerator StopsItself(Component host, List<string> log)
    {
        yield return null;
        log.Add("before stop");
        // Stopping from inside does not cut the body short here: it runs on to the next yield and
        // is not resumed after it.
        host.StopAllCoroutines();
        yield return null;
        log.Add("after stop");
    }

    [Fact]
    public void A_destroyed_host_stops_its_sequences_even_those_it_hosts_for_others()
    {
        using var t = new TestWorld();
        var host = t.Host("host");
        var sequence = host.StartCoroutine(Steps(t.Log, new WaitForSeconds(0.1f)));
        t.World.Destroy(host.GameObject);
        // Half a second is well past the wait of 0.1 s, so a surviving sequence would have logged
        // its step.
        t.Frames(30);
        Assert.True(sequence.IsDone);
        Assert.DoesNotContain("step 1", t.Log);
        Assert.True(host.StartCoroutine(Steps(t.Log)).IsDone);
    }

    [Fact]
    public void Wait_until_resumes_in_the_first_frame_its_condition_holds()
    {
        using var t = new TestWorld();
        var host = t.Host("host");
        bool open = false;
        // The lambda reads the variable itself, so the change made below is seen by the next
        // check.
        host.StartCoroutine(Steps(t.Log, new WaitUntil(() => open)));
        t.Log.Clear();
        t.Frames(3);
        Assert.Empty(t.Log);
        open = true;
        t.Frames(1);
        Assert.Equal(["step 1"], t.Log);
    }
}
