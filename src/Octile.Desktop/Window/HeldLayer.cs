namespace Octile.Desktop.Window;

/// <summary>
/// Decides, frame by frame, which of the frame's items a picture holds: every item that has stayed the same for
/// <see cref="SettleFrames"/> frames, starting with the world's backdrop, which hides the window, except what lies
/// over an item that still moves. What moves (a hovered cell, a clearing tile, a particle, a counting score) is
/// left out and drawn over the picture; that gives the same pixels as drawing everything in order, because no held
/// item after it covers any of its pixels. The picture never shows stale pixels: an item that changes leaves it at
/// once, and the part of the picture it covered is painted again from the items that stay.
/// </summary>
/// <remarks>
/// How long an item has stayed the same is kept by its place among the world's quads or among the interface's
/// draws, not counting particles: however many particles there are, the cells and buttons keep their places. The
/// held items are found again by being exactly equal, in their order, whatever comes between them.
/// </remarks>
internal sealed class HeldLayer
{
    /// <summary>Frames an item must stay the same before a picture may hold it.</summary>
    public const int SettleFrames = 30;

    /// <summary>
    /// A picture takes in more items only when they cover a sixteenth of the window, or are a quarter more, or
    /// all of them: a few small tiles cost less to draw than the painting.
    /// </summary>
    public const int MinGrowth = 16;

    private const int FindAhead = 64;

    /// <summary>More than this many parts to paint again, and the whole picture is painted instead.</summary>
    public const int MaxParts = 24;

    public enum Paint
    {
        /// <summary>The picture stands as it is.</summary>
        None,

        /// <summary>Paint the <see cref="Parts"/> again from the held items that reach into each.</summary>
        Parts,

        /// <summary>Paint the whole picture from the held items.</summary>
        Whole,
    }

    private readonly Ages _world = new(), _face = new();
    // The held items, in order, as painted; their bounds; what each stands for in the frame's tally (NaN: not yet
    // painted, so not yet known).
    private LayerItem[] _held = new LayerItem[256], _spareHeld = new LayerItem[256];
    private Bounds[] _memberBounds = new Bounds[256], _spareBounds = new Bounds[256];
    private DrawTally.Counts[] _tally = new DrawTally.Counts[256], _spareTally = new DrawTally.Counts[256];
    private bool[] _now = new bool[256];
    private int[] _was = new int[256];
    private bool[] _kept = new bool[256];
    private Bounds[] _moving = new Bounds[256];
    private readonly List<Bounds> _parts = new(MaxParts + 1);
    private bool[] _patched = new bool[256];
    private int[] _under = new int[256];
    private readonly List<Bounds> _patches = [];
    private int _items, _plannedSettled, _sincePlan;

    /// <summary>Items the picture holds.</summary>
    public int Count { get; private set; }

    /// <summary>For each of this frame's items, whether the picture shows it (after a <see cref="Next"/> that returned more than 0).</summary>
    public ReadOnlySpan<bool> Held => _now.AsSpan(0, _items);

