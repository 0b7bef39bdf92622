using System.Collections;
using Octile.Engine.Scene;

namespace Octile.Engine.Timing;

/// <summary>Handle of one delayed sequence; never reused for another.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new(4);

    internal Coroutine(Component host, IEnumerator routine, long id)
    {
        Host = host;
        Stack.Push(routine);
        Id = id;
    }

    public Component Host { get; }

    public long Id { get; }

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
