/*
 * Keeps named calls in a list and runs them once the World's game time reaches their due time.
 * Schedule adds an entry, Tick runs the due ones in the order they were scheduled, and
 * SecondsToDue tells how long nothing is due. Cancelling only flags an entry, as does running it;
 * the sweep at the end of Tick moves flagged entries to a spare stack for Schedule to reuse.
 */
using Octile.Engine.Scene;

namespace Octile.Engine.Timing;

/// <summary>Calls scheduled by name after a delay in game time; cancelled by host and name. Their records are reused.</summary>
public sealed class Invoker
{
    private readonly World _world;
    private readonly List<Entry> _entries = [];
    private readonly Stack<Entry> _spare = new();

    internal Invoker(World world) => _world = world;

    private sealed class Entry
    {
        public Component? Host;
        public string Name = "";
        public Action? Action;
        public double DueAt;
        public bool Cancelled;
    }

    /// <summary>
    /// Includes cancelled entries until a Tick sweeps them out.
    /// </summary>
    public int Count => _entries.Count;

    /// <summary>
    /// A second call with the same host and name adds another entry rather than replacing the
    /// first; a negative delay counts as 0.
    /// </summary>
    public void Schedule(Component host, string name, float delay, Action action)
    {
        var e = _spare.Count > 0 ? _spare.Pop() : new Entry();
        e.Host = host;
        e.Name = name;
        e.Action = action;
        e.DueAt = _world.Time.GameTime + Math.Max(0, delay);
        e.Cancelled = false;
        _entries.Add(e);
    }

    /// <summary>
    /// Only flags the entries, so an action may cancel others while Tick is walking the list by
    /// index.
    /// </summary>
    public void Cancel(Component host, string name)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (ReferenceEquals(e.Host, host) && e.Name == name) e.Cancelled = true;
        }
    }

    public void CancelAll(Component host)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (ReferenceEquals(_entries[i].Host, host)) _entries[i].Cancelled = true;
        }
    }

    public bool IsScheduled(Component host, string name)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled && ReferenceEquals(e.Host, host) && e.Name == name) return true;
        }
        return false;
    }

    /// <summary>Real seconds until the first scheduled call is due (they run on game time).</summary>
    internal double SecondsToDue(TimeService time)
    {
        double soonest = double.PositiveInfinity;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled && e.DueAt < soonest) soonest = e.DueAt;
        }
        // Tick takes a call up to DueSlack early, so the same slack comes off the wait here.
        return double.IsPositiveInfinity(soonest) ? soonest
            : CoroutineScheduler.GameSecondsToReal(soonest - CoroutineScheduler.DueSlack - time.GameTime, time.TimeScale);
    }

    internal void Tick()
    {
        if (_entries.Count == 0) return;
        double now = _world.Time.GameTime;
        try
        {
            // Calls scheduled by a call run in a later frame at the earliest.
            int count = _entries.Count;
            for (int i = 0; i < count; i++)
            {
                var e = _entries[i];
                if (e.Cancelled || e.DueAt > now + CoroutineScheduler.DueSlack) continue;
                // Flagged before the call, so an action that throws is not run again by the next
                // Tick.
                e.Cancelled = true;
                if (!e.Host!.IsDestroyed) e.Action!();
            }
        }
        finally
        {
            Compact();
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _entries.Count; r++)
        {
            var e = _entries[r];
            if (!e.Cancelled)
            {
                _entries[w++] = e;
                continue;
            }
            // Drops the references so that a spare entry does not keep its host or action alive.
            e.Host = null;
            e.Action = null;
            _spare.Push(e);
        }
        _entries.RemoveRange(w, _entries.Count - w);
    }
}
