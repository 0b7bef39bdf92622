/*
 * Checks where a piece may lie and what the board does when none of the tray's pieces can.
 * IsInRange judges a box against the cells open at the current guide step, IsEmpty judges a
 * piece's tiles against the occupied cells, and CheckBlock has to give the same answer as trying
 * both at every anchor. CheckSpace builds on that answer: it sets each waiting piece's movable
 * flag and opacity, and with nothing left to play it either restarts the game or ends it. Each
 * test builds its own BoardFixture, fills cells, sets tray slots and then makes the call.
 */
using System.Numerics;
using Octile.Game.Board;
using Xunit;

namespace Octile.Tests.Board;

public sealed class PlacementRuleTests
{
    [Theory]
    // step, o.x, o.y, e.x, e.y, accepted
    [InlineData(4, 3f, 0f, 7f, 0f, true)] // a 1 × 5 at (3, 0)
    [InlineData(4, 4f, 0f, 8f, 0f, false)] // a 1 × 5 at (4, 0)
    // A box is taken at its anchor cell: accepted from half a cell below its allowed cells up to just short of
    // half a cell above them; exactly half a cell above, its anchor is in the next cell.
    [InlineData(4, -0.5f, -0.5f, 6.5f, 6.5f, true)]
    [InlineData(4, 0.49f, 0.49f, 7.49f, 7.49f, true)]
    [InlineData(4, 0.5f, 0f, 7.5f, 7f, false)]
    [InlineData(4, 0f, 0.5f, 7f, 7.5f, false)]
    [InlineData(4, 7.5f, 3f, 7.5f, 3f, false)]
    [InlineData(4, -0.51f, 0f, 1f, 0f, false)]
    [InlineData(4, 0f, -0.51f, 0f, 1f, false)]
    [InlineData(4, 6f, 6f, 7.51f, 7f, false)]
    [InlineData(4, 6f, 6f, 7f, 7.51f, false)]
    [InlineData(0, -0.5f, -0.5f, 6.5f, 6.5f, true)]
    [InlineData(1, 2f, 3f, 4f, 4f, true)]
    [InlineData(1, 1.5f, 2.5f, 3.5f, 3.5f, true)]
    [InlineData(1, 2.5f, 2.5f, 4.5f, 3.5f, false)]
    [InlineData(1, 1f, 3f, 3f, 4f, false)]
    [InlineData(1, 2f, 2f, 4f, 3f, false)]
    [InlineData(1, 2f, 3f, 4f, 5f, false)]
    [InlineData(1, 3f, 3f, 5f, 3f, false)]
    [InlineData(2, 2f, 2f, 4f, 5f, true)]
    [InlineData(2, 2f, 1f, 2f, 2f, false)]
    [InlineData(2, 2f, 5f, 2f, 6f, false)]
    [InlineData(2, 4f, 2f, 5f, 2f, false)]
    public void The_range_test_accepts_only_the_allowed_area(int step, float ox, float oy, float ex, float ey, bool accepted)
    {
        // Steps 0 and 4 open the whole board, cells 0 to 7 both ways. Step 1 opens x 2 to 4 and y
        // 3 to 4, and step 2 opens x 2 to 4 and y 2 to 5. Both corners count: at step 1 a box from
        // (2, 3) to (4, 5) starts well but ends a row too high.
        using var f = new BoardFixture(guideStep: step);
        Assert.Equal(accepted, f.Board.IsInRange(new Vector2(ox, oy), new Vector2(ex, ey)));
    }

    [Fact]
    public void The_occupancy_test_looks_at_tiles_only_and_ignores_the_marker_child()
    {
        using var f = new BoardFixture();
        var corner = f.NewPiece(0); // #. / ## / .#  — its anchor cell (0, 0) of the box is free
        f.Fill([(2, 2)]);
        // At anchor (2, 2) only the free corner of the box meets the filled cell; the tiles fall
        // on (3, 2), (2, 3), (3, 3) and (2, 4).
        Assert.True(f.Board.IsEmpty(corner, new Vector2(2, 2)));
        // One cell further left, the tile at (1, 0) of the box lands on (2, 2), which is filled.
        Assert.False(f.Board.IsEmpty(corner, new Vector2(1, 2)));
        // With no piece there are no tiles to collide, so even the filled cell passes.
        Assert.True(f.Board.IsEmpty(null, new Vector2(2, 2)));
        // Fractions are truncated: 2.9 lays the anchor on cell 2.
        Assert.True(f.Board.IsEmpty(corner, new Vector2(2.9f, 2.9f)));
    }

    [Fact]
    public void The_fit_test_finds_a_hole_that_fits_and_never_fits_a_placed_piece()
    {
        using var f = new BoardFixture();
        // The hole is two cells wide and one high, so it takes the horizontal domino but not the
        // vertical one.
        f.FillAllBut((5, 6), (6, 6));
        f.Tray(0, 1); // horizontal domino
        f.Tray(1, 14); // vertical domino
        f.Board.blocks[2] = null;
        Assert.True(f.Board.CheckBlock(0));
        Assert.False(f.Board.CheckBlock(1));
        Assert.False(f.Board.CheckBlock(2));
        // A disabled collider marks a piece as placed. The hole still has the right shape, so only
        // that mark can turn the answer to false.
        f.Board.blocks[0]!.Collider!.Enabled = false;
        Assert.False(f.Board.CheckBlock(0));
    }

