using Octile.Engine.Hosting;
using Octile.Engine.Scene;
using Octile.Engine.Services;
using Octile.Engine.Timing;
using Octile.Game.Progress;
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
    public void The_bot_closes_the_interstitials_between_its_games()
    {
        var kit = new LocalAdKit(fill: true);
        int closed = 0;
        kit.Events.InterstitialClosed.Subscribe(() => closed++);
        using var g = new GameLaunch(new RandomSource(5), before: w =>
        {
            w.Services.Set(new LaunchSettings { Autoplay = true });
            kit.Attach(w);
            w.Services.Set<IAdKit>(kit);
            // Past the launches and the play time after which the game ends with an interstitial.
            w.Prefs.SetInt(PrefKeys.PlayGameCount, 2);
            w.Prefs.SetInt(PrefKeys.CurGameTime, 200);
        });

        var stats = g.World.Services.Get<IStatsProvider>()!;
        for (int i = 0; i < 30000 && stats.Games < 4; i++) g.Frame();
        Assert.True(stats.Games >= 4, $"{stats.Games} games, {closed} interstitials closed");
        Assert.True(closed >= 2, $"{closed} interstitials closed");
    }
}
