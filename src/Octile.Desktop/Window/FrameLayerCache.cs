using System.Numerics;
using Raylib_cs;

namespace Octile.Desktop.Window;

/// <summary>
/// What stays the same from frame to frame (the backdrop, the board frame and cells, the tray panel, the still
/// parts of the interface over them) kept as a picture of the window's size and put on the window as one
/// unfiltered quad instead of filtering and blending each of them again. What moves is drawn over it.
/// </summary>
/// <remarks>
/// Which items it holds, and when, is <see cref="HeldLayer"/>'s: only while they are exactly as painted (the same
/// pixels), so it never shows a stale picture. It starts with the world's backdrop, which hides the whole window,
/// so nothing under it matters. The world's items move with the camera's shake by whole pixels, and the picture
/// with them; it reaches a little past the window's edges for that.
/// </remarks>
internal sealed class FrameLayerCache(UiRenderer ui) : IDisposable
{
    /// <summary>
    /// <c>OCTILE_DRAW_WHOLE=1</c> draws every frame whole, without the picture: the frame it must look like, to
    /// compare with.
    /// </summary>
    private static readonly bool DrawWhole = Environment.GetEnvironmentVariable("OCTILE_DRAW_WHOLE") == "1";

    private readonly HeldLayer _plan = new();
    private WindowPicture _picture = new();

