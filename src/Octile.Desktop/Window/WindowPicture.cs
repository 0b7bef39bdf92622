using Raylib_cs;

namespace Octile.Desktop.Window;

/// <summary>
/// A texture of the window's size to paint part of a frame into once and put on the window as one quad, texel for
/// pixel. It is made when first needed (a colour buffer only, no depth) and again after the window changes size.
/// With a <see cref="Margin"/> it reaches that far past every edge, so it can be put down moved by up to as much.
/// </summary>
internal sealed class WindowPicture(int margin = 0) : IDisposable
{
    /// <summary>Pixels the picture reaches past each edge of the window.</summary>
    public int Margin { get; } = margin;

    // Colours blend exactly as on the window; coverage adds up, so the picture stays opaque and its copy, blended
    // as every quad is, puts its colours down unchanged.
    private const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, FuncAdd = 0x8006;

    private RenderTexture2D _target;
    private int _width, _height;

    /// <summary>The library could not make one; the frame is then drawn whole, as it always could be.</summary>
    public bool Unavailable { get; private set; }

    /// <summary>False when the window's size changed since the picture was made: what it held is gone.</summary>
    public bool Fits(int width, int height)
    {
        if (width == _width && height == _height) return true;
        Release();
        return false;
    }

    /// <summary>
    /// Starts painting into the picture (made now when there is none); false when it cannot be. The window's top
    /// left corner is at (<see cref="Margin"/>, <see cref="Margin"/>) in it.
    /// </summary>
    public bool Begin(int width, int height)
    {
        if (!Ready(width, height)) return false;
        Raylib.BeginTextureMode(_target);
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        return true;
    }

    public void End()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// The picture onto the window, as the first thing of the frame, sampled at the texel centres, moved by whole pixels (<paramref name="dx"/>,
    /// <paramref name="dy"/>), at most <see cref="Margin"/> each way.
    /// </summary>
    public void Copy(int dx = 0, int dy = 0)
    {
        var t = _target.Texture;
        // A render texture's rows run bottom up.
        var source = new Rectangle(Margin - dx, Margin + dy, _width, -_height);
        // The picture is opaque and goes down first: blending it would only read the window back for nothing.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        new SpriteDraw(t, source, new Rectangle(0, 0, _width, _height), default, 0f, Color.White).Draw();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        DrawTally.Sent(_width, _height);
    }

    private bool Ready(int width, int height)
    {
        if (_target.Id != 0) return true;
        if (width <= 0 || height <= 0 || Unavailable) return false;
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        unsafe
        {
            int w = width + 2 * Margin, h = height + 2 * Margin;
            uint tex = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
            _target = new RenderTexture2D
            {
                Id = fbo,
                Texture = new Texture2D { Id = tex, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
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
            Release();
            Unavailable = true;
        }
        return complete;
    }

    private void Release()
    {
        if (_target.Id != 0) Rlgl.UnloadFramebuffer(_target.Id);
        if (_target.Texture.Id != 0) Rlgl.UnloadTexture(_target.Texture.Id);
        _target = default;
        _width = _height = 0;
    }

    public void Dispose() => Release();
}
