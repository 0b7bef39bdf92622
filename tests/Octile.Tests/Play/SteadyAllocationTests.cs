using Octile.Engine.Services;
using Octile.Game.Platform;
using Octile.Game.Play;
using Xunit;

namespace Octile.Tests.Play;

/// <summary>
/// Play allocates nothing once what it meets is known: placements, clears, deals, praise, combos and count-ups
/// alike. A frame may allocate only where the run meets something for the first time (a piece template with no
/// spare objects, a new region shape's code, a new block of number texts), which gets rarer as the run goes on.
/// Counted on the game's own thread over a game of the built-in player on the virtual clock, so the figures are
/// the same on every run.
/// </summary>
[Collection("World")]
public sealed class SteadyAllocationTests
{
    [Fact]
    public void Past_its_first_games_play_allocates_only_where_it_meets_something_new()
    {
        // With a data folder, so the record's journal takes every move too.
        using var data = new Storage.TempFolder();
        using var g = new GameLaunch(new RandomSource(3), guideStep: null, before: w => w.Services.Set(new LaunchSettings { Autoplay = true, QuickAutoplay = true, DataFolder = data.Path }));
        var stats = g.World.Services.Get<IStatsProvider>()!;
        for (int frame = 0; frame < 60_000 && stats.Games < 4; frame++) g.Frame();
        Assert.True(stats.Games == 4, $"{stats.Games} games");

        var unexplained = new List<string>();
        int placements = stats.Placements, combo = 0, allocating = 0;
        // Up to the move that leaves no room: the game's end (its offers and records) is not play.
        for (int frame = 0; frame < 1500 && !g.Board.isEndGame; frame++)
        {
            var seen = (g.World.NewReusableTrees, g.Board.CachedShapeCodes, PlayUi.NumberBlocksMade);
            long before = GC.GetAllocatedBytesForCurrentThread();
            g.Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            combo = Math.Max(combo, g.Board.comboCount);
            if (bytes == 0 || g.Board.isEndGame) continue;
            allocating++;
            if (seen == (g.World.NewReusableTrees, g.Board.CachedShapeCodes, PlayUi.NumberBlocksMade)) unexplained.Add($"frame {frame}: {bytes} B");
        }

        // Lines were cleared, in combos.
        Assert.True(stats.Placements - placements >= 30 && combo >= 3, $"{stats.Placements - placements} placements, combo {combo}");
        Assert.True(unexplained.Count == 0, string.Join("; ", unexplained));
        Assert.True(allocating < 40, $"{allocating} frames of 1500 allocated");
        Assert.True(g.Scene.HistoryManager.journal!.Flush(TimeSpan.FromSeconds(10)));
        Assert.True(new FileInfo(g.Scene.HistoryManager.journal.Path).Length > 0);
    }
}
