/*
 * Launches the game with a fixed random seed, lets its bot play frame by frame and checks the
 * running statistics. The launch settings go into the services in the before callback: with
 * QuickAutoplay the quick player runs, without it the planning one. Each loop stops once its goals
 * are met or at a frame cap, so a bot that stalls fails an assertion instead of hanging the run. A
 * placement is credited to drag or keys by what the input manager held just before the placement
 * count rose.
 */
using Octile.Engine.Scene;
using Octile.Engine.Services;
using Octile.Engine.Timing;
using Octile.Game.Platform;
using Octile.Game.Scene;
using Xunit;

namespace Octile.Tests.Autoplay;

public sealed class AutoplayerTests
{
    [Fact]
    public void The_bot_plays_through_the_tutorial_and_from_game_to_game()
    {
        using var g = new GameLaunch(new RandomSource(5), guideStep: null,
            before: w => w.Services.Set(new LaunchSettings { Autoplay = true, QuickAutoplay = true }));
        Assert.NotNull(g.Scene.Autoplayer);

        var stats = g.World.Services.Get<IStatsProvider>()!;
        // The counts must end within byDrag / 4 + 2 of each other, in integer division: 30 by drag
        // allows 21 to 39 by keys.
        int byDrag = 0, byKeys = 0;
        for (int i = 0; i < 30000 && (stats.Games < 2 || stats.Placements <= 60); i++)
        {
            // Which hand holds a piece in the frame before it is put down.
            bool dragging = g.Input.draggedBlock is not null, holding = g.Input.heldBlock is not null;
            int before = g.Input.placements;
            g.Frame();
            if (g.Input.placements > before)
            {
                if (dragging) byDrag++;
                if (holding) byKeys++;
            }
        }
        Assert.True(stats.Games >= 2, "the bot restarts after a loss");
        // Every other move by keys: both ways are played, about as often.
        Assert.True(byDrag > 20 && byKeys > 20 && Math.Abs(byDrag - byKeys) <= byDrag / 4 + 2, $"{byDrag} by drag, {byKeys} by keys");
        Assert.True(stats.Placements > 50, $"{stats.Placements} placements");
        Assert.True(stats.Best > 0);
    }

    [Fact]
    public void The_planning_bot_plays_by_drag_and_by_keys_in_turn_and_keeps_its_game_going()
    {
        using var g = new GameLaunch(new RandomSource(5), guideStep: null,
            before: w => w.Services.Set(new LaunchSettings { Autoplay = true }));
        Assert.True(g.Scene.Autoplayer!.planTray);
        var stats = g.World.Services.Get<IStatsProvider>()!;
        int byDrag = 0, byKeys = 0;
        for (int i = 0; i < 30000 && stats.Placements < 150; i++)
        {
            bool dragging = g.Input.draggedBlock is not null, holding = g.Input.heldBlock is not null;
            int before = g.Input.placements;
            g.Frame();
            if (g.Input.placements > before)
            {
                if (dragging) byDrag++;
                if (holding) byKeys++;
            }
        }
        Assert.True(stats.Placements >= 150, $"{stats.Placements} placements");
        // Strict turns over 150 placements give 75 and 75. The bounds leave room for a difference
        // of two, and for two placements that neither flag caught in the frame before.
        Assert.True(Math.Abs(byDrag - byKeys) <= 2 && byDrag + byKeys >= 148, $"{byDrag} by drag, {byKeys} by keys");
        // The quick player loses its seeded games within about a hundred moves; the planner does not.
        Assert.Equal(1, stats.Games);
    }

    [Fact]
    public void The_bot_closes_a_game_end_interstitial_and_plays_on()
    {
        var kit = new LocalAdKit(fill: true);
        using var g = new GameLaunch(new RandomSource(5), before: w =>
        {
            w.Services.Set(new LaunchSettings { Autoplay = true, QuickAutoplay = true });
            kit.Attach(w);
            w.Services.Set<IAdKit>(kit);
            w.Prefs.SetInt("curGameTime", 500);
        });
        var stats = g.World.Services.Get<IStatsProvider>()!;
        bool shown = false;
        for (int i = 0; i < 20000 && (stats.Games < 2 || !shown); i++)
        {
            g.Frame();
            // Latched, because the bot closes the overlay again and a later frame would read it as
            // gone.
            shown |= kit.Overlay == AdOverlayKind.Interstitial;
        }
        Assert.True(shown, "an interstitial at game end");
        Assert.True(stats.Games >= 2, "the bot got past it to the next game");
    }
}
