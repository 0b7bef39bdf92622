using System.Numerics;
using Octile.Engine.Services;
using Raylib_cs;

namespace Octile.Desktop.Window;

/// <summary>
/// Draws text in a system TrueType font (the built-in font when none loads), glyph by glyph so that drawing
/// allocates nothing.
/// </summary>
internal sealed unsafe class TextPainter : IDisposable
{
    /// <summary>Rasterised once at this size and scaled with a bilinear filter.</summary>
    public const int AtlasSize = 96;

    // The game's texts: ASCII, Latin-1 and the punctuation and signs the screens use.
    private const string Extra = "—–‘’‹›“”…•·×÷−±°€™★☆♪♫✓✔✕✖←→↑↓▶◀❤";

    // The glyphs: their atlas rectangles (without the transparent padding), placement and advance; with a font
    // file, each is rasterised the first time it is measured or drawn.
    private readonly Dictionary<int, int> _index = [];
    private readonly int[] _codepoints;
    private readonly Rectangle[] _recs;
    private readonly int[] _offsetX, _offsetY, _advanceX;
    private readonly Texture2D[] _textures;
    private readonly bool[] _loaded;
    private readonly int _fallback, _padding, _baseSize;
    private readonly TextureAtlas? _atlas, _ownAtlas;
    private readonly byte* _fontData;
    private readonly int _fontSize;

    // A face for the letters of a script the first one lacks (CJK); its glyphs come from it once it is given.
    private byte* _ownData;
    private int _ownSize;
    private string? _ownPath;
    private FontFile? _ownFace; // holds the pinned bytes _ownData points into

    /// <param name="path">The font file to load; null when none was found.</param>
    /// <param name="atlas">Where the glyphs go; without one the painter keeps its own.</param>
    public TextPainter(ILog log, string? path, TextureAtlas? atlas = null)
    {
        var codepoints = _codepoints = path is null ? [] : Codepoints();
        int n = codepoints.Length;
        if (path is not null)
        {
            int size = 0;
            using (var p = new Utf8Path(path)) _fontData = Raylib.LoadFileData(p.Pointer, &size);
            _fontSize = size;
        }
        _recs = new Rectangle[n];
        _offsetX = new int[n];
        _offsetY = new int[n];
        _advanceX = new int[n];
        _textures = new Texture2D[n];
        _loaded = new bool[n];
        _padding = GlyphPadding;
        _baseSize = AtlasSize;
        for (int i = 0; i < n; i++) _index.TryAdd(codepoints[i], i);
        _fallback = _index.TryGetValue('?', out int q) ? q : 0;
        if (_fontData is not null && _fontSize > 0)
        {
            _atlas = atlas ?? (_ownAtlas = new TextureAtlas());
            // The file must give glyphs: one is rasterised now to know.
            if (Load(_fallback))
            {
                FontPath = path;
                return;
            }
        }
        log.Warn(path is null ? "no TrueType font found; using the built-in font" : $"font {path} did not load; using the built-in font");
        if (_fontData is not null) Raylib.UnloadFileData(_fontData);
        _fontData = null;
        _index.Clear();
        var def = Raylib.GetFontDefault();
        n = def.GlyphCount;
        _recs = new Rectangle[n];
        _offsetX = new int[n];
        _offsetY = new int[n];
        _advanceX = new int[n];
        _loaded = new bool[n];
        for (int i = 0; i < n; i++)
        {
            _recs[i] = def.Recs[i];
            _offsetX[i] = def.Glyphs[i].OffsetX;
            _offsetY[i] = def.Glyphs[i].OffsetY;
            _advanceX[i] = def.Glyphs[i].AdvanceX;
            _loaded[i] = true;
            _index.TryAdd(def.Glyphs[i].Value, i);
        }
        _padding = def.GlyphPadding;
        _baseSize = def.BaseSize;
        _textures = [.. Enumerable.Repeat(def.Texture, n)];
        _fallback = _index.TryGetValue('?', out q) ? q : 0;
        IsFallback = true;
    }

    /// <summary>
    /// Transparent texels a glyph's quad reaches beyond the glyph: one is all filtering needs (the library's own
    /// font loading leaves four, which only makes every glyph's quad and its room on the atlas larger).
    /// </summary>
    private const int GlyphPadding = 1;

