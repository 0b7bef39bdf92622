using Raylib_cs;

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
    // Blending of the picture: colours exactly as on the window; coverage adds up, so the picture stays opaque
    // and its copy, blended as every quad is, puts its colours down unchanged.
    private const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, FuncAdd = 0x8006;

    private readonly HeldPrefix _plan = new();
    private RenderTexture2D _target;
    private int _width, _height;
    private bool _unavailable;

    /// <summary>
    /// Puts the first draws of <paramref name="draws"/> on the window from the picture when it holds them, and
    /// paints a longer prefix into it once one has stayed the same long enough. The first
    /// <paramref name="cacheable"/> draws are plain quads, the first of them hiding the whole window. Returns how
    /// many draws are on the window now: the caller draws the rest.
    /// </summary>
    public int Draw(ReadOnlySpan<SpriteDraw> draws, int cacheable, int width, int height)
    {
        if (width != _width || height != _height) Release();
        int shown = _plan.Next(draws, cacheable, !_unavailable && width > 0 && height > 0, out int take);
        if (take > 0)
        {
            // The picture is made when first needed, at the window's size.
            if (Ready(width, height)) Take(draws[..take]);
            else _plan.Drop();
        }
        if (shown == 0) return 0;
        Copy();
        for (int i = 0; i < shown; i++) DrawTally.Held(draws[i].Dest.Width, draws[i].Dest.Height);
        return shown;
    }

    /// <summary>Paints <paramref name="draws"/> into the picture.</summary>
    private void Take(ReadOnlySpan<SpriteDraw> draws)
    {
        Raylib.BeginTextureMode(_target);
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        foreach (ref readonly var d in draws)
        {
            d.Draw();
            DrawTally.Sent(d.Dest.Width, d.Dest.Height);
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>The picture onto the window texel for pixel, sampled at the texel centres.</summary>
    private void Copy()
    {
        var t = _target.Texture;
        // A render texture's rows run bottom up.
        new SpriteDraw(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, t.Width, t.Height), default, 0f, Color.White).Draw();
        DrawTally.Sent(t.Width, t.Height);
    }

    private bool Ready(int width, int height)
    {
        if (_target.Id != 0) return true;
        if (width <= 0 || height <= 0 || _unavailable) return false;
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        unsafe
        {
            uint tex = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            _target = new RenderTexture2D
            {
                Id = fbo,
                Texture = new Texture2D { Id = tex, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            };
        }
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, _target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = _target.Texture.Id != 0 && Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        _width = width;
        _height = height;
        if (!complete)
        {
            // Without one the frame is drawn whole, as it always could be.
            Release();
            _unavailable = true;
        }
        return complete;
    }

    private void Release()
    {
        _plan.Drop();
        if (_target.Id != 0) Rlgl.UnloadFramebuffer(_target.Id);
        if (_target.Texture.Id != 0) Rlgl.UnloadTexture(_target.Texture.Id);
        _target = default;
        _width = _height = 0;
    }

    public void Dispose() => Release();
}
