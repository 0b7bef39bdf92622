/*
 * Checks the move, scale, fade, destroy and fall animations by counting frames on a real board.
 * Each test builds its own BoardFixture, whose Frame advances a virtual clock by 1/60 s and steps
 * the world once, so a duration in seconds turns into an exact number of frames. Tests start an
 * animation through the piece or tile, run frames to a point inside it or past its end, then
 * compare the transform or colour and whether the animation has switched off.
 */
using System.Numerics;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Game.Board;
using Xunit;

namespace Octile.Tests.Board;

public sealed class AnimationTests
{
    [Fact]
    public void A_short_move_arrives_in_the_fifth_frame_and_switches_off_in_the_sixth()
    {
        using var f = new BoardFixture();
        var piece = f.Board.blocks[0]!;
        var target = new Vector3(3.5f, 4.5f, -1);
        piece.Move(0.08f, target);
        // 0.08 s is 4.8 frames, so the fourth frame falls short and the fifth reaches the target.
        // IsMoving still holds in that fifth frame and turns false only in the sixth.
        for (int frame = 1; frame <= 6; frame++)
        {
            f.Frame();
            bool arrived = piece.Transform.Position == target;
            Assert.Equal(frame >= 5, arrived);
            Assert.Equal(frame < 6, piece.IsMoving());
        }
    }

    [Fact]
    public void Scaling_goes_to_the_nominal_sizes_whatever_the_start()
    {
        using var f = new BoardFixture();
        var piece = f.Board.blocks[0]!;
        piece.Transform.LocalScale = new Vector3(2);
        piece.Scale(false, 0.2f);
        f.Frames(14);
        Assert.False(piece.IsScaling());
        Assert.Equal(BlockScaleAnimation.TrayScale, piece.Transform.LocalScale);
        Assert.Equal(piece.scaledScale, piece.Transform.GetChild(0).LocalScale);

        // A grow started mid-shrink takes the tiles from tray size, not from where they are.
        piece.Scale(true, 0.2f);
        f.Frames(14);
        Assert.Equal(Vector3.One, piece.Transform.LocalScale);
        Assert.Equal(piece.baseScale, piece.Transform.GetChild(0).LocalScale);
        piece.Scale(false, 0.2f);
        // Three of the shrink's twelve frames leave the tiles between their two sizes when the
        // grow starts.
        f.Frames(3);
        piece.Scale(true, 0.2f);
        var anim = piece.GetComponent<BlockScaleAnimation>()!;
        Assert.Equal(piece.scaledScale, anim.baseScale[1]);
        Assert.Equal(piece.baseScale, anim.destinationScale[1]);
    }

    [Fact]
    public void A_zero_fade_is_immediate_and_a_timed_fade_ends_on_its_colour()
    {
        using var f = new BoardFixture();
        var tile = f.Board.SpawnBlockTile(2, 2)!;
        var fade = tile.GetComponent<BlockFadeAnimation>()!;
        var red = new Color(1, 0, 0, 1);
        tile.Fade(0, red);
        Assert.Equal(red, tile.Renderer!.Color);
        Assert.False(fade.Enabled);

        var blue = new Color(0, 0, 1, 0.5f);
        tile.Fade(0.2f, blue);
        // Half of the twelve frames that 0.2 s takes; the eight after them run past the end.
        f.Frames(6);
        Assert.NotEqual(blue, tile.Renderer.Color);
        f.Frames(8);
        Assert.Equal(blue, tile.Renderer.Color);
        Assert.False(fade.Enabled);
    }

    [Fact]
    public void A_destroyed_tile_spins_shrinks_from_unit_scale_and_is_removed_but_its_piece_stays()
    {
        using var f = new BoardFixture();
        var piece = f.Place(1, 0, 0);
        var tile = f.Board.boardBlocks[0, 0]!;
        tile.Destroy(0.25f);
        f.Frame();
        // 0.25 s is 15 frames, so one frame takes off 1/15 of the scale and turns the tile by 360
        // / 15 = 24 degrees. After 15 frames the tile still exists; two more see it removed.
        Assert.Equal(1 - 1 / 15f, tile.Transform.LocalScale.X, 4);
        Assert.Equal(24f, tile.Transform.Rotation, 3);
        f.Frames(14);
        Assert.True(tile.Exists());
        f.Frames(2);
        Assert.False(tile.Exists());
        Assert.False(f.Board.boardBlocks[0, 0].Exists());
        Assert.True(piece.Exists());
    }

    [Theory]
    [InlineData(BlockFallAnimation.Direction.Right, 0.625f, -45f)]
    [InlineData(BlockFallAnimation.Direction.Left, -0.625f, 45f)]
    public void A_fall_hops_aside_then_drops_twenty_units_tilting_by_45_degrees(BlockFallAnimation.Direction dir, float dx, float tilt)
    {
        using var f = new BoardFixture();
        var tile = f.Board.SpawnBlockTile(4, 4)!;
        Vector3 start = tile.Transform.Position;
        tile.Fall(1f, dir);
        // Six frames are a tenth of the fall: for Right the tile is 0.625 / 2.5 = 0.25 aside and
        // 0.3 above its start, still in the hop.
        f.Frames(6);
        Assert.Equal(start.X + dx / 2.5f, tile.Transform.Position.X, 4);
        Assert.Equal(start.Y + 0.3f, tile.Transform.Position.Y, 4);
        f.Frames(60);
        Assert.Equal(start + new Vector3(dx, -20, 0), tile.Transform.Position);
        Assert.Equal(tilt, tile.Transform.Rotation);
        Assert.False(tile.GetComponent<BlockFallAnimation>()!.Enabled);
        Assert.True(tile.Exists());
    }

    [Fact]
    public void Animations_stand_still_at_time_scale_zero()
    {
        using var f = new BoardFixture();
        var piece = f.Board.blocks[1]!;
        Vector3 start = piece.Transform.Position;
        f.World.Time.TimeScale = 0;
        piece.Move(0.08f, new Vector3(0, 5, 0));
        // Twice the five frames this move takes at normal speed, so only the stopped time can hold
        // the piece at its start.
        f.Frames(10);
        Assert.Equal(start, piece.Transform.Position);
        Assert.True(piece.IsMoving());
    }
}
