/*
 * Pins down the key names and colour format of the saved board, on which existing saves depend.
 * The tests call ProgressManager's static helpers directly, with a bare in-memory store where one
 * is needed, so no game is launched.
 */
using Octile.Engine.Rendering;
using Octile.Game.Progress;
using Xunit;

namespace Octile.Tests.Progress;

public sealed class SavedKeyTests
{
    [Theory]
    [InlineData(3, 5, "block[3, 5", "block[3, 5]")]
    [InlineData(0, 0, "block[0, 0", "block[0, 0]")]
    [InlineData(7, 2, "block[7, 2", "block[7, 2]")]
    public void Cell_keys_differ_only_by_the_closing_bracket(int x, int y, string colourKey, string spriteKey)
    {
        Assert.Equal(colourKey, ProgressManager.GetBlockKey(x, y));
        Assert.Equal(spriteKey, ProgressManager.GetBlockKey1(x, y));
    }

    [Fact]
    public void A_cell_colour_takes_five_float_keys_that_do_not_touch_the_slot_or_sprite_keys()
    {
        using var w = new PrefsWorld();
        // Slot 0's key and the sprite key look much like the colour keys, so both are filled first
        // to show that writing the colour leaves them as they were.
        w.Prefs.SetInt("0block", 12);
        w.Prefs.SetInt("block[3, 5]", 4);

        ProgressManager.SetColor(w.Prefs, ProgressManager.GetBlockKey(3, 5), new Color(0.25f, 0.5f, 0.75f, 1f));

        // The default of -1 tells a stored marker of 0 from a missing one.
        Assert.Equal(0f, w.Prefs.GetFloat("block[3, 5", -1f));
        Assert.Equal(0.25f, w.Prefs.GetFloat("0block[3, 5"));
        Assert.Equal(0.5f, w.Prefs.GetFloat("1block[3, 5"));
        Assert.Equal(0.75f, w.Prefs.GetFloat("2block[3, 5"));
        Assert.Equal(1f, w.Prefs.GetFloat("3block[3, 5"));
        Assert.Equal(12, w.Prefs.GetInt("0block"));
        Assert.Equal(4, w.Prefs.GetInt("block[3, 5]"));
        Assert.Equal(new Color(0.25f, 0.5f, 0.75f, 1f), ProgressManager.GetColor(w.Prefs, "block[3, 5"));
    }

    [Fact]
    public void A_float_array_exists_only_with_its_marker_and_missing_elements_read_zero()
    {
        using var w = new PrefsWorld();
        // Element 1 exists, but without the marker key "k" the array counts as absent and the
        // colour reads as an empty cell.
        w.Prefs.SetFloat("1k", 9f);
        Assert.Null(ProgressManager.GetFloatArray(w.Prefs, "k", 2));
        Assert.Equal(ProgressManager.EmptyCellColor, ProgressManager.GetColor(w.Prefs, "k"));

        w.Prefs.SetFloat("k", 0f);
        // With the marker present, element 1 is found and elements 0 and 2, never written, read as
        // 0.
        Assert.Equal([0f, 9f, 0f], ProgressManager.GetFloatArray(w.Prefs, "k", 3)!);
    }

    /// <summary>
    /// An alpha short by 0.000005 still counts as opaque, but a blue of 0.001 is already a colour.
    /// Fully transparent black is not the empty mark.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, true)]
    [InlineData(0f, 0f, 0f, 0.999995f, true)]
    [InlineData(0f, 0f, 0.001f, 1f, false)]
    [InlineData(1f, 1f, 1f, 1f, false)]
    [InlineData(0f, 0f, 0f, 0f, false)]
    public void Only_colours_indistinguishable_from_opaque_black_mark_an_empty_cell(float r, float g, float b, float a, bool empty) =>
        Assert.Equal(empty, ProgressManager.IsEmptyColor(new Color(r, g, b, a)));
}
