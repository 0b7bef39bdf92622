namespace Octile.Desktop.Window;

/// <summary>
/// Decides, frame by frame, which first draws of the world a picture holds: a prefix is taken in once it has
/// stayed the same for a few frames (more after a picture that soon stopped matching), used from the next frame
/// on, and dropped the moment this frame's first draws differ from it, so a picture never shows stale pixels.
/// </summary>
internal sealed class HeldPrefix
{
    /// <summary>Frames a prefix must stay the same before it is taken in, at the least and at the most.</summary>
    public const int SteadyFrames = 4, PatientFrames = 64;

    /// <summary>A picture used this long was worth taking: the wait goes back to the least.</summary>
    private const int WorthFrames = 120;

    private SpriteDraw[] _held = new SpriteDraw[256];
    private SpriteDraw[] _last = new SpriteDraw[256];
    private int _lastCount;
    private readonly int[] _recent = new int[PatientFrames];
    private long _frame, _takenAt;
    private int _wait = SteadyFrames;
    private bool _fresh;

    /// <summary>Draws the picture holds (painted or about to be).</summary>
    public int Count { get; private set; }

    /// <summary>Frames a prefix must now stay the same.</summary>
    public int Wait => _wait;

    /// <summary>
    /// This frame's decision for <paramref name="draws"/>, whose first <paramref name="cacheable"/> are plain
    /// quads: <paramref name="take"/> is the length of a prefix to paint into the picture now (0 for none);
    /// the result is how many first draws the picture puts on the window this frame (0: draw them all).
    /// </summary>
    public int Next(ReadOnlySpan<SpriteDraw> draws, int cacheable, bool canTake, out int take)
    {
        take = 0;
        int stable = 0;
        int limit = Math.Min(cacheable, _lastCount);
        while (stable < limit && SpriteDraw.Same(draws[stable], _last[stable])) stable++;
        if (_last.Length < cacheable) _last = new SpriteDraw[cacheable * 2];
        draws[..cacheable].CopyTo(_last);
        _lastCount = cacheable;
        // The prefix that stayed the same over the last frames waited for.
        _recent[_frame++ % PatientFrames] = stable;
        int steady = _frame < _wait ? 0 : int.MaxValue;
        for (int i = 0; i < _wait && steady > 0; i++) steady = Math.Min(steady, _recent[(int)((_frame - 1 - i) % PatientFrames)]);

        bool valid = Count > 0 && Count <= cacheable;
        for (int i = 0; valid && i < Count; i++) valid = SpriteDraw.Same(draws[i], _held[i]);
        if (!valid && Count > 0)
        {
            // A picture that soon stops matching cost more than it saved: wait longer before the next one.
            _wait = _frame - _takenAt < WorthFrames ? Math.Min(PatientFrames, _wait * 2) : SteadyFrames;
            Drop();
        }
        if (canTake && steady > Count)
        {
            take = steady;
            if (_held.Length < take) _held = new SpriteDraw[take * 2];
            draws[..take].CopyTo(_held);
            Count = take;
            _fresh = true;
            _takenAt = _frame;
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
