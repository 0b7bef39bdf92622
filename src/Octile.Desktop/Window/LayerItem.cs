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

    /// <summary>A particle of an ornament (the menu's drifting sparkles): still draws over it may be held.</summary>
    public readonly bool Ornament;

    /// <summary>The window pixels it may touch, without the shake.</summary>
    public readonly Bounds Bounds;

    /// <summary>Equal for two items that paint the same pixels (and now and then for two that do not).</summary>
    public readonly ulong Hash;

    private LayerItem(in SpriteDraw quad, in UiDraw ui, Vector2 shake, LayerItemKind kind, bool alternates, Bounds bounds, ulong hash, bool ornament = false)
    {
        Ornament = ornament;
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
    /// A particle of an ornament: never held either, but what the picture holds may lie over it; its place is
    /// then painted again, everything in order, over the picture.
    /// </summary>
    public static LayerItem OrnamentParticle(in SpriteDraw quad) =>
        new(quad, default, default, LayerItemKind.Particle, false, Bounds.Of(quad), 0, ornament: true);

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
    public static bool Same(in LayerItem first, in LayerItem second) =>
        first.Kind == second.Kind && first.Kind switch
        {
            LayerItemKind.Quad => SpriteDraw.Same(first.Quad, second.Quad),
            LayerItemKind.Interface => first.Shake == second.Shake && first.Alternates == second.Alternates && UiLayerCache.Same(first.Ui, second.Ui),
            _ => false,
        };

    internal static ulong HashOf(in SpriteDraw draw)
    {
        ulong h = Mix(0x9E3779B97F4A7C15, draw.Texture.Id);
        h = Mix(h, Bits(draw.Source.X), Bits(draw.Source.Y), Bits(draw.Source.Width), Bits(draw.Source.Height));
        h = Mix(h, Bits(draw.Dest.X), Bits(draw.Dest.Y), Bits(draw.Dest.Width), Bits(draw.Dest.Height));
        return Mix(h, Bits(draw.Origin.X), Bits(draw.Origin.Y), Bits(draw.Rotation), (uint)(draw.Color.R | draw.Color.G << 8 | draw.Color.B << 16 | draw.Color.A << 24));
    }

    internal static ulong HashOf(in UiDraw draw, bool alternates, Vector2 shake)
    {
        ulong h = Mix(0xC2B2AE3D27D4EB4F, (uint)draw.Kind | (uint)draw.ImageType << 4 | (uint)draw.FillMethod << 8 | (uint)draw.FillOrigin << 12 |
            (draw.FillClockwise ? 1u << 16 : 0) | (alternates ? 1u << 17 : 0) | (uint)draw.Alignment << 20);
        h = Mix(h, Bits(draw.Rect.X), Bits(draw.Rect.Y), Bits(draw.Rect.Width), Bits(draw.Rect.Height));
        h = Mix(h, Bits(draw.PivotX), Bits(draw.PivotY), Bits(draw.Rotation), Bits(draw.FillAmount));
        h = Mix(h, Bits(draw.Color.R), Bits(draw.Color.G), Bits(draw.Color.B), Bits(draw.Color.A));
        h = Mix(h, Bits(draw.OutlineColor.R), Bits(draw.OutlineColor.G), Bits(draw.OutlineColor.B), Bits(draw.OutlineColor.A));
        h = Mix(h, Bits(draw.BorderScale), Bits(draw.FontSize), Bits(draw.OutlineWidth), Bits(shake.X) ^ Bits(shake.Y) * 31);
        return Mix(h, (uint)(draw.Sprite is null ? 0 : RuntimeHelpers.GetHashCode(draw.Sprite)), (uint)(draw.Text?.GetHashCode(StringComparison.Ordinal) ?? 0));
    }

    private static uint Bits(float value) => BitConverter.SingleToUInt32Bits(value);

    /// <summary>Folds <paramref name="value"/> into a running hash, order counting.</summary>
    internal static ulong Combine(ulong hash, ulong value) => Mix(hash, (uint)value, (uint)(value >> 32));

    private static ulong Mix(ulong hash, uint first, uint second = 0, uint third = 0, uint fourth = 0)
    {
        hash = (hash ^ first) * 0x100000001B3UL;
        hash = BitOperations.RotateLeft(hash ^ second, 23) * 0x9E3779B97F4A7C15UL;
        hash = (hash ^ third) * 0x100000001B3UL;
        return BitOperations.RotateLeft(hash ^ fourth, 29) * 0xC2B2AE3D27D4EB4FUL;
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

    public static Bounds Of(in SpriteDraw draw) =>
        Turned(draw.Dest.X, draw.Dest.Y, draw.Origin.X, draw.Origin.Y, draw.Dest.Width, draw.Dest.Height, draw.Rotation);

    /// <summary>
    /// A box of <paramref name="width"/> × <paramref name="height"/> whose point (<paramref name="ox"/>, <paramref name="oy"/>)
    /// from its top left sits at (<paramref name="x"/>, <paramref name="y"/>), turned about it by
    /// <paramref name="degrees"/> (clockwise on the window).
    /// </summary>
    public static Bounds Turned(float x, float y, float ox, float oy, float width, float height, float degrees)
    {
        if (degrees == 0f) return Sorted(x - ox, y - oy, x - ox + width, y - oy + height);
        float a = degrees * (MathF.PI / 180f), c = MathF.Cos(a), s = MathF.Sin(a);
        float l = float.MaxValue, t = float.MaxValue, r = float.MinValue, btm = float.MinValue;
        for (int corner = 0; corner < 4; corner++)
        {
            float cx = (corner & 1) == 0 ? -ox : width - ox, cy = (corner & 2) == 0 ? -oy : height - oy;
            float px = x + cx * c - cy * s, py = y + cx * s + cy * c;
            (l, t, r, btm) = (MathF.Min(l, px), MathF.Min(t, py), MathF.Max(r, px), MathF.Max(btm, py));
        }
        // Rounding in the turn: a pixel more on every side.
        return Sorted(l - 1f, t - 1f, r + 1f, btm + 1f);
    }

    // Where a draw with a NaN or an infinity goes is anyone's guess: it may touch every pixel.
    private static Bounds Sorted(float left, float top, float right, float bottom) =>
        float.IsFinite(left) && float.IsFinite(top) && float.IsFinite(right) && float.IsFinite(bottom)
            ? new(MathF.Min(left, right), MathF.Min(top, bottom), MathF.Max(left, right), MathF.Max(top, bottom))
            : Everything;

    public float Area => (Right - Left) * (Bottom - Top);

    /// <summary>The part of this box inside <paramref name="other"/> (empty when they do not overlap).</summary>
    public Bounds Clipped(in Bounds other) =>
        Overlaps(other) ? new(MathF.Max(Left, other.Left), MathF.Max(Top, other.Top), MathF.Min(Right, other.Right), MathF.Min(Bottom, other.Bottom)) : default;

    public Bounds Moved(float dx, float dy) => this == Everything ? this : new(Left + dx, Top + dy, Right + dx, Bottom + dy);

    /// <summary>This box grown by <paramref name="by"/> on every side.</summary>
    public Bounds Grown(float by) => this == Everything ? this : Sorted(Left - by, Top - by, Right + by, Bottom + by);

    public Bounds Union(in Bounds other) => new(MathF.Min(Left, other.Left), MathF.Min(Top, other.Top), MathF.Max(Right, other.Right), MathF.Max(Bottom, other.Bottom));

    /// <summary>
    /// Share a pixel: boxes that only touch along an edge do not, since a pixel belongs to a quad only when its
    /// centre lies inside it.
    /// </summary>
    public bool Overlaps(in Bounds other) => !(other.Left >= Right || Left >= other.Right || other.Top >= Bottom || Top >= other.Bottom);
}
