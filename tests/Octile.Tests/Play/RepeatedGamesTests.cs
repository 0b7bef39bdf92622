using Octile.Engine.Scene;
using Octile.Engine.Services;
using Octile.Game.Board;
using Octile.Game.Platform;
using Octile.Game.Progress;
using Xunit;

namespace Octile.Tests.Play;

public sealed class RepeatedGamesTests
{
    /// <summary>
    /// What the World holds when a new game has just been dealt, leaving out the new tray (its pieces differ from
    /// game to game in size and so in tiles and fade-in tweens).
    /// </summary>
    private sealed record Census(string Components, int Objects, int Sequences, int ScheduledCalls, int Tweens);

    [Fact]
    public void Every_new_game_of_the_built_in_player_starts_from_the_same_scene()
    {
        // With the stand-in ad kit filling and past the launches and play time after which games end with an
        // advertisement, so the advertisements' side of a game is counted too.
        var kit = new LocalAdKit(fill: true);
        using var g = new GameLaunch(new RandomSource(5), guideStep: null, before: w =>
        {
            w.Services.Set(new LaunchSettings { Autoplay = true, QuickAutoplay = true });
            kit.Attach(w);
            w.Services.Set<IAdKit>(kit);
            w.Prefs.SetInt(PrefKeys.PlayGameCount, 2);
            w.Prefs.SetInt(PrefKeys.CurGameTime, 200);
        });
        var world = g.World;
        var stats = world.Services.Get<IStatsProvider>()!;

        var censuses = new List<Census>();
        int games = stats.Games;
        for (int frame = 0; frame < 60_000 && censuses.Count < 6; frame++)
        {
            g.Frame();
            if (stats.Games == games) continue;
            games = stats.Games;
            censuses.Add(Take(world));
        }

        Assert.True(censuses.Count == 6, $"{censuses.Count} new games in {stats.Placements} placements");
        Assert.All(censuses, c => Assert.Equal(censuses[0], c));
    }

    private static Census Take(World world)
    {
        var tray = BoardManager.ins!.blocks.Where(b => b is not null).Select(b => b!.GameObject).ToHashSet();
        bool InTray(GameObject o)
        {
            for (var t = o.Transform; t is not null; t = t.Parent)
            {
                if (tray.Contains(t.GameObject)) return true;
            }
            return false;
        }

        var live = world.Objects.Where(o => !o.IsDestroyed).ToList();
        var outside = live.Where(o => !InTray(o)).ToList();
        var components = outside.SelectMany(o => o.Components).Where(c => !c.IsDestroyed)
            .GroupBy(c => c.GetType().Name).OrderBy(g => g.Key, StringComparer.Ordinal).Select(g => $"{g.Key} {g.Count()}");
        // A tray tile runs at most its one fade-in tween.
        int trayTweens = live.Count(o => InTray(o) && world.Tweens.IsTweening(o));
        return new Census(string.Join(", ", components), outside.Count, world.Coroutines.Count, world.Invoker.Count,
            world.Tweens.ActiveCount - trayTweens);
    }
}
