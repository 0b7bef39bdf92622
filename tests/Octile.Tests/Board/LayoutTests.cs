using System.Numerics;
using Octile.Game.Board;
using Xunit;

namespace Octile.Tests.Board;

[Collection("World")]
public sealed class LayoutTests
{
    [Theory]
    [InlineData(1080, 1920, 7.5f, -2.25f)]
    [InlineData(1080, 2340, 9f, -3f)]
    [InlineData(1000, 1780, 7.5f, -2.25f)]
    [InlineData(1920, 1080, 7.5f, -2.25f)]
    public void The_view_height_follows_the_aspect_ratio(int w, int h, float halfHeight, float trayY)
    {
        using var f = new BoardFixture();
        f.World.Screen.SetSize(w, h);
        Assert.Equal(halfHeight, GameScaler.GetOrthographicSize());
        Assert.Equal(trayY, GameScaler.GetBlockY(), 5);
    }

    [Fact]
    public void Tiles_keep_a_pixel_gap_and_the_three_slots_share_the_board_width()
    {
        using var f = new BoardFixture();
        Assert.Equal(new Vector3(0.9765625f), GameScaler.GetBoardTileScale());
        Assert.Equal(1 - 0.0078125f / 0.6f, GameScaler.GetScaledBlockTileScale().X, 6);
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
                Assert.Equal(-1.75f, p.Transform.Position.Y, 5);
                xs[slot] = p.basePosition.X;
            }
        }
        Assert.Equal([0.1f + 4f / 3f - 0.5f, 0.1f + 12f / 3f - 0.5f, 0.1f + 20f / 3f - 0.5f], xs, new FloatComparer(1e-4f));
    }

    [Fact]
    public void A_refit_sets_the_view_and_moves_tray_pieces_and_their_rest_points_but_not_placed_ones()
    {
        using var f = new BoardFixture();
        f.World.Screen.SetSize(1080, 2340);
        var tray = f.Tray(0, 10);
        var placed = f.Place(2, 0, 7);
        f.Board.blocks[1] = placed;
        Vector3 placedAt = placed.Transform.Position;
        f.World.CreateObject("Scaler").AddComponent<GameScaler>();
        f.Frames(2);
        Assert.Equal(9f, f.World.MainCamera!.OrthographicSize);
        Assert.Equal(-2.5f, tray.Transform.Position.Y, 5);
        Assert.Equal(-2.5f, tray.basePosition.Y, 5);
        Assert.Equal(placedAt, placed.Transform.Position);

        f.World.Screen.SetSize(2340, 1080);
        f.Frames(3);
        Assert.Equal(9f, f.World.MainCamera!.OrthographicSize); // still waiting out the 0.1 s
        f.Frames(6);
        Assert.Equal(7.5f, f.World.MainCamera!.OrthographicSize);
        Assert.Equal(-1.75f, tray.Transform.Position.Y, 5);
        Assert.Equal(-1.75f, tray.basePosition.Y, 5);
        Assert.Equal(placedAt, placed.Transform.Position);
    }

    [Fact]
    public void The_tray_backdrop_sits_just_above_the_tray_row()
    {
        using var f = new BoardFixture(configure: b =>
        {
            b.ShowAreaBg = b.World.CreateObject("Tray backdrop");
            b.ShowAreaBg.Transform.Position = new Vector3(3.5f, 0, 2);
        });
        Assert.Equal(new Vector3(3.5f, -2.25f + 0.6f, 2), f.Board.ShowAreaBg!.Transform.Position);
    }

    private sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;

        public int GetHashCode(float v) => 0;
    }
}
