using Octile.Desktop.Window;
using Xunit;

namespace Octile.Tests.Desktop;

/// <summary>Pictures share atlas pages: none may overlap another or leave the page, and each keeps its edges.</summary>
public sealed class AtlasPackingTests
{
    public static TheoryData<string, (int W, int H)[]> Sets => new()
    {
        // The game's kind of set, in the order a run meets them: tiles, panels, a tall gradient, a wide wordmark.
        { "sprites as they come", [(132, 132), (269, 269), (68, 260), (257, 84), (132, 132), (762, 162), (100, 44), (68, 68), (204, 204), (132, 132)] },
        { "glyph-sized, tallest first", [.. Enumerable.Range(0, 200).Select(i => (20 + i * 7 % 60, 100 - i / 4))] },
        { "a whole row, then one more", [(1024, 10), (1024, 10), (1, 1)] },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Placed_rectangles_stay_on_the_page_and_never_overlap(string name, (int W, int H)[] sizes)
    {
        var packer = new AtlasPacker(1024, 1024);
        var placed = new List<(int X, int Y, int W, int H)>();
        foreach (var (w, h) in sizes)
        {
            Assert.True(packer.TryPlace(w, h, out int x, out int y), $"{name}: no room for {w} x {h}");
            Assert.InRange(x, 0, 1024 - w);
            Assert.InRange(y, 0, 1024 - h);
            foreach (var p in placed)
            {
                bool apart = x >= p.X + p.W || p.X >= x + w || y >= p.Y + p.H || p.Y >= y + h;
                Assert.True(apart, $"{name}: {w} x {h} at ({x}, {y}) overlaps {p}");
            }
            placed.Add((x, y, w, h));
        }
        Assert.Equal(placed.Max(p => p.Y + p.H), packer.UsedHeight);
    }

    [Fact]
    public void A_full_page_refuses_what_does_not_fit_and_keeps_taking_what_does()
    {
        var packer = new AtlasPacker(64, 64);
        Assert.True(packer.TryPlace(64, 60, out _, out _));
        Assert.False(packer.TryPlace(8, 8, out _, out _));
        Assert.False(packer.TryPlace(65, 1, out _, out _));
        Assert.True(packer.TryPlace(64, 4, out _, out int y));
        Assert.Equal(60, y);
        Assert.False(packer.TryPlace(1, 1, out _, out _));
    }

    [Fact]
    public void A_picture_is_framed_by_copies_of_its_edge_texels()
    {
        // 2 × 2 texels, each with its own red value; two texels of extrusion make a 6 × 6 block.
        byte[] rgba = [10, 0, 0, 255, 20, 0, 0, 255, 30, 0, 0, 255, 40, 0, 0, 0];
        var block = new byte[6 * 6 * 4];
        TextureAtlas.Extruded(rgba, 2, 2, 2, block);
        int[,] expected =
        {
            { 10, 10, 10, 20, 20, 20 },
            { 10, 10, 10, 20, 20, 20 },
            { 10, 10, 10, 20, 20, 20 },
            { 30, 30, 30, 40, 40, 40 },
            { 30, 30, 30, 40, 40, 40 },
            { 30, 30, 30, 40, 40, 40 },
        };
        for (int y = 0; y < 6; y++)
        {
            for (int x = 0; x < 6; x++)
            {
                Assert.Equal(expected[y, x], block[(y * 6 + x) * 4]);
                // Alpha comes along: the transparent corner stays transparent outwards.
                Assert.Equal(expected[y, x] == 40 ? 0 : 255, block[(y * 6 + x) * 4 + 3]);
            }
        }
    }
}
