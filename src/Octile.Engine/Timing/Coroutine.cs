using System.Collections;
using Octile.Engine.Scene;

namespace Octile.Engine.Timing;

/// <summary>Handle of one delayed sequence; never reused for another (the records of sequences started without a handle are).</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new(4);

    internal Coroutine(Component host, IEnumerator routine, long id)
    {
        Host = host;
        Stack.Push(routine);
        Id = id;
    }

    public Component Host { get; private set; }

    public long Id { get; private set; }

    /// <summary>Started without a handle: nobody outside the scheduler refers to it, so it may run another sequence once done.</summary>
    internal bool Reusable;

    internal void Restart(Component host, IEnumerator routine, long id)
    {
        Host = host;
        Stack.Clear();
        Stack.Push(routine);
        Id = id;
        IsDone = false;
        Kind = WaitKind.None;
        DueAt = 0;
        ResumeFrame = 0;
        Awaited = null;
        Condition = null;
        ResumedFrame = -1;
        CarryGame = CarryReal = double.NaN;
    }

    public bool IsDone { get; internal set; }

    internal WaitKind Kind;
    internal double DueAt;
    internal int ResumeFrame;
    internal Coroutine? Awaited;
    internal Func<bool>? Condition;
    internal int ResumedFrame = -1;

    /// <summary>Due time of the wait that just ended, so consecutive waits keep their rhythm despite frame overshoot.</summary>
    internal double CarryGame = double.NaN;
    internal double CarryReal = double.NaN;

    internal enum WaitKind { None, Frame, GameTime, RealTime, Routine, Until }
}
