/*
 * Checks the geometry GameScaler derives from the screen size: view height, tile gaps, slot
 * positions and the tray's place. The first tests call its static functions or read the fixture's
 * board. The refit test adds a GameScaler component, changes the screen size and runs frames,
 * because the component applies the new layout as frames pass. Heights of the view are
 * half-heights in world units, with cells one unit apart and centred on whole coordinates.
 */
using System.Numerics;
using Octile.Game.Board;
using Xunit;

namespace Octile.Tests.Board;

public sealed class LayoutTests
{
    [Theory]
    [InlineData(1080, 1920, 7.5f, 7.5f, -2.25f)]
    [InlineData(1000, 1780, 7.5f, 7.5f, -2.25f)]
    [InlineData(1000, 1000, 7.5f, 7.5f, -2.25f)]
    // Too narrow for the board's frame and its margins (4.19 units each side): the view rises to fit.
    [InlineData(1080, 2340, 9f, 9.078333f, -3.039167f)]
    [InlineData(400, 900, 9f, 9.4275f, -3.21375f)]
    [InlineData(300, 700, 9f, 9.776667f, -3.388333f)]
    public void The_view_height_follows_the_aspect_ratio_and_rises_where_the_board_would_be_cut(int w, int h, float rule, float view, float trayY)
    {
        // The view is the larger of the rule and 4.19 * h / w. For 1080 x 2340 the rule's 9 shows
        // only 4.15 units to each side, so the view becomes 4.19 * 2340 / 1080 = 9.078333. The
        // expected tray heights follow 1.5 - view / 2, here -3.039167.
        using var f = new BoardFixture();
        f.World.Screen.SetSize(w, h);
        Assert.Equal(rule, GameScaler.GetOrthographicSize(f.World));
        Assert.Equal(view, GameScaler.GetViewSize(f.World), 4);
        Assert.Equal(trayY, GameScaler.GetBlockY(f.World), 4);
        // Half the view height times the aspect ratio is half the visible width; the small
        // tolerance absorbs float rounding.
        Assert.True(view * w / h >= GameScaler.MIN_HALF_WIDTH - 1e-4f);
    }

    [Fact]
    public void Tiles_keep_a_pixel_gap_and_the_three_slots_share_the_board_width()
    {
        using var f = new BoardFixture();
        // One pixel is 15 / 1920 = 0.0078125 units at a half-height of 7.5 on a screen 1920 high;
        // three of them give the board's gap, 1 - 0.0234375 = 0.9765625.
        Assert.Equal(new Vector3(0.9765625f), GameScaler.GetBoardTileScale(f.World));
        Assert.Equal(1 - 0.0078125f / 0.6f, GameScaler.GetScaledBlockTileScale(f.World).X, 6);
        Assert.Equal(new Vector3(0.9765625f), f.Board.boardTileScale);
        Assert.Equal(new Vector3(0.9765625f), f.Board.boardTiles[3, 5]!.Transform.LocalScale);
        Assert.Equal(new Vector3(3, 5, 0), f.Board.boardTiles[3, 5]!.Transform.Position);

        float[] xs = new float[3];
        for (int slot = 0; slot < 3; slot++)
        {
            // Every template, whatever its size, rests at the same point of a slot.
            foreach (int id in new[] { 7, 11, 17, 4 })
            {
                var p = f.NewPiece(id);
                p.SetBasePosition(slot, true);
                // Pieces rest half a unit above the tray height: -2.25 + 0.5.
                Assert.Equal(-1.75f, p.Transform.Position.Y, 5);
                xs[slot] = p.basePosition.X;
            }
        }
        // The 8 units of board width split into three shares with centres at 4/3, 12/3 and 20/3.
        // The -0.5 is there because the board's left edge lies half a cell left of x 0.
        Assert.Equal([0.1f + 4f / 3f - 0.5f, 0.1f + 12f / 3f - 0.5f, 0.1f + 20f / 3f - 0.5f], xs, new FloatComparer(1e-4f));
    }

