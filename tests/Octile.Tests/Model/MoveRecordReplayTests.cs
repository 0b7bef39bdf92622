using Octile.Engine.Services;
using Octile.Engine.Storage;
using Octile.Game.History;
using Octile.Game.Model;
using Octile.Game.Platform;
using Octile.Game.Replays;
using Octile.Tests.Storage;
using Xunit;

namespace Octile.Tests.Model;

/// <summary>
/// The move record of seeded self-play games, continues and relaunches included, played again through the rules
/// core alone, ends on the scene's board and combo and on the game's history line: the record is enough to
/// replay the game.
/// </summary>
public sealed class MoveRecordReplayTests
{
    private static GameLaunch Launch(ulong seed, IPreferencesStore prefs, TempFolder dir) =>
        new(new RandomSource(seed), prefs: prefs, before: w => w.Services.Set(new LaunchSettings
        {
            // The quick player loses games in a short run; the record is what is checked, not the play.
            Autoplay = true,
            QuickAutoplay = true,
            DataFolder = dir.Path,
            Seed = seed,
            Seeded = true,
        }));

    // Runs the game until it has written `games` history lines, checking the record against the scene as it goes.
    private static void Play(GameLaunch g, int games, int maxFrames = 200_000)
    {
        var store = g.Scene.HistoryManager.store!;
        // A relaunch restores the combo without its misses: the record notes that at the next move.
        var resumed = g.Game.Session;
        int resumedAt = resumed.Moves.Count;
        for (int frame = 0; frame < maxFrames && store.Snapshot().Length < games; frame++)
        {
            g.Frame();
            var session = g.Game.Session;
            var replayed = session.Moves.Replayed;
            // Between moves of plain play the record's own replay is the scene's game.
            if (session.State == SessionState.Playing && !g.Game.gameOver && frame % 97 == 0 && session.Moves.Count > (session == resumed ? resumedAt : 0))
            {
                Assert.True(replayed.Board == g.Board.State.Settled(), $"frame {frame}: replayed {replayed.Board}, the scene has {g.Board.State}");
                Assert.Equal(session.Scoring, replayed.Scoring);
            }
        }
    }

    private static void AssertLinesReplay(HistoryStore store, int atLeast)
    {
        var lines = store.Snapshot();
        Assert.True(lines.Length >= atLeast, $"{lines.Length} games");
        foreach (var line in lines)
        {
            string path = Assert.IsType<string>(store.ReplayPath(line));
            Assert.True(ReplayFiles.TryRead(path, out var replay, out string error), error);
            var record = replay!.Record;
            Assert.Null(Replayer.Check(record));
            var end = Replayer.At(record, record.Count);
            Assert.Equal((line.Score, line.Placements, line.Lines), (end.Score, end.Placements, end.Lines));
            Assert.Equal((line.Game, line.Seed), (replay.Game, replay.Seed));
            Assert.True(end.DeadEnd, $"game {line.Game} does not end in its replay: {end.Board}, tray {end.Tray}");
        }
    }

    [Theory]
    [InlineData(5)]
    [InlineData(11)]
    [InlineData(2024)]
    [InlineData(31337)]
    public void Finished_games_replay_from_their_files_to_their_history_lines(int seed)
    {
        using var dir = new TempFolder();
        using var g = Launch((ulong)seed, new MemoryPreferencesStore(), dir);
        Play(g, games: 3);
        Assert.True(g.Scene.HistoryManager.store!.Flush(TimeSpan.FromSeconds(5)));
        AssertLinesReplay(g.Scene.HistoryManager.store!, atLeast: 3);
        Assert.Contains(g.Scene.HistoryManager.store!.Snapshot(), line => line.Revived);
    }

    [Fact]
    public void A_relaunch_in_mid_game_keeps_the_whole_record()
    {
        using var dir = new TempFolder();
        var prefs = new MemoryPreferencesStore();
        int before;
        using (var first = Launch(9, prefs, dir))
        {
            for (int frame = 0; frame < 40_000 && first.Game.Session.Moves.Count < 40; frame++) first.Frame();
            before = first.Game.Session.Moves.Count;
            Assert.True(before >= 40);
        }
        using var second = Launch(10, prefs, dir);
        Assert.Equal(before, second.Game.Session.Moves.Count);
        Play(second, games: 1);
        Assert.True(second.Scene.HistoryManager.store!.Flush(TimeSpan.FromSeconds(5)));
        AssertLinesReplay(second.Scene.HistoryManager.store!, atLeast: 1);
        Assert.True(second.Scene.HistoryManager.store!.Snapshot()[0].Placements > before);
    }
}
