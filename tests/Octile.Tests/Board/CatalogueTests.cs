/*
 * Checks the table of piece shapes against itself and against the board's walk that turns filled
 * cells into a direction code. The first test draws each coded shape at several places on an 8 by
 * 8 grid and expects the same code back, the second compares the table's columns with its
 * pictures, and the last tests the walk alone on a long bar.
 */
using Octile.Game.Board;
using Xunit;

namespace Octile.Tests.Board;

public sealed class CatalogueTests
{
    /// <summary>
    /// Feeds the theory one case per shape with a code; the single tile has none and is left out.
    /// </summary>
    public static TheoryData<int> CodedIds()
    {
        var data = new TheoryData<int>();
        foreach (var s in BlockCatalogue.Shapes)
        {
            if (s.Code is not null) data.Add(s.Id);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(CodedIds))]
    public void The_code_computed_from_the_picture_is_the_table_code_wherever_the_shape_lies(int id)
    {
        var shape = BlockCatalogue.Get(id);
        // The offsets keep the shape inside the grid: one 2 wide and 3 high is tried at x = 0, 2,
        // 4, 6 and y = 0, 3.
        for (int ox = 0; ox + shape.Width <= 8; ox += 2)
        {
            for (int oy = 0; oy + shape.Height <= 8; oy += 3)
            {
                var grid = new int[8, 8];
                for (int x = 0; x < shape.Width; x++)
                {
                    for (int y = 0; y < shape.Height; y++) grid[ox + x, oy + y] = shape.IsTile(x, y) ? 1 : 0;
                }
                // The result must hold exactly one code, so a shape read as two separate groups
                // fails as well.
                Assert.Equal([shape.Code!], BoardManager.findEmptyDirs(grid));
            }
        }
    }

    [Fact]
    public void The_table_agrees_with_its_pictures_and_covers_every_id_once()
    {
        // Sorting first lets a gap or a duplicate among the ids 0 to 36 show up as a mismatch.
        Assert.Equal(Enumerable.Range(0, 37), BlockCatalogue.Shapes.Select(s => s.Id).Order());
        foreach (var s in BlockCatalogue.Shapes)
        {
            Assert.Equal(s.Height, s.Rows.Count);
            Assert.All(s.Rows, r => Assert.Equal(s.Width, r.Length));
            Assert.Equal(s.TileCount, s.Picture.Count(c => c == '#'));
            // A marker adds one entry to the structure beyond the tiles.
            Assert.Equal(s.TileCount + (s.HasMarker ? 1 : 0), s.Structure.Count);
            Assert.Equal(new Cell(0, 0), s.Structure[0]);
            // The first entry is skipped because (0, 0) need not be a tile in a shape with a
            // marker.
            Assert.All(s.Structure.Skip(1), c => Assert.True(s.IsTile(c.X, c.Y)));
        }
        int[] markers = [.. BlockCatalogue.Shapes.Where(s => s.HasMarker).Select(s => s.Id).Order()];
        Assert.Equal([0, 12, 18, 19, 22, 24, 29, 31], markers);
        var codes = BlockCatalogue.Shapes.Where(s => s.Code is not null).Select(s => s.Code).ToList();
        // All 37 shapes but the single tile have a code, and no two may share one.
        Assert.Equal(36, codes.Distinct().Count());
        Assert.Null(BlockCatalogue.Get(BlockCatalogue.SingleTileId).Code);
    }

    [Fact]
    public void A_walk_reaching_a_cell_deeper_than_nine_writes_its_full_depth()
    {
        // An 11-cell bar: the code is only ever matched for up to 9 cells, but the walk must still be exact.
        var grid = new int[11, 1];
        for (int x = 0; x < 11; x++) grid[x, 0] = 2;
        // Ten steps right reach depth 11, then the way back writes each depth from 11 down to 1,
        // with 11 and 10 as two digits.
        Assert.Equal("RRRRRRRRRR1110987654321", BoardManager.dfsDir(grid, 0, 0, "", 0));
        // The walk changes each cell it visits from 2 to 3, which shows that it covered the whole
        // bar.
        Assert.All(Enumerable.Range(0, 11), x => Assert.Equal(3, grid[x, 0]));
    }
}
