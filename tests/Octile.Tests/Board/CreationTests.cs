/*
 * Covers what the board sets up when it is created and how it uses the saved tray. The beforeBoard
 * callback writes the store before the board reads it, so each test chooses what was saved, and
 * scripted random values make the rolled ids predictable. The assertions then compare the board's
 * state with the keys left in Prefs. A last test checks where a tile spawned without a piece is
 * attached.
 */
using Octile.Engine.Scene;
using Octile.Game.Board;
using Xunit;

namespace Octile.Tests.Board;

public sealed class CreationTests
{
    [Theory]
    [InlineData(false, 0)] // no saved tray
    [InlineData(true, 0)] // a saved tray whose slot 1 holds id 0
    public void A_missing_tray_is_rolled_into_the_store_for_the_restore(bool saved, int slot1)
    {
        var random = new ScriptedRandom();
        random.Ints(0, 37, 5, 9, 12);
        // A draw at the top of the range, 8.999999, has to come out as a bestRefreshCount of 8,
        // not 9.
        random.Floats(3f, 8.999999f, 8.999999f);
        using var f = new BoardFixture(random: random, beforeBoard: w =>
        {
            if (!saved) return;
            w.Prefs.SetInt("0block", 3);
            w.Prefs.SetInt("1block", slot1);
            w.Prefs.SetInt("2block", 4);
        });
        // An id of 0 in one slot discards the whole tray: in the saved case the valid 3 and 4 in
        // slots 0 and 2 are replaced by 5 and 12 as well.
        Assert.Equal([5, 9, 12], new[] { "0block", "1block", "2block" }.Select(k => f.World.Prefs.GetInt(k)));
        Assert.Equal(64, f.World.Objects.Count(o => o.Name == "Board tile"));
        Assert.Equal(36, f.Board.blockDic.Count);
        Assert.Equal((0, 3, 8, false), (f.Board.refreshCount, f.Board.normalRefreshCount, f.Board.bestRefreshCount, f.Board.isBestRefresh));
        Assert.Equal(3, f.Board.curOptBlockCount);
        // The re-rolled tray is restored in the fresh colour draw: three different colours.
        Assert.Equal(f.Board.randomArr, new[] { "Color0", "Color1", "Color2" }.Select(k => f.World.Prefs.GetInt(k)));
        Assert.Equal(3, f.Board.randomArr.Distinct().Count());
    }

    [Fact]
    public void Only_slots_without_a_saved_id_are_dealt_and_the_combo_is_read_back()
    {
        // Slot 2 has no key at all, unlike the id 0 case above, so slots 0 and 1 keep their saved
        // pieces.
        using var f = new BoardFixture(beforeBoard: w =>
        {
            w.Prefs.SetInt("0block", 3);
            w.Prefs.SetInt("1block", 4);
            w.Prefs.SetInt("comboCount", 2);
        });
        Assert.Equal(2, f.Board.comboCount);
        Assert.Equal(4, f.World.Prefs.GetInt("1block"));
        Assert.Equal(2, f.Board.blocks[2]!.posIndex);
        Assert.Equal(3, f.Board.randomArr.Distinct().Count());
        // The dealt slot stores its colour, while the kept slot 0 gets no Color0 key written for
        // it.
        Assert.Equal(f.Board.randomArr[2], f.World.Prefs.GetInt("Color2"));
        Assert.False(f.World.Prefs.HasKey("Color0"));
    }

    [Fact]
    public void A_free_standing_tile_hangs_under_the_board_in_front_of_its_cell()
    {
        using var f = new BoardFixture();
        var tile = f.Board.SpawnBlockTile(6, 1)!;
        Assert.Same(tile, f.Board.boardBlocks[6, 1]);
        Assert.Same(f.Board.boardTransform, tile.Transform.Parent);
        // Board cells lie at z 0, so z -1 puts the tile in front of its cell.
        Assert.Equal(new System.Numerics.Vector3(6, 1, -1), tile.Transform.Position);
        Assert.Equal(f.Board.boardTileScale, tile.Transform.LocalScale);
        Assert.True(tile.Exists());
    }
}