    /// <summary>The window parts to paint again when <see cref="Next"/> says <see cref="Paint.Parts"/>.</summary>
    public ReadOnlySpan<Bounds> Parts => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_parts);

    /// <summary>
    /// This frame's decision for <paramref name="items"/>, the first of which hides the whole window:
    /// <paramref name="paint"/> says what of the picture to paint now, from the items <see cref="Held"/> marks. The
    /// result is how many items the picture puts on the window this frame (0: draw them all); the caller draws
    /// every other one, in order, over it.
    /// </summary>
    public int Next(ReadOnlySpan<LayerItem> items, bool canPaint, out Paint paint, float windowArea = float.PositiveInfinity)
    {
        int shown = Decide(items, canPaint, out paint, windowArea);
        FindPatches(items, shown);
        return shown;
    }

    /// <summary>
    /// For each of this frame's items, whether it is an ornament's particle that a held item lies over (after a
    /// <see cref="Next"/> that returned more than 0): it is drawn in its patch only.
    /// </summary>
    public ReadOnlySpan<bool> Patched => _patched.AsSpan(0, _items);

    /// <summary>
    /// The window parts where an ornament's particle lies under what the picture holds: each is painted again over
    /// the picture with every item that reaches into it, in order, the backdrop first.
    /// </summary>
    public ReadOnlySpan<Bounds> Patches => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_patches);

    private int Decide(ReadOnlySpan<LayerItem> items, bool canPaint, out Paint paint, float windowArea)
    {
        paint = Paint.None;
        int n = items.Length;
        if (_now.Length < n)
        {
            _now = new bool[n * 2];
            _was = new int[n * 2];
            _moving = new Bounds[n * 2];
            _patched = new bool[n * 2];
            _under = new int[n * 2];
        }
        _items = n;
        int settled = 0, quads = 0, faces = 0;
        foreach (ref readonly var item in items)
        {
            if (item.Kind == LayerItemKind.Quad) settled += _world.See(quads++, item.Hash) ? 1 : 0;
            else if (item.Kind == LayerItemKind.Interface) settled += _face.See(faces++, item.Hash) ? 1 : 0;
        }
        _world.End(quads);
        _face.End(faces);

        if (Count == 0) _was.AsSpan(0, n).Fill(-1);
        int kept = Count > 0 ? Match(items) : 0;
        bool changed = kept < Count;
        bool grow = false;
        // Take in more only when it is worth painting for; a plan found not worth it is made again once more
        // items have settled, or after a while.
        if (canPaint && settled > kept && (kept == 0 || settled != _plannedSettled || ++_sincePlan >= SettleFrames))
        {
            _plannedSettled = settled;
            _sincePlan = 0;
            var (wanted, added) = Plan(items, kept > 0);
            grow = kept == 0
                ? wanted > 0
                : wanted == quads + faces || wanted - kept >= Math.Max(MinGrowth, kept / 4) || added >= windowArea / 16f;
            // Not worth it: the marks go back to what the picture keeps.
            if (!grow && Count > 0) Match(items);
        }
        if (!changed && !grow) return Count;
        if (!canPaint)
        {
            Drop();
            return 0;
        }
        paint = Rebuild(items, windowArea);
        return Count;
    }

    /// <summary>
    /// Marks each ornament's particle that a later held item overlaps, and gathers their places into patches, one
    /// for those under the same held item (a patch that overlaps another is merged with it).
    /// </summary>
    private void FindPatches(ReadOnlySpan<LayerItem> items, int shown)
    {
        _patches.Clear();
        _patched.AsSpan(0, items.Length).Clear();
        if (shown == 0) return;
        int under = 0;
        var reach = default(Bounds);
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Ornament)
            {
                reach = under == 0 ? item.Bounds : reach.Union(item.Bounds);
                _under[under++] = i;
                continue;
            }
            if (!_now[i] || under == 0 || !item.Bounds.Overlaps(reach)) continue;
            // The ornaments under one held draw make one patch: each patch is a draw call or two of its own.
            var group = default(Bounds);
            bool any = false;
            for (int k = 0; k < under; k++)
            {
                int o = _under[k];
                if (!item.Bounds.Overlaps(items[o].Bounds)) continue;
                _patched[o] = true;
                group = any ? group.Union(items[o].Bounds) : items[o].Bounds;
                any = true;
            }
            if (any) AddPatch(group);
        }
    }

    // Merged until it overlaps no other, so no pixel is painted twice.
    private void AddPatch(Bounds patch)
    {
        for (int p = _patches.Count - 1; p >= 0; p--)
        {
            if (!_patches[p].Overlaps(patch)) continue;
            patch = patch.Union(_patches[p]);
            _patches.RemoveAt(p);
            p = _patches.Count;
        }
        _patches.Add(patch);
    }

    /// <summary>The picture is gone (the window changed size): nothing is held.</summary>
    public void Drop()
    {
        // Held interface draws keep their texts and sprites alive only while they are held.
        _held.AsSpan(0, Count).Clear();
        Count = 0;
        _now.AsSpan(0, _items).Clear();
    }

    /// <summary>What a held item stands for in the frame's tally, once painted.</summary>
    public ref DrawTally.Counts TallyOf(int member) => ref _tally[member];

    /// <summary>The held items' tally together (only after every one has been painted).</summary>
    public DrawTally.Counts Total()
    {
        var t = default(DrawTally.Counts);
        for (int m = 0; m < Count; m++) t += _tally[m];
        return t;
    }

    /// <summary>
    /// Finds the held items among <paramref name="items"/> (exactly equal, in order; one passed over is gone) and
    /// marks those that may stay: not one drawn over the picture before it may overlap it. Returns how many stay.
    /// </summary>
    private int Match(ReadOnlySpan<LayerItem> items)
    {
        int next = 0, kept = 0, moving = 0;
        var reach = default(Bounds);
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            int found = item.Kind == LayerItemKind.Particle ? -1 : Find(item, next);
            bool held = found >= 0;
            // The held items it passes over are gone.
            if (held) next = found + 1;
            _was[i] = found;
            // A held item under one drawn over the picture must leave it too, and is then drawn over it itself.
            if (held && moving > 0 && item.Bounds.Overlaps(reach))
            {
                for (int k = 0; held && k < moving; k++) held = !item.Bounds.Overlaps(_moving[k]);
            }
            _now[i] = held;
            if (held)
            {
                kept++;
                continue;
            }
            // What lies over an ornament stays held: the ornament's place is patched instead.
            if (item.Ornament) continue;
            reach = moving == 0 ? item.Bounds : reach.Union(item.Bounds);
            _moving[moving++] = item.Bounds;
        }
        return kept;
    }

    /// <summary>The first held item from <paramref name="from"/> on exactly equal to <paramref name="item"/>, or -1.</summary>
    private int Find(in LayerItem item, int from)
    {
        // So far ahead and no further: a frame that changed that much is painted whole anyway.
        for (int m = from, end = Math.Min(Count, from + FindAhead); m < end; m++)
        {
            if (_held[m].Hash == item.Hash && LayerItem.Same(item, _held[m])) return m;
        }
        return -1;
    }

    /// <summary>
    /// Marks what a picture would hold now: each settled item (or, with <paramref name="keep"/>, one the picture
    /// keeps) in order that no item left out before it overlaps, provided the first, which hides the window, is
    /// one. Returns how many, and the area of those the picture does not hold yet.
    /// </summary>
    private (int Count, float Added) Plan(ReadOnlySpan<LayerItem> items, bool keep)
    {
        int count = 0, moving = 0, quads = 0, faces = 0;
        float added = 0f;
        var reach = default(Bounds);
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            bool kept = keep && _now[i];
            bool hold = kept || item.Kind switch
            {
                LayerItemKind.Quad => _world.Settled(quads),
                LayerItemKind.Interface => _face.Settled(faces),
                _ => false,
            };
            if (item.Kind == LayerItemKind.Quad) quads++;
            else if (item.Kind == LayerItemKind.Interface) faces++;
            hold &= i == 0 || _now[0];
            if (hold && moving > 0 && item.Bounds.Overlaps(reach))
            {
                for (int k = 0; hold && k < moving; k++) hold = !item.Bounds.Overlaps(_moving[k]);
            }
            if (!hold) _was[i] = -1;
            _now[i] = hold;
            if (hold)
            {
                count++;
                if (_was[i] < 0) added += item.Bounds.Area;
                continue;
            }
            if (item.Ornament) continue;
            reach = moving == 0 ? item.Bounds : reach.Union(item.Bounds);
            _moving[moving++] = item.Bounds;
        }
        return (count, added);
    }

    /// <summary>
    /// Makes the marked items the held ones and says what to paint: the parts the items leaving covered and the
    /// parts the items coming cover, or everything when that is most of it.
    /// </summary>
    private Paint Rebuild(ReadOnlySpan<LayerItem> items, float windowArea)
    {
        int old = Count, m = 0;
        int wanted = 0;
        for (int i = 0; i < items.Length; i++) wanted += _now[i] ? 1 : 0;
        // Without the backdrop under it the picture would not hide the window.
        if (wanted == 0 || !_now[0])
        {
            Drop();
            return Paint.None;
        }
        Fit(ref _spareHeld, ref _spareBounds, ref _spareTally, wanted);
        if (_kept.Length < old) _kept = new bool[old * 2];
        _kept.AsSpan(0, old).Clear();
        _parts.Clear();
        float area = 0f;
        for (int i = 0; i < items.Length; i++)
        {
            if (!_now[i]) continue;
            int was = _was[i];
            _spareHeld[m] = items[i];
            _spareBounds[m] = items[i].Bounds;
            _spareTally[m] = was >= 0 ? _tally[was] : DrawTally.Counts.Unknown;
            if (was >= 0) _kept[was] = true;
            else area += AddPart(items[i].Bounds);
            m++;
        }
        for (int k = 0; k < old; k++)
        {
            if (!_kept[k]) area += AddPart(_memberBounds[k]);
        }
        _held.AsSpan(0, old).Clear();
        (_held, _spareHeld) = (_spareHeld, _held);
        (_memberBounds, _spareBounds) = (_spareBounds, _memberBounds);
        (_tally, _spareTally) = (_spareTally, _tally);
        Count = m;
        bool whole = old == 0 || _parts.Count > MaxParts || area >= windowArea / 3f;
        if (whole) _parts.Clear();
        return whole ? Paint.Whole : _parts.Count > 0 ? Paint.Parts : Paint.None;
    }

    private float AddPart(in Bounds part)
    {
        if (_parts.Count <= MaxParts) _parts.Add(part);
        return part == Bounds.Everything ? float.PositiveInfinity : part.Area;
    }

    private static void Fit(ref LayerItem[] held, ref Bounds[] bounds, ref DrawTally.Counts[] tally, int count)
    {
        if (held.Length >= count) return;
        held = new LayerItem[count * 2];
        bounds = new Bounds[count * 2];
        tally = new DrawTally.Counts[count * 2];
    }

    /// <summary>How long each item of one kind, by its place, has stayed the same.</summary>
    private sealed class Ages
    {
        private ulong[] _hash = new ulong[256];
        private int[] _age = new int[256];
        private int _count;

        /// <summary>This frame's item at <paramref name="slot"/>; true when it has now settled.</summary>
        public bool See(int slot, ulong hash)
        {
            if (slot >= _age.Length)
            {
                Array.Resize(ref _hash, slot * 2);
                Array.Resize(ref _age, slot * 2);
            }
            bool same = slot < _count && _hash[slot] == hash;
            _age[slot] = same ? Math.Min(_age[slot] + 1, SettleFrames) : 0;
            _hash[slot] = hash;
            return _age[slot] >= SettleFrames;
        }

        public void End(int count) => _count = count;

        public bool Settled(int slot) => _age[slot] >= SettleFrames;
    }
}
