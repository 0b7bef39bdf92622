namespace Octile.Engine.Storage;

internal enum PrefKind : byte
{
    Int,
    Float,
    String,
}

/// <summary>One stored value: exactly one of the three kinds.</summary>
internal readonly struct PrefValue
{
    private PrefValue(PrefKind kind, int number, string? text)
    {
        Kind = kind;
        Bits = number;
        Text = text;
    }

    public PrefKind Kind { get; }

    /// <summary>The integer, or the float's bits.</summary>
    public int Bits { get; }

    public string? Text { get; }

    public float Float => BitConverter.Int32BitsToSingle(Bits);

    public static PrefValue OfInt(int value) => new(PrefKind.Int, value, null);

    public static PrefValue OfFloat(float value) => new(PrefKind.Float, BitConverter.SingleToInt32Bits(value), null);

    public static PrefValue OfString(string value) => new(PrefKind.String, 0, value);

    /// <summary>Same kind and same value; floats compare by bits, so NaN equals NaN and -0 differs from 0.</summary>
    public bool SameAs(PrefValue other) =>
        Kind == other.Kind && Bits == other.Bits && string.Equals(Text, other.Text, StringComparison.Ordinal);
}
