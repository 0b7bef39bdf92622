using System.Diagnostics;
using System.Text.Json;

namespace Octile.Desktop.Hosting;

/// <summary>
/// Wall time, the process's CPU time (every thread, the renderer's too) and the frames drawn, per state of the
/// program (the screen or overlay on top, or the background). Each <see cref="Note"/> gives the time since the
/// one before to the state it names.
/// </summary>
public sealed class StateCosts(Func<TimeSpan> cpu, Func<double> wall)
{
    private sealed class Cost
    {
        public double Wall;
        public double Cpu;
        public long Drawn;
        public long Steps;
    }

    private readonly Dictionary<string, Cost> _costs = new(StringComparer.Ordinal);
    private double _lastWall = double.NaN;
    private TimeSpan _lastCpu;

    /// <summary>The process's own CPU time and a monotonic wall clock.</summary>
    public static StateCosts ForProcess() => new(() => Environment.CpuUsage.TotalTime, () => Stopwatch.GetElapsedTime(Start).TotalSeconds);

    private static readonly long Start = Stopwatch.GetTimestamp();

    /// <summary>The time since the last note was spent in <paramref name="state"/>, with that many frames stepped and drawn.</summary>
    public void Note(string state, int steps, int drawn)
    {
        double now = wall();
        var used = cpu();
        if (double.IsNaN(_lastWall))
        {
            // The first note only starts the count: what came before it is start-up.
            (_lastWall, _lastCpu) = (now, used);
            return;
        }
        if (!_costs.TryGetValue(state, out var cost)) _costs[state] = cost = new Cost();
        cost.Wall += now - _lastWall;
        cost.Cpu += (used - _lastCpu).TotalSeconds;
        cost.Steps += steps;
        cost.Drawn += drawn;
        (_lastWall, _lastCpu) = (now, used);
    }

    public bool IsEmpty => _costs.Count == 0;

    /// <summary>CPU seconds per wall second over the states noted.</summary>
    public double CpuPerWallSecond
    {
        get
        {
            double w = 0, c = 0;
            foreach (var cost in _costs.Values)
            {
                w += cost.Wall;
                c += cost.Cpu;
            }
            return w > 0 ? c / w : double.NaN;
        }
    }

    /// <summary>One object per state: wall seconds, CPU per wall second, frames stepped and drawn, frames drawn per second.</summary>
    public void Write(Utf8JsonWriter writer)
    {
        writer.WriteStartObject("states");
        foreach (var (state, cost) in _costs.OrderBy(c => c.Key, StringComparer.Ordinal))
        {
            writer.WriteStartObject(state);
            writer.WriteNumber("wallSeconds", Math.Round(cost.Wall, 3));
            Figure(writer, "cpuPerWallSecond", cost.Wall > 0 ? cost.Cpu / cost.Wall : double.NaN, 4);
            writer.WriteNumber("framesStepped", cost.Steps);
            writer.WriteNumber("framesDrawn", cost.Drawn);
            Figure(writer, "framesDrawnPerSecond", cost.Wall > 0 ? cost.Drawn / cost.Wall : double.NaN, 2);
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    }

    private static void Figure(Utf8JsonWriter writer, string name, double value, int digits)
    {
        if (double.IsFinite(value)) writer.WriteNumber(name, Math.Round(value, digits));
        else writer.WriteNull(name);
    }
}
