/*
 * Checks the scripted tutorial boards as plain arrays, with no World: TutorialBoards.Fill writes
 * colours and sprite indexes for a step, and the tests read them back. One test closes the gap and
 * compares the lines that become full with the script; the other samples sprites and the piece
 * belonging to each step.
 */
using Octile.Engine.Rendering;
using Octile.Game.Progress;
using Xunit;

namespace Octile.Tests.Progress;

public sealed class TutorialBoardTests
{
    // Cells of each step's piece laid with its anchor on the gap's lower-left cell, and the lines that completes.
    public static TheoryData<int, int[], int[], int[]> Steps => new()
    {
        { 1, [3, 3, 4, 3, 3, 4], [3, 4], [] },
        { 2, [2, 4, 3, 4, 4, 4, 4, 3, 4, 2], [], [2, 3, 4] },
        { 3, [3, 3, 4, 3, 3, 4, 4, 4], [3, 4], [3, 4] },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Filling_the_gap_with_the_step_piece_completes_exactly_the_scripted_lines(int step, int[] gap, int[] rows, int[] columns)
    {
        var colors = new Color[8, 8];
        var sprites = new int[8, 8];
        TutorialBoards.Fill(step, colors, sprites);
        var full = new bool[8, 8];
        for (int x = 0; x < 8; x++)
        {
            for (int y = 0; y < 8; y++)
            {
                full[x, y] = !ProgressManager.IsEmptyColor(colors[x, y]);
                // A sprite index of 0 does not by itself mean an empty cell, as Tile 0 is a real
                // tile; the colour decides.
                if (!full[x, y]) Assert.Equal(0, sprites[x, y]);
                else Assert.Equal(Color.White, colors[x, y]);
            }
        }
        // The gap is a flat list of x, y pairs: [3, 3, 4, 3, 3, 4] means (3, 3), (4, 3) and (3,
        // 4). A gap cell must be free beforehand, or the piece would not fit.
        for (int i = 0; i < gap.Length; i += 2)
        {
            Assert.False(full[gap[i], gap[i + 1]]);
            full[gap[i], gap[i + 1]] = true;
        }

        // Both queries are lazy and run inside the asserts, after the gap is closed. In step 2 the
        // gap completes columns 2, 3 and 4 but no row.
        var fullRows = Enumerable.Range(0, 8).Where(y => Enumerable.Range(0, 8).All(x => full[x, y]));
        var fullColumns = Enumerable.Range(0, 8).Where(x => Enumerable.Range(0, 8).All(y => full[x, y]));
        Assert.Equal(rows, fullRows);
        Assert.Equal(columns, fullColumns);
    }

    [Fact]
    public void The_boards_use_the_scripted_sprites()
    {
        var colors = new Color[8, 8];
        var sprites = new int[8, 8];
        TutorialBoards.Fill(1, colors, sprites);
        Assert.Equal(5, sprites[0, 4]);
        Assert.Equal(4, sprites[7, 4]);
        Assert.Equal(0, sprites[5, 3]);
        // The same arrays are filled again, so Fill has to overwrite the former step. Step 1 uses
        // rows 3 and 4 alone, hence a 2 at (2, 7) can come only from step 2.
        TutorialBoards.Fill(2, colors, sprites);
        Assert.Equal(2, sprites[2, 7]);
        Assert.Equal(6, sprites[4, 0]);
        TutorialBoards.Fill(3, colors, sprites);
        Assert.Equal(2, sprites[2, 4]);
        Assert.Equal(5, sprites[7, 3]);
        Assert.Equal((21, 0), TutorialBoards.Piece(1));
        Assert.Equal((18, 4), TutorialBoards.Piece(2));
        Assert.Equal((10, 3), TutorialBoards.Piece(3));
    }
}
