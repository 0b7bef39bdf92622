using System.Numerics;

namespace Octile.Game.Model;

/// <summary>Full lines of a board: bit x of <see cref="Columns"/> for column x, bit y of <see cref="Rows"/> for row y.</summary>
public readonly record struct LineSet(byte Columns, byte Rows)
{
    private const ulong BottomRow = 0x0101010101010101UL;
    private const ulong LeftColumn = 0xFFUL;

    public static LineSet None => default;

    /// <summary>Lines count one by one: a full column and a full row crossing are two.</summary>
    public int Count => BitOperations.PopCount((uint)Columns) + BitOperations.PopCount((uint)Rows);

    public bool Any => (Columns | Rows) != 0;

    public bool HasColumn(int column) => (Columns & (1 << column)) != 0;

    public bool HasRow(int row) => (Rows & (1 << row)) != 0;

    /// <summary>The cells of all the lines (a crossing cell once).</summary>
    public ulong Cells
    {
        get
        {
            // Spread bit x of the columns to bit 0 of byte x, then fill each marked byte; a row is its bit in every byte.
            ulong columns = Columns;
            columns = (columns | (columns << 28)) & 0x0000_000F_0000_000FUL;
            columns = (columns | (columns << 14)) & 0x0003_0003_0003_0003UL;
            columns = (columns | (columns << 7)) & BottomRow;
            columns *= LeftColumn;
            ulong rows = BottomRow * Rows;
            return columns | rows;
        }
    }

    /// <summary>The full columns and rows of <paramref name="occupied"/>.</summary>
    public static LineSet Of(ulong occupied)
    {
        // A row is full when its bit is set in all eight bytes.
        ulong rows = occupied & (occupied >> 32);
        rows &= rows >> 16;
        rows &= rows >> 8;
        // A column is full when its byte is 0xFF: fold each byte onto its lowest bit, then gather those bits.
        ulong columns = occupied & (occupied >> 4);
        columns &= columns >> 2;
        columns &= columns >> 1;
        columns &= BottomRow;
        columns = (columns * 0x0102_0408_1020_4080UL) >> 56;
        return new LineSet((byte)columns, (byte)rows);
    }
}
