using Octile.Engine.Hosting;
using Octile.Engine.Scene;
using Octile.Engine.Services;
using Octile.Engine.Timing;
using Octile.Game.Scene;
using Xunit;

namespace Octile.Tests.Autoplay;

[Collection("World")]
public sealed class AutoplayerTests
{
    [Fact]
    public void The_bot_plays_through_the_tutorial_and_from_game_to_game()
    {
        using var g = new GameLaunch(new RandomSource(5), guideStep: null,
            before: w => w.Services.Set(new LaunchSettings { Autoplay = true }));
        Assert.NotNull(g.Scene.Autoplayer);

        var stats = g.World.Services.Get<IStatsProvider>()!;
        for (int i = 0; i < 12000 && stats.Games < 2; i++) g.Frame();
        Assert.True(stats.Games >= 2, "the bot restarts after a loss");
        Assert.True(stats.Placements > 50, $"{stats.Placements} placements");
        Assert.True(stats.Best > 0);
    }

    [Fact]
    public void The_bot_closes_a_game_end_interstitial_and_plays_on()
    {
        var kit = new LocalAdKit(fill: true);
        using var g = new GameLaunch(new RandomSource(5), before: w =>
        {
            w.Services.Set(new LaunchSettings { Autoplay = true });
            kit.Attach(w);
            w.Services.Set<IAdKit>(kit);
            w.Prefs.SetInt("curGameTime", 500);
        });
        var stats = g.World.Services.Get<IStatsProvider>()!;
        bool shown = false;
        for (int i = 0; i < 20000 && (stats.Games < 2 || !shown); i++)
        {
            g.Frame();
            shown |= kit.Overlay == AdOverlayKind.Interstitial;
        }
        Assert.True(shown, "an interstitial at game end");
        Assert.True(stats.Games >= 2, "the bot got past it to the next game");
    }
}
