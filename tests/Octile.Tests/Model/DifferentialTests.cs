using System.Numerics;
using Octile.Engine.Scene;
using Octile.Engine.Services;
using Octile.Engine.Storage;
using Octile.Game.Board;
using Octile.Game.Model;
using Octile.Game.Platform;
using Octile.Game.Play;
using Xunit;
using Xunit.Abstractions;

namespace Octile.Tests.Model;

/// <summary>
/// The built-in player plays seeded games through the real scene (drags, keys, continues, restarts); at every
/// placement the model, given the scene's board, piece and cell, has to predict the scene's board and saved
/// board, lines, points, combo and game-over test exactly, and between placements of one game its own board and
/// score state have to carry over to the scene's next one. The board's own state has to match its tiles at every
/// frame: the scene asks the core, so this is what keeps the tiles, the saves and the points honest. A relaunch
/// midway brings the game back from the save, so later moves play on a restored board.
/// </summary>
public sealed class DifferentialTests(ITestOutputHelper output)
{
    private sealed class Tally
    {
        public int Moves, Clears, MultiLine, ComboMoves, DeadEnds, Chained, OnRestored;
    }

    [Theory]
    [InlineData(5, 150, 0)]
    [InlineData(11, 150, 60)]
    [InlineData(2024, 150, 90)]
    public void The_model_predicts_every_placement_of_self_play(int seed, int placements, int relaunchAfter)
    {
        var prefs = new MemoryPreferencesStore();
        var tally = new Tally();
        int first = relaunchAfter > 0 ? relaunchAfter : placements;
        Play(seed, prefs, first, tally);
        if (first < placements) Play(seed + 1, prefs, placements - first, tally);

        output.WriteLine($"{tally.Moves} moves: {tally.Clears} clears ({tally.MultiLine} of several lines), {tally.ComboMoves} in a combo, " +
            $"{tally.DeadEnds} dead ends, {tally.Chained} carried over, {tally.OnRestored} on a restored board");
        Assert.Equal(placements, tally.Moves);
        // The games have to reach what is being compared.
        Assert.True(tally.Clears > 10 && tally.ComboMoves > 0 && tally.DeadEnds > 0, "too few clears, combos or lost games");
        if (relaunchAfter > 0) Assert.True(tally.OnRestored > 0, "no move on a restored board");
    }

    private static void Play(int seed, IPreferencesStore prefs, int placements, Tally tally)
    {
        using var g = new GameLaunch(new RandomSource((ulong)seed), prefs: prefs, before: w => w.Services.Set(new LaunchSettings { Autoplay = true, QuickAutoplay = true }));
        var stats = g.World.Services.Get<IStatsProvider>()!;
        var trayBefore = new Block?[Tray.Slots];
        MoveResult? carried = null;
        int carriedGame = -1, moves = 0;

        for (int frame = 0; frame < 40 * placements && moves < placements; frame++)
        {
            var board = g.Board;
            var before = SceneBoard.Read(board, g.Progress);
            var scoreBefore = new ScoreState(board.comboCount, board.missCount);
            int pointsBefore = g.Game.score, placed = g.Input.placements, game = stats.Games;
            bool endedBefore = board.isEndGame;
            for (int slot = 0; slot < Tray.Slots; slot++) trayBefore[slot] = board.blocks[slot] is { IsInTray: true } p ? p : null;

            g.Frame();
            // The board's own state is what its tiles show, between moves as at them.
            var shown = SceneBoard.Read(board, g.Progress);
            Assert.True(board.State == shown, $"seed {seed}, frame {frame}: the board holds {board.State}, its tiles show {shown}");
            if (g.Input.placements == placed) continue;
            Assert.Equal(placed + 1, g.Input.placements);

            var block = PlacedPiece(trayBefore);
            var piece = Pieces.Get(block.prefabIndex);
            var cell = AnchorOf(block, g.Input.lastPosition);
            string at = $"seed {seed}, move {moves}: piece {piece.Id} at {cell} on {before}";

            if (carried is { } last && carriedGame == game)
            {
                Assert.True(last.Board == before, $"{at}: the model's last board was {last.Board}");
                Assert.Equal(last.Score, scoreBefore);
                tally.Chained++;
            }

            Assert.True(Rules.CanPlace(before, piece, cell), at);
            var result = Rules.Place(before, piece, cell, SceneBoard.ColourOf(block), scoreBefore, SceneBoard.ReadTray(board));

            var after = SceneBoard.Read(board, g.Progress);
            Assert.True(result.Board == after, $"{at}: predicted {result.Board}, the scene has {after}");
            var saved = SceneBoard.ReadSaved(g.Prefs, after.Loose);
            Assert.True(result.Board == saved, $"{at}: predicted {result.Board}, the save has {saved}");
            Assert.Equal(g.Destroyer.destroyedLines, result.Lines.Count);
            Assert.Equal(SceneLines(g.Destroyer), result.Lines);
            Assert.Equal(g.Game.score - pointsBefore, result.Points);
            Assert.Equal(new ScoreState(board.comboCount, board.missCount), result.Score);
            if (!endedBefore) Assert.Equal(board.isEndGame, result.DeadEnd);
            for (int slot = 0; slot < Tray.Slots; slot++)
            {
                var p = board.blocks[slot];
                if (p is not null && p.IsInTray) Assert.Equal(p.movable, Rules.FitsAnywhere(result.Board, Pieces.Get(p.prefabIndex)));
            }

            moves++;
            tally.Moves++;
            if (result.Lines.Any) tally.Clears++;
            if (result.Lines.Count > 1) tally.MultiLine++;
            if (result.Lines.Any && result.Score.IsComboOn) tally.ComboMoves++;
            if (result.DeadEnd) tally.DeadEnds++;
            if (before.Loose != 0) tally.OnRestored++;
            carried = result.DeadEnd ? null : result;
            carriedGame = game;
        }
        Assert.Equal(placements, moves);
    }

    // The one piece in the tray in the frame before that has left it.
    private static Block PlacedPiece(Block?[] trayBefore)
    {
        Block? placed = null;
        foreach (var p in trayBefore)
        {
            if (p.Exists() && !p!.IsInTray)
            {
                Assert.Null(placed);
                placed = p;
            }
        }
        Assert.NotNull(placed);
        return placed!;
    }

    // The anchor whose resting position the placement snapped the piece to.
    private static Cell AnchorOf(Block block, Vector3 resting)
    {
        var box = new Vector3(block.size.X - 1, block.size.Y - 1, 0);
        for (int x = 0; x < BoardState.Size; x++)
        {
            for (int y = 0; y < BoardState.Size; y++)
            {
                if (InputManager.BlockPosition(new Vector3(x, y, 0), box) == resting) return new Cell(x, y);
            }
        }
        throw new InvalidOperationException($"No anchor rests at {resting}.");
    }

    private static LineSet SceneLines(DestroyManager destroyer)
    {
        int columns = 0, rows = 0;
        foreach (var (x, y) in destroyer.desLinesPos)
        {
            if (x >= 0) columns |= 1 << x;
            else if (y >= 0) rows |= 1 << y;
        }
        return new LineSet((byte)columns, (byte)rows);
    }
}
