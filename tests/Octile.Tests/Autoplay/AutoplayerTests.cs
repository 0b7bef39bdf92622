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
}
