namespace Octile.Desktop.Window;

/// <summary>
/// Decides, frame by frame, which first draws of the world a picture holds: the longest prefix whose draws have
/// all stayed the same for <see cref="SettleFrames"/> frames (what moves now and then, a hovered cell or a placed
/// tile, cuts it there), taken in when it has grown by enough to pay for painting it, used from the next frame
/// on, and dropped the moment this frame's first draws differ from it, so a picture never shows stale pixels.
/// </summary>
internal sealed class HeldPrefix
{
    /// <summary>Frames a draw must stay the same before a picture may hold it.</summary>
    public const int SettleFrames = 30;

    /// <summary>
    /// A picture is painted again only when it would hold this many draws more (or a quarter more), or all of them.
    /// </summary>
    public const int MinGrowth = 4;

    private SpriteDraw[] _held = new SpriteDraw[256];
    private SpriteDraw[] _last = new SpriteDraw[256];
    private int[] _age = new int[256];
    private int _lastCount;
    private bool _fresh;

    /// <summary>Draws the picture holds (painted or about to be).</summary>
    public int Count { get; private set; }

    /// <summary>
    /// This frame's decision for <paramref name="draws"/>, whose first <paramref name="cacheable"/> are plain
    /// quads: <paramref name="take"/> is the length of a prefix to paint into the picture now (0 for none);
    /// the result is how many first draws the picture puts on the window this frame (0: draw them all).
    /// </summary>
    public int Next(ReadOnlySpan<SpriteDraw> draws, int cacheable, bool canTake, out int take)
    {
        take = 0;
        if (_age.Length < cacheable)
        {
            Array.Resize(ref _age, cacheable * 2);
            Array.Resize(ref _last, cacheable * 2);
        }
        // How long each draw has stayed the same; the prefix whose draws have all settled.
        int settled = -1;
        for (int i = 0; i < cacheable; i++)
        {
            _age[i] = i < _lastCount && SpriteDraw.Same(draws[i], _last[i]) ? Math.Min(_age[i] + 1, SettleFrames) : 0;
            if (settled < 0 && _age[i] < SettleFrames) settled = i;
        }
        if (settled < 0) settled = cacheable;
        draws[..cacheable].CopyTo(_last);
        _lastCount = cacheable;

        bool valid = Count > 0 && Count <= cacheable;
        for (int i = 0; valid && i < Count; i++) valid = SpriteDraw.Same(draws[i], _held[i]);
        if (!valid) Drop();
        bool worth = Count == 0 || settled == cacheable || settled - Count >= Math.Max(MinGrowth, Count / 4);
        if (canTake && settled > Count && worth)
        {
            take = settled;
            if (_held.Length < take) _held = new SpriteDraw[take * 2];
            draws[..take].CopyTo(_held);
            Count = take;
            _fresh = true;
        }
        // A picture painted in this frame is not waited for: this frame draws its quads itself.
        if (Count == 0 || _fresh)
        {
            _fresh = false;
            return 0;
        }
        return Count;
    }

    /// <summary>The picture is gone (the window changed size): nothing is held.</summary>
    public void Drop()
    {
        Count = 0;
        _fresh = false;
    }
}
