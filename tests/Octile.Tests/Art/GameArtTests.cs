/*
 * Checks the sprites that GameArt draws in code: tile size, hue, shading and corners, unique
 * names, usable nine-slice borders and repeatable output. The tests read one shared instance, and
 * the repeatability test draws a second to compare with it. Pixel and Luma turn raw bytes into
 * colours and brightness, while AllSprites gathers the sprites for the checks on names and
 * repeatability.
 */
using Octile.Engine.Rendering;
using Octile.Game.Art;
using Xunit;

namespace Octile.Tests.Art;

public sealed class GameArtTests
{
    private static readonly GameArt Art = GameArt.Shared;

    [Fact]
    public void Tiles_are_seven_distinct_one_unit_squares_in_the_palette_order()
    {
        Assert.Equal(7, Art.Tiles.Count);
        for (int i = 0; i < Art.Tiles.Count; i++)
        {
            Sprite t = Art.Tiles[i];
            Assert.Equal(1f, t.WorldWidth, 3);
            Assert.Equal(1f, t.WorldHeight, 3);
            // The centre of the face carries the variant's own hue.
            Color centre = Pixel(t, t.Width / 2, t.Height / 2);
            Color want = GamePalette.Tiles[i];
            // A channel may be off by 0.12, about 30 steps of 255, which leaves room for shading
            // over the palette colour.
            Assert.True(MathF.Abs(centre.R - want.R) < 0.12f && MathF.Abs(centre.G - want.G) < 0.12f && MathF.Abs(centre.B - want.B) < 0.12f,
                $"{t.Name}: centre {centre} is not near {want}");
        }
        // Starting j at i + 1 compares each pair once, 21 pairs for seven tiles.
        for (int i = 0; i < Art.Tiles.Count; i++)
            for (int j = i + 1; j < Art.Tiles.Count; j++)
                Assert.False(Art.Tiles[i].Pixels.AsSpan().SequenceEqual(Art.Tiles[j].Pixels), $"tiles {i} and {j} are identical");
    }

    [Fact]
    public void Tiles_are_lit_from_above_with_transparent_rounded_corners()
    {
        foreach (Sprite t in Art.Tiles)
        {
            int mid = t.Width / 2;
            // Row 0 is the top, so y = 5 and y = Height - 6 lie equally far from their edges.
            // Using mid as a row too relies on the tiles being square.
            Assert.True(Luma(Pixel(t, mid, 5)) > Luma(Pixel(t, mid, mid)), $"{t.Name}: top edge not lighter");
            Assert.True(Luma(Pixel(t, mid, t.Height - 6)) < Luma(Pixel(t, mid, mid)), $"{t.Name}: bottom edge not darker");
            Assert.Equal(0f, Pixel(t, 1, 1).A);
            Assert.Equal(1f, Pixel(t, mid, mid).A);
        }
    }

    [Fact]
    public void Every_sprite_has_its_own_name()
    {
        var names = AllSprites(Art).Select(s => s.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Fact]
    public void Nine_slice_borders_leave_a_stretchable_middle()
    {
        foreach (Sprite s in new[] { Art.Panel, Art.Banner, Art.Button })
        {
            var (l, b, r, t) = s.Border;
            Assert.True(l > 0 && b > 0 && r > 0 && t > 0, s.Name);
            // The strict comparison leaves at least one pixel to stretch: borders of 16 + 16 on a
            // 32-pixel side would fail.
            Assert.True(l + r < s.Width && b + t < s.Height, $"{s.Name}: borders cover the whole sprite");
        }
    }

    [Fact]
    public void Drawing_is_deterministic()
    {
        // A new instance is needed, since comparing Shared with itself would prove nothing.
        var again = new GameArt();
        var a = AllSprites(Art).ToList();
        var b = AllSprites(again).ToList();
        Assert.Equal(a.Count, b.Count);
        for (int i = 0; i < a.Count; i++)
        {
            Assert.Equal(a[i].Name, b[i].Name);
            Assert.True(a[i].Pixels.AsSpan().SequenceEqual(b[i].Pixels), a[i].Name);
        }
    }

    /// <summary>
    /// Reflection picks up public properties typed exactly Sprite, so a new one joins the checks
    /// without an edit here. Lists are passed over, which is why the tiles are yielded separately.
    /// LineMarks must stay out, because its sprites share their tiles' names and would fail the
    /// unique-name test.
    /// </summary>
    internal static IEnumerable<Sprite> AllSprites(GameArt art)
    {
        foreach (var t in art.Tiles) yield return t;
        foreach (var p in typeof(GameArt).GetProperties())
            if (p.PropertyType == typeof(Sprite)) yield return (Sprite)p.GetValue(art)!;
    }

    private static Color Pixel(Sprite s, int x, int y)
    {
        // Pixels are four bytes each in RGBA order, row after row: in a 64-wide sprite, (2, 1)
        // starts at byte (64 + 2) * 4 = 264.
        int i = (y * s.Width + x) * 4;
        return new Color(s.Pixels[i] / 255f, s.Pixels[i + 1] / 255f, s.Pixels[i + 2] / 255f, s.Pixels[i + 3] / 255f);
    }

    private static float Luma(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
}
