using System.Numerics;
using System.Runtime.CompilerServices;
using Octile.Engine.UI;

namespace Octile.Desktop.Window;

/// <summary>
/// One thing the frame paints, in painter's order: a quad of the world, one particle, or one interface draw.
/// World quads and particles are where they would be without the camera's shake (it moves them all by whole
/// pixels); an interface draw stays on the window, so it carries the shake it was seen under.
/// </summary>
internal readonly struct LayerItem
{
    public readonly SpriteDraw Quad;
    public readonly UiDraw Ui;
    public readonly Vector2 Shake;
    public readonly LayerItemKind Kind;
    public readonly bool Alternates;

    /// <summary>The window pixels it may touch, without the shake.</summary>
    public readonly Bounds Bounds;

    /// <summary>Equal for two items that paint the same pixels (and now and then for two that do not).</summary>
    public readonly ulong Hash;

    private LayerItem(in SpriteDraw quad, in UiDraw ui, Vector2 shake, LayerItemKind kind, bool alternates, Bounds bounds, ulong hash)
    {
        Quad = quad;
        Ui = ui;
        Shake = shake;
        Kind = kind;
        Alternates = alternates;
        Bounds = bounds;
        Hash = hash;
    }

    public static LayerItem World(in SpriteDraw quad) => new(quad, default, default, LayerItemKind.Quad, false, Bounds.Of(quad), HashOf(quad));

    /// <summary>A particle: it moves, so it is never held.</summary>
    public static LayerItem Particle(in SpriteDraw quad) => new(quad, default, default, LayerItemKind.Particle, false, Bounds.Of(quad), 0);

    /// <summary>
    /// An interface draw at window <paramref name="bounds"/>, seen under <paramref name="shake"/>; its bounds are
    /// kept without the shake, as the world's are.
    /// </summary>
    public static LayerItem Interface(in UiDraw ui, bool alternates, Vector2 shake, Bounds bounds) =>
        new(ui with { Source = null! }, alternates, shake, bounds);

    private LayerItem(in UiDraw ui, bool alternates, Vector2 shake, Bounds bounds)
        : this(default, ui, shake, LayerItemKind.Interface, alternates, bounds.Moved(-shake.X, -shake.Y), HashOf(ui, alternates, shake))
    {
    }

    /// <summary>Every argument the same: the same pixels.</summary>
    public static bool Same(in LayerItem a, in LayerItem b) =>
        a.Kind == b.Kind && a.Kind switch
        {
            LayerItemKind.Quad => SpriteDraw.Same(a.Quad, b.Quad),
            LayerItemKind.Interface => a.Shake == b.Shake && a.Alternates == b.Alternates && UiLayerCache.Same(a.Ui, b.Ui),
            _ => false,
        };

    private static ulong HashOf(in SpriteDraw d)
    {
        ulong h = Mix(0x9E3779B97F4A7C15, d.Texture.Id);
        h = Mix(h, Bits(d.Source.X), Bits(d.Source.Y), Bits(d.Source.Width), Bits(d.Source.Height));
        h = Mix(h, Bits(d.Dest.X), Bits(d.Dest.Y), Bits(d.Dest.Width), Bits(d.Dest.Height));
        return Mix(h, Bits(d.Origin.X), Bits(d.Origin.Y), Bits(d.Rotation), (uint)(d.Color.R | d.Color.G << 8 | d.Color.B << 16 | d.Color.A << 24));
    }

    private static ulong HashOf(in UiDraw d, bool alternates, Vector2 shake)
    {
        ulong h = Mix(0xC2B2AE3D27D4EB4F, (uint)d.Kind | (uint)d.ImageType << 4 | (uint)d.FillMethod << 8 | (uint)d.FillOrigin << 12 |
            (d.FillClockwise ? 1u << 16 : 0) | (alternates ? 1u << 17 : 0) | (uint)d.Alignment << 20);
        h = Mix(h, Bits(d.Rect.X), Bits(d.Rect.Y), Bits(d.Rect.Width), Bits(d.Rect.Height));
        h = Mix(h, Bits(d.PivotX), Bits(d.PivotY), Bits(d.Rotation), Bits(d.FillAmount));
        h = Mix(h, Bits(d.Color.R), Bits(d.Color.G), Bits(d.Color.B), Bits(d.Color.A));
        h = Mix(h, Bits(d.OutlineColor.R), Bits(d.OutlineColor.G), Bits(d.OutlineColor.B), Bits(d.OutlineColor.A));
        h = Mix(h, Bits(d.BorderScale), Bits(d.FontSize), Bits(d.OutlineWidth), Bits(shake.X) ^ Bits(shake.Y) * 31);
        return Mix(h, (uint)(d.Sprite is null ? 0 : RuntimeHelpers.GetHashCode(d.Sprite)), (uint)(d.Text?.GetHashCode(StringComparison.Ordinal) ?? 0));
    }

    private static uint Bits(float f) => BitConverter.SingleToUInt32Bits(f);

    private static ulong Mix(ulong h, uint a, uint b = 0, uint c = 0, uint d = 0)
    {
        h = (h ^ a) * 0x100000001B3UL;
        h = BitOperations.RotateLeft(h ^ b, 23) * 0x9E3779B97F4A7C15UL;
        h = (h ^ c) * 0x100000001B3UL;
        return BitOperations.RotateLeft(h ^ d, 29) * 0xC2B2AE3D27D4EB4FUL;
    }
}

