using System.Numerics;

namespace Octile.Desktop.Window;

/// <summary>
/// The bottom of the world that stays the same from frame to frame (the backdrop, the board frame and cells, the
/// tray panel), kept as a picture of the window's size and put on the window as one unfiltered quad instead of
/// filtering and blending every one of its quads again. What moves among them is drawn over it.
/// </summary>
/// <remarks>
/// Which draws it holds, and when, is <see cref="HeldLayer"/>'s: only while those draws are exactly as painted
/// (same texels, rectangles, turn and tint: the same pixels), so it never shows a stale picture. It starts with a
/// quad that hides the whole window, so nothing under it matters.
/// </remarks>
internal sealed class WorldLayerCache : IDisposable
{
    private readonly HeldLayer _plan = new();
    private WindowPicture _picture = new();

    /// <summary>
    /// Puts the draws of <paramref name="draws"/> the picture holds on the window, painting it first when a larger
    /// set has stayed the same long enough. The first <paramref name="cacheable"/> draws are plain quads, the first
    /// of them hiding the whole window. The draws are where they would be without the camera's shake, and go on the
    /// window moved by <paramref name="shake"/>, whole pixels, so the picture moves with them. Returns how many
    /// draws are on the window now; the caller draws every draw <see cref="Holds"/> does not name, in order.
    /// </summary>
    public int Draw(ReadOnlySpan<SpriteDraw> draws, int cacheable, int width, int height, Vector2 shake)
    {
        if (!_picture.Fits(width, height))
        {
            _plan.Drop();
            // Room for a shake of a fiftieth of the window's height each way, and a little.
            int margin = (int)(height * 0.02f) + 4;
            if (margin != _picture.Margin)
            {
                _picture.Dispose();
                _picture = new WindowPicture(margin);
            }
        }
        int shown = _plan.Next(draws, cacheable, !_picture.Unavailable && width > 0 && height > 0, out bool take);
        if (take)
        {
            if (_picture.Begin(width, height))
            {
                var at = new Vector2(_picture.Margin, _picture.Margin);
                var held = _plan.Held;
                for (int i = 0; i < held.Length; i++)
                {
                    if (!held[i]) continue;
                    draws[i].Draw(at);
                    DrawTally.Sent(draws[i].Dest.Width, draws[i].Dest.Height);
                }
                _picture.End();
            }
            else
            {
                _plan.Drop();
                shown = 0;
            }
        }
        // Shaken further than the picture reaches: this frame draws everything, and the picture waits.
        if (shown == 0 || MathF.Abs(shake.X) > _picture.Margin || MathF.Abs(shake.Y) > _picture.Margin)
        {
            _shown = false;
            return 0;
        }
        _shown = true;
        _picture.Copy((int)shake.X, (int)shake.Y);
        var shownHeld = _plan.Held;
        for (int i = 0; i < shownHeld.Length; i++)
        {
            if (shownHeld[i]) DrawTally.Held(draws[i].Dest.Width, draws[i].Dest.Height);
        }
        return shown;
    }

    private bool _shown;

    /// <summary>The picture on the window stands for draw <paramref name="index"/> (after a <see cref="Draw"/> that showed it).</summary>
    public bool Holds(int index) => _shown && index < _plan.Span && _plan.Held[index];

    public void Dispose() => _picture.Dispose();
}
