/*
 * Setup lets the planner play on against DealerModel and records the first 256 positions for which
 * it finds a complete plan. SelfPlayTray then plans those stored positions again without making
 * any move, so dealing and placing stay out of its time. EmptyBoardSmallPieces uses the same
 * planner but none of the recorded positions.
 */
using BenchmarkDotNet.Attributes;
using Octile.Engine.Services;
using Octile.Game.Model;

namespace Octile.Bench.Planning;

/// <summary>
/// One tray's decision by the planner: over trays met in seeded self-play (each the board and tray the player
/// faced, the whole tray still to place), and on the hardest kind of input, an empty board with three small pieces.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PlannerBench
{
    private const int Positions = 256;

    private readonly Planner _planner = new();
    private readonly (BoardState Board, Tray Tray, ScoreState Score)[] _positions = new (BoardState, Tray, ScoreState)[Positions];

    [GlobalSetup]
    public void Setup()
    {
        var dealer = new DealerModel(new RandomSource(23));
        var board = BoardState.Empty;
        var score = ScoreState.Start;
        var tray = dealer.FirstTray();
        int points = 0;
        for (int n = 0; n < Positions;)
        {
            // Without a complete plan the game restarts and n stays put, so the loop ends only
            // once the array is full.
            if (!_planner.TryPlan(board, tray, score, out var plan) || !plan.Complete)
            {
                (board, score, tray) = (BoardState.Empty, ScoreState.Start, dealer.FirstTray());
                dealer.NewGame();
                continue;
            }
            _positions[n++] = (board, tray, score);
            for (int i = 0; i < plan.Count; i++)
            {
                var piece = Pieces.Get(tray.PieceId(plan[i].Slot));
                tray = tray.Without(plan[i].Slot);
                if (tray.Count == 0)
                {
                    // The dealer reads the board with this piece filled in but its lines not yet
                    // cleared, and Rules.Place needs the new tray, so the deal has to come before
                    // the placement.
                    var beforeClear = board;
                    beforeClear.Fill(piece.CellsAt(plan[i].Anchor), BoardState.NoColour);
                    tray = dealer.Deal(beforeClear, points);
                }
                var result = Rules.Place(board, piece, plan[i].Anchor, BoardState.NoColour, score, tray);
                (board, score, points) = (result.Board, result.Score, points + result.Points);
            }
        }
    }

    /// <summary>
    /// The measured time is divided by 256, which gives the cost of one tray.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Positions)]
    public int SelfPlayTray()
    {
        int moves = 0;
        foreach (var (board, tray, score) in _positions)
        {
            if (_planner.TryPlan(board, tray, score, out var plan)) moves += plan.Count;
        }
        return moves;
    }

    [Benchmark]
    public int EmptyBoardSmallPieces() =>
        _planner.TryPlan(BoardState.Empty, Tray.Of(Pieces.SingleTileId, 1, 14), ScoreState.Start, out var plan) ? plan.Count : 0;
}
