using Octile.Engine.UI;

namespace Octile.Desktop.Window;

/// <summary>
/// A screen that covers the whole window with one solid colour (the game-over panel) and stays still is kept as a
/// picture of the window and put on it as one quad, instead of its panels, buttons and texts every frame.
/// </summary>
/// <remarks>
/// The picture stands for the interface's draw list from the cover on, as it was when painted (every field of
/// every draw, and which tile drawings were shown): it is used only while this frame's list is that list, so it
/// never shows a stale screen. A list is painted once it has stayed the same for
/// <see cref="HeldLayer.SettleFrames"/> frames.
/// </remarks>
internal sealed class UiLayerCache : IDisposable
{
    private readonly WindowPicture _picture = new();
    private UiDraw[] _held = new UiDraw[128];
    private int _heldCount = -1;
    private bool _heldAlternates;
    private int _heldWidth, _heldHeight;
    private UiDraw[] _last = new UiDraw[128];
    private int _lastCount = -1;
    private int _steady;
    private DrawTally.Counts _shown;

    public enum Step
    {
        /// <summary>Draw the list on the window.</summary>
        Draw,

        /// <summary>The picture holds it: <see cref="Show"/>.</summary>
        Show,

        /// <summary>Paint the list into the picture (<see cref="BeginTake"/>, the draws, <see cref="EndTake"/>), then show it.</summary>
        Take,
    }

    /// <summary>What to do this frame with the interface's draws <paramref name="draws"/> (from the cover on).</summary>
    public Step Next(ReadOnlySpan<UiDraw> draws, bool alternates, int width, int height)
    {
        bool same = _lastCount == draws.Length;
        for (int i = 0; same && i < draws.Length; i++) same = Same(draws[i], _last[i]);
        _steady = same ? Math.Min(_steady + 1, HeldLayer.SettleFrames) : 0;
        if (_last.Length < draws.Length) _last = new UiDraw[draws.Length * 2];
        draws.CopyTo(_last);
        _lastCount = draws.Length;

        // A picture of another size is let go.
        _picture.Fits(width, height);
        bool held = _heldCount == draws.Length && _heldAlternates == alternates && _heldWidth == width && _heldHeight == height;
        for (int i = 0; held && i < draws.Length; i++) held = Same(draws[i], _held[i]);
        if (held) return Step.Show;
        _heldCount = -1;
        if (_steady < HeldLayer.SettleFrames || _picture.Unavailable || width <= 0 || height <= 0) return Step.Draw;
        if (_held.Length < draws.Length) _held = new UiDraw[draws.Length * 2];
        draws.CopyTo(_held);
        _heldCount = draws.Length;
        _heldAlternates = alternates;
        _heldWidth = width;
        _heldHeight = height;
        return Step.Take;
    }

    /// <summary>
    /// Turns the drawing into the picture: the caller paints the interface, then calls <see cref="EndTake"/>.
    /// False when there can be no picture (the caller then paints on the window).
    /// </summary>
    public bool BeginTake(int width, int height)
    {
        if (!_picture.Begin(width, height))
        {
            _heldCount = -1;
            return false;
        }
        _takeStart = DrawTally.Now;
        return true;
    }

    /// <summary>Ends the painting into the picture and keeps what it showed for the tally.</summary>
    public void EndTake()
    {
        _picture.End();
        // What the screen shows is counted when the picture is put on the window.
        _shown = DrawTally.Unshow(_takeStart);
    }

    private DrawTally.Counts _takeStart;

    /// <summary>The picture onto the window texel for pixel.</summary>
    public void Show()
    {
        _picture.Copy();
        DrawTally.Shown(_shown);
    }

    /// <summary>Every field a draw is painted from.</summary>
    internal static bool Same(in UiDraw first, in UiDraw second) =>
        first.Kind == second.Kind && first.Rect == second.Rect && first.PivotX == second.PivotX && first.PivotY == second.PivotY && first.Rotation == second.Rotation &&
        first.Color == second.Color && ReferenceEquals(first.Sprite, second.Sprite) && first.ImageType == second.ImageType && first.FillMethod == second.FillMethod &&
        first.FillOrigin == second.FillOrigin && first.FillClockwise == second.FillClockwise && first.FillAmount == second.FillAmount &&
        first.BorderScale == second.BorderScale && string.Equals(first.Text, second.Text, StringComparison.Ordinal) && first.FontSize == second.FontSize &&
        first.Alignment == second.Alignment && first.OutlineColor == second.OutlineColor && first.OutlineWidth == second.OutlineWidth;

    public void Dispose() => _picture.Dispose();
}
