/*
 * Drives a running game through pointer events and frames to check how a tray piece is picked up,
 * dragged, dropped, refused or sent home. The usual path is to deal a known tray, press on a
 * piece, let some frames pass, hold its anchor tile over a cell and release, then read the board,
 * the input state and the piece. The deal has to come before a piece is taken from the board's
 * slots. Each test launches and disposes its own game, so nothing carries over between them.
 */
using System.Numerics;
using Octile.Game.Board;
using Octile.Game.Platform;
using Octile.Game.Play;
using Octile.Tests.Board;
using Octile.Tests.Monetisation;
using Xunit;

namespace Octile.Tests.Play;

public sealed class DragAndDropTests
{
    private const int Single = BlockCatalogue.SingleTileId;
    private const int Square = 10;

    /// <summary>
    /// The share is not the slider value itself: both ends, 0 and 1, keep the full grab offset, and
    /// the middle keeps half of it.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void The_piece_follows_the_finger_two_units_up_with_the_slider_share_of_the_grab_offset(float slider, float share)
    {
        // The slider is a developer aid: only a --debug run has it.
        using var f = new GameLaunch(before: w => w.Services.Set(new LaunchSettings { Debug = true }));
        f.Deal(Square, Single, Single);
        var piece = f.Board.blocks[0]!;
        f.Game.DebugSlider!.Value = slider;

        // Grab the piece off-centre so the offset is not zero.
        Vector3 grabAt = piece.Transform.Position + new Vector3(0.3f, -0.2f, 0);
        f.World.Input.PointerDown(f.Screen(grabAt));
        f.Frame();
        // After the press startPos holds the offset from the piece's centre to the finger, not a
        // point on the board, as the two checks below show.
        Vector3 grab = f.Input.startPos;
        Assert.Equal(0.3f, grab.X, 3);
        Assert.Equal(-0.2f, grab.Y, 3);

        Vector3 finger = new(2f, 1f, 0);
        f.World.Input.PointerMove(f.Screen(finger));
        f.Frame();

        // With the finger at (2, 1) and a grab offset of (0.3, -0.2), a share of 1 gives (1.7,
        // 3.2) and a share of 0.5 gives (1.85, 3.1).
        Vector3 expected = new Vector3(finger.X, finger.Y + 2, -2) - share * grab;
        Vector3 actual = piece.Transform.Position;
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(-2f, actual.Z);
    }

    /// <summary>
    /// The limit itself counts as inside: an anchor at x -0.5 still lands in column 0, while -0.51
    /// is refused.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, true)]
    [InlineData(-0.51f, false)]
    public void A_drop_half_a_cell_left_of_the_board_is_still_in_range(float anchorX, bool placed)
    {
        using var f = new GameLaunch();
        f.Deal(Single, Single, Single);
        var piece = f.Board.blocks[0]!;
        f.Down(piece);
        f.Frames(13);
        // Hold the anchor exactly there, then lift the finger without moving.
        Vector3 offset = piece.Transform.GetChild(0).Position - piece.Transform.Position;
        // The anchor is the piece's first tile, so its offset is taken off to put that tile,
        // rather than the piece's centre, at anchorX in row 2.
        piece.Transform.Position = new Vector3(anchorX, 2f, -2f) - offset;
        f.Up();

        Assert.Equal(placed, f.Occupied(0, 2));
        // The collider follows the outcome: off for a placed piece, still on for a refused one so
        // that it can be grabbed again.
        Assert.Equal(!placed, piece.Collider!.Enabled);
        Assert.Null(f.Input.draggedBlock);
    }

