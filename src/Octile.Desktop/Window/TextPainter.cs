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
    private const string Extra = "—–‘’“”…•·×÷−±°€™★☆♪♫✓✔✕✖←→↑↓▶◀❤";

    private readonly Font _font;
    private readonly bool _owned;

    /// <param name="path">The font file to load; null when none was found.</param>
    public TextPainter(ILog log, string? path)
    {
        var def = Raylib.GetFontDefault();
        _font = def;
        if (path is null)
        {
            log.Warn("no TrueType font found; using the built-in font");
            return;
        }
        var codepoints = Codepoints();
        Font f;
        fixed (int* cp = codepoints)
        {
            using var p = new Utf8Path(path);
            f = Raylib.LoadFontEx(p.Pointer, AtlasSize, cp, codepoints.Length);
        }
        if (f.Texture.Id == 0 || f.Texture.Id == def.Texture.Id || f.GlyphCount == 0)
        {
            log.Warn($"font {path} did not load; using the built-in font");
            return;
        }
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        _font = f;
        _owned = true;
        FontPath = path;
    }

    public string? FontPath { get; }

    public bool IsFallback => !_owned;

    internal static int[] Codepoints()
    {
        var list = new List<int>(300);
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        foreach (char c in Extra) list.Add(c);
        return [.. list];
    }

    /// <summary>Width and height of the text at <paramref name="size"/> pixels; lines split at '\n'.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        float scale = size / _font.BaseSize;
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
            line += Advance(ch) * scale + Spacing(size);
        }
        widest = MathF.Max(widest, line);
        return new Vector2(widest, lines * size * LineHeight);
    }

    private const float LineHeight = 1.15f;

    private static float Spacing(float size) => size * 0.02f;

    private float Advance(int codepoint)
    {
        int index = Raylib.GetGlyphIndex(_font, codepoint);
        var glyph = _font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : _font.Recs[index].Width;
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
            // Turn the whole block about the given window point.
            Rlgl.PushMatrix();
            Rlgl.Translatef(pivotX, pivotY, 0f);
            Rlgl.Rotatef(rotation, 0f, 0f, 1f);
            Rlgl.Translatef(-pivotX, -pivotY, 0f);
            Draw(text, left, top, width, height, size, alignX, alignY, color);
            Rlgl.PopMatrix();
            return;
        }
        float scale = size / _font.BaseSize;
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
                int cp = line[i];
                if (cp != ' ')
                {
                    Raylib.DrawTextCodepoint(_font, cp, new Vector2(x, y), size, color);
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
        if (_owned) Raylib.UnloadFont(_font);
    }

    private readonly ref struct Utf8Path
    {
        private readonly nint _mem;

        public Utf8Path(string s)
        {
            _mem = System.Runtime.InteropServices.Marshal.StringToCoTaskMemUTF8(s);
        }

        public sbyte* Pointer => (sbyte*)_mem;

        public void Dispose() => System.Runtime.InteropServices.Marshal.FreeCoTaskMem(_mem);
    }
}
