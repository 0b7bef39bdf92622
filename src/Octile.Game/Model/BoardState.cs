using System.Numerics;
using System.Runtime.CompilerServices;

namespace Octile.Game.Model;

/// <summary>
/// The 8 × 8 board as a value: one bit per cell (bit x * 8 + y, so column x is byte x) and the colour variant of
/// each tile. A cell is occupied when a tile lies on it; a cell's colour is the index of its tile's sprite in the
/// shared list of colour variants, or <see cref="NoColour"/> for a tile without one. Loose tiles are those of a
/// restored board, which belong to no piece: they fill lines like any other, but the region analysis sees
/// their cells as free. Empty cells always read as <see cref="NoColour"/>, so two boards that look alike are equal.
/// </summary>
public struct BoardState : IEquatable<BoardState>
{
    public const int Size = 8;
    public const int CellCount = Size * Size;

    /// <summary>The colour of an empty cell, and of a tile that shows no colour variant.</summary>
    public const int NoColour = -1;

    /// <summary>The highest colour variant a cell can hold.</summary>
    public const int MaxColour = byte.MaxValue - 1;

    private ulong _occupied;
    private ulong _loose;

    // Colour + 1 per cell, so a default board is the empty board.
    private CellColours _colours;

    public static BoardState Empty => default;

    public readonly ulong Occupied => _occupied;

    /// <summary>The tiles that belong to no piece (a restored board); a subset of <see cref="Occupied"/>.</summary>
    public readonly ulong Loose => _loose;

    /// <summary>The cells the region analysis counts as free: empty cells and loose tiles.</summary>
    public readonly ulong RegionFree => ~_occupied | _loose;

    public readonly int EmptyCount => CellCount - BitOperations.PopCount(_occupied);

    public readonly bool IsEmpty => _occupied == 0;

    public static int Bit(int column, int row) => column * Size + row;

    public readonly bool IsOccupied(int column, int row) => (_occupied & (1UL << Bit(column, row))) != 0;

    public readonly bool IsLoose(int column, int row) => (_loose & (1UL << Bit(column, row))) != 0;

    public readonly int ColourAt(int column, int row) => _colours[Bit(column, row)] - 1;

    /// <summary>This board with a tile of <paramref name="colour"/> on the cell, replacing any there.</summary>
    public readonly BoardState WithTile(int column, int row, int colour, bool loose = false)
    {
        if ((uint)column >= Size || (uint)row >= Size)
            throw new ArgumentOutOfRangeException(nameof(column), $"({column}, {row}) is off the board.");
        CheckColour(colour);
        var board = this;
        int bit = Bit(column, row);
        board._occupied |= 1UL << bit;
        if (loose) board._loose |= 1UL << bit;
        else board._loose &= ~(1UL << bit);
        board._colours[bit] = (byte)(colour + 1);
        return board;
    }

    /// <summary>The same tiles, those of <paramref name="loose"/> loose and the others not (a resumed board that knows which were).</summary>
    public readonly BoardState WithLoose(ulong loose)
    {
        var board = this;
        board._loose = loose & _occupied;
        return board;
    }

    /// <summary>The same tiles, none of them loose: the board as the rules see it (only the region analysis tells loose tiles apart).</summary>
    public readonly BoardState Settled()
    {
        var board = this;
        board._loose = 0;
        return board;
    }

    /// <summary>This board with the cells of <paramref name="cells"/> empty.</summary>
    public readonly BoardState Without(ulong cells)
    {
        var board = this;
        board.Clear(cells);
        return board;
    }

    /// <summary>Lays tiles of one colour on the (empty) cells of <paramref name="cells"/>.</summary>
    internal void Fill(ulong cells, int colour)
    {
        _occupied |= cells;
        _loose &= ~cells;
        byte value = (byte)(colour + 1);
        while (cells != 0)
        {
            _colours[BitOperations.TrailingZeroCount(cells)] = value;
            cells &= cells - 1;
        }
    }

    internal void Clear(ulong cells)
    {
        cells &= _occupied;
        _occupied &= ~cells;
        _loose &= ~cells;
        while (cells != 0)
        {
            _colours[BitOperations.TrailingZeroCount(cells)] = 0;
            cells &= cells - 1;
        }
    }

    internal static void CheckColour(int colour)
    {
        if (colour < NoColour || colour > MaxColour) throw new ArgumentOutOfRangeException(nameof(colour), colour, "Not a colour variant.");
    }

    public readonly bool Equals(BoardState other) =>
        _occupied == other._occupied && _loose == other._loose &&
        ((ReadOnlySpan<byte>)_colours).SequenceEqual(other._colours);

    public override readonly bool Equals(object? obj) => obj is BoardState other && Equals(other);

    public override readonly int GetHashCode()
    {
        var hash = new HashCode();
        hash.Add(_occupied);
        hash.Add(_loose);
        hash.AddBytes(_colours);
        return hash.ToHashCode();
    }

    public static bool operator ==(BoardState left, BoardState right) => left.Equals(right);

    public static bool operator !=(BoardState left, BoardState right) => !left.Equals(right);

    /// <summary>Top row first: '.' an empty cell, the colour digit (0..9, else '#') for a tile, '?' one without colour.</summary>
    public override readonly string ToString()
    {
        Span<char> text = stackalloc char[Size * (Size + 1) - 1];
        int n = 0;
        for (int y = Size - 1; y >= 0; y--)
        {
            for (int x = 0; x < Size; x++)
            {
                int colour = ColourAt(x, y);
                text[n++] = !IsOccupied(x, y) ? '.' : colour == NoColour ? '?' : colour <= 9 ? (char)('0' + colour) : '#';
            }
            if (y > 0) text[n++] = '/';
        }
        return new string(text);
    }

    [InlineArray(CellCount)]
    private struct CellColours
    {
        private byte _cell;
    }
}