internal enum LayerItemKind : byte
{
    Quad,
    Particle,
    Interface,
}

/// <summary>The window pixels a draw may touch: a box around it, turned or not.</summary>
internal readonly record struct Bounds(float Left, float Top, float Right, float Bottom)
{
    public static readonly Bounds Everything = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    public static Bounds Of(in SpriteDraw d) =>
        Turned(d.Dest.X, d.Dest.Y, d.Origin.X, d.Origin.Y, d.Dest.Width, d.Dest.Height, d.Rotation);

    /// <summary>
    /// A box of <paramref name="w"/> × <paramref name="h"/> whose point (<paramref name="ox"/>, <paramref name="oy"/>)
    /// from its top left sits at (<paramref name="x"/>, <paramref name="y"/>), turned about it by
    /// <paramref name="degrees"/> (clockwise on the window).
    /// </summary>
    public static Bounds Turned(float x, float y, float ox, float oy, float w, float h, float degrees)
    {
        if (degrees == 0f) return Sorted(x - ox, y - oy, x - ox + w, y - oy + h);
        float a = degrees * (MathF.PI / 180f), c = MathF.Cos(a), s = MathF.Sin(a);
        float l = float.MaxValue, t = float.MaxValue, r = float.MinValue, btm = float.MinValue;
        for (int corner = 0; corner < 4; corner++)
        {
            float cx = (corner & 1) == 0 ? -ox : w - ox, cy = (corner & 2) == 0 ? -oy : h - oy;
            float px = x + cx * c - cy * s, py = y + cx * s + cy * c;
            (l, t, r, btm) = (MathF.Min(l, px), MathF.Min(t, py), MathF.Max(r, px), MathF.Max(btm, py));
        }
        // Rounding in the turn: a pixel more on every side.
        return Sorted(l - 1f, t - 1f, r + 1f, btm + 1f);
    }

    // Where a draw with a NaN or an infinity goes is anyone's guess: it may touch every pixel.
    private static Bounds Sorted(float l, float t, float r, float b) =>
        float.IsFinite(l) && float.IsFinite(t) && float.IsFinite(r) && float.IsFinite(b)
            ? new(MathF.Min(l, r), MathF.Min(t, b), MathF.Max(l, r), MathF.Max(t, b))
            : Everything;

    public float Area => (Right - Left) * (Bottom - Top);

    /// <summary>The part of this box inside <paramref name="o"/> (empty when they do not overlap).</summary>
    public Bounds Clipped(in Bounds o) =>
        Overlaps(o) ? new(MathF.Max(Left, o.Left), MathF.Max(Top, o.Top), MathF.Min(Right, o.Right), MathF.Min(Bottom, o.Bottom)) : default;

    public Bounds Moved(float dx, float dy) => this == Everything ? this : new(Left + dx, Top + dy, Right + dx, Bottom + dy);

    /// <summary>This box grown by <paramref name="by"/> on every side.</summary>
    public Bounds Grown(float by) => this == Everything ? this : Sorted(Left - by, Top - by, Right + by, Bottom + by);

    public Bounds Union(in Bounds o) => new(MathF.Min(Left, o.Left), MathF.Min(Top, o.Top), MathF.Max(Right, o.Right), MathF.Max(Bottom, o.Bottom));

    /// <summary>
    /// Share a pixel: boxes that only touch along an edge do not, since a pixel belongs to a quad only when its
    /// centre lies inside it.
    /// </summary>
    public bool Overlaps(in Bounds o) => !(o.Left >= Right || Left >= o.Right || o.Top >= Bottom || Top >= o.Bottom);
}
