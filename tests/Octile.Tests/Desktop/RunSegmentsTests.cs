using Octile.Desktop.Hosting;
using Xunit;

namespace Octile.Tests.Desktop;

public sealed class RunSegmentsTests
{
    [Theory]
    [InlineData(100)]     // fewer frames than stretches
    [InlineData(10_000)]  // stretches merged five times
    [InlineData(123_457)] // merged often, and a last stretch left part full
    public void The_first_and_the_last_tenth_are_summed_up_apart_from_the_rest_however_long_the_run(int frames)
    {
        var segments = new RunSegments(chunkFrames: 4);
        for (long f = 0; f < frames; f++)
        {
            // 1 ms and 50 MB in the first tenth, 3 ms and 90 MB in the last, 2 ms and 70 MB between.
            int part = f < frames / 10 ? 0 : f >= frames - frames / 10 ? 2 : 1;
            segments.Add(f, 1f + part, (50 + 20 * part) * 1_000_000L);
        }

        var first = segments.First(0.1);
        var last = segments.Last(0.1);
        Assert.InRange(first.P99Ms, 1.0, 1.02);
        Assert.InRange(last.P99Ms, 3.0, 3.06);
        Assert.Equal(50_000_000, first.WorkingSetBytes);
        Assert.Equal(90_000_000, last.WorkingSetBytes);
        Assert.InRange(first.Frames, frames / 20, frames / 10);
        Assert.InRange(last.Frames, frames / 20, frames / 10);
    }
}
