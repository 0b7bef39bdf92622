using Octile.Engine.Rendering;
using Raylib_cs;

namespace Octile.Desktop.Window;

/// <summary>
/// Every picture the window draws on as few textures as possible: sprites (uploaded the first time they are
/// drawn), the font's glyphs and a white patch for solid shapes. Quads from one page go to the library as one
/// draw call, where a texture per sprite cost one for every change of picture.
/// </summary>
/// <remarks>
/// Pages are filtered bilinearly, so every picture is surrounded by copies of its edge texels
/// (<see cref="Extrude"/>): a quad samples what a clamped texture of its own would give, never a neighbour.
/// Glyphs keep a transparent ring instead, as the library's own font atlas does.
/// </remarks>
internal sealed unsafe class TextureAtlas : IDisposable
{
    /// <summary>
    /// A page is kept whole in memory (6 MiB), used or not. The game's sprites and the glyphs its texts use fill
    /// 0.9 to 1.2 million texels of it (1.6 million is room); another page opens only when more come.
    /// </summary>
    public const int PageWidth = 2048, PageHeight = 768;

    /// <summary>Edge texels repeated around every picture.</summary>
    public const int Extrude = 2;

    private readonly List<(Texture2D Texture, AtlasPacker Packer)> _pages = [];
    private readonly Dictionary<int, AtlasRegion> _sprites = [];
    private byte[] _staging = new byte[64 * 64 * 4];
    private AtlasRegion? _plainWhite;

    public TextureAtlas()
    {
        Span<byte> white = stackalloc byte[4 * 4 * 4];
        white.Fill(255);
        White = AddPicture(white, 4, 4);
    }

    /// <summary>Opaque white: solid shapes are drawn with it so they stay in the same draw call.</summary>
    public AtlasRegion White { get; }

    /// <summary>
    /// Opaque white on a 1 × 1 texture of its own, sampled unfiltered: cheaper per pixel for a large solid than the
    /// page's filtering, worth the change of texture.
    /// </summary>
    public AtlasRegion PlainWhite
    {
        get
        {
            if (_plainWhite is { } w) return w;
            var image = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
            var t = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            _plainWhite = new AtlasRegion(t, 0, 0, 1, 1);
            return _plainWhite.Value;
        }
    }

    /// <summary>The first page, which holds the white patch.</summary>
    public Texture2D MainTexture => _pages[0].Texture;

    public int PageCount => _pages.Count;

    /// <summary>Texels of every page's used band: what the pages keep in memory.</summary>
    public long UsedTexels
    {
        get
        {
            long n = 0;
            foreach (var (t, p) in _pages) n += (long)t.Width * p.UsedHeight;
            return n;
        }
    }

    public AtlasRegion Get(Sprite sprite)
    {
        if (_sprites.TryGetValue(sprite.Id, out var r)) return r;
        r = AddPicture(sprite.Pixels, sprite.Width, sprite.Height);
        _sprites[sprite.Id] = r;
        return r;
    }

    /// <summary>Straight RGBA pixels, top row first, placed with their edges extruded.</summary>
    public AtlasRegion AddPicture(ReadOnlySpan<byte> rgba, int width, int height)
    {
        int w = width + 2 * Extrude, h = height + 2 * Extrude;
        var buffer = Staging(w * h * 4);
        Extruded(rgba, width, height, Extrude, buffer);
        return Upload(buffer, w, h, Extrude);
    }

    /// <summary>
    /// A glyph's coverage (one byte a texel) as white with that alpha, inside <paramref name="clear"/> transparent
    /// texels on every side; the region is the glyph itself. The clear texels are white too: filtering mixes their
    /// colour into the glyph's edge.
    /// </summary>
    public AtlasRegion AddCoverage(ReadOnlySpan<byte> alpha, int width, int height, int clear)
    {
        int w = width + 2 * clear, h = height + 2 * clear;
        var buffer = Staging(w * h * 4);
        var texels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(buffer);
        // Little-endian RGBA: white, alpha in the top byte.
        texels.Fill(0x00FFFFFF);
        for (int y = 0; y < height; y++)
        {
            var row = texels.Slice((y + clear) * w + clear, width);
            var src = alpha.Slice(y * width, width);
            for (int x = 0; x < width; x++) row[x] = 0x00FFFFFFu | ((uint)src[x] << 24);
        }
        return Upload(buffer, w, h, clear);
    }

    /// <summary>
    /// Writes the picture into <paramref name="target"/> ((width + 2e) × (height + 2e) texels) with its edge
    /// texels repeated <paramref name="border"/> times outwards, corners included.
    /// </summary>
    internal static void Extruded(ReadOnlySpan<byte> rgba, int width, int height, int border, Span<byte> target)
    {
        int w = width + 2 * border, h = height + 2 * border;
        for (int y = 0; y < h; y++)
        {
            var src = rgba.Slice(Math.Clamp(y - border, 0, height - 1) * width * 4, width * 4);
            var row = target.Slice(y * w * 4, w * 4);
            src.CopyTo(row[(border * 4)..]);
            for (int x = 0; x < border; x++)
            {
                src[..4].CopyTo(row[(x * 4)..]);
                src[^4..].CopyTo(row[((border + width + x) * 4)..]);
            }
        }
    }

    private Span<byte> Staging(int bytes)
    {
        if (_staging.Length < bytes) _staging = new byte[bytes];
        return _staging.AsSpan(0, bytes);
    }

    private AtlasRegion Upload(Span<byte> buffer, int width, int height, int inset)
    {
        var (texture, x, y) = Place(width, height);
        fixed (byte* p = buffer)
        {
            Raylib.UpdateTextureRec(texture, new Rectangle(x, y, width, height), p);
        }
        return new AtlasRegion(texture, x + inset, y + inset, width - 2 * inset, height - 2 * inset);
    }

    private (Texture2D Texture, int X, int Y) Place(int width, int height)
    {
        foreach (var (t, p) in _pages)
        {
            if (p.TryPlace(width, height, out int x, out int y)) return (t, x, y);
        }
        // A new page; a picture larger than a page gets one of its own size.
        var packer = new AtlasPacker(Math.Max(PageWidth, width), Math.Max(PageHeight, height));
        var texture = NewPage(packer.Width, packer.Height);
        _pages.Add((texture, packer));
        packer.TryPlace(width, height, out int px, out int py);
        return (texture, px, py);
    }

    private static Texture2D NewPage(int width, int height)
    {
        // No pixels: only the parts written later take memory.
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) throw new InvalidOperationException($"the drawing library could not make a {width} x {height} texture");
        var t = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        return t;
    }

    public void Dispose()
    {
        foreach (var (t, _) in _pages) Raylib.UnloadTexture(t);
        _pages.Clear();
        if (_plainWhite is { } w) Raylib.UnloadTexture(w.Texture);
        _plainWhite = null;
        _sprites.Clear();
    }
}
