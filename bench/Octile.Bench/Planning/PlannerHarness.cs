using System.Diagnostics;
using System.Globalization;
using Octile.Engine.Services;
using Octile.Game.Autoplay;
using Octile.Game.Model;

namespace Octile.Bench.Planning;

/// <summary>
/// Seeded games played on the rules core alone with the dealer's rules: the planner plans each tray and its
/// moves are made with <see cref="Rules.Place"/> (which throws on an illegal one). Reports the placements per game
/// and the time of each tray's decision. Usage:
/// <c>planner [--games N] [--seed S] [--threads T] [--old] [--max-placements M] [--weights e,i,r,t,m,m2,mob,p]</c>;
/// <c>--old</c> plays the previous one-piece-at-a-time player instead. <c>planner --tune [--games N] [--seed S]</c> is
/// how the default weights were found: a coordinate search from the given weights, each weight in turn halved,
/// doubled, set to nought (or to ±1 from nought), kept when the mean placements of N games (on a seed other than
/// the one reported) rise by more than 3 %.
/// </summary>
internal static class PlannerHarness
{
    public static int Run(string[] args)
    {
        int games = IntArg(args, "--games", 200);
        int seed = IntArg(args, "--seed", 11);
        // Few threads by default: on a shared machine more of them make the decision times those of a crowded processor.
        int threads = IntArg(args, "--threads", Math.Clamp(Environment.ProcessorCount / 4, 1, 4));
        int maxPlacements = IntArg(args, "--max-placements", 1_000_000);
        bool old = args.Contains("--old");
        var weights = WeightsArg(args) ?? PlannerWeights.Default;

        if (args.Contains("--tune")) return Tune(weights, games, seed, threads, maxPlacements);

        var placements = new int[games];
        var scores = new long[games];
        var times = new List<double>[games];
        var wall = Stopwatch.StartNew();
        Parallel.For(0, games, new ParallelOptions { MaxDegreeOfParallelism = threads },
            () => new Planner(weights),
            (game, _, planner) =>
            {
                times[game] = new List<double>(1024);
                (placements[game], scores[game]) = Play(planner, old, (ulong)(seed * 100_003L + game), maxPlacements, times[game]);
                return planner;
            },
            _ => { });
        wall.Stop();

        var all = times.SelectMany(t => t).Order().ToArray();
        var sorted = placements.Order().ToArray();
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"player: {(old ? "old (most lines, one piece)" : "planner")}  games: {games}  seed: {seed}  threads: {threads}"));
        Console.WriteLine(string.Create(inv, $"placements/game: mean {placements.Average():F1}  median {Median(sorted):F1}  min {sorted[0]}  max {sorted[^1]}  capped {placements.Count(p => p >= maxPlacements)}"));
        Console.WriteLine(string.Create(inv, $"points/game: mean {scores.Average():F0}"));
        Console.WriteLine(string.Create(inv, $"decision ms ({all.Length} trays): p50 {Percentile(all, 0.50):F3}  p99 {Percentile(all, 0.99):F3}  p99.9 {Percentile(all, 0.999):F3}  max {all[^1]:F3}"));
        Console.WriteLine(string.Create(inv, $"wall: {wall.Elapsed.TotalSeconds:F1} s"));
        return 0;
    }

    private static int Tune(PlannerWeights start, int games, int seed, int threads, int maxPlacements)
    {
        double[] best = [start.Empty, start.Isolated, start.Regions, start.Transitions, start.Missing, start.MissingSquared, start.Mobility, start.Points];
        double bestMean = MeanPlacements(best, games, seed, threads, maxPlacements);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start {string.Join(',', best)}: {bestMean:F1}"));
        for (int pass = 0; pass < 2; pass++)
        {
            for (int k = 0; k < best.Length; k++)
            {
                double[] candidates = best[k] == 0 ? [1, -1] : [best[k] / 2, best[k] * 2, 0];
                foreach (double value in candidates)
                {
                    double[] trial = [.. best];
                    trial[k] = value;
                    double mean = MeanPlacements(trial, games, seed, threads, maxPlacements);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {string.Join(',', trial)}: {mean:F1}"));
                    if (mean > bestMean * 1.03) (best, bestMean) = (trial, mean);
                }
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"pass {pass + 1}: {string.Join(',', best)}: {bestMean:F1}"));
        }
        return 0;
    }

    private static double MeanPlacements(double[] w, int games, int seed, int threads, int maxPlacements)
    {
        var weights = new PlannerWeights(w[0], w[1], w[2], w[3], w[4], w[5], w[6], w[7]);
        var placements = new int[games];
        Parallel.For(0, games, new ParallelOptions { MaxDegreeOfParallelism = threads }, () => new Planner(weights),
            (game, _, planner) =>
            {
                placements[game] = Play(planner, false, (ulong)(seed * 100_003L + game), maxPlacements, []).Placements;
                return planner;
            },
            _ => { });
        return placements.Average();
    }

    private static (int Placements, long Points) Play(Planner planner, bool old, ulong seed, int maxPlacements, List<double> times)
    {
        var dealer = new DealerModel(new RandomSource(seed));
        var board = BoardState.Empty;
        var score = ScoreState.Start;
        var tray = dealer.FirstTray();
        int placed = 0;
        long points = 0;
        while (placed < maxPlacements)
        {
            long start = Stopwatch.GetTimestamp();
            MovePlan plan = default;
            bool any = old ? OldPlan(board, tray, out plan) : planner.TryPlan(board, tray, score, out plan);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            if (!any) break;
            bool deadEnd = false;
            for (int i = 0; i < plan.Count && !deadEnd; i++)
            {
                var move = plan[i];
                var piece = Pieces.Get(tray.PieceId(move.Slot));
                tray = tray.Without(move.Slot);
                if (tray.Count == 0)
                {
                    var beforeClear = board;
                    beforeClear.Fill(piece.CellsAt(move.Anchor), BoardState.NoColour);
                    tray = dealer.Deal(beforeClear, (int)Math.Min(points, int.MaxValue));
                }
                var result = Rules.Place(board, piece, move.Anchor, BoardState.NoColour, score, tray);
                (board, score) = (result.Board, result.Score);
                points += result.Points;
                placed++;
                deadEnd = result.DeadEnd;
            }
            if (deadEnd) break;
        }
        return (placed, points);
    }

    // The previous player: one piece at a time, the move that completes the most lines.
    private static bool OldPlan(in BoardState board, in Tray tray, out MovePlan plan)
    {
        plan = default;
        if (!MovePlanner.Plan(board, tray, PlayArea.Board, out int slot, out var cell)) return false;
        plan = MovePlan.Single(new PlannedMove(slot, cell));
        return true;
    }

    private static double Median(int[] sorted) =>
        sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2.0;

    private static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];

    private static int IntArg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }

    private static PlannerWeights? WeightsArg(string[] args)
    {
        int i = Array.IndexOf(args, "--weights");
        if (i < 0 || i + 1 >= args.Length) return null;
        double[] w = [.. args[i + 1].Split(',').Select(s => double.Parse(s, CultureInfo.InvariantCulture))];
        return new PlannerWeights(w[0], w[1], w[2], w[3], w[4], w[5], w[6], w[7]);
    }
}
