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
        var clock = new VirtualClock();
        using var world = new World(clock) { Random = new RandomSource(5) };
        world.Screen.SetSize(540, 960);
        world.Services.Set(new LaunchSettings { Autoplay = true });
        var scene = GameScene.Build(world);
        Assert.NotNull(scene.Autoplayer);

        var stats = world.Services.Get<IStatsProvider>()!;
        for (int i = 0; i < 12000 && stats.Games < 2; i++)
        {
            clock.Advance(1 / 60.0);
            world.Step();
        }
        Assert.True(stats.Games >= 2, "the bot restarts after a loss");
        Assert.True(stats.Placements > 50, $"{stats.Placements} placements");
        Assert.True(stats.Best > 0);
    }
}
