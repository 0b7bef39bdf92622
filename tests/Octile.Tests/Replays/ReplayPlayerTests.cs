/*
 * Drives a ReplayPlayer by steps, seeks and elapsed time, and compares the state it reaches with
 * the one Replayer.At computes for the same number of moves. The generated game is shared by the
 * tests, while each test makes its own player, since position, speed and playing belong to the
 * player. A new player is already playing at speed 1 from position 0, and stepping by hand stops
 * it.
 */
using Octile.Game.Model;
using Octile.Game.Replays;
using Xunit;

namespace Octile.Tests.Replays;

/// <summary>The replay's controls move through the game to the very states a replay from the start gives.</summary>
public sealed class ReplayPlayerTests
{
    private static readonly Replay Game = PlayedGames.Played(seed: 17);

    /// <summary>
    /// Boxed tuples compare member by member, so one Assert.Equal covers the whole state; the board
    /// goes in as text, which also makes a failure readable.
    /// </summary>
    internal static object Seen(in ReplayState s) => (s.Board.ToString(), s.Tray, s.Scoring, s.Score, s.Moves, s.Placements, s.Lines, s.Step);

    [Fact]
    public void The_played_game_is_long_clears_lines_and_ends_with_no_room()
    {
        var end = Replayer.At(Game.Record, Game.Record.Count);
        Assert.InRange(Game.Record.Count, 30, 400);
        Assert.True(end.Lines > 5);
        Assert.True(end.DeadEnd);
    }

    /// <summary>
    /// The ends, their neighbours and the middle. The fixed 17 relies on the game having at least
    /// 30 moves, which the test above checks.
    /// </summary>
    public static TheoryData<int> Positions() => [0, 1, 2, 3, 4, 17, Game.Record.Count / 2, Game.Record.Count - 1, Game.Record.Count];

    [Theory]
    [MemberData(nameof(Positions))]
    public void Steps_forward_from_the_start_and_back_from_the_end_give_the_board_a_replay_from_the_start_gives(int n)
    {
        var want = Seen(Replayer.At(Game.Record, n));
        var player = new ReplayPlayer(Game);
        for (int i = 0; i < n; i++) Assert.True(player.StepForward());
        Assert.Equal((n, want), (player.Position, Seen(player.State)));

        // At the end a step forward returns false and moves nothing, so exactly Count - n steps
        // back lead to n.
        player.Seek(player.Count);
        Assert.False(player.StepForward());
        for (int i = player.Count; i > n; i--) Assert.True(player.StepBack());
        Assert.Equal((n, want), (player.Position, Seen(player.State)));

        // Back and forth again over the same move: forward after back lands where it was.
        if (n > 0)
        {
            player.StepBack();
            player.StepForward();
            Assert.Equal(want, Seen(player.State));
        }
        else
        {
            Assert.False(player.StepBack());
        }
        Assert.False(player.Playing);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void Playing_moves_on_a_move_each_interval_at_the_speed_and_stops_at_the_end(int speed)
    {
        var player = new ReplayPlayer(Game);
        player.SetSpeed(speed);
        Assert.True(player.Playing);
        // The loop runs one frame more than five intervals need, so that rounding in the summed
        // sixtieths cannot leave the fifth move out. An interval of 0.25 s would give 75 + 1
        // frames.
        double interval = ReplayPlayer.SecondsPerMove / speed;
        // Frames of a sixtieth of a second, five moves' worth.
        for (int frame = 0; frame < (int)Math.Ceiling(interval * 5 * 60) + 1; frame++) player.Advance(1 / 60.0);
        Assert.Equal(5, player.Position);
        Assert.Equal(Seen(Replayer.At(Game.Record, 5)), Seen(player.State));

        // While paused, even ten seconds change nothing and Advance returns false.
        player.TogglePlay();
        Assert.False(player.Advance(10));
        Assert.Equal(5, player.Position);

        // The loop below ends only because the player stops itself on the last move.
        player.TogglePlay();
        while (player.Playing) player.Advance(1 / 60.0);
        Assert.True(player.AtEnd);
        Assert.Equal(Seen(Replayer.At(Game.Record, Game.Record.Count)), Seen(player.State));
        // Play at the end starts again from the beginning.
        player.TogglePlay();
        Assert.Equal((0, true), (player.Position, player.Playing));
    }

    [Fact]
    public void The_speed_goes_round_one_two_four()
    {
        var player = new ReplayPlayer(Game);
        var seen = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            seen.Add(player.Speed);
            player.NextSpeed();
        }
        // Each speed is read before NextSpeed, so the fourth reading shows the wrap from 4 back to
        // 1.
        Assert.Equal([1, 2, 4, 1], seen);
        Assert.Throws<ArgumentOutOfRangeException>(() => player.SetSpeed(3));
    }
}
