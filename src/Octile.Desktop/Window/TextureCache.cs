/*
 * Keeps GPU textures made on demand: the first request for a sprite or the white texel uploads it,
 * later ones return the stored handle, and Dispose unloads them all.
 */
using Octile.Engine.Rendering;
using Raylib_cs;

namespace Octile.Desktop.Window;

/// <summary>One GPU texture per sprite, uploaded from its RGBA pixels the first time it is drawn.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<int, Texture2D> _textures = [];
    private Texture2D? _white;

    /// <summary>A 1 × 1 white texture for solid shapes drawn through the textured paths.</summary>
    public Texture2D White
    {
        get
        {
            if (_white is { } w) return w;
            var img = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
            var t = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
            _white = t;
            return t;
        }
    }

    /// <summary>
    /// Keyed by Id alone, so pixels changed after the first call are not uploaded again.
    /// </summary>
    public Texture2D Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite.Id, out var t)) return t;
        // Pinned only for the upload; the image borrows managed memory, so it must not go to
        // UnloadImage, which would free it.
        fixed (byte* pixels = sprite.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            t = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        // Without clamping, filtering at an edge would blend in texels from the opposite side.
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        _textures[sprite.Id] = t;
        return t;
    }

    /// <summary>
    /// Call while the window's graphics context is still open.
    /// </summary>
    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
        if (_white is { } w) Raylib.UnloadTexture(w);
        _white = null;
    }
}
