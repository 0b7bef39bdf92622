using Octile.Game.Board;

namespace Octile.Game.Model;

/// <summary>
/// One placement as the move record keeps it: the tray slot it came from, the piece, the anchor cell, the tile
/// colour and the frame it was laid in. Small, so a game's record stays a few bytes per move.
/// </summary>
public readonly struct RecordedMove
{
    private readonly byte _slot;
    private readonly byte _piece;
    private readonly byte _x;
    private readonly byte _y;
    private readonly sbyte _colour;

    public RecordedMove(int slot, int pieceId, Cell cell, int colour, int frame)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, Tray.Slots);
        ArgumentOutOfRangeException.ThrowIfNegative(pieceId);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(pieceId, Pieces.Count);
        if ((uint)cell.X >= BoardState.Size || (uint)cell.Y >= BoardState.Size) throw new ArgumentOutOfRangeException(nameof(cell), cell, null);
        BoardState.CheckColour(colour);
        (_slot, _piece, _x, _y, _colour, Frame) = ((byte)slot, (byte)pieceId, (byte)cell.X, (byte)cell.Y, (sbyte)colour, frame);
    }

    public int Slot => _slot;

    public int PieceId => _piece;

    public Cell Cell => new(_x, _y);

    /// <summary>The colour variant of the piece's tiles, or <see cref="BoardState.NoColour"/>.</summary>
    public int Colour => _colour;

    /// <summary>The frame of the game's world in which the piece was laid.</summary>
    public int Frame { get; }

    public Piece Piece => Pieces.Get(_piece);
}
