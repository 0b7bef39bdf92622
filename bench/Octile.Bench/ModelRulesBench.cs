using BenchmarkDotNet.Attributes;
using Octile.Engine.Scene;
using Octile.Engine.Services;
using Octile.Engine.Timing;
using Octile.Game.Autoplay;
using Octile.Game.Board;
using Octile.Game.Model;
using Octile.Game.Play;
using Octile.Game.Progress;
using Octile.Game.Scene;

namespace Octile.Bench;

/// <summary>
/// Placements over one seeded sequence of pieces: each is a fit-test scan of all 64 anchors (the first fit is
/// taken), the placement with its clear, score and game-over test, and a new game at a dead end. Through the
/// rules core, and through the real scene (its fit test, the drop's turn and the frame after it) for comparison.
/// The quick built-in player's own game, planned and played on the core alone (it weighs every piece of the
/// tray at every anchor by the lines it completes), is measured beside them. Each reports the time of one placement.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ModelRulesBench
{
    private const int Moves = 4096;
    private const int ScenePlacements = 64;
    private const int N = BoardState.Size;

    private readonly int[] _pieces = new int[Moves + Tray.Slots];
    private VirtualClock _clock = null!;
    private World _world = null!;

    [GlobalSetup(Targets = [nameof(Core), nameof(PlannedCore)])]
    public void SetupCore()
    {
        var random = new RandomSource(17);
        for (int i = 0; i < _pieces.Length; i++) _pieces[i] = BoardManager.Rand(random, 0, Pieces.Count);
    }

    [Benchmark(OperationsPerInvoke = Moves)]
    public int Core()
    {
        var board = BoardState.Empty;
        var score = ScoreState.Start;
        int points = 0;
        for (int i = 0; i < Moves; i++)
        {
            var piece = Pieces.Get(_pieces[i]);
            var target = new Cell(-1, -1);
            for (int y = 0; y < N; y++)
            {
                for (int x = 0; x < N; x++)
                {
                    if (Rules.CanPlace(board, piece, new Cell(x, y)) && target.X < 0) target = new Cell(x, y);
                }
            }
            if (target.X < 0)
            {
                (board, score) = (BoardState.Empty, ScoreState.Start);
                target = new Cell(0, 0);
            }
            var tray = Tray.Of(_pieces[i + 1], _pieces[i + 2], _pieces[i + 3]);
            var result = Rules.Place(board, piece, target, i % 7, score, tray);
            (board, score) = result.DeadEnd ? (BoardState.Empty, ScoreState.Start) : (result.Board, result.Score);
            points += result.Points;
        }
        return points;
    }

    [Benchmark(OperationsPerInvoke = Moves)]
    public int PlannedCore()
    {
        var board = BoardState.Empty;
        var score = ScoreState.Start;
        var tray = Tray.Of(_pieces[0], _pieces[1], _pieces[2]);
        int next = Tray.Slots, points = 0;
        for (int i = 0; i < Moves; i++)
        {
            if (!MovePlanner.Plan(board, tray, PlayArea.Board, out int slot, out var cell))
            {
                (board, score) = (BoardState.Empty, ScoreState.Start);
                MovePlanner.Plan(board, tray, PlayArea.Board, out slot, out cell);
            }
            var piece = Pieces.Get(tray.PieceId(slot));
            tray = tray.Without(slot);
            if (tray.Count == 0) tray = Tray.Of(Deal(ref next), Deal(ref next), Deal(ref next));
            var result = Rules.Place(board, piece, cell, i % 7, score, tray);
            (board, score) = result.DeadEnd ? (BoardState.Empty, ScoreState.Start) : (result.Board, result.Score);
            points += result.Points;
        }
        return points;
    }

    private int Deal(ref int next)
    {
        int id = _pieces[next];
        next = (next + 1) % _pieces.Length;
        return id;
    }

    [GlobalSetup(Target = nameof(Scene))]
    public void SetupScene()
    {
        _clock = new VirtualClock();
        _world = new World(_clock) { Random = new RandomSource(17) };
        _world.Screen.SetSize(540, 960);
        _world.Prefs.SetInt(PrefKeys.CurGuideStep, ProgressManager.TutorialDone);
        // A lost game opens no screen: the bench starts the next one itself.
        _world.Prefs.SetInt(PrefKeys.FailState, 1);
        GameScene.Build(_world);
        for (int i = 0; i < 120; i++) Frame();
    }

    [GlobalCleanup(Target = nameof(Scene))]
    public void CleanupScene() => _world.Dispose();

    [Benchmark(OperationsPerInvoke = ScenePlacements)]
    public int Scene()
    {
        var bm = BoardManager.ins!;
        var input = InputManager.ins!;
        int points = 0;
        for (int i = 0; i < ScenePlacements; i++)
        {
            if (bm.isEndGame) NewGame(bm);
            int before = GameManager.ins!.score;
            if (FirstFit(bm, out var piece, out var cell)) input.TryPlace(piece!, cell);
            points += GameManager.ins!.score - before;
            Frame();
        }
        return points;
    }

    // The first tray piece and anchor that fit, by the scene's own range and occupancy tests, scanning all anchors.
    private static bool FirstFit(BoardManager bm, out Block? piece, out Cell cell)
    {
        (piece, cell) = (null, default);
        for (int slot = 0; slot < Tray.Slots; slot++)
        {
            var p = bm.blocks[slot];
            if (p is null || !p.IsInTray) continue;
            for (int y = 0; y < N; y++)
            {
                for (int x = 0; x < N; x++)
                {
                    var o = new System.Numerics.Vector3(x, y, 0);
                    var e = new System.Numerics.Vector3(x + p.size.X - 1, y + p.size.Y - 1, 0);
                    if (bm.IsInRange(o, e) && bm.IsEmpty(p, new Cell(x, y)) && piece is null) (piece, cell) = (p, new Cell(x, y));
                }
            }
            if (piece is not null) return true;
        }
        return false;
    }

    private static void NewGame(BoardManager bm)
    {
        GameManager.ins!.RestartGame();
        bm.isEndGame = false;
        bm.curOptBlockCount = BoardManager.BLOCKS_AMOUNT;
    }

    private void Frame()
    {
        _clock.Advance(1 / 60.0);
        _world.Step();
    }
}
