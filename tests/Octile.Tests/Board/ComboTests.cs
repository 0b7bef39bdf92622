/*
 * Pins the combo rules that CheckBoard applies. A call that clears a line raises comboCount and
 * zeroes missCount, and a call that clears nothing counts as a miss, except that guide steps 1 and
 * 3 leave the combo alone. The tests fill cells first, call CheckBoard, then read the counters or
 * the copy of comboCount kept in Prefs.
 */
using Octile.Game.Board;
using Xunit;

namespace Octile.Tests.Board;

public sealed class ComboTests
{
    [Fact]
    public void Clears_build_the_combo_and_two_misses_keep_it_until_the_third()
    {
        using var f = new BoardFixture();
        int[] combos = new int[6];
        int[] misses = new int[6];
        for (int move = 0; move < 6; move++)
        {
            // Moves 3 to 5 put single tiles at (3, 5), (4, 5) and (5, 5), which complete nothing,
            // so the misses run 1, 2, 3 and the third one drops the combo from 3 to 0.
            if (move < 3) FillRow(f, 0);
            else f.Fill([(move, 5)]);
            f.Board.CheckBoard(false);
            combos[move] = f.Board.comboCount;
            misses[move] = f.Board.missCount;
        }
        Assert.Equal([1, 2, 3, 3, 3, 0], combos);
        Assert.Equal([0, 0, 0, 1, 2, 3], misses);
        Assert.Equal(0, f.World.Prefs.GetInt("comboCount"));
    }

    [Fact]
    public void A_combo_of_one_is_lost_on_the_first_miss_and_a_clear_resets_the_misses()
    {
        using var f = new BoardFixture();
        FillRow(f, 0);
        f.Board.CheckBoard(false);
        Assert.Equal(1, f.World.Prefs.GetInt("comboCount"));
        // The row went with the first check, so this one finds nothing to clear; a combo of 1 gets
        // no grace.
        f.Board.CheckBoard(false);
        Assert.Equal(0, f.Board.comboCount);

        f.Board.comboCount = 4;
        f.Board.missCount = 2;
        FillRow(f, 1);
        f.Board.CheckBoard(false);
        Assert.Equal((5, 0), (f.Board.comboCount, f.Board.missCount));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void During_the_tutorial_the_combo_neither_grows_nor_resets(int step)
    {
        using var f = new BoardFixture(guideStep: step);
        f.Board.comboCount = 2;
        FillRow(f, 2);
        f.Board.CheckBoard(false);
        Assert.Equal(2, f.Board.comboCount);
        // Four checks without a clear, one more than the three misses that end a combo of 3 in
        // normal play.
        for (int i = 0; i < 4; i++) f.Board.CheckBoard(false);
        Assert.Equal(2, f.Board.comboCount);
    }

    private static void FillRow(BoardFixture f, int y) => f.Fill(Enumerable.Range(0, 8).Select(x => (x, y)));
}
