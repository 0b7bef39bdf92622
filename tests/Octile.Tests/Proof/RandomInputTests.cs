using System.Globalization;
using CsCheck;
using Octile.Engine.Scene;
using Octile.Engine.Services;
using Octile.Engine.Storage;
using Octile.Game.Progress;
using Xunit;
using Xunit.Abstractions;
using static Octile.Tests.Proof.InputStream;

namespace Octile.Tests.Proof;

/// <summary>
/// Random streams of input into the headless game, with the game's invariants checked after every frame. A
/// failing stream is shrunk by CsCheck and printed one op per line, ready to become a case of
/// <see cref="Shrunk_streams_found_before_stay_fixed"/>. OCTILE_FUZZ_FRAMES sets the frames of one run.
/// </summary>
public sealed class RandomInputTests(ITestOutputHelper output)
{
    private const int DefaultFrames = 100_000;

    [Fact]
    public void Random_streams_of_input_never_break_the_game()
    {
        int target = int.TryParse(Environment.GetEnvironmentVariable("OCTILE_FUZZ_FRAMES"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n : DefaultFrames;
        long frames = 0, streams = 0, placements = 0, relaunches = 0;
        Op[]? smallest = null;
        // Once the frames are spent the remaining samples are skipped, unless one failed: then they go to
        // shrinking it (CsCheck only tries streams smaller than the smallest failure so far).
        var e = Record.Exception(() => Streams.Sample(ops =>
        {
            if (frames >= target && smallest is null) return;
            try
            {
                var run = Replay(ops);
                frames += run.Frames;
                placements += run.Placements;
                relaunches += run.Relaunches;
                streams++;
            }
            catch
            {
                if (smallest is null || ops.Length < smallest.Length) smallest = ops;
                throw;
            }
        }, iter: Math.Max(2000, target / 50), threads: 1, print: Write));
        if (smallest is not null)
        {
            // CsCheck's random shrinking leaves a long stream: cut it down to the ops the failure needs.
            var (ops, failure) = Shrink(smallest);
            throw new InvalidOperationException($"a stream of {ops.Length} ops breaks the game ({failure.GetType().Name}: {failure.Message}); "
                + $"add it to {nameof(Shrunk_streams_found_before_stay_fixed)}:\n{Write(ops)}", failure);
        }
        Assert.Null(e);
        output.WriteLine($"{frames} frames in {streams} streams: {placements} placements, {relaunches} quits and relaunches");
    }

    /// <summary>Streams that once broke an invariant, shrunk to a few ops.</summary>
    [Theory]
    // The far edge of the piece exactly on the board's edge (e.x = 7.5): the preview ran off the board.
    [InlineData("down w:6.267 -1.75 +14\nmove w:7 4.5 +3\n")]
    public void Shrunk_streams_found_before_stay_fixed(string stream) => Replay(Read(stream));

    /// <summary>Removes chunks of ops, halving the chunk size down to one, as long as the same failure stays.</summary>
    private static (Op[] Ops, Exception Failure) Shrink(Op[] ops)
    {
        var failure = Failure(ops)!;
        string kind = Signature(failure);
        for (int chunk = Math.Max(1, ops.Length / 2); chunk >= 1; chunk /= 2)
        {
            for (int start = 0; start < ops.Length;)
            {
                var shorter = ops[..start].Concat(ops[Math.Min(ops.Length, start + chunk)..]).ToArray();
                if (Failure(shorter) is { } f && Signature(f) == kind)
                {
                    ops = shorter;
                    failure = f;
                }
                else
                {
                    start += chunk;
                }
            }
        }
        return (ops, failure);
    }

    private static Exception? Failure(Op[] ops)
    {
        try
        {
            Replay(ops);
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }

    // The same fault: the same exception type thrown from the same place.
    private static string Signature(Exception e) =>
        e.GetType().FullName + (e is InvalidOperationException && e.StackTrace?.Contains(nameof(Invariants), StringComparison.Ordinal) == true
            ? e.Message.Split(':').Last().Split(' ').FirstOrDefault()
            : e.StackTrace?.Split('\n').FirstOrDefault());

    internal readonly record struct RunResult(int Frames, int Placements, int Relaunches);

    /// <summary>Plays the stream into a fresh game on a memory store, checking after every frame; throws on a broken invariant.</summary>
    internal static RunResult Replay(Op[] ops)
    {
        var prefs = new MemoryPreferencesStore();
        var random = new RandomSource(0x5EED);
        var game = new GameLaunch(random, prefs: prefs);
        var watch = new Invariants();
        int frames = 0, relaunches = 0, placements = 0;
        // The quit path, then a new start on the same store; the relaunch must show what the quit left.
        void Relaunch(int op)
        {
            var before = Picture.Of(game);
            placements += game.Input.placements;
            game.Dispose();
            game = new GameLaunch(random, guideStep: null, prefs: prefs);
            relaunches++;
            watch.Relaunched(game, before, op);
        }
        try
        {
            watch.Check(game, "start");
            for (int i = 0; i < ops.Length; i++)
            {
                var op = ops[i];
                if (op.Kind == Kind.Quit) Relaunch(i);
                else Apply(game.World, op);
                for (int f = 0; f < op.Frames; f++)
                {
                    game.Frame();
                    frames++;
                    if (game.World.QuitRequested) break;
                    watch.Check(game, $"op {i} ({op})");
                }
                // Esc on the menu quits: the player starts the game again.
                if (game.World.QuitRequested) Relaunch(i);
            }
            // Let every animation finish: the state at rest holds too.
            for (int f = 0; f < 120; f++)
            {
                game.Frame();
                frames++;
                if (game.World.QuitRequested) break;
                watch.Check(game, "settling");
            }
            placements += game.Input.placements;
        }
        finally
        {
            game.Dispose();
        }
        return new RunResult(frames, placements, relaunches);
    }

    private static void Apply(World world, Op op)
    {
        var input = world.Input;
        switch (op.Kind)
        {
            case Kind.Down: input.PointerDown(ScreenPoint(op, world)); break;
            case Kind.Move: input.PointerMove(ScreenPoint(op, world)); break;
            case Kind.Up: input.PointerUp(ScreenPoint(op, world)); break;
            case Kind.Cancel: input.PointerCancel(); break;
            case Kind.KeyDown: input.KeyDown(op.Key); break;
            case Kind.KeyUp: input.KeyUp(op.Key); break;
            case Kind.Focus: world.SendApplicationFocus(op.Flag); break;
            case Kind.Pause: world.SendApplicationPause(op.Flag); break;
            case Kind.Resize: world.Screen.SetSize((int)op.X, (int)op.Y); break;
        }
    }

    /// <summary>The board, score and tray as the player sees them, to compare across a relaunch.</summary>
    internal sealed record Picture(string Board, int Score, int Best, bool Over, bool Stuck)
    {
        public static Picture Of(GameLaunch g)
        {
            var sb = new System.Text.StringBuilder(72);
            for (int y = 7; y >= 0; y--)
            {
                for (int x = 0; x < 8; x++) sb.Append(g.Occupied(x, y) ? '#' : '.');
                sb.Append('/');
            }
            // No tray piece fits anywhere: the game is lost, even when its end has not been shown yet.
            bool stuck = !Enumerable.Range(0, 3).Any(g.Board.CheckBlock);
            return new Picture(sb.ToString(), g.Game.score, g.Game.bestScore, g.Game.gameOver, stuck);
        }
    }

    private sealed class Invariants
    {
        private int _score;
        private int _best;
        private int _games;

        public void Check(GameLaunch g, string at)
        {
            var board = g.Board;
            for (int x = 0; x < 8; x++)
            {
                for (int y = 0; y < 8; y++)
                {
                    var tile = board.boardBlocks[x, y];
                    if (tile is not null && !tile.Exists()) throw new InvalidOperationException($"{at}: cell ({x}, {y}) holds a destroyed tile");
                }
            }
            if (board.curOptBlockCount is < 0 or > 3) throw new InvalidOperationException($"{at}: tray count {board.curOptBlockCount}");
            var gm = g.Game;
            if (gm.score < 0) throw new InvalidOperationException($"{at}: score {gm.score}");
            if (gm.gamesStarted == _games && gm.score < _score) throw new InvalidOperationException($"{at}: score fell from {_score} to {gm.score} within a game");
            if (gm.bestScore < _best) throw new InvalidOperationException($"{at}: best score fell from {_best} to {gm.bestScore}");
            _score = gm.score;
            _best = gm.bestScore;
            _games = gm.gamesStarted;
        }

        /// <summary>The saved game reloads to the same board and score (or, after a lost game, a fresh one).</summary>
        public void Relaunched(GameLaunch g, Picture before, int op)
        {
            var after = Picture.Of(g);
            if (after.Best < before.Best) throw new InvalidOperationException($"op {op}: best score {before.Best} became {after.Best} across a relaunch");
            bool same = after.Board == before.Board && after.Score == before.Score;
            bool fresh = after.Score == 0 && (before.Over || before.Stuck);
            if (!same && !fresh)
                throw new InvalidOperationException($"op {op}: relaunch shows {after.Board} score {after.Score}, quit left {before.Board} score {before.Score}");
            _score = after.Score;
            _best = after.Best;
            _games = g.Game.gamesStarted;
        }
    }
}