    /// <summary>Rasterises glyph <paramref name="glyphIndex"/> into the atlas; false when the file gives none.</summary>
    private bool Load(int glyphIndex)
    {
        _loaded[glyphIndex] = true;
        int cp = _codepoints[glyphIndex];
        if (_ownData is null && IsOwnScript(cp) && FindOwnFace is { } find)
        {
            // Asked once: the first CJK letter to be drawn (a language's own name on the settings row) brings the face.
            FindOwnFace = null;
            if (find() is { } found) UseOwnFace(found);
        }
        bool own = _ownData is not null && IsOwnScript(cp);
        var glyphs = Raylib.LoadFontData(own ? _ownData : _fontData, own ? _ownSize : _fontSize, AtlasSize, &cp, 1, FontType.Default);
        if (glyphs is null) return false;
        try
        {
            ref var g = ref glyphs[0];
            var image = g.Image;
            // A space is never drawn: it takes no room.
            bool blank = image.Data is null || cp == ' ';
            int w = blank ? 0 : image.Width, h = blank ? 0 : image.Height;
            // Sampling at the padding's outer edge reads half a texel beyond it: one more clear texel.
            var region = _atlas!.AddCoverage(new ReadOnlySpan<byte>(image.Data, w * h), w, h, GlyphPadding + 1);
            _recs[glyphIndex] = new Rectangle(region.X, region.Y, w, h);
            _textures[glyphIndex] = region.Texture;
            _offsetX[glyphIndex] = g.OffsetX;
            _offsetY[glyphIndex] = g.OffsetY;
            _advanceX[glyphIndex] = g.AdvanceX;
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, 1);
        }
        return true;
    }

    public string? FontPath { get; }

    /// <summary>Gives the face for CJK letters when the first is drawn while none has been given.</summary>
    public Func<FontFile?>? FindOwnFace { get; set; }

    /// <summary>The face the CJK letters come from; null while none is given.</summary>
    public string? OwnFacePath => _ownPath;

    /// <summary>Letters the second face writes: the CJK ideographs, kana, Hangul and the full-width forms and punctuation.</summary>
    internal static bool IsOwnScript(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFFEF or >= 0x20000;

    /// <summary>
    /// Gives the face for the CJK letters, in place of one given before (the glyphs already drawn come again from
    /// it: a Japanese and a Chinese face draw some of the same characters differently).
    /// </summary>
    public void UseOwnFace(FontFile face)
    {
        if (IsFallback || face.Data.Length == 0 || face.Path == _ownPath && _ownSize == face.Data.Length) return;
        _ownFace = face;
        _ownData = (byte*)System.Runtime.CompilerServices.Unsafe.AsPointer(ref System.Runtime.InteropServices.MemoryMarshal.GetArrayDataReference(face.Data));
        _ownSize = face.Data.Length;
        _ownPath = face.Path;
        for (int i = 0; i < _codepoints.Length; i++)
        {
            if (IsOwnScript(_codepoints[i])) _loaded[i] = false;
        }
    }

    public bool IsFallback { get; }

    internal static int[] Codepoints()
    {
        var list = new List<int>(300);
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        foreach (char c in Extra) list.Add(c);
        // The catalogues' letters: their glyphs are rasterised when first drawn, so an unused script costs nothing.
        foreach (int c in Octile.Game.Locale.LocaleGlyphs.All)
        {
            if (c >= 0x100) list.Add(c);
        }
        return [.. list.Distinct()];
    }

    /// <summary>Width and height of the text at <paramref name="size"/> pixels; lines split at '\n'.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        float scale = size / _baseSize;
        float widest = 0, line = 0;
        int lines = 1;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                lines++;
                continue;
            }
            line += Advance(AsSpace(ch)) * scale + Spacing(size);
        }
        widest = MathF.Max(widest, line);
        return new Vector2(widest, lines * size * LineHeight);
    }

    private const float LineHeight = 1.15f;

    private static float Spacing(float size) => size * 0.02f;

    /// <summary>The no-break spaces that cultures group thousands with are drawn as a space (a face may give them no width).</summary>
    private static int AsSpace(int codepoint) => codepoint is 0xA0 or 0x2007 or 0x2009 or 0x202F ? ' ' : codepoint;

    private int Index(int codepoint)
    {
        // A no-break space keeps words together and is drawn as a space.
        if (codepoint == 0xA0) codepoint = ' ';
        int i = _index.TryGetValue(codepoint, out int found) ? found : _fallback;
        if (!_loaded[i]) Load(i);
        return i;
    }

    private float Advance(int codepoint)
    {
        int index = Index(codepoint);
        return _advanceX[index] != 0 ? _advanceX[index] : _recs[index].Width;
    }

    private bool GlyphOutside(int codepoint, float x, float y, float size)
    {
        int i = Index(codepoint);
        float scale = size / _baseSize, pad = _padding;
        var rec = _recs[i];
        return DrawClip.Outside(x + _offsetX[i] * scale - pad * scale, y + _offsetY[i] * scale - pad * scale,
            (rec.Width + 2f * pad) * scale, (rec.Height + 2f * pad) * scale);
    }

    /// <summary>One glyph with its top left at (x, y), placed as the library's own text drawing places it.</summary>
    private void Glyph(int codepoint, float x, float y, float size, Raylib_cs.Color color)
    {
        int i = Index(codepoint);
        float scale = size / _baseSize, pad = _padding;
        var rec = _recs[i];
        var dest = new Rectangle(x + _offsetX[i] * scale - pad * scale, y + _offsetY[i] * scale - pad * scale,
            (rec.Width + 2f * pad) * scale, (rec.Height + 2f * pad) * scale);
        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        Raylib.DrawTexturePro(_textures[i], source, dest, Vector2.Zero, 0f, color);
    }

    /// <summary>
    /// Draws the text inside a window-pixel box (left, top, width, height), placed by <paramref name="alignX"/>
    /// and <paramref name="alignY"/> (0 = left/top, 0.5 = centre, 1 = right/bottom), turned by
    /// <paramref name="rotation"/> degrees (clockwise on the window) about (<paramref name="pivotX"/>, <paramref name="pivotY"/>).
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, float left, float top, float width, float height, float size,
        float alignX, float alignY, Raylib_cs.Color color, float rotation = 0f, float pivotX = 0f, float pivotY = 0f)
    {
        if (text.IsEmpty || size <= 0f || color.A == 0) return;
        if (rotation != 0f)
        {
            // Turn the whole block about the given window point: its glyphs are not where they are placed, so none is
            // left out.
            bool clipped = DrawClip.Pause();
            Rlgl.PushMatrix();
            Rlgl.Translatef(pivotX, pivotY, 0f);
            Rlgl.Rotatef(rotation, 0f, 0f, 1f);
            Rlgl.Translatef(-pivotX, -pivotY, 0f);
            Draw(text, left, top, width, height, size, alignX, alignY, color);
            Rlgl.PopMatrix();
            DrawClip.Resume(clipped);
            return;
        }
        float scale = size / _baseSize;
        float spacing = Spacing(size);
        float blockH = Measure(text, size).Y;
        float y = top + (height - blockH) * alignY;
        int start = 0;
        while (start <= text.Length)
        {
            int nl = text[start..].IndexOf('\n');
            var line = nl < 0 ? text[start..] : text.Slice(start, nl);
            float lineW = Measure(line, size).X;
            float x = left + (width - lineW) * alignX;
            for (int i = 0; i < line.Length; i++)
            {
                int cp = AsSpace(line[i]);
                if (cp != ' ' && !(DrawClip.Active && GlyphOutside(cp, x, y, size)))
                {
                    Glyph(cp, x, y, size, color);
                    DrawTally.Glyph(size);
                }
                x += Advance(cp) * scale + spacing;
            }
            y += size * LineHeight;
            if (nl < 0) break;
            start += nl + 1;
        }
    }

    public void Dispose()
    {
        if (_fontData is not null) Raylib.UnloadFileData(_fontData);
        _ownData = null;
        _ownFace = null;
        _ownAtlas?.Dispose();
    }

    private readonly ref struct Utf8Path
    {
        private readonly nint _mem;

        public Utf8Path(string text)
        {
            _mem = System.Runtime.InteropServices.Marshal.StringToCoTaskMemUTF8(text);
        }

        public sbyte* Pointer => (sbyte*)_mem;

        public void Dispose() => System.Runtime.InteropServices.Marshal.FreeCoTaskMem(_mem);
    }
}
