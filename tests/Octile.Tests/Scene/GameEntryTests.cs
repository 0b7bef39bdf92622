/*
 * Launches a game from stored preferences and checks what is kept: a FailState of 1 leads to a new
 * game with score 0, while 0 keeps the saved 250. The best score and a full tray of movable pieces
 * are expected either way.
 */
using Octile.Engine.Scene;
using Octile.Engine.Timing;
using Octile.Game.Board;
using Octile.Game.Play;
using Octile.Game.Scene;
using Xunit;

namespace Octile.Tests.Scene;

public sealed class GameEntryTests
{
    [Theory]
    [InlineData(1, 0)] // a lost game is not shown again: a new one starts
    [InlineData(0, 250)] // a game in progress carries on
    public void Opening_the_game_after_the_load_continues_a_game_in_progress_and_replaces_a_lost_one(int failState, int expectedScore)
    {
        using var g = new GameLaunch(before: w =>
        {
            w.Prefs.SetInt("FailState", failState);
            w.Prefs.SetInt("score", 250);
            w.Prefs.SetInt("bestScore", 900);
            for (int slot = 0; slot < 3; slot++) w.Prefs.SetInt(slot + "block", 11);
        });
        var prefs = g.Prefs;

        Assert.Equal(expectedScore, GameManager.ins!.score);
        // Both cases expect 0: the lost state is cleared by the launch, the other was 0 from the
        // start.
        Assert.Equal(failState == 1 ? 0 : failState, prefs.GetInt("FailState"));
        Assert.Equal(900, GameManager.ins.bestScore);
        Assert.All(BoardManager.ins!.blocks, b => Assert.True(b.Exists() && b!.IsInTray && b.isCanmove));
    }
}
