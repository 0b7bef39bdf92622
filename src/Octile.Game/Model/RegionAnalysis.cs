using System.Numerics;

namespace Octile.Game.Model;

/// <summary>
/// The dealer's reading of the board: the empty regions of 2 to 9 cells of the whole board and of every strip of
/// three and two rows or columns, matched against the catalogue's shapes. A region matches a piece when it is the
/// piece's shape moved, so it is compared as a mask moved to the lower-left corner rather than by its shape code.
/// </summary>
public static class RegionAnalysis
{
    /// <summary>Room for every proposal: 32 whole-board regions at most, then each catalogue shape once.</summary>
    public const int MaxProposals = BoardState.CellCount / 2 + CodedShapes;

    private const int Size = BoardState.Size;
    private const ulong AllCells = ulong.MaxValue;
    private const ulong BottomRow = 0x0101010101010101UL;
    private const ulong TopRow = 0x8080808080808080UL;

    // The catalogue's shapes in its order, without the single tile, which no region is ever matched to.
    private const int CodedShapes = Pieces.Count - 1;
    private static readonly ulong[] ShapeMasks = BuildShapes(out ShapeIds);
    private static readonly int[] ShapeIds;

    /// <summary>The proposals for <paramref name="state"/>, read at the moment of the deal (before the last move's clear).</summary>
    public static int Proposals(in BoardState state, Span<int> ids) => Proposals(state.RegionFree, ids);

    /// <summary>
    /// The piece ids proposed for the free cells <paramref name="free"/>, written to <paramref name="ids"/> (at least
    /// <see cref="MaxProposals"/> long); returns their number. Whole-board regions come first, one id per region, in
    /// catalogue order; then one id per shape met in any strip, in catalogue order.
    /// </summary>
    public static int Proposals(ulong free, Span<int> ids)
    {
        Span<int> wholeBoard = stackalloc int[CodedShapes];
        wholeBoard.Clear();
        CountRegions(free, AllCells, wholeBoard);
        Span<int> strips = stackalloc int[CodedShapes];
        strips.Clear();
        for (int i = 0; i < StripCount; i++) CountRegions(free, Strip(i), strips);

        int n = 0;
        for (int pos = 0; pos < CodedShapes; pos++)
        {
            for (int i = 0; i < wholeBoard[pos]; i++) ids[n++] = ShapeIds[pos];
        }
        for (int pos = 0; pos < CodedShapes; pos++)
        {
            if (strips[pos] > 0) ids[n++] = ShapeIds[pos];
        }
        return n;
    }

    /// <summary>The catalogue piece whose shape <paramref name="region"/> (a set of board cells) is, if any.</summary>
    public static bool TryMatch(ulong region, out int pieceId)
    {
        int pos = ShapePosition(region);
        pieceId = pos >= 0 ? ShapeIds[pos] : Tray.NoPiece;
        return pos >= 0;
    }

    /// <summary><paramref name="region"/> moved so that its lowest column and row are 0.</summary>
    public static ulong Normalise(ulong region)
    {
        if (region == 0) return 0;
        int minX = BitOperations.TrailingZeroCount(region) / Size;
        ulong rows = region | (region >> 32);
        rows |= rows >> 16;
        rows |= rows >> 8;
        int minY = BitOperations.TrailingZeroCount(rows & 0xFF);
        // Every cell lies at or above minY, so the shift moves no bit across a column.
        return region >> (minX * Size + minY);
    }

    /// <summary>Every cell of the board: the whole-board "strip".</summary>
    public const ulong WholeBoard = AllCells;

    /// <summary>The region of <paramref name="cells"/> connected (by sides) to <paramref name="seed"/>.</summary>
    public static ulong Flood(ulong seed, ulong cells)
    {
        ulong region = seed & cells, previous;
        do
        {
            previous = region;
            region |= ((region << 1) & ~BottomRow) | ((region >> 1) & ~TopRow) | (region << Size) | (region >> Size);
            region &= cells;
        }
        while (region != previous);
        return region;
    }

    private static void CountRegions(ulong free, ulong strip, Span<int> counts)
    {
        ulong cells = free & strip;
        ulong remaining = cells;
        while (remaining != 0)
        {
            ulong region = Flood(remaining & (0 - remaining), cells);
            remaining &= ~region;
            int size = BitOperations.PopCount(region);
            if (size < 2 || size > 9) continue;
            int pos = ShapePosition(region);
            if (pos >= 0) counts[pos]++;
        }
    }

    private static int ShapePosition(ulong region)
    {
        ulong shape = Normalise(region);
        for (int pos = 0; pos < ShapeMasks.Length; pos++)
        {
            if (ShapeMasks[pos] == shape) return pos;
        }
        return -1;
    }

    /// <summary>The strips the analysis reads besides the whole board: three rows, three columns, two rows, two columns.</summary>
    public const int StripCount = 2 * (Size - 2) + 2 * (Size - 1);

    /// <summary>
    /// The cells of strip <paramref name="index"/> (0 .. <see cref="StripCount"/> − 1), in the analysis's order:
    /// the families of three rows, three columns, two rows and two columns, each from its lowest line up.
    /// </summary>
    public static ulong Strip(int index)
    {
        const int Threes = Size - 2, Twos = Size - 1;
        if ((uint)index >= StripCount) throw new ArgumentOutOfRangeException(nameof(index), index, "Not a strip.");
        if (index < Threes) return RowsMask(index, 3);
        if (index < 2 * Threes) return ColumnsMask(index - Threes, 3);
        if (index < 2 * Threes + Twos) return RowsMask(index - 2 * Threes, 2);
        return ColumnsMask(index - 2 * Threes - Twos, 2);
    }

    private static ulong RowsMask(int firstRow, int rows) => BottomRow * (((1UL << rows) - 1) << firstRow);

    private static ulong ColumnsMask(int firstColumn, int columns) => ((1UL << (Size * columns)) - 1) << (Size * firstColumn);

    private static ulong[] BuildShapes(out int[] ids)
    {
        var all = Pieces.All;
        var masks = new ulong[CodedShapes];
        ids = new int[CodedShapes];
        int n = 0;
        foreach (var piece in all)
        {
            if (piece.Id == Pieces.SingleTileId) continue;
            masks[n] = piece.Mask;
            ids[n++] = piece.Id;
        }
        return masks;
    }
}