    /// <summary>
    /// The rest point is the middle of the covered cells. A square anchored at (3, 4) covers
    /// columns 3 to 4 and rows 4 to 5, hence (3.5, 4.5); the column at (6, 5) covers rows 5 to 7,
    /// hence y 6.
    /// </summary>
    [Theory]
    [InlineData(Square, 3, 4, 3.5f, 4.5f)]
    [InlineData(2, 0, 0, 1f, 0f)] // three in a row
    [InlineData(15, 6, 5, 6f, 6f)] // three in a column
    public void A_valid_drop_snaps_the_piece_to_the_centre_of_its_cells(int id, int x, int y, float restX, float restY)
    {
        using var f = new GameLaunch();
        f.Deal(id, Single, Single);
        var piece = f.Board.blocks[0]!;
        f.Drop(piece, x, y);

        // The target is fixed by the drop itself, at depth -1 instead of the -2 used while
        // dragging; the piece then has six frames to reach it.
        Assert.Equal(new Vector3(restX, restY, -1), f.Input.lastPosition);
        f.Frames(6);
        Assert.False(piece.IsMoving());
        Assert.Equal(new Vector3(restX, restY, -1), piece.Transform.Position);
        // The structure lists offsets from the anchor, so adding (x, y) gives the board cells the
        // piece must have filled.
        foreach (var cell in piece.structure) Assert.True(f.Occupied(x + cell.X, y + cell.Y));
        Assert.False(piece.Collider!.Enabled);
        Assert.False(piece.Enabled);
    }

    [Fact]
    public void An_invalid_drop_glides_back_to_the_tray_slot()
    {
        using var f = new GameLaunch();
        f.Deal(Square, Single, Single);
        // A square dropped at (3, 3) also needs (4, 4). This one overlap must refuse the whole
        // piece, and (3, 3) staying free shows that no part of it was written.
        f.Fill([(4, 4)]);
        var piece = f.Board.blocks[0]!;
        Vector3 home = piece.basePosition;
        f.Drop(piece, 3, 3);

        Assert.False(f.Occupied(3, 3));
        Assert.True(piece.Collider!.Enabled);
        f.Frames(20);
        Assert.Equal(home, piece.Transform.Position);
        Assert.Equal(BlockScaleAnimation.TrayScale, piece.Transform.LocalScale);
    }

    [Fact]
    public void A_refused_piece_gliding_home_stays_in_front_of_the_placed_tiles_until_it_rests()
    {
        using var f = new GameLaunch();
        f.Deal(Square, Single, Single);
        f.Fill([(4, 4)]);
        float placedZ = f.Board.boardBlocks[4, 4]!.Transform.Position.Z;
        var piece = f.Board.blocks[0]!;
        f.Drop(piece, 3, 3);
        // Without this check a piece already at home would skip the loop below and the test would
        // prove nothing.
        Assert.True(piece.IsMoving());
        for (int frame = 0; piece.Transform.Position != piece.basePosition; frame++)
        {
            // Bounds the loop, which otherwise ends only when the piece is exactly at its base
            // position.
            Assert.True(frame < 30);
            // Tiles of one drawing order: the nearer one (smaller z) is drawn on top.
            Assert.True(piece.Transform.GetChild(0).Position.Z < placedZ, $"z {piece.Transform.Position.Z} at {piece.Transform.Position}");
            f.Frame();
        }
    }

    [Fact]
    public void The_drop_preview_lights_the_cells_at_full_size_and_gives_them_back_their_size_and_look()
    {
        using var f = new GameLaunch();
        f.Deal(Square, Single, Single);
        var piece = f.Board.blocks[0]!;
        var cell = f.Board.boardTiles[3, 3]!;
        // Taken before the press, so it is the look from before any preview.
        var look = (cell.Sprite, cell.Color, cell.Transform.LocalScale);
        f.Down(piece);
        f.Frames(14);
        f.MoveAnchorTo(piece, 3, 3);
        Assert.Equal(System.Numerics.Vector3.One, cell.Transform.LocalScale);
        Assert.Same(piece.CurSprite, cell.Sprite);

        // A square at (5, 5) covers columns and rows 5 to 6, so (3, 3) drops out of the preview
        // and must be restored while the drag goes on.
        f.MoveAnchorTo(piece, 5, 5);
        Assert.Equal(look, (cell.Sprite, cell.Color, cell.Transform.LocalScale));
        Assert.Equal(f.Board.boardTileScale, cell.Transform.LocalScale);
    }

