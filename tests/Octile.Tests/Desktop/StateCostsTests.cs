/*
 * Drives StateCosts with two hand-set clocks, then checks the totals per state in its JSON and the
 * overall CPU share. Each Note charges the time since the previous Note to the state it names, so
 * the clocks must be moved before the call.
 */
using System.Text.Json;
using Octile.Desktop.Hosting;
using Xunit;

namespace Octile.Tests.Desktop;

public sealed class StateCostsTests
{
    [Fact]
    public void Each_stretch_of_wall_and_cpu_time_goes_to_the_state_that_held_it_and_the_summary_says_it_per_state()
    {
        double wall = 0;
        var cpu = TimeSpan.Zero;
        // The lambdas capture the locals, so assigning wall and cpu moves the clocks StateCosts
        // reads.
        var costs = new StateCosts(() => cpu, () => wall);
        // Start-up before the first note is not counted.
        (wall, cpu) = (1.0, TimeSpan.FromSeconds(0.9));
        costs.Note("Menu", 1, 1);
        // Two busy frames on the menu, then a long still wait on the settings, a rest in the background.
        (wall, cpu) = (1.5, TimeSpan.FromSeconds(1.1));
        costs.Note("Menu", 2, 2);
        (wall, cpu) = (3.5, TimeSpan.FromSeconds(1.12));
        costs.Note("Settings", 3, 3);
        (wall, cpu) = (7.5, TimeSpan.FromSeconds(1.14));
        // The second argument counts stepped frames and the third drawn ones: Settings gets 3 + 0
        // stepped and 3 + 1 drawn.
        costs.Note("Settings", 0, 1);
        (wall, cpu) = (9.5, TimeSpan.FromSeconds(1.145));
        costs.Note("minimised", 0, 0);

        using var json = new MemoryStream();
        // Disposing the writer flushes it, which must happen before the stream is read.
        using (var w = new Utf8JsonWriter(json))
        {
            w.WriteStartObject();
            costs.Write(w);
            w.WriteEndObject();
        }
        var states = JsonDocument.Parse(json.ToArray()).RootElement.GetProperty("states");
        Assert.Equal(0.5, states.GetProperty("Menu").GetProperty("wallSeconds").GetDouble(), 6);
        Assert.Equal(0.4, states.GetProperty("Menu").GetProperty("cpuPerWallSecond").GetDouble(), 4);
        Assert.Equal(6, states.GetProperty("Settings").GetProperty("wallSeconds").GetDouble(), 6);
        Assert.Equal(0.04 / 6, states.GetProperty("Settings").GetProperty("cpuPerWallSecond").GetDouble(), 4);
        Assert.Equal(4, states.GetProperty("Settings").GetProperty("framesDrawn").GetInt32());
        Assert.Equal(3, states.GetProperty("Settings").GetProperty("framesStepped").GetInt32());
        Assert.Equal(0, states.GetProperty("minimised").GetProperty("framesDrawn").GetInt32());
        Assert.Equal(0.0025, states.GetProperty("minimised").GetProperty("cpuPerWallSecond").GetDouble(), 4);
        // From the first note to the last, CPU goes from 0.9 to 1.145 s and wall time from 1.0 to
        // 9.5 s.
        Assert.Equal(0.245 / 8.5, costs.CpuPerWallSecond, 6);
    }
}