    [Fact]
    public void A_refit_follows_each_size_change_at_once_and_moves_tray_pieces_their_rest_points_and_the_backdrop_but_not_placed_ones()
    {
        using var f = new BoardFixture(configure: b =>
        {
            b.ShowAreaBg = b.World.CreateObject("Tray backdrop");
            b.ShowAreaBg.Transform.Position = new Vector3(3.5f, 0, 2);
        });
        f.World.Screen.SetSize(1080, 2340);
        var tray = f.Tray(0, 10);
        var placed = f.Place(2, 0, 7);
        // A piece on the board is put into the tray array on purpose: the refit has to tell tray
        // pieces from placed ones by more than their presence in blocks.
        f.Board.blocks[1] = placed;
        Vector3 placedAt = placed.Transform.Position;
        using (f.World.BeginBuild()) f.World.CreateObject("Scaler").AddComponent<GameScaler>().Connect(f.Board, f.Input);
        f.Frames(2);
        Assert.Equal(9.078333f, f.World.MainCamera!.OrthographicSize, 4);
        Assert.Equal(-2.539167f, tray.Transform.Position.Y, 4);
        Assert.Equal(-2.539167f, tray.basePosition.Y, 4);
        Assert.Equal(placedAt, placed.Transform.Position);

        // A window dragged wider: the very next frame fits, whether or not the orientation turned.
        float rowX = tray.basePosition.X;
        // A view of 0 marks the wide case, whose values are computed in the branch below. The
        // narrow sizes come after it, so the way back from the side layout is covered too.
        foreach (var (w, h, view, rest) in new[] { (2340, 1080, 0f, 0f), (400, 900, 9.4275f, -2.71375f), (540, 960, 7.5f, -1.75f) })
        {
            f.World.Screen.SetSize(w, h);
            f.Frame();
            Assert.Equal(placedAt, placed.Transform.Position);
            if (view == 0f)
            {
                // Wide: the board fills its share of the height and the tray stands right of it, slot 0 on top.
                Assert.True(GameScaler.IsSideLayout(f.World));
                // The height h cancels out, leaving 8.28 / (2 * SIDE_BOARD_SHARE): the half-height
                // at which 8.28 units take up that share of the screen.
                Assert.Equal(h / (2f * GameScaler.SIDE_BOARD_SHARE * h / 8.28f), f.World.MainCamera!.OrthographicSize, 3);
                var slot = GameScaler.GetColumnSlot(0);
                Assert.Equal(new Vector3(slot.X + tray.offsetX, slot.Y, 0), tray.basePosition);
                Assert.Equal(tray.basePosition, tray.Transform.Position with { Z = 0 });
                Assert.Equal(new Vector3(GameScaler.TRAY_COLUMN_X, GameScaler.BOARD_CENTRE, 2), f.Board.ShowAreaBg!.Transform.Position);
                continue;
            }
            Assert.False(GameScaler.IsSideLayout(f.World));
            Assert.Equal(view, f.World.MainCamera!.OrthographicSize, 4);
            Assert.Equal(new Vector3(rowX, rest, 0), tray.Transform.Position with { Z = 0 });
            Assert.Equal(rest, tray.basePosition.Y, 4);
            Assert.Equal(rest + 0.1f, f.Board.ShowAreaBg!.Transform.Position.Y, 4);
        }
    }

    [Fact]
    public void The_tray_backdrop_sits_just_above_the_tray_row()
    {
        using var f = new BoardFixture(configure: b =>
        {
            b.ShowAreaBg = b.World.CreateObject("Tray backdrop");
            b.ShowAreaBg.Transform.Position = new Vector3(3.5f, 0, 2);
        });
        // No GameScaler is added in this test, so the board's own set-up has to move the backdrop.
        // It changes only y, from 0 to -1.65, and keeps x and z.
        Assert.Equal(new Vector3(3.5f, -2.25f + 0.6f, 2), f.Board.ShowAreaBg!.Transform.Position);
    }

    private sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which only a
        /// constant can ensure here.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