    [Fact]
    public void A_canceled_touch_sends_the_dragged_piece_back_and_the_next_release_places_nothing()
    {
        using var f = new GameLaunch();
        f.Deal(Single, Single, Single);
        var piece = f.Board.blocks[0]!;
        f.Down(piece);
        f.Frames(13);
        f.MoveAnchorTo(piece, 3, 3);

        // The cancel is only queued here; the frame after it is what lets go of the piece.
        f.World.Input.PointerCancel();
        f.Frame();
        Assert.Null(f.Input.draggedBlock);
        Assert.True(piece.IsMoving());

        // A later touch that ends over the board does not drop the piece sent home.
        f.World.Input.PointerDown(f.Screen(new Vector3(3, 3, 0)));
        f.Frame();
        f.Up();
        f.Frames(20);
        Assert.False(f.Occupied(3, 3));
        Assert.Equal(piece.basePosition, piece.Transform.Position);
        Assert.True(piece.Collider!.Enabled);
    }

    [Fact]
    public void Losing_focus_mid_drag_sends_the_piece_back()
    {
        using var f = new GameLaunch();
        f.Deal(Single, Single, Single);
        var piece = f.Board.blocks[0]!;
        f.Down(piece);
        // Unlike a cancelled touch, the loss of focus takes effect within the call: no frame runs
        // before the check.
        f.World.SendApplicationFocus(false);
        Assert.Null(f.Input.draggedBlock);
        f.Frames(20);
        Assert.Equal(piece.basePosition, piece.Transform.Position);
    }

    /// <summary>
    /// Each name selects a branch of the switch in the test below. Any name without its own case is
    /// run as the screen resize, so a new interruption needs a new case.
    /// </summary>
    public static TheoryData<string> Interruptions => ["pause", "application pause", "orientation"];

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void An_interrupted_drag_sends_the_piece_back(string interruption)
    {
        using var f = new GameLaunch();
        f.Deal(Single, Single, Single);
        var piece = f.Board.blocks[0]!;
        f.Down(piece);
        f.Frames(13);
        f.MoveAnchorTo(piece, 3, 3);
        switch (interruption)
        {
            case "pause": f.Game.PauseGame(); break;
            case "application pause": f.World.SendApplicationPause(true); break;
            default: f.World.Screen.SetSize(960, 540); break;
        }
        f.Frame();
        Assert.Null(f.Input.draggedBlock);
        // The remembered target cell must be cleared as well as the dragged piece, or the
        // preview's last cell would outlive the drag.
        Assert.Equal(InputManager.NoCell, f.Input.lastPos);
        // The glide home is watched with the game running, so an interruption that left it paused
        // is lifted first.
        if (f.Game.paused) f.Game.UnpauseGame();
        f.Frames(20);
        Assert.Equal(piece.basePosition, piece.Transform.Position);
        Assert.True(piece.Collider!.Enabled);
        Assert.False(f.Occupied(3, 3));
    }

    [Fact]
    public void A_piece_still_gliding_home_cannot_be_picked_up()
    {
        using var f = new GameLaunch();
        f.Deal(Single, Single, Single);
        var piece = f.Board.blocks[0]!;
        f.Drop(piece, -3, 3); // off the board: it glides back
        Assert.True(piece.IsMoving());
        f.Down(piece);
        Assert.Null(f.Input.draggedBlock);
    }

