/*
 * Compares the scene's objects with the value model of the same board, so a change to one that is
 * not carried over to the other fails here. One test rebuilds a piece's mask from its template's
 * tiles, one gives random boards to both the dealer and RegionAnalysis, and one matches single
 * regions. SceneBoard.Read turns the scene's grid into the model's state, and Empty clears the
 * shared fixture between random rounds.
 */
using Octile.Engine.Scene;
using Octile.Game.Board;
using Octile.Game.Model;
using Octile.Tests.Board;
using Xunit;

namespace Octile.Tests.Model;

/// <summary>The model's pieces and region proposals against the scene's templates and dealer.</summary>
public sealed class SceneAgreementTests
{
    [Fact]
    public void Every_piece_covers_the_cells_of_its_template_tiles()
    {
        using var f = new BoardFixture();
        Assert.Equal(BoardManager.BLOCK_PREFABS_AMOUNT, Pieces.Count);
        for (int id = 0; id < Pieces.Count; id++)
        {
            var block = f.NewPiece(id);
            ulong tiles = 0;
            for (int i = 0; i < block.structure.Length; i++)
            {
                // Child i of the block stands for structure[i], so one index walks both; a child
                // with another name is not a tile and adds no bit to the mask.
                if (block.Transform.GetChild(i).GameObject.Name != Block.TileName) continue;
                var (dx, dy) = block.structure[i];
                tiles |= 1UL << BoardState.Bit(dx, dy);
            }
            var piece = Pieces.Get(id);
            Assert.Equal(id, piece.Id);
            Assert.Equal(tiles, piece.Mask);
            Assert.Equal((block.size.X, block.size.Y), ((float)piece.Width, (float)piece.Height));
            Assert.Equal(block.blockCount, piece.TileCount);
            f.World.DestroyImmediate(block.GameObject);
        }
        var order = new List<int>();
        foreach (var piece in Pieces.All) order.Add(piece.Id);
        Assert.Equal(BlockCatalogue.Shapes.Select(s => s.Id), order);
    }

    [Fact]
    public void The_proposals_are_the_dealers_on_random_boards_with_restored_tiles()
    {
        using var f = new BoardFixture();
        var random = new Random(99);
        Span<int> ids = stackalloc int[RegionAnalysis.MaxProposals];
        int proposed = 0, withLoose = 0;
        for (int round = 0; round < 400; round++)
        {
            Empty(f);
            double density = random.NextDouble();
            foreach (var (x, y) in BoardFixture.AllCells())
            {
                if (random.NextDouble() >= density) continue;
                // Now and then a tile of a restored board, which the dealer reads as free.
                if (random.Next(6) == 0) f.Board.SpawnBlockTile(x, y);
                else f.Place(BlockCatalogue.SingleTileId, x, y);
            }
            // Both sides judge the same grid: the state is read before the dealer runs, and the
            // comparison below covers the order and the number of the ids.
            var state = SceneBoard.Read(f.Board, f.Progress);
            f.Board.setEmptyDirs();
            var expected = f.Board.getEnableBlockIds();

            int n = RegionAnalysis.Proposals(state, ids);
            Assert.Equal(expected, ids[..n].ToArray());
            proposed += n;
            if (state.Loose != 0) withLoose++;
        }
        // Guards against an empty agreement: the 400 rounds must yield more than 1000 proposals
        // and more than 100 boards with loose tiles.
        Assert.True(proposed > 1000 && withLoose > 100, $"{proposed} proposals, {withLoose} boards with restored tiles");
    }

    [Fact]
    public void Every_catalogue_shape_is_matched_where_it_lies_and_the_single_tile_never()
    {
        foreach (var piece in Pieces.All)
        {
            // The piece is pushed into the far corner, so a 3 by 2 shape is anchored at (Size - 3,
            // Size - 2) and the match has to work away from the origin.
            ulong region = piece.CellsAt(new Cell(BoardState.Size - piece.Width, BoardState.Size - piece.Height));
            Assert.Equal(piece.Id != Pieces.SingleTileId, RegionAnalysis.TryMatch(region, out int id));
            if (piece.Id != Pieces.SingleTileId) Assert.Equal(piece.Id, id);
        }
        // Two cells that touch only at a corner are no shape.
        Assert.False(RegionAnalysis.TryMatch((1UL << BoardState.Bit(0, 0)) | (1UL << BoardState.Bit(1, 1)), out _));
    }

    private static void Empty(BoardFixture f)
    {
        for (int x = 0; x < BoardState.Size; x++)
        {
            for (int y = 0; y < BoardState.Size; y++)
            {
                if (f.Board.boardBlocks[x, y] is { } tile)
                {
                    // A placed tile goes with the whole block that owns it, while a restored tile
                    // has no Block above it and is destroyed alone.
                    var owner = tile.Transform.Parent?.GameObject.GetComponent<Block>();
                    f.World.DestroyImmediate(owner is not null ? owner.GameObject : tile.GameObject);
                }
                f.Board.RemoveTile(x, y);
            }
        }
    }
}
