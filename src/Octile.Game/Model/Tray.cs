namespace Octile.Game.Model;

/// <summary>The three tray slots: each holds a piece id and its colour variant, or nothing once its piece is placed.</summary>
public readonly struct Tray : IEquatable<Tray>
{
    public const int Slots = 3;
    public const int NoPiece = -1;

    // Id + 1 and colour + 1 per slot, so the default tray is empty.
    private readonly byte _id0, _id1, _id2;
    private readonly byte _colour0, _colour1, _colour2;

    private Tray(byte id0, byte id1, byte id2, byte colour0, byte colour1, byte colour2)
    {
        (_id0, _id1, _id2) = (id0, id1, id2);
        (_colour0, _colour1, _colour2) = (colour0, colour1, colour2);
    }

    public static Tray Empty => default;

    /// <summary>A tray of three pieces, without colours.</summary>
    public static Tray Of(int id0, int id1, int id2) =>
        Empty.With(0, id0, BoardState.NoColour).With(1, id1, BoardState.NoColour).With(2, id2, BoardState.NoColour);

    /// <summary>The piece id in <paramref name="slot"/>, or <see cref="NoPiece"/>.</summary>
    public int PieceId(int slot) => Raw(slot, _id0, _id1, _id2) - 1;

    public int Colour(int slot) => Raw(slot, _colour0, _colour1, _colour2) - 1;

    public bool Has(int slot) => PieceId(slot) != NoPiece;

    public int Count => (_id0 != 0 ? 1 : 0) + (_id1 != 0 ? 1 : 0) + (_id2 != 0 ? 1 : 0);

    /// <summary>This tray with <paramref name="slot"/> holding piece <paramref name="id"/> (or <see cref="NoPiece"/>) of <paramref name="colour"/>.</summary>
    public Tray With(int slot, int id, int colour)
    {
        if ((uint)slot >= Slots) throw new ArgumentOutOfRangeException(nameof(slot), slot, "Not a tray slot.");
        if (id < NoPiece || id >= Pieces.Count) throw new ArgumentOutOfRangeException(nameof(id), id, "Not a piece id.");
        BoardState.CheckColour(colour);
        byte i = (byte)(id + 1), c = id == NoPiece ? (byte)0 : (byte)(colour + 1);
        return slot switch
        {
            0 => new Tray(i, _id1, _id2, c, _colour1, _colour2),
            1 => new Tray(_id0, i, _id2, _colour0, c, _colour2),
            _ => new Tray(_id0, _id1, i, _colour0, _colour1, c),
        };
    }

    /// <summary>This tray with the piece of <paramref name="slot"/> taken out.</summary>
    public Tray Without(int slot) => With(slot, NoPiece, BoardState.NoColour);

    private static int Raw(int slot, byte first, byte second, byte third) => slot switch
    {
        0 => first,
        1 => second,
        2 => third,
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "Not a tray slot."),
    };

    public bool Equals(Tray other) =>
        (_id0, _id1, _id2, _colour0, _colour1, _colour2) == (other._id0, other._id1, other._id2, other._colour0, other._colour1, other._colour2);

    public override bool Equals(object? obj) => obj is Tray other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_id0, _id1, _id2, _colour0, _colour1, _colour2);

    public static bool operator ==(Tray left, Tray right) => left.Equals(right);

    public static bool operator !=(Tray left, Tray right) => !left.Equals(right);

    public override string ToString() => $"[{PieceId(0)}, {PieceId(1)}, {PieceId(2)}]";
}