    [Fact]
    public void A_release_re_arms_the_tutorial_hand_after_a_second_and_a_drag_cancels_it()
    {
        using var f = new GameLaunch(guideStep: 1);
        var hand = f.Game.handTipObj!;
        // Row 9 lies above the board, whose rows are 0 to 7, so this touch takes no piece.
        f.World.Input.PointerDown(f.Screen(new System.Numerics.Vector3(3, 9, 0)));
        f.Frame();
        Assert.False(hand.ActiveSelf); // every touch-down hides it
        f.Up();
        // The two waits close in on the delay: still hidden 0.9 s after the release, shown by 1.1
        // s.
        f.Seconds(0.9);
        Assert.False(hand.ActiveSelf);
        f.Seconds(0.2);
        Assert.True(hand.ActiveSelf);

        // Another tap on nothing re-arms it; a drag within the second cancels that.
        f.World.Input.PointerDown(f.Screen(new System.Numerics.Vector3(3, 9, 0)));
        f.Frame();
        f.Up();
        var piece = f.Board.blocks.First(b => b is { IsInTray: true })!;
        f.Down(piece);
        f.MoveAnchorTo(piece, 3, 3);
        // Longer than the one-second delay, so a hand still hidden was cancelled and is not merely
        // pending. The piece is not released meanwhile, which would arm the hand again.
        f.Seconds(1.5);
        Assert.False(hand.ActiveSelf);
    }

    /// <summary>
    /// The count after the drop decides: 10, 40 and 80 send their own event, 50 and 70 send none,
    /// 81 sends the "more than 80" event and 82 sends nothing further.
    /// </summary>
    [Theory]
    [InlineData(9, "block10_destroy")]
    [InlineData(39, "block40_destroy")]
    [InlineData(49, null)]
    [InlineData(69, null)]
    [InlineData(79, "block80_destroy")]
    [InlineData(80, "blockMoreThan80_destroy")]
    [InlineData(81, null)]
    public void Placement_milestones_count_the_pieces_of_the_game(int placedBefore, string? expected)
    {
        var kits = new RecordingKits();
        using var f = new GameLaunch(before: w => w.Services.Set<IGameAnalyticsKit>(kits));
        f.Deal(Single, Single, Single);
        f.Input.putBlockCount = placedBefore;
        // Events sent by the launch and the deal are skipped, so only those of the drop are
        // judged.
        int before = kits.Events.Count;
        f.Drop(0, 2, 2);

        Assert.Equal(placedBefore + 1, f.Input.putBlockCount);
        var events = kits.Events.Skip(before).Where(e => e.StartsWith("block", StringComparison.Ordinal)).ToList();
        if (expected is null) Assert.Empty(events);
        else Assert.Equal([expected], events);
    }

    [Fact]
    public void The_last_piece_deals_the_new_tray_on_the_full_board_and_the_game_over_test_judges_it_after_the_clear()
    {
        // Every new piece is a single tile; it fits only once row 0 and column 0 are cleared.
        var random = new ScriptedRandom();
        random.Ints(0, BoardManager.BLOCK_PREFABS_AMOUNT, Enumerable.Repeat(Single, 30).ToArray());
        using var f = new GameLaunch(random);
        f.Deal(Single, Single, Single);
        // Slots 1 and 2 are made to look used: colliders off and one piece left to place. The drop
        // from slot 0 then empties the tray and brings on the new deal.
        f.Board.blocks[1]!.Collider!.Enabled = false;
        f.Board.blocks[2]!.Collider!.Enabled = false;
        f.Board.curOptBlockCount = 1;
        f.FillAllBut((0, 0));
        var last = f.Board.blocks[0]!;

        f.Drop(last, 0, 0);

        // The dealer saw the board before the clear: no empty region at all.
        Assert.Empty(f.Board.emptyDirs);
        Assert.Equal(3, f.Board.curOptBlockCount);
        for (int slot = 0; slot < 3; slot++)
        {
            var piece = f.Board.blocks[slot]!;
            Assert.NotSame(last, piece);
            // Both flags depend on a free cell for the piece. Judged on the full board, before the
            // clear, no single tile would fit and the game would have ended.
            Assert.True(piece.movable);
            Assert.True(piece.isCanmove);
        }
        Assert.False(f.Board.isEndGame);
        for (int i = 0; i < 8; i++)
        {
            Assert.False(f.Occupied(i, 0));
            Assert.False(f.Occupied(0, i));
        }
    }
}
