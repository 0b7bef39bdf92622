using System.Collections;
using Octile.Engine.Scene;

namespace Octile.Engine.Timing;

/// <summary>
/// Runs delayed sequences. The first step runs inside <see cref="Start"/>; later steps resume in the
/// delayed-sequence pass of a frame, in start order. Waits compare against absolute due times.
/// </summary>
public sealed class CoroutineScheduler
{
    private readonly World _world;
    private readonly List<Coroutine> _running = [];
    private readonly Stack<Coroutine> _spare = new();
    private long _nextId = 1;
    private bool _ticking;

    internal CoroutineScheduler(World world) => _world = world;

    public int Count => _running.Count;

    public Coroutine Start(Component host, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(host, routine, _nextId++);
        if (host.IsDestroyed)
        {
            co.IsDone = true;
            return co;
        }
        _running.Add(co);
        Advance(co, fromWait: false);
        return co;
    }

    /// <summary>
    /// As <see cref="Start"/>, for a sequence nothing will stop or wait for by its handle (it still stops with its
    /// host): its record is reused, so starting one allocates nothing but what the routine itself does.
    /// </summary>
    public void Run(Component host, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (host.IsDestroyed) return;
        var co = _spare.Count > 0 ? _spare.Pop() : new Coroutine(host, routine, 0) { Reusable = true };
        co.Restart(host, routine, _nextId++);
        _running.Add(co);
        Advance(co, fromWait: false);
    }

    public void Stop(Coroutine? co)
    {
        if (co is null || co.IsDone) return;
        co.IsDone = true;
        co.Stack.Clear();
    }

