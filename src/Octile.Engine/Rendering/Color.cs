/*
 * An immutable colour value with its blending, tinting and hex parsing; channels are not clamped
 * on construction, so arithmetic can leave 0..1.
 */
namespace Octile.Engine.Rendering;

/// <summary>A colour of four floats 0..1 (r, g, b, a).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float alpha) => new(R, G, B, alpha);

    public static Color Lerp(Color start, Color end, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        return LerpUnclamped(start, end, amount);
    }

    /// <summary>
    /// An amount outside 0..1 extrapolates: from 0.2 to 0.6 at 1.5 gives 0.8.
    /// </summary>
    public static Color LerpUnclamped(Color start, Color end, float amount) =>
        new(start.R + (end.R - start.R) * amount, start.G + (end.G - start.G) * amount, start.B + (end.B - start.B) * amount, start.A + (end.A - start.A) * amount);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        // The leading # is optional; the length check counts only what follows it.
        string s = hex.TrimStart('#');
        if (s.Length is not (6 or 8)) throw new FormatException($"Not a colour: {hex}");
        // Reads two hex digits at the offset and throws FormatException on others; "#FF8000" gives
        // 1, 128/255, 0 and alpha 1.
        byte P(int offset) => byte.Parse(s.AsSpan(offset, 2), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture);
        return new Color(P(0) / 255f, P(2) / 255f, P(4) / 255f, s.Length == 8 ? P(6) / 255f : 1f);
    }

    /// <summary>
    /// Tints channel by channel, alpha included, so White leaves the other colour unchanged.
    /// </summary>
    public static Color operator *(Color left, Color right) => new(left.R * right.R, left.G * right.G, left.B * right.B, left.A * right.A);
}
