using Octile.Engine.Services;
using Octile.Engine.Storage;
using Octile.Game.Model;
using Octile.Game.Platform;
using Xunit;

namespace Octile.Tests.Model;

/// <summary>
/// The move record of a seeded self-play game, played again through the rules core alone from an empty board,
/// ends on the scene's board, score and combo: the record is enough to replay the game.
/// </summary>
[Collection("World")]
public sealed class MoveRecordReplayTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(11)]
    [InlineData(2024)]
    public void Replaying_the_record_through_the_rules_gives_the_scenes_board_and_score(int seed)
    {
        using var g = new GameLaunch(new RandomSource((ulong)seed), prefs: new MemoryPreferencesStore(),
            before: w => w.Services.Set(new LaunchSettings { Autoplay = true }));
        var session = g.Game.Session;
        Assert.True(g.Board.State == BoardState.Empty);
        // Up to the game's end (before a continue clears lines outside any move) or a long way into it.
        for (int frame = 0; frame < 40_000 && session.State != SessionState.Over && session.Moves.Count < 400; frame++) g.Frame();
        Assert.Same(session, g.Game.Session);
        Assert.True(session.Moves.Count > 20, $"{session.Moves.Count} moves");

        var board = BoardState.Empty;
        var scoring = ScoreState.Start;
        int score = 0, lastFrame = -1;
        foreach (var move in session.Moves.AsSpan())
        {
            Assert.True(move.Frame > lastFrame);
            lastFrame = move.Frame;
            var result = Rules.Place(board, move.Piece, move.Cell, move.Colour, scoring, Tray.Empty);
            (board, scoring) = (result.Board, result.Score);
            score += result.Points;
        }
        Assert.True(g.Board.State == board, $"seed {seed}: replayed {board}, the scene has {g.Board.State}");
        Assert.Equal(session.Score, score);
        Assert.Equal(session.Scoring, scoring);
        Assert.Equal(session.Placements, session.Moves.Count);
    }
}
