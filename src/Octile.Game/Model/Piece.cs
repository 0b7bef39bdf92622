using System.Numerics;
using Octile.Game.Board;

namespace Octile.Game.Model;

/// <summary>
/// A catalogue shape as a mask of its tiles relative to its anchor, the lower-left cell of its box (bit dx * 8 + dy,
/// as on the board), so the tiles of a placement at (x, y) are the mask shifted by x * 8 + y.
/// </summary>
public readonly record struct Piece(int Id, ulong Mask, int Width, int Height)
{
    public int TileCount => BitOperations.PopCount(Mask);

    /// <summary>The board cells the piece covers with its anchor on <paramref name="cell"/> (which must keep its box on the board).</summary>
    public ulong CellsAt(Cell cell) => Mask << BoardState.Bit(cell.X, cell.Y);
}

/// <summary>The catalogue's pieces, taken from <see cref="BlockCatalogue"/>: by id, and in its (the dealer's) order.</summary>
public static class Pieces
{
    public const int Count = 37;

    public const int SingleTileId = BlockCatalogue.SingleTileId;

    private static readonly Piece[] ById = new Piece[Count];
    private static readonly Piece[] InCatalogueOrder = Build();

    /// <summary>The piece of id 0..36.</summary>
    public static Piece Get(int id) => ById[id];

    /// <summary>Every piece in the catalogue's order: largest first, the single tile last.</summary>
    public static ReadOnlySpan<Piece> All => InCatalogueOrder;

    private static Piece[] Build()
    {
        var shapes = BlockCatalogue.Shapes;
        var ordered = new Piece[shapes.Count];
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            ulong mask = 0;
            for (int x = 0; x < shape.Width; x++)
            {
                for (int y = 0; y < shape.Height; y++)
                {
                    if (shape.IsTile(x, y)) mask |= 1UL << BoardState.Bit(x, y);
                }
            }
            ordered[i] = ById[shape.Id] = new Piece(shape.Id, mask, shape.Width, shape.Height);
        }
        return ordered;
    }
}
