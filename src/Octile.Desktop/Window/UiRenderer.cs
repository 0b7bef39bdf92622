using System.Numerics;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Octile.Desktop.Window;

/// <summary>
/// Paints the interface draw list above the world: images (stretched, nine-sliced, or filled horizontally,
/// vertically or radially), solid rectangles and texts. The list is in screen points (origin bottom left);
/// everything is turned into window pixels here.
/// </summary>
internal sealed class UiRenderer(TextureAtlas textures, TextPainter text)
{
    private readonly List<UiDraw> _draws = new(512);
    private readonly Vector2[] _fan = new Vector2[RadialFan.MaxPoints];
    private float _largeSolid;

    /// <summary>This frame's draw list.</summary>
    public ReadOnlySpan<UiDraw> Draws => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_draws);

    /// <summary>Lets this frame's list go: painted through the frame's items, or shown by a held picture.</summary>
    public void Discard() => _draws.Clear();

    /// <summary>Takes this frame's draw list; <see cref="Draw"/> then paints it.</summary>
    public void Collect(World world) => world.Ui.CollectDraws(_draws);

    private float _screenH;

    /// <summary>
    /// Adds this frame's list to the frame's <paramref name="items"/> (what paints nothing is left out), seen
    /// under the world's <paramref name="shake"/>; <see cref="DrawItem"/> then paints each, and
    /// <see cref="Discard"/> lets the list go.
    /// </summary>
    public void Emit(World world, List<LayerItem> items, Vector2 shake)
    {
        _screenH = world.Screen.Height;
        _largeSolid = 0.25f * world.Screen.Width * _screenH;
        bool alternates = world.UseAlternateSprites;
        foreach (ref readonly var d in Draws)
        {
            if (d.Color.A <= 0f || d.Rect.Width <= 0f || d.Rect.Height <= 0f) continue;
            if (d.Kind == UiDrawKind.Text && string.IsNullOrEmpty(d.Text)) continue;
            items.Add(LayerItem.Interface(d, alternates, shake, BoundsOf(d, _screenH)));
        }
    }

    /// <summary>Paints one draw of <see cref="Emit"/>'s frame.</summary>
    public void DrawItem(in UiDraw draw, bool alternates)
    {
        if (draw.Kind == UiDrawKind.Text) DrawText(draw, _screenH);
        else DrawImage(draw, _screenH, alternates);
    }

    /// <summary>The window pixels a draw may touch.</summary>
    internal Bounds BoundsOf(in UiDraw draw, float screenH)
    {
        var r = draw.Rect;
        float px = r.X + draw.PivotX * r.Width, py = screenH - (r.Y + draw.PivotY * r.Height);
        if (draw.Kind != UiDrawKind.Text)
            return Bounds.Turned(px, py, draw.PivotX * r.Width, (1f - draw.PivotY) * r.Height, r.Width, r.Height, -draw.Rotation);
        // The block of lines placed in the box as the painter places it; glyphs reach past their advance.
        var (ax, ay) = Align(draw.Alignment);
        var size = text.Measure(draw.Text, draw.FontSize);
        float left = r.X + (r.Width - size.X) * ax, top = screenH - r.YMax + (r.Height - size.Y) * ay;
        float reach = draw.FontSize * 0.5f + (draw.OutlineColor.A > 0f ? MathF.Max(0f, draw.OutlineWidth) : 0f) + 1f;
        var block = Bounds.Turned(px, py, px - left, py - top, size.X, size.Y, -draw.Rotation);
        return block.Grown(reach);
    }

    private static (float X, float Y) Align(TextAlignment alignment) => alignment switch
    {
        TextAlignment.TopLeft => (0f, 0f),
        TextAlignment.Top => (0.5f, 0f),
        TextAlignment.TopRight => (1f, 0f),
        TextAlignment.Left => (0f, 0.5f),
        TextAlignment.Right => (1f, 0.5f),
        TextAlignment.BottomLeft => (0f, 1f),
        TextAlignment.Bottom => (0.5f, 1f),
        TextAlignment.BottomRight => (1f, 1f),
        _ => (0.5f, 0.5f),
    };

    /// <summary>
    /// The last draw of the list that hides the whole window (a solid rectangle, fully opaque, unturned, over all
    /// of it), so nothing under it needs drawing; -1 when there is none.
    /// </summary>
    public int CoverIndex(float width, float height) => CoverIndex(_draws, width, height);

    internal static int CoverIndex(List<UiDraw> draws, float width, float height)
    {
        for (int i = draws.Count - 1; i >= 0; i--)
        {
            var d = draws[i];
            if (d.Kind == UiDrawKind.Text || d.Sprite is not null || d.Color.A < 1f || d.Rotation != 0f) continue;
            if (d.ImageType == ImageType.Filled && d.FillAmount < 1f) continue;
            var r = d.Rect;
            if (r.X <= 0f && r.Y <= 0f && r.X + r.Width >= width && r.Y + r.Height >= height) return i;
        }
        return -1;
    }

    /// <summary>Paints the collected list; with a <paramref name="cover"/> (<see cref="CoverIndex"/>), it and what is above it only.</summary>
    public void Draw(World world, int cover = -1)
    {
        float screenH = world.Screen.Height;
        _largeSolid = 0.25f * world.Screen.Width * screenH;
        int from = 0;
        if (cover >= 0 && cover < _draws.Count)
        {
            from = cover;
            // The cover is one solid colour over every pixel: a clear paints exactly that, for far less.
            Raylib.ClearBackground(_draws[from].Color.ToRaylib());
            DrawTally.Clear(world.Screen.Width, world.Screen.Height);
            from++;
        }
        for (int i = Math.Max(0, from); i < _draws.Count; i++)
        {
            var d = _draws[i];
            if (d.Color.A <= 0f || d.Rect.Width <= 0f || d.Rect.Height <= 0f) continue;
            if (d.Kind == UiDrawKind.Text) DrawText(d, screenH);
            else DrawImage(d, screenH, world.UseAlternateSprites);
        }
        // Drop references to components that may be destroyed before the next frame.
        _draws.Clear();
    }

    private void DrawText(in UiDraw draw, float screenH)
    {
        if (string.IsNullOrEmpty(draw.Text)) return;
        var (ax, ay) = Align(draw.Alignment);
        var r = draw.Rect;
        float px = r.X + draw.PivotX * r.Width, py = screenH - (r.Y + draw.PivotY * r.Height);
        if (draw.OutlineWidth > 0f && draw.OutlineColor.A > 0f)
        {
            // The ring: the text in the outline colour, shifted all around, under the text itself.
            var ring = draw.OutlineColor.ToRaylib();
            for (int i = 0; i < RingSteps; i++)
            {
                float a = i * MathF.Tau / RingSteps;
                float ox = MathF.Cos(a) * draw.OutlineWidth, oy = MathF.Sin(a) * draw.OutlineWidth;
                text.Draw(draw.Text, r.X + ox, screenH - r.YMax + oy, r.Width, r.Height, draw.FontSize, ax, ay, ring,
                    -draw.Rotation, px + ox, py + oy);
            }
        }
        text.Draw(draw.Text, r.X, screenH - r.YMax, r.Width, r.Height, draw.FontSize, ax, ay, draw.Color.ToRaylib(), -draw.Rotation, px, py);
    }

    private const int RingSteps = 12;

    private void DrawImage(in UiDraw draw, float screenH, bool alternates)
    {
        var r = draw.Rect;
        var color = draw.Color.ToRaylib();
        var sprite = draw.Sprite?.Shown(alternates);
        // A large solid is sampled from a texture of its own, unfiltered: the same white, for less per pixel.
        var texture = sprite is not null ? textures.Get(sprite) : r.Width * r.Height >= _largeSolid ? textures.PlainWhite : textures.White;
        float tw = texture.Width, th = texture.Height;
        // The pivot in window pixels: every part is placed and turned about it.
        var pivot = new Vector2(r.X + draw.PivotX * r.Width, screenH - (r.Y + draw.PivotY * r.Height));
        var toPivot = new Vector2(draw.PivotX * r.Width, (1f - draw.PivotY) * r.Height);
        float rot = -draw.Rotation;

        if (draw.ImageType == ImageType.Filled && draw.FillAmount < 1f)
        {
            if (draw.FillAmount <= 0f) return;
            switch (draw.FillMethod)
            {
                case FillMethod.Horizontal:
                {
                    float sw = r.Width * draw.FillAmount;
                    float ox = draw.FillOrigin == FillOrigin.Right ? r.Width - sw : 0f;
                    float su = tw * draw.FillAmount, sx = draw.FillOrigin == FillOrigin.Right ? tw - su : 0f;
                    Part(texture.Texture, texture.Source(sx, 0, su, th), pivot, toPivot, ox, 0, sw, r.Height, rot, color);
                    return;
                }
                case FillMethod.Vertical:
                {
                    float sh = r.Height * draw.FillAmount;
                    // Window y runs down: a fill from the bottom keeps the lower part.
                    float oy = draw.FillOrigin == FillOrigin.Top ? 0f : r.Height - sh;
                    float sv = th * draw.FillAmount, sy = draw.FillOrigin == FillOrigin.Top ? 0f : th - sv;
                    Part(texture.Texture, texture.Source(0, sy, tw, sv), pivot, toPivot, 0, oy, r.Width, sh, rot, color);
                    return;
                }
                default:
                    Radial(texture, draw, screenH, color);
                    return;
            }
        }

        if (draw.ImageType == ImageType.Sliced && sprite is not null && sprite.Border != default)
        {
            Sliced(texture, sprite, draw, pivot, toPivot, rot, color);
            return;
        }
        Part(texture.Texture, texture.Whole, pivot, toPivot, 0, 0, r.Width, r.Height, rot, color);
    }

    /// <summary>Draws the part of the element at (ox, oy, width, height) within its rectangle (window axes).</summary>
    private static void Part(Texture2D texture, Rectangle source, Vector2 pivot, Vector2 toPivot,
        float ox, float oy, float width, float height, float rotation, RlColor color)
    {
        if (width <= 0f || height <= 0f) return;
        if (rotation == 0f && DrawClip.Outside(pivot.X - toPivot.X + ox, pivot.Y - toPivot.Y + oy, width, height)) return;
        DrawTally.Quad(width, height);
        Raylib.DrawTexturePro(texture, source, new Rectangle(pivot.X, pivot.Y, width, height),
            new Vector2(toPivot.X - ox, toPivot.Y - oy), rotation, color);
    }

    private static void Sliced(AtlasRegion texture, Sprite sprite, in UiDraw draw, Vector2 pivot, Vector2 toPivot, float rot, RlColor color)
    {
        var (bl, bb, br, bt) = sprite.Border;
        float k = draw.BorderScale > 0f ? draw.BorderScale : 1f;
        float w = draw.Rect.Width, h = draw.Rect.Height;
        // Borders shrink together when the rectangle is smaller than both of them.
        float fitX = MathF.Min(1f, w / MathF.Max(1e-3f, (bl + br) * k));
        float fitY = MathF.Min(1f, h / MathF.Max(1e-3f, (bt + bb) * k));
        float l = bl * k * fitX, rgt = br * k * fitX, t = bt * k * fitY, b = bb * k * fitY;
        Span<float> dx = [0, l, w - rgt, w];
        Span<float> dy = [0, t, h - b, h];
        Span<float> sx = [0, bl, sprite.Width - br, sprite.Width];
        Span<float> sy = [0, bt, sprite.Height - bb, sprite.Height];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var src = texture.Source(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                if (src.Width <= 0 || src.Height <= 0) continue;
                Part(texture.Texture, src, pivot, toPivot, dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row], rot, color);
            }
        }
    }

    /// <summary>
    /// A sector of the rectangle from the fill origin, swept by the fill amount: a fan of triangles, each sent as
    /// a quad with its last corner doubled, so it joins the frame's batch of quads instead of a draw call of its
    /// own. Every triangle is wound as the library winds its quads, whichever way the sweep turns.
    /// </summary>
    private void Radial(AtlasRegion texture, in UiDraw draw, float screenH, RlColor color)
    {
        var r = draw.Rect;
        Vector2 c = r.Center;
        int n = RadialFan.Build(r.Width, r.Height, draw.FillOrigin, draw.FillClockwise, draw.FillAmount, _fan);

        float rad = draw.Rotation * MathF.PI / 180f;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        var pivot = new Vector2(r.X + draw.PivotX * r.Width, r.Y + draw.PivotY * r.Height);

        Rlgl.CheckRenderBatchLimit(4 * (n - 1));
        Rlgl.SetTexture(texture.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 1 < n; i++)
        {
            Vector2 a = c + _fan[i], b = c + _fan[i + 1];
            // Screen points run y up, the window's y down: a triangle counter-clockwise here is the library's way.
            if ((a.X - c.X) * (b.Y - c.Y) - (a.Y - c.Y) * (b.X - c.X) < 0f) (a, b) = (b, a);
            Vertex(texture, c, r, pivot, cos, sin, screenH);
            Vertex(texture, a, r, pivot, cos, sin, screenH);
            Vertex(texture, b, r, pivot, cos, sin, screenH);
            Vertex(texture, b, r, pivot, cos, sin, screenH);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(AtlasRegion texture, Vector2 point, Rect rect, Vector2 pivot, float cos, float sin, float screenH)
    {
        var uv = texture.Uv((point.X - rect.X) / rect.Width, (rect.YMax - point.Y) / rect.Height);
        var q = point - pivot;
        var turned = pivot + new Vector2(q.X * cos - q.Y * sin, q.X * sin + q.Y * cos);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(turned.X, screenH - turned.Y);
    }
}
