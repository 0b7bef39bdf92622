/*
 * Drives the pointer through press, move and release and compares where a dragged piece ends up
 * for a mouse and for a finger. Positions are given in world units, turned into screen points for
 * the input, and turned back by WorldOf for the comparison. Frames are run between the steps so
 * that the piece can grow from tray size and follow the pointer.
 */
using System.Numerics;
using Octile.Engine.Input;
using Octile.Game.Board;
using Xunit;

namespace Octile.Tests.Play;

/// <summary>
/// A finger holds the dragged piece two units above itself, where the finger does not hide it; a mouse holds the
/// point it grabbed under the pointer. A refused mouse drop on the board shakes there, tinted, before it goes home.
/// </summary>
public sealed class MouseDragTests
{
    private const int Single = BlockCatalogue.SingleTileId;
    private const int FourInARow = 3;

    private static Vector3 WorldOf(GameLaunch g, Vector2 screen) => g.World.MainCamera!.ScreenToWorldPoint(screen);

    [Fact]
    public void The_grabbed_tile_stays_under_the_mouse_while_the_piece_grows_and_moves_and_a_finger_holds_it_two_units_higher()
    {
        // Both kinds run the same steps in a game of their own, so the way of holding the piece is
        // the only difference.
        foreach (var kind in new[] { PointerKind.Mouse, PointerKind.Touch })
        {
            using var g = new GameLaunch();
            g.Deal(FourInARow, Single, Single);
            var piece = g.Board.blocks[0]!;
            // Grabbed on its last tile, away from its middle: growing must not slide the grab point away.
            var tile = piece.Transform.GetChild(3);
            g.World.Input.PointerDown(g.Screen(tile.Position), kind);
            g.Frame();
            for (int frame = 0; frame < 20; frame++)
            {
                g.Frame();
                // The target lies between cells, which shows that a dragged piece follows the
                // pointer itself and does not snap to the grid.
                if (frame == 15) g.World.Input.PointerMove(g.Screen(new Vector3(2.2f, 3.1f, 0f)));
                var pointer = WorldOf(g, g.World.Input.PointerPosition);
                if (kind == PointerKind.Mouse)
                {
                    // Growing, the piece follows its scale a frame late.
                    float slack = frame < 14 ? 0.1f : 0.01f;
                    Vector3 d = tile.Position - pointer;
                    Assert.True(MathF.Abs(d.X) < slack && MathF.Abs(d.Y) < slack, $"mouse, frame {frame}: tile at {tile.Position}, pointer at {pointer}");
                }
                else if (frame > 15)
                {
                    // startPos is the grab offset, taken off so that the piece does not jump its
                    // middle to the pointer. Checked from frame 16 on, when a frame has run since
                    // the move.
                    Vector3 held = pointer + new Vector3(0, InputManagerOffset, 0) - g.Input.startPos;
                    Assert.Equal(held.X, piece.Transform.Position.X, 0.01f);
                    Assert.Equal(held.Y, piece.Transform.Position.Y, 0.01f);
                }
            }
        }
    }

    private const float InputManagerOffset = Octile.Game.Play.InputManager.FingerOffsetY;

    /// <summary>
    /// The pointer is let go over (4, 3) in both cases. The mouse piece lands on row 3; the finger
    /// piece hangs two units higher and lands on row 3 + 2 = 5.
    /// </summary>
    [Theory]
    [InlineData(PointerKind.Mouse, 3)]
    [InlineData(PointerKind.Touch, 5)]
    public void A_release_over_a_cell_puts_a_mouse_piece_on_that_cell_and_a_finger_piece_two_cells_higher(PointerKind kind, int row)
    {
        using var g = new GameLaunch();
        g.Deal(Single, Single, Single);
        var piece = g.Board.blocks[0]!;
        g.World.Input.PointerDown(g.Screen(piece.Transform.Position), kind);
        g.Frames(14);
        Vector2 over = g.Screen(new Vector3(4f, 3f, 0f));
        g.World.Input.PointerMove(over);
        g.Frame();
        g.World.Input.PointerUp(over);
        g.Frames(2);
        Assert.True(g.Occupied(4, row), $"{kind}: nothing on (4, {row})");
    }

    [Fact]
    public void A_refused_mouse_drop_on_the_board_shakes_tinted_where_it_was_let_go_then_goes_home_and_a_finger_one_goes_home_at_once()
    {
        using var g = new GameLaunch();
        g.Deal(Single, Single, Single);
        // Takes the very cell the mouse will release over, so that the drop is refused.
        g.Fill([(4, 3)]);
        var piece = g.Board.blocks[0]!;
        g.World.Input.PointerDown(g.Screen(piece.Transform.Position), PointerKind.Mouse);
        g.Frames(14);
        Vector2 over = g.Screen(new Vector3(4f, 3f, 0f));
        g.World.Input.PointerMove(over);
        g.Frame();
        g.World.Input.PointerUp(over);
        g.Frame();

        Assert.Same(piece, g.Input.RefusedBlock);
        // While it is the refused block the piece has not started home yet; the shake comes first
        // and the movement after it.
        Assert.False(piece.IsMoving());
        var tileColour = piece.Transform.GetChild(0).GameObject.GetComponent<Octile.Engine.Rendering.SpriteRenderer>()!.Color;
        Assert.NotEqual(piece.defaultColor, tileColour);
        var xs = new List<float>();
        for (int i = 0; i < 15; i++)
        {
            g.Frame();
            xs.Add(piece.Transform.Position.X);
            // The shake is sideways only as far as it matters here: the piece stays within half a
            // cell of row 3, where it was let go.
            Assert.InRange(piece.Transform.Position.Y, 2.5f, 3.5f);
        }
        Assert.True(xs.Max() - xs.Min() > 0.05f, "the refused piece did not shake");
        // Long enough for both the rest of the shake and the way home; the tint must be gone by
        // then too.
        g.Seconds(0.6);
        Assert.Null(g.Input.RefusedBlock);
        Assert.Equal(piece.basePosition.X, piece.Transform.Position.X, 0.01f);
        Assert.Equal(piece.defaultColor, piece.Transform.GetChild(0).GameObject.GetComponent<Octile.Engine.Rendering.SpriteRenderer>()!.Color);
        // Row 5 is where a finger's drop at this point would land, so the mouse drop must not have
        // used the finger offset.
        Assert.False(g.Occupied(4, 5));

        // A finger's refused drop goes home at once, as it always has.
        g.World.Input.PointerDown(g.Screen(piece.Transform.Position));
        g.Frames(14);
        // Aims two rows below the taken cell, since the finger offset lifts the piece from row 1
        // to row 3.
        g.World.Input.PointerMove(g.Screen(new Vector3(4f, 1f, 0f)));
        g.Frame();
        g.World.Input.PointerUp(g.World.Input.PointerPosition);
        g.Frame();
        Assert.Null(g.Input.RefusedBlock);
        Assert.True(piece.IsMoving());
    }
}
