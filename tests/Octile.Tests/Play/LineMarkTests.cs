/*
 * Drags a single tile over the gap that would complete a row and checks which sprite the row's
 * tiles show as a preview, with alternate sprites on and off, and that they get their own back
 * when the piece moves away.
 */
using Octile.Game.Board;
using Xunit;

namespace Octile.Tests.Play;

public sealed class LineMarkTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_the_patterns_on_the_line_preview_frames_the_lines_tiles_and_gives_them_back_afterwards(bool patterns)
    {
        using var f = new GameLaunch();
        f.World.UseAlternateSprites = patterns;
        f.Fill(GameLaunch.Rows(0, 1).Where(c => c.X < 7));
        f.Deal(BlockCatalogue.SingleTileId, BlockCatalogue.SingleTileId, BlockCatalogue.SingleTileId);
        var piece = f.Board.blocks[0]!;
        var tile = f.Board.boardBlocks[3, 0]!;
        var own = tile.Renderer!.Sprite;

        f.Down(piece);
        f.Frames(13);
        // Row 0 lacks only column 7, so hovering here completes it. The pointer is never released,
        // so the tile at (3, 0) changes as a preview only.
        f.MoveAnchorTo(piece, 7, 0);
        var shown = tile.Renderer.Sprite!;
        if (patterns)
        {
            Assert.Same(f.Board.lineMarks[piece.CurSprite!], shown);
            Assert.NotSame(piece.CurSprite, shown);
        }
        else
        {
            Assert.Same(piece.CurSprite, shown);
        }
        // The saved game tells tiles by sprite name: the mark keeps the piece's.
        Assert.Equal(piece.CurSprite!.Name, shown.Name);

        f.MoveAnchorTo(piece, 4, 4);
        Assert.Same(own, tile.Renderer.Sprite);
    }
}
