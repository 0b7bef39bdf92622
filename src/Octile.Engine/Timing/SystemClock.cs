/*
 * Gives real seconds since the instance was created, from timer ticks divided by their frequency.
 */
#pragma warning disable RS0030 // the one place that reads the machine's timer
using System.Diagnostics;

namespace Octile.Engine.Timing;

public sealed class SystemClock : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double Now => (Stopwatch.GetTimestamp() - _start) / (double)Stopwatch.Frequency;
}
