namespace Octile.Engine.Timing;

/// <summary>A clock that moves only when told: tests and fixed-step runs.</summary>
public sealed class VirtualClock : IClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Now += seconds;
    }
}