    public void StopAll(Component host)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            if (ReferenceEquals(_running[i].Host, host)) Stop(_running[i]);
        }
    }

    internal void Tick()
    {
        _ticking = true;
        int frame = _world.Time.FrameCount;
        double game = _world.Time.GameTime;
        double real = _world.Time.UnscaledTime;
        try
        {
            // Sequences started during this pass have already run their first step.
            int count = _running.Count;
            for (int i = 0; i < count; i++)
            {
                var co = _running[i];
                if (co.IsDone) continue;
                if (co.Host.IsDestroyed)
                {
                    Stop(co);
                    continue;
                }
                if (co.ResumedFrame != frame && IsReady(co, frame, game, real)) Resume(co, frame);
            }
        }
        finally
        {
            _ticking = false;
            Compact();
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _running.Count; r++)
        {
            var co = _running[r];
            if (!co.IsDone)
            {
                _running[w++] = co;
                continue;
            }
            if (!co.Reusable) continue;
            co.Stack.Clear();
            co.Awaited = null;
            co.Condition = null;
            _spare.Push(co);
        }
        _running.RemoveRange(w, _running.Count - w);
    }

    /// <summary>
    /// Frame times and wait lengths are floats: a wait of 0.3 s over frames of 0.1 s sums to a hair less than its
    /// due time. Ten microseconds of slack keeps such a wait from slipping a whole frame.
    /// </summary>
    internal const double DueSlack = 1e-5;

    private static bool IsReady(Coroutine co, int frame, double game, double real) => co.Kind switch
    {
        Coroutine.WaitKind.Frame => frame >= co.ResumeFrame,
        Coroutine.WaitKind.GameTime => game >= co.DueAt - DueSlack,
        Coroutine.WaitKind.RealTime => real >= co.DueAt - DueSlack,
        Coroutine.WaitKind.Routine => co.Awaited!.IsDone,
        Coroutine.WaitKind.Until => co.Condition!(),
        _ => true,
    };

    private void Resume(Coroutine co, int frame)
    {
        co.ResumedFrame = frame;
        Advance(co, fromWait: true);
        if (co.IsDone && _ticking) ResumeWaiters(co, frame);
    }

    // A sequence that waits on another continues in the frame the other ends, wherever the two sit in the list.
    private void ResumeWaiters(Coroutine finished, int frame)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (co.IsDone || co.Kind != Coroutine.WaitKind.Routine || !ReferenceEquals(co.Awaited, finished)) continue;
            if (co.Host.IsDestroyed)
            {
                Stop(co);
                continue;
            }
            Resume(co, frame);
        }
    }

    private void Advance(Coroutine co, bool fromWait)
    {
        if (fromWait)
        {
            // Only the overshoot of this frame carries over: a due time a frame or more behind (waits shorter than a
            // frame) would otherwise pile up as debt and cut short the next, longer wait.
            var time = _world.Time;
            co.CarryGame = co.Kind == Coroutine.WaitKind.GameTime && co.DueAt > time.GameTime - time.DeltaTime ? co.DueAt : double.NaN;
            co.CarryReal = co.Kind == Coroutine.WaitKind.RealTime && co.DueAt > time.UnscaledTime - time.UnscaledDeltaTime ? co.DueAt : double.NaN;
        }
        else
        {
            co.CarryGame = double.NaN;
            co.CarryReal = double.NaN;
        }
        co.Kind = Coroutine.WaitKind.None;
        while (!co.IsDone)
        {
            if (co.Stack.Count == 0)
            {
                co.IsDone = true;
                return;
            }
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch
            {
                co.IsDone = true;
                co.Stack.Clear();
                throw;
            }
            if (co.IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                co.Stack.Pop();
                continue;
            }
            if (Suspend(co, top.Current)) return;
        }
    }

    /// <summary>True when the sequence now waits; false to keep stepping at once.</summary>
    private bool Suspend(Coroutine co, object? yielded)
    {
        var time = _world.Time;
        switch (yielded)
        {
            case null:
                co.Kind = Coroutine.WaitKind.Frame;
                co.ResumeFrame = time.FrameCount + 1;
                return true;
            case WaitForSeconds w:
                co.Kind = Coroutine.WaitKind.GameTime;
                co.DueAt = (double.IsNaN(co.CarryGame) ? time.GameTime : co.CarryGame) + w.Seconds;
                co.CarryGame = double.NaN;
                co.CarryReal = double.NaN;
                return true;
            case WaitForSecondsRealtime r:
                co.Kind = Coroutine.WaitKind.RealTime;
                co.DueAt = (double.IsNaN(co.CarryReal) ? time.UnscaledTime : co.CarryReal) + r.Seconds;
                co.CarryGame = double.NaN;
                co.CarryReal = double.NaN;
                return true;
            case IEnumerator nested:
                co.Stack.Push(nested);
                return false;
            case Coroutine other:
                if (other.IsDone) return false;
                co.Kind = Coroutine.WaitKind.Routine;
                co.Awaited = other;
                return true;
            case WaitUntil until:
                if (until.Condition()) return false;
                co.Kind = Coroutine.WaitKind.Until;
                co.Condition = until.Condition;
                return true;
            default:
                co.Kind = Coroutine.WaitKind.Frame;
                co.ResumeFrame = time.FrameCount + 1;
                return true;
        }
    }

    internal bool IsTicking => _ticking;

    /// <summary>Real seconds until the first waiting sequence is due; a condition counts as due within <paramref name="conditionPoll"/>.</summary>
    internal double SecondsToDue(TimeService time, double conditionPoll)
    {
        double soonest = double.PositiveInfinity;
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (co.IsDone) continue;
            double due = co.Kind switch
            {
                Coroutine.WaitKind.Frame or Coroutine.WaitKind.None => 0,
                Coroutine.WaitKind.GameTime => GameSecondsToReal(co.DueAt - DueSlack - time.GameTime, time.TimeScale),
                Coroutine.WaitKind.RealTime => co.DueAt - DueSlack - time.UnscaledTime,
                Coroutine.WaitKind.Until => conditionPoll,
                _ => double.PositiveInfinity, // another sequence: that one is counted
            };
            if (due < soonest) soonest = due;
        }
        return Math.Max(0, soonest);
    }

    internal static double GameSecondsToReal(double gameSeconds, float timeScale) =>
        gameSeconds <= 0 ? 0 : timeScale > 0 ? gameSeconds / timeScale : double.PositiveInfinity;
}