    [Fact]
    public void The_fit_test_agrees_with_the_range_and_occupancy_tests_at_every_anchor()
    {
        var rng = new Random(777);
        foreach (int step in new[] { 4, 1, 2 })
        {
            using var f = new BoardFixture(guideStep: step);
            for (int round = 0; round < 12; round++)
            {
                // Rounds add to the same board: each fills about 12% of the cells still free, so
                // the boards run from about 12% full to about 78% (1 - 0.88^12) and give both
                // answers.
                f.Fill(BoardFixture.AllCells().Where(c => f.Board.boardBlocks[c.X, c.Y] is null && rng.NextDouble() < 0.12));
                for (int id = 0; id < 37; id++)
                {
                    var p = f.Tray(0, id);
                    bool expected = false;
                    for (int x = 0; x < 8 && !expected; x++)
                    {
                        for (int y = 0; y < 8 && !expected; y++)
                        {
                            // The far corner is the anchor plus size minus one, so a piece two
                            // cells wide at x = 7 ends at 8 and is refused. The range test comes
                            // first, so the occupancy test is only asked about boxes inside the
                            // allowed area.
                            expected = f.Board.IsInRange(new Vector2(x, y), new Vector2(x + p.size.X - 1, y + p.size.Y - 1))
                                && f.Board.IsEmpty(p, new Vector2(x, y));
                        }
                    }
                    Assert.Equal(expected, f.Board.CheckBlock(0));
                }
            }
        }
    }

    [Fact]
    public void With_nothing_fitting_at_start_up_the_game_restarts()
    {
        using var f = new BoardFixture();
        // Without arguments no cell stays free, so not even the single tile, shape 7, can be
        // placed.
        f.FillAllBut();
        Block[] stuck = [f.Tray(0, 1), f.Tray(1, 2), f.Tray(2, 7)];
        f.Board.CheckSpace(true);
        Assert.False(f.Board.isEndGame);
        Assert.Equal(64, f.Board.GetEmptyFieldsAmount());
        for (int i = 0; i < 3; i++)
        {
            Assert.NotNull(f.Board.blocks[i]);
            // A restart deals new pieces; finding the old ones in their slots would mean that only
            // the board had been cleared.
            Assert.NotSame(stuck[i], f.Board.blocks[i]);
        }
    }

    [Fact]
    public void A_lost_game_locks_and_dims_the_tray_and_opens_the_revive_offer_once()
    {
        using var f = new BoardFixture();
        f.FillAllBut((0, 0));
        f.Tray(0, 1);
        f.Tray(1, 2);
        f.Tray(2, 14);
        // The revive offer and the interstitial each start one coroutine, so the coroutine count
        // cannot tell them apart. The combo count can: the offer sets it to 0, the interstitial
        // leaves the 5.
        f.World.Prefs.SetInt("comboCount", 5);
        int running = f.World.Coroutines.Count;

        f.Board.CheckSpace(false);

        Assert.True(f.Board.isEndGame);
        Assert.Equal(1, f.World.Prefs.GetInt("FailState"));
        Assert.Equal(running + 1, f.World.Coroutines.Count);
        Assert.Equal(0, f.World.Prefs.GetInt("comboCount")); // the revive offer, not the interstitial
        foreach (var p in f.Board.blocks)
        {
            Assert.False(p!.movable);
            Assert.False(p.isCanmove);
            Assert.Equal(0.5f, p.GetColor().A);
        }

        // A further test while the game stands lost opens nothing, but still marks it and locks the tray.
        f.Board.isEndGame = false;
        // The flag is cleared and an unlocked piece put in, so the checks below pass only if the
        // second call sets and locks them again.
        f.Tray(0, 1).isCanmove = true;
        f.Board.CheckSpace(false);
        // isEndGame was false again before this call, so something other than that flag keeps the
        // offer from opening twice.
        Assert.Equal(running + 1, f.World.Coroutines.Count);
        Assert.True(f.Board.isEndGame);
        Assert.False(f.Board.blocks[0]!.isCanmove);
    }

    [Fact]
    public void Without_the_revive_offer_a_lost_game_starts_the_interstitial()
    {
        using var f = new BoardFixture();
        f.FillAllBut();
        f.Tray(0, 1);
        f.Tray(1, 2);
        f.Tray(2, 7);
        // This flag alone sends a lost game past the revive offer.
        f.Scenes.isFirstShowAdUI = false;
        f.World.Prefs.SetInt("comboCount", 5);
        int running = f.World.Coroutines.Count;
        f.Board.CheckSpace(false);
        Assert.Equal(running + 1, f.World.Coroutines.Count);
        Assert.Equal(5, f.World.Prefs.GetInt("comboCount"));
        Assert.True(f.Board.isEndGame);
    }

    [Fact]
    public void A_piece_that_fits_is_shown_opaque_and_the_others_at_half_opacity()
    {
        using var f = new BoardFixture();
        f.FillAllBut((0, 0));
        var single = f.Tray(0, 7);
        var domino = f.Tray(1, 1);
        var placed = f.Tray(2, 2);
        placed.Collider!.Enabled = false;
        // 0.8 is neither of the two values CheckSpace gives to waiting pieces, so a write to the
        // placed piece would show.
        placed.ChangeColor(new Octile.Engine.Rendering.Color(1, 1, 1, 0.8f));
        // Starting at half opacity proves that a piece which fits again is brought back to full.
        single.ChangeColor(single.GetColor().WithAlpha(0.5f));

        f.Board.CheckSpace(true);

        Assert.False(f.Board.isEndGame);
        Assert.True(single.movable);
        Assert.Equal(1f, single.GetColor().A);
        Assert.False(domino.movable);
        Assert.Equal(0.5f, domino.GetColor().A);
        Assert.Equal(0.8f, placed.GetColor().A); // a placed piece keeps its own alpha
        // A piece that does not fit loses movable only; isCanmove is taken away when the game is
        // lost.
        Assert.True(domino.isCanmove);
    }
}
