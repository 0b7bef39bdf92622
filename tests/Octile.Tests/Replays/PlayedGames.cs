using Octile.Game.Board;
using Octile.Game.Model;
using Octile.Game.Replays;

namespace Octile.Tests.Replays;

/// <summary>Whole games played through the rules alone, as the game records them: a tray dealt, each piece laid where it leaves the fewest tiles, to the end.</summary>
internal static class PlayedGames
{
    public static Replay Played(int seed, long game = 1, int maxMoves = 400)
    {
        var random = new Random(seed);
        var record = new MoveRecord();
        for (int frame = 0; record.Count < maxMoves; frame += 7)
        {
            var s = record.Replayed;
            if (s.Tray.Count == 0)
            {
                var tray = Tray.Empty;
                for (int slot = 0; slot < Tray.Slots; slot++) tray = tray.With(slot, random.Next(Pieces.Count), random.Next(6));
                record.Sync(s.Board, tray, s.Scoring, ReplayState.StandardStep);
                s = record.Replayed;
            }
            if (BestFit(s, frame) is not { } move) break;
            record.Add(move);
        }
        var end = record.Replayed;
        return new Replay(record, game, (ulong)seed, end.Score, end.Placements, end.Lines);
    }

    // The placement that leaves the fewest tiles on the board (clearing lines where it can), the first such found.
    private static RecordedMove? BestFit(in ReplayState s, int frame)
    {
        RecordedMove? best = null;
        int fewest = int.MaxValue;
        for (int slot = 0; slot < Tray.Slots; slot++)
        {
            if (!s.Tray.Has(slot)) continue;
            var piece = Pieces.Get(s.Tray.PieceId(slot));
            for (int y = 0; y < BoardState.Size; y++)
            {
                for (int x = 0; x < BoardState.Size; x++)
                {
                    if (!Rules.CanPlace(s.Board, piece, new Cell(x, y))) continue;
                    var move = new RecordedMove(slot, piece.Id, new Cell(x, y), s.Tray.Colour(slot), frame);
                    var after = s;
                    after.Apply(move);
                    int left = System.Numerics.BitOperations.PopCount(after.Board.Occupied) * 8 + y;
                    if (left >= fewest) continue;
                    (best, fewest) = (move, left);
                }
            }
        }
        return best;
    }
}
