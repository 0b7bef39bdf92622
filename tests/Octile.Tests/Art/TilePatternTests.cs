/*
 * Checks the patterned tile drawings, which tell tiles apart by shape as well as colour. GlyphMask
 * finds a glyph by comparing a patterned sprite with another drawing of the same tile, and Overlap
 * scores how alike two such masks are. The remaining tests cover the line marks, which add to the
 * patterned tile, and the choice between a sprite and its alternate.
 */
using Octile.Engine.Rendering;
using Octile.Game.Art;
using Xunit;

namespace Octile.Tests.Art;

public sealed class TilePatternTests
{
    private static readonly GameArt Art = GameArt.Shared;

    /// <summary>The pixels where the patterned drawing departs from the plain tile: the glyph's shape, whatever its colour.</summary>
    private static bool[] GlyphMask(Sprite plain, Sprite patterned)
    {
        // Both sprites must have the same size, because one index serves both pixel arrays.
        var mask = new bool[plain.Width * plain.Height];
        for (int p = 0; p < mask.Length; p++)
        {
            int d = 0;
            // Adds up the red, green and blue differences; alpha is left out.
            for (int k = 0; k < 3; k++) d += Math.Abs(plain.Pixels[p * 4 + k] - patterned.Pixels[p * 4 + k]);
            // Small differences are ignored: 20 in each channel makes 60 and does not count, 61
            // does.
            mask[p] = d > 60;
        }
        return mask;
    }

    private static double Overlap(bool[] a, bool[] b)
    {
        int both = 0, either = 0;
        for (int i = 0; i < a.Length; i++)
        {
            if (a[i] && b[i]) both++;
            if (a[i] || b[i]) either++;
        }
        // Shared cells divided by cells set in either mask: 30 shared of 50 gives 0.6. Two empty
        // masks score 1, so missing glyphs count as identical instead of dividing by zero.
        return either == 0 ? 1 : (double)both / either;
    }

    [Fact]
    public void The_seven_tile_colours_carry_seven_glyphs_that_differ_in_shape()
    {
        var masks = new List<bool[]>();
        foreach (var tile in Art.Tiles)
        {
            var patterned = tile.Alternate;
            Assert.NotNull(patterned);
            // Runs before GlyphMask, which depends on the equal sizes checked here.
            Assert.Equal((tile.Name, tile.Width, tile.Height, tile.PixelsPerUnit), (patterned.Name, patterned.Width, patterned.Height, patterned.PixelsPerUnit));
            var mask = GlyphMask(tile, patterned);
            int area = mask.Count(m => m);
            // Big enough to read on a small board, small enough to leave the colour showing.
            Assert.InRange(area, mask.Length / 40, mask.Length / 4);
            masks.Add(mask);
        }
        for (int i = 0; i < masks.Count; i++)
        {
            for (int j = i + 1; j < masks.Count; j++)
                Assert.True(Overlap(masks[i], masks[j]) < 0.65, $"{Art.Tiles[i].Name} and {Art.Tiles[j].Name}: glyphs overlap {Overlap(masks[i], masks[j]):P0}");
        }
    }

    [Fact]
    public void A_line_mark_is_its_tile_under_the_same_name_with_more_than_the_glyph()
    {
        Assert.Equal(Art.Tiles.Count, Art.LineMarks.Count);
        for (int i = 0; i < Art.Tiles.Count; i++)
        {
            Sprite tile = Art.Tiles[i], mark = Art.LineMarks[i];
            Assert.Equal(tile.Name, mark.Name);
            // Comparing with the patterned tile, not the plain one, cancels the glyph and leaves
            // just what the mark adds.
            int extra = GlyphMask(tile.Alternate!, mark).Count(m => m);
            // The addition must exceed the area of eight full rows of the tile.
            Assert.True(extra > tile.Width * 8, $"{tile.Name}: the mark adds only {extra} pixels to the patterned tile");
        }
    }

    [Fact]
    public void A_renderer_shows_the_alternate_only_when_asked_and_only_where_there_is_one()
    {
        var tile = Art.Tiles[2];
        Assert.Same(tile, tile.Shown(false));
        Assert.Same(tile.Alternate, tile.Shown(true));
        // Cell stands for sprites without an alternate: asking for one returns the sprite itself.
        Assert.Same(Art.Cell, Art.Cell.Shown(true));
    }
}
