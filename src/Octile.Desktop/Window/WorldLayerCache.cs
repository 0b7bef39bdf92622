namespace Octile.Desktop.Window;

/// <summary>
/// The bottom of the world that stays the same from frame to frame (the backdrop, the board frame and cells, the
/// tray panel while nothing moves over them), kept as a picture of the window's size and put on the window as one
/// unfiltered quad instead of filtering and blending every one of its quads again.
/// </summary>
/// <remarks>
/// Which draws it holds, and when, is <see cref="HeldPrefix"/>'s: only while this frame's first draws are exactly
/// those (same texels, rectangles, turn and tint: the same pixels), so it never shows a stale picture. It starts
/// with a quad that hides the whole window, so nothing under it matters.
/// </remarks>
internal sealed class WorldLayerCache : IDisposable
{
    private readonly HeldPrefix _plan = new();
    private readonly WindowPicture _picture = new();

    /// <summary>
    /// Puts the first draws of <paramref name="draws"/> on the window from the picture when it holds them, and
    /// paints a longer prefix into it once one has stayed the same long enough. The first
    /// <paramref name="cacheable"/> draws are plain quads, the first of them hiding the whole window. Returns how
    /// many draws are on the window now: the caller draws the rest.
    /// </summary>
    public int Draw(ReadOnlySpan<SpriteDraw> draws, int cacheable, int width, int height)
    {
        if (!_picture.Fits(width, height)) _plan.Drop();
        int shown = _plan.Next(draws, cacheable, !_picture.Unavailable && width > 0 && height > 0, out int take);
        if (take > 0)
        {
            if (_picture.Begin(width, height))
            {
                foreach (ref readonly var d in draws[..take])
                {
                    d.Draw();
                    DrawTally.Sent(d.Dest.Width, d.Dest.Height);
                }
                _picture.End();
            }
            else _plan.Drop();
        }
        if (shown == 0) return 0;
        _picture.Copy();
        for (int i = 0; i < shown; i++) DrawTally.Held(draws[i].Dest.Width, draws[i].Dest.Height);
        return shown;
    }

    public void Dispose() => _picture.Dispose();
}
