namespace Octile.Desktop.Window;

/// <summary>
/// Decides, frame by frame, which draws of the world's bottom a picture holds: every draw that has stayed the same
/// for <see cref="SettleFrames"/> frames, starting with the one that hides the window, except what lies over a draw
/// that still moves. What moves now and then (a hovered cell, a placed or clearing tile) is left out and drawn over
/// the picture; that gives the same pixels as drawing everything in order, because no held draw after it covers any
/// of its pixels. The picture is dropped the moment one of its draws differs, so it never shows stale pixels.
/// </summary>
internal sealed class HeldLayer
{
    /// <summary>Frames a draw must stay the same before a picture may hold it.</summary>
    public const int SettleFrames = 30;

    /// <summary>
    /// A picture is painted again only when it would hold this many draws more (or a quarter more), or all of them.
    /// </summary>
    public const int MinGrowth = 4;

    private SpriteDraw[] _held = new SpriteDraw[256];
    private bool[] _in = new bool[256];
    private SpriteDraw[] _last = new SpriteDraw[256];
    private int[] _age = new int[256];
    private bool[] _wanted = new bool[256];
    private Bounds[] _moving = new Bounds[256];
    private int _lastCount;
    // The held draws lie among the first _span; their bounds, in order, for the overlap test.
    private int _span;
    private int[] _members = new int[256];
    private Bounds[] _memberBounds = new Bounds[256];

    /// <summary>Draws the picture holds (painted or about to be).</summary>
    public int Count { get; private set; }

    /// <summary>For each draw index below <see cref="Span"/>, whether the picture shows it.</summary>
    public ReadOnlySpan<bool> Held => _in.AsSpan(0, _span);

    /// <summary>Draws from the first one the picture's decisions cover; the held ones are among them.</summary>
    public int Span => _span;

    /// <summary>
    /// This frame's decision for <paramref name="draws"/>, whose first <paramref name="cacheable"/> are plain
    /// quads, the first of them hiding the whole window. <paramref name="take"/> says the picture is to be painted
    /// now from the draws <see cref="Held"/> marks. The result is how many draws the picture puts on the window this
    /// frame (0: draw them all); the caller draws every other one, in order, over it.
    /// </summary>
    public int Next(ReadOnlySpan<SpriteDraw> draws, int cacheable, bool canTake, out bool take)
    {
        take = false;
        Grow(cacheable);
        int settled = 0;
        for (int i = 0; i < cacheable; i++)
        {
            _age[i] = i < _lastCount && SpriteDraw.Same(draws[i], _last[i]) ? Math.Min(_age[i] + 1, SettleFrames) : 0;
            if (_age[i] >= SettleFrames) settled++;
        }
        draws[..cacheable].CopyTo(_last);
        _lastCount = cacheable;

        if (Count > 0 && !StillHolds(draws, cacheable)) Drop();
        // Worth painting again only when the picture would hold enough more than it does.
        if (!canTake || settled <= Count) return Count;
        int wanted = Plan(draws, cacheable);
        bool worth = Count == 0 ? wanted > 0 : wanted == cacheable || wanted - Count >= Math.Max(MinGrowth, Count / 4);
        if (!worth) return Count;
        _span = cacheable;
        int m = 0;
        for (int i = 0; i < cacheable; i++)
        {
            _in[i] = _wanted[i];
            if (!_in[i]) continue;
            _held[i] = draws[i];
            _members[m] = i;
            _memberBounds[m++] = Bounds.Of(draws[i]);
        }
        Count = m;
        take = true;
        return Count;
    }

    /// <summary>The picture is gone (the window changed size): nothing is held.</summary>
    public void Drop()
    {
        Count = 0;
        _span = 0;
    }

    /// <summary>
    /// Every held draw is there unchanged, and nothing drawn over the picture should have been under one of them.
    /// </summary>
    private bool StillHolds(ReadOnlySpan<SpriteDraw> draws, int cacheable)
    {
        if (_members[Count - 1] >= cacheable) return false;
        int next = 0, end = Math.Min(_span, cacheable);
        for (int i = 0; i < end; i++)
        {
            if (_in[i])
            {
                if (!SpriteDraw.Same(draws[i], _held[i])) return false;
                next++;
                continue;
            }
            if (next == Count) break;
            var b = Bounds.Of(draws[i]);
            for (int k = next; k < Count; k++)
            {
                if (b.Overlaps(_memberBounds[k])) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Marks in <c>_wanted</c> what a picture painted now would hold: each settled draw in order that no draw left
    /// out before it overlaps, provided the first, which hides the window, is one. Returns how many.
    /// </summary>
    private int Plan(ReadOnlySpan<SpriteDraw> draws, int cacheable)
    {
        int count = 0, moving = 0;
        for (int i = 0; i < cacheable; i++)
        {
            var b = Bounds.Of(draws[i]);
            bool hold = _age[i] >= SettleFrames && (i == 0 || _wanted[0]);
            for (int k = 0; hold && k < moving; k++) hold = !b.Overlaps(_moving[k]);
            _wanted[i] = hold;
            if (hold) count++;
            else _moving[moving++] = b;
        }
        return count;
    }

    private void Grow(int n)
    {
        if (_age.Length >= n) return;
        int size = n * 2;
        Array.Resize(ref _age, size);
        Array.Resize(ref _last, size);
        Array.Resize(ref _held, size);
        Array.Resize(ref _in, size);
        Array.Resize(ref _wanted, size);
        Array.Resize(ref _moving, size);
        Array.Resize(ref _members, size);
        Array.Resize(ref _memberBounds, size);
    }

    /// <summary>The window pixels a quad may touch: a box around it, turned or not.</summary>
    internal readonly record struct Bounds(float Left, float Top, float Right, float Bottom)
    {
        public static Bounds Of(in SpriteDraw d)
        {
            float x = d.Dest.X, y = d.Dest.Y, ox = d.Origin.X, oy = d.Origin.Y, w = d.Dest.Width, h = d.Dest.Height;
            if (d.Rotation == 0f) return Sorted(x - ox, y - oy, x - ox + w, y - oy + h);
            float a = d.Rotation * (MathF.PI / 180f), c = MathF.Cos(a), s = MathF.Sin(a);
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

        // Where a quad with a NaN or an infinity goes is anyone's guess: it may touch every pixel.
        private static Bounds Sorted(float l, float t, float r, float b) =>
            float.IsFinite(l) && float.IsFinite(t) && float.IsFinite(r) && float.IsFinite(b)
                ? new(MathF.Min(l, r), MathF.Min(t, b), MathF.Max(l, r), MathF.Max(t, b))
                : new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

        /// <summary>
        /// Share a pixel: quads that only touch along an edge do not, since a pixel belongs to a quad only when its
        /// centre lies inside it.
        /// </summary>
        public bool Overlaps(in Bounds o) => !(o.Left >= Right || Left >= o.Right || o.Top >= Bottom || Top >= o.Bottom);
    }
}
