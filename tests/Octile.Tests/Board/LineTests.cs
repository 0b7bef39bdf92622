/*
 * Covers the detection of full lines and the preview shown while a piece is dragged. The direct
 * tests follow one order: fill cells, call SetDestroy, scan with CheckVLine and CheckHLine, then
 * read destroyedLines and isDestroyBlock. CheckBoard is tested as the whole step, including the
 * removal of tiles, and HighlightBlocks as a step that only changes the look of tiles already on
 * the board.
 */
using System.Numerics;
using Octile.Engine.Rendering;
using Octile.Game.Board;
using Xunit;

namespace Octile.Tests.Board;

public sealed class LineTests
{
    [Fact]
    public void Only_a_complete_column_is_handed_over()
    {
        using var f = new BoardFixture();
        // Column 4 gets rows 0 to 6, one tile short of a line.
        f.Fill(Enumerable.Range(0, 7).Select(y => (4, y)));
        f.Destroyer.SetDestroy();
        for (int x = 0; x < 8; x++) f.Board.CheckVLine(x, false);
        Assert.Equal(0, f.Destroyer.destroyedLines);
        Assert.False(f.Board.isDestroyBlock);

        f.Fill([(4, 7)]);
        f.Destroyer.SetDestroy();
        for (int x = 0; x < 8; x++) f.Board.CheckVLine(x, false);
        // The rows are scanned as well, yet the count stays at 1, because each row holds just the
        // one tile of column 4.
        for (int y = 0; y < 8; y++) f.Board.CheckHLine(y, false);
        Assert.Equal(1, f.Destroyer.destroyedLines);
        Assert.True(f.Board.isDestroyBlock);
    }

    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(false, 0, 7)]
    [InlineData(false, 7, 0)]
    [InlineData(false, 3, 7)]
    [InlineData(true, 0, 0)]
    [InlineData(true, 7, 7)]
    [InlineData(true, 5, 0)]
    [InlineData(true, 4, 7)]
    public void A_line_missing_only_an_end_cell_stays_until_that_cell_is_filled(bool column, int line, int end)
    {
        using var f = new BoardFixture();
        (int X, int Y) Cell(int i) => column ? (line, i) : (i, line);
        // Seven of the eight cells: for column 5 with end 0 these are (5, 1) to (5, 7). Gaps at
        // index 0 and 7 expose a scan that skips its first or last cell.
        f.Fill(Enumerable.Range(0, 8).Where(i => i != end).Select(Cell));

        int Lines()
        {
            f.Destroyer.SetDestroy();
            for (int i = 0; i < 8; i++) f.Board.CheckVLine(i, false);
            for (int i = 0; i < 8; i++) f.Board.CheckHLine(i, false);
            return f.Destroyer.destroyedLines;
        }

        Assert.Equal(0, Lines());
        Assert.False(f.Board.isDestroyBlock);
        f.Fill([Cell(end)]);
        Assert.Equal(1, Lines());
        Assert.True(f.Board.isDestroyBlock);
    }

    [Fact]
    public void A_row_and_a_column_clear_together_and_an_emptied_board_is_praised()
    {
        using var f = new BoardFixture();
        // Row 3 and column 5 share the cell (5, 3), so 15 tiles make two lines. Nothing else is on
        // the board, so clearing both leaves all 64 cells empty, which sets isUnbelievable.
        f.Fill(BoardFixture.AllCells().Where(c => c.Y == 3 || c.X == 5));
        f.Board.CheckBoard(false);
        Assert.Equal(2, f.Destroyer.destroyedLines);
        Assert.Equal(64, f.Board.GetEmptyFieldsAmount());
        Assert.True(f.Game.isUnbelievable);
    }

    [Fact]
    public void The_preview_recolours_only_the_board_tiles_of_lines_the_drop_would_complete()
    {
        using var f = new BoardFixture();
        f.Fill(BoardFixture.AllCells().Where(c => c.Y == 0 && c.X is not (3 or 4)));
        // Tiles in row 1, which stays incomplete after the drop; (3, 1) sits right above a target
        // cell, so a recolouring that spreads beyond row 0 would show.
        f.Fill([(3, 1), (0, 1)]);
        var dragged = f.NewPiece(1); // horizontal domino over cells (3, 0) and (4, 0)
        dragged.Transform.LocalScale = Vector3.One;
        // The y of 0.1 is off the grid on purpose: the preview has to settle on the nearest cells,
        // (3, 0) and (4, 0).
        dragged.Transform.Position = new Vector3(3.5f, 0.1f, -2);
        dragged.CurSprite = BoardFixture.TileSprites[5];
        dragged.defaultColor = new Color(0.2f, 0.4f, 0.6f, 1);
        f.Input.draggedBlock = dragged;
        // Set beforehand so that the check below proves HighlightBlocks leaves the flag false and
        // a mere preview triggers no clearing.
        f.Board.isDestroyBlock = true;

        f.Board.HighlightBlocks();

        Assert.False(f.Board.isDestroyBlock);
        for (int x = 0; x < 8; x++)
        {
            var tile = f.Board.boardBlocks[x, 0];
            if (x is 3 or 4)
            {
                // The preview must not occupy the two target cells.
                Assert.Null(tile);
                continue;
            }
            Assert.Same(dragged.CurSprite, tile!.Renderer!.Sprite);
            var fade = tile.GetComponent<BlockFadeAnimation>()!;
            Assert.True(fade.Enabled);
            Assert.Equal(dragged.defaultColor, fade.color);
        }
        foreach (var (x, y) in new[] { (3, 1), (0, 1) })
        {
            var untouched = f.Board.boardBlocks[x, y]!;
            Assert.Same(BoardFixture.TileSprites[7], untouched.Renderer!.Sprite);
            Assert.False(untouched.GetComponent<BlockFadeAnimation>()!.Enabled);
        }
        // The piece's own tiles still show sprite 1: the preview takes CurSprite from the piece
        // but does not repaint it.
        Assert.All(Enumerable.Range(0, dragged.Transform.ChildCount),
            i => Assert.Same(BoardFixture.TileSprites[1], dragged.Transform.GetChild(i).GameObject.GetComponent<SpriteRenderer>()!.Sprite));
    }
}
