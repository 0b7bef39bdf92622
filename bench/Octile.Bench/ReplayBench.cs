using BenchmarkDotNet.Attributes;
using Octile.Engine.Services;
using Octile.Game.Autoplay;
using Octile.Game.Board;
using Octile.Game.Model;
using Octile.Game.Replays;

namespace Octile.Bench;

/// <summary>
/// A recorded game of 1,000 placements (the built-in planner's, a fresh board at each dead end, as a continue
/// would give) played again through the rules alone, from the start to its end: what a step back costs at
/// worst. Its check and the read of its file are measured beside it.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ReplayBench
{
    private const int Placements = 1000;

    private MoveRecord _record = null!;
    private string _text = "";

    [GlobalSetup]
    public void Setup()
    {
        var random = new RandomSource(23);
        int Next() => BoardManager.Rand(random, 0, Pieces.Count);
        var record = new MoveRecord();
        while (record.Count < Placements)
        {
            var state = record.Replayed;
            var tray = state.Tray.Count == 0 ? Tray.Of(Next(), Next(), Next()) : state.Tray;
            var board = state.Board;
            if (!MovePlanner.Plan(board, tray, PlayArea.Board, out _, out _)) board = BoardState.Empty;
            record.Sync(board, tray, state.Scoring, ReplayState.StandardStep);
            MovePlanner.Plan(board, tray, PlayArea.Board, out int slot, out var cell);
            record.Add(new RecordedMove(slot, tray.PieceId(slot), cell, slot, record.Count));
        }
        _record = record;
        var end = record.Replayed;
        _text = ReplayText.Format(new Replay(record, 1, null, end.Score, end.Moves, end.Lines));
    }

    [Benchmark]
    public int ReplayToTheEnd() => Replayer.At(_record, _record.Count).Score;

    [Benchmark]
    public string? Check() => Replayer.Check(_record);

    [Benchmark]
    public bool ReadFile() => ReplayText.TryParse(_text, out _, out _);
}