    /// <summary>
    /// Paints <paramref name="items"/> on the window in order: from the picture what it holds (painted first when
    /// a larger set has stayed the same long enough), the rest directly. The picture is used only when the first
    /// item hides the whole window (<paramref name="hides"/>). The world's items go down moved by
    /// <paramref name="shake"/>.
    /// </summary>
    public void Draw(ReadOnlySpan<LayerItem> items, bool hides, int width, int height, Vector2 shake)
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
        int shown = 0;
        if (hides && items.Length > 0 && !DrawWhole)
        {
            shown = _plan.Next(items, !_picture.Unavailable && width > 0 && height > 0, out var paint, (float)width * height);
            if (paint != HeldLayer.Paint.None && !Repaint(items, paint, width, height))
            {
                _plan.Drop();
                shown = 0;
            }
        }
        // Shaken further than the picture reaches: this frame draws everything, and the picture waits. So does a
        // shaken frame with an ornament under the picture, whose patches are in window pixels.
        bool show = shown > 0 && MathF.Abs(shake.X) <= _picture.Margin && MathF.Abs(shake.Y) <= _picture.Margin
            && (shake == Vector2.Zero || _plan.Patches.IsEmpty);
        if (show)
        {
            _picture.Copy((int)shake.X, (int)shake.Y);
            DrawTally.Shown(_shown);
        }
        var held = show ? _plan.Held : default;
        var patched = show ? _plan.Patched : default;
        for (int i = 0; i < items.Length; i++)
        {
            if (i < held.Length && held[i]) continue;
            if (i < patched.Length && patched[i])
            {
                // Drawn in its patch, and shown once.
                DrawTally.Held(items[i].Quad.Dest.Width, items[i].Quad.Dest.Height);
                continue;
            }
            Paint(items[i], shake, Vector2.Zero);
        }
        if (show) PaintPatches(items, width, height);
    }

    /// <summary>
    /// Each place where an ornament lies under the picture, painted again over it with every item that reaches
    /// into it, in order: the backdrop hides what was there, so each gets exactly the pixels of drawing it all.
    /// </summary>
    private void PaintPatches(ReadOnlySpan<LayerItem> items, int width, int height)
    {
        foreach (var patch in _plan.Patches)
        {
            int x0 = Math.Clamp((int)MathF.Floor(patch.Left), 0, width), x1 = Math.Clamp((int)MathF.Ceiling(patch.Right), 0, width);
            int y0 = Math.Clamp((int)MathF.Floor(patch.Top), 0, height), y1 = Math.Clamp((int)MathF.Ceiling(patch.Bottom), 0, height);
            if (x1 <= x0 || y1 <= y0) continue;
            var part = new Bounds(x0, y0, x1, y1);
            Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
            DrawClip.Begin(part);
            for (int i = 0; i < items.Length; i++)
            {
                ref readonly var item = ref items[i];
                if (!item.Bounds.Overlaps(part)) continue;
                var before = DrawTally.Now;
                double sent = DrawTally.SentPixels;
                Paint(item, Vector2.Zero, Vector2.Zero);
                // Shown already (by the picture or over it); only the part's pixels are filled.
                DrawTally.Unshow(before);
                DrawTally.SentPixels = sent + Math.Min(DrawTally.SentPixels - sent, item.Bounds.Clipped(part).Area);
            }
            DrawClip.End();
            Raylib.EndScissorMode();
        }
    }

    private DrawTally.Counts _shown;

    /// <summary>
    /// Paints the held items into the picture, all of it or the parts that changed (each from the held items
    /// that reach into it, in order: what the whole would have there); false when there can be no picture.
    /// </summary>
    private bool Repaint(ReadOnlySpan<LayerItem> items, HeldLayer.Paint paint, int width, int height)
    {
        if (!_picture.Begin(width, height)) return false;
        var held = _plan.Held;
        int margin = _picture.Margin;
        if (paint == HeldLayer.Paint.Whole)
        {
            PaintHeld(items, held, null);
        }
        else
        {
            int pictureH = height + 2 * margin, pictureW = width + 2 * margin;
            Rlgl.EnableScissorTest();
            foreach (var part in _plan.Parts)
            {
                // Whole pixels of the picture that the part touches; the library's scissor counts rows from the bottom.
                int x0 = Math.Clamp((int)MathF.Floor(part.Left) + margin, 0, pictureW), x1 = Math.Clamp((int)MathF.Ceiling(part.Right) + margin, 0, pictureW);
                int y0 = Math.Clamp((int)MathF.Floor(part.Top) + margin, 0, pictureH), y1 = Math.Clamp((int)MathF.Ceiling(part.Bottom) + margin, 0, pictureH);
                if (x1 <= x0 || y1 <= y0) continue;
                Rlgl.Scissor(x0, pictureH - y1, x1 - x0, y1 - y0);
                PaintHeld(items, held, part);
                Rlgl.DrawRenderBatchActive();
            }
            Rlgl.DisableScissorTest();
        }
        _picture.End();
        _shown = _plan.Total();
        return true;
    }

    /// <summary>The held items, in order, that reach into <paramref name="part"/> (all of them without one).</summary>
    private void PaintHeld(ReadOnlySpan<LayerItem> items, ReadOnlySpan<bool> held, Bounds? part)
    {
        var at = new Vector2(_picture.Margin, _picture.Margin);
        for (int i = 0, m = 0; i < held.Length; i++)
        {
            if (!held[i]) continue;
            ref var tally = ref _plan.TallyOf(m++);
            ref readonly var item = ref items[i];
            if (part is { } p && !item.Bounds.Overlaps(p)) continue;
            var before = DrawTally.Now;
            double sent = DrawTally.SentPixels;
            // The interface stays on the window while the world shakes: in the picture it is put back by as much.
            Paint(item, at, at - item.Shake);
            var painted = DrawTally.Unshow(before);
            if (!tally.Known) tally = painted;
            // Only the part's pixels are filled.
            if (part is { } q) DrawTally.SentPixels = sent + Math.Min(DrawTally.SentPixels - sent, item.Bounds.Clipped(q).Area);
        }
    }

    /// <summary>One item: the world's moved by <paramref name="world"/>, the interface's by <paramref name="face"/>.</summary>
    private void Paint(in LayerItem item, Vector2 world, Vector2 face)
    {
        if (item.Kind != LayerItemKind.Interface)
        {
            item.Quad.Draw(world);
            DrawTally.Quad(item.Quad.Dest.Width, item.Quad.Dest.Height);
            return;
        }
        if (face == Vector2.Zero)
        {
            ui.DrawItem(item.Ui, item.Alternates);
            return;
        }
        Rlgl.PushMatrix();
        Rlgl.Translatef(face.X, face.Y, 0f);
        ui.DrawItem(item.Ui, item.Alternates);
        Rlgl.PopMatrix();
    }

    public void Dispose() => _picture.Dispose();
}
