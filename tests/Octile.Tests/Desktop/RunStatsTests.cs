/*
 * Feeds RunStats whole frames by hand and reads back the JSON summary it writes. Each frame
 * brackets its work with BeginStep and EndStep, then BeginDraw and EndDraw. The quads and poisons
 * go to the static DrawTally rather than to the RunStats object, so the tally is shared by the
 * whole process.
 */
using System.Text.Json;
using Octile.Desktop.Hosting;
using Octile.Desktop.Window;
using Xunit;

namespace Octile.Tests.Desktop;

// The drawing tally is one per process: kept apart from anything else that draws.
[Collection("World")]
public sealed class RunStatsTests
{
    /// <summary>What a frame drawn in a window squeezed to nothing may tally.</summary>
    public static TheoryData<string, Action> Poisons => new()
    {
        { "a quad stretched without end", () => DrawTally.Quad(float.PositiveInfinity, 4) },
        { "a quad of no real size", () => DrawTally.Quad(float.NaN, 10) },
        { "a glyph of no real size", () => DrawTally.Glyph(float.PositiveInfinity) },
        { "a held part never painted", () => DrawTally.Shown(DrawTally.Counts.Unknown + new DrawTally.Counts { Quads = 1, Pixels = 50 }) },
    };

    [Theory]
    [MemberData(nameof(Poisons))]
    public void A_frame_that_tallies_no_real_area_leaves_the_summary_valid_json_with_the_rest_counted(string name, Action poison)
    {
        var stats = new RunStats();
        for (int f = 0; f < 200; f++)
        {
            stats.BeginStep();
            stats.EndStep();
            stats.BeginDraw();
            DrawTally.Quad(10, 20);
            if (f == 150) poison();
            stats.EndDraw();
        }
        var root = Summary(stats);
        // Each of the 200 frames tallies a 10 by 20 quad, so the average is at least 200; one
        // infinite or NaN area let into the sum would spoil it.
        Assert.True(root.GetProperty("pixelsPerFrame").GetDouble() is >= 200 and < 300, name);
        Assert.Equal(JsonValueKind.Number, root.GetProperty("sentPixelsPerFrame").ValueKind);
    }

    [Fact]
    public void A_figure_that_cannot_be_worked_out_is_null()
    {
        var stats = new RunStats { WindowFrameMs = double.PositiveInfinity };
        stats.BeginStep();
        stats.EndStep();
        var root = Summary(stats);
        Assert.Equal(JsonValueKind.Null, root.GetProperty("windowFrameMs").ValueKind);
        Assert.Equal(1, root.GetProperty("frames").GetInt64());
    }

    private static JsonElement Summary(RunStats stats)
    {
        using var stream = new MemoryStream();
        stats.WriteJson(stream, null, 7);
        // Parse throws on malformed JSON, so it is also the validity check.
        return JsonDocument.Parse(stream.ToArray()).RootElement.Clone();
    }
}
