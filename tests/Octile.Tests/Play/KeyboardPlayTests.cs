/*
 * Checks play from the keyboard: taking, moving, placing, refusing and putting back tray pieces,
 * and how the keys are shared with pause, button focus and touch. A test builds a GameLaunch,
 * deals three known pieces, may take cells with Fill, then sends keys through Press, which also
 * runs the frames that let the game react. Results are read from f.Input (held piece, anchor cell,
 * preview, cursor) and from the board, score and saved values. A piece still travelling home
 * cannot be taken, so tests wait some 20 frames before asking for it again.
 */
using System.Numerics;
using Octile.Engine.Input;
using Octile.Game.Board;
using Octile.Game.Play;
using Octile.Game.Progress;
using Octile.Game.Screens;
using Octile.Game.Screens.GameScreen;
using Xunit;

namespace Octile.Tests.Play;

public sealed class KeyboardPlayTests
{
    private const int Single = BlockCatalogue.SingleTileId;
    /// <summary>
    /// Id of the 2 × 2 piece. An anchor is the lower left cell of a piece's box, so this one at (2,
    /// 3) covers columns 2 and 3 of rows 3 and 4.
    /// </summary>
    private const int Square = 10;

    /// <summary>
    /// Taps the keys in turn, with one frame after the press and one after the release, so n keys
    /// cost 2n frames. The frame between lets the game see the key down before it goes up, and lets
    /// the same key twice in a row count as two taps. Animations run on meanwhile.
    /// </summary>
    private static void Press(GameLaunch f, params Key[] keys)
    {
        foreach (var key in keys)
        {
            f.World.Input.KeyDown(key);
            f.Frame();
            f.World.Input.KeyUp(key);
            f.Frame();
        }
    }

    /// <summary>
    /// Only appends n copies to the list, none when n is 0, and sends no input; callers build a
    /// whole path this way and then hand it to Press.
    /// </summary>
    private static Key Repeat(Key key, int n, List<Key> into)
    {
        for (int i = 0; i < n; i++) into.Add(key);
        return key;
    }

    /// <summary>
    /// Digit n takes slot n - 1. Tab with nothing in hand starts at slot 0, so it expects the same
    /// piece as D1.
    /// </summary>
    [Theory]
    [InlineData(Key.D1, 0)]
    [InlineData(Key.D2, 1)]
    [InlineData(Key.D3, 2)]
    [InlineData(Key.Tab, 0)]
    public void A_key_takes_its_slots_piece_to_the_free_place_nearest_the_centre_with_the_drop_preview(Key key, int slot)
    {
        using var f = new GameLaunch();
        f.Deal(Square, Square, Square);
        // The four middle cells are taken: the nearest free 2 × 2 place is just below-left of them.
        f.Fill([(3, 3), (4, 4), (3, 4), (4, 3)]);
        var piece = f.Board.blocks[slot]!;
        Press(f, key);

        Assert.Same(piece, f.Input.heldBlock);
        // A held piece still counts as in the tray; IsInTray turns false on placing, so heldBlock
        // is what tells that a piece is in hand.
        Assert.True(piece.IsInTray);
        Assert.Equal(new Cell(3, 1), f.Input.heldCell);
        Assert.Equal(InputManager.HeldZ, piece.Transform.Position.Z);
        // A piece's position is the middle of its box, the anchor plus (size - 1) / 2 on each
        // axis: (3, 1) gives (3.5, 1.5) for a 2 × 2 piece.
        Assert.Equal(new Vector2(4f - 0.5f, 2f - 0.5f + 0f), new Vector2(piece.Transform.Position.X, piece.Transform.Position.Y));
        // The usual preview on the four cells, and the cursor around them.
        Assert.Equal(4, f.Input.highlightedTiles.Count(t => t is not null));
        Assert.Equal(4, f.Input.cursorFrames.Count(c => c!.GameObject.ActiveSelf));
        // The piece grows from tray size to full size over several frames, so the scale is checked
        // only after a wait.
        f.Frames(12);
        Assert.Equal(Vector3.One, piece.Transform.LocalScale);
    }

    [Fact]
    public void Tab_goes_round_the_pieces_still_in_the_tray_and_a_taken_one_goes_back_when_another_is_taken()
    {
        using var f = new GameLaunch();
        f.Deal(Single, Square, Single);
        var (a, b, c) = (f.Board.blocks[0]!, f.Board.blocks[1]!, f.Board.blocks[2]!);
        Press(f, Key.Tab);
        Assert.Same(a, f.Input.heldBlock);
        Press(f, Key.Tab);
        Assert.Same(b, f.Input.heldBlock);
        Assert.True(a.IsMoving()); // on its way home, and not to be taken until it is there
        Press(f, Key.Tab);
        Assert.Same(c, f.Input.heldBlock);
        // Both other pieces are still travelling here, so Tab finds nothing to take and must leave
        // the third in hand rather than drop it.
        Press(f, Key.Tab);
        Assert.Same(c, f.Input.heldBlock);
        f.Frames(20);
        Press(f, Key.Tab);
        Assert.Same(a, f.Input.heldBlock);
        f.Frames(20);
        Press(f, Key.D3);
        Assert.Same(c, f.Input.heldBlock);
        f.Frames(20);
        Assert.Equal(a.basePosition, a.Transform.Position);
        Assert.Equal(b.basePosition, b.Transform.Position);
    }

    [Fact]
    public void The_arrows_and_WASD_move_the_piece_a_cell_and_stop_at_the_boards_edges()
    {
        using var f = new GameLaunch();
        f.Deal(15, Single, Single); // three cells high, one wide
        Press(f, Key.D1);
        var start = f.Input.heldCell;
        // Right and D add 2 to X and Up adds 1 to Y. The four keys after that take 2 off each,
        // which ends on the starting column, one row below the start.
        Press(f, Key.Right, Key.D, Key.Up);
        Assert.Equal(new Cell(start.X + 2, start.Y + 1), f.Input.heldCell);
        Press(f, Key.A, Key.S, Key.Left, Key.Down);
        Assert.Equal(new Cell(start.X, start.Y - 1), f.Input.heldCell);

        var keys = new List<Key>();
        // Ten steps are more than the eight cells of a side, so the edge is reached from any start
        // and the surplus taps must do nothing.
        Repeat(Key.Left, 10, keys);
        Repeat(Key.Down, 10, keys);
        Press(f, [.. keys]);
        Assert.Equal(new Cell(0, 0), f.Input.heldCell);
        keys.Clear();
        Repeat(Key.Right, 10, keys);
        Repeat(Key.W, 10, keys);
        Press(f, [.. keys]);
        // The box stays on the board: three high, so its anchor stops at row 5.
        Assert.Equal(new Cell(7, 5), f.Input.heldCell);
        // The middle of a box three high lies one row above its anchor, 5 + 1 = 6, while a width
        // of one leaves X at 7.
        Assert.Equal(new Vector3(7f, 6f, InputManager.HeldZ), f.Input.heldBlock!.Transform.Position);
    }

    [Theory]
    [InlineData(Single)]
    [InlineData(3)]  // straight four, lying
    [InlineData(4)]  // straight five, lying
    [InlineData(11)] // 3 × 3 square
    public void A_wide_piece_pushed_right_stops_with_its_box_on_the_board_and_goes_down_against_the_edge(int id)
    {
        using var f = new GameLaunch();
        f.Deal(id, Single, Single);
        var piece = f.Board.blocks[0]!;
        int w = (int)piece.size.X, h = (int)piece.size.Y;
        var keys = new List<Key> { Key.D1 };
        // Twelve steps right in all, by arrow and by letter, so even the single tile meets the
        // edge and is pushed against it further.
        Repeat(Key.Right, 9, keys);
        Repeat(Key.D, 3, keys);
        Press(f, [.. keys]);
        Cell at = f.Input.heldCell;
        // The last column is 7, so a box w wide stops with its anchor at 8 - w. For w = 4 that is
        // column 4, and the middle lies at 4 + 1.5 = 5.5.
        Assert.Equal(8 - w, at.X);
        Assert.Equal(8 - w + (w - 1) * 0.5f, piece.Transform.Position.X, 4);
        Assert.Equal(piece.blockCount, f.Input.highlightedTiles.Count(t => t is not null));

        Press(f, Key.Enter);
        Assert.Null(f.Input.heldBlock);
        Assert.False(piece.IsInTray);
        var filled = GameLaunch.AllCells().Where(c => f.Occupied(c.X, c.Y)).ToList();
        Assert.Equal(piece.blockCount, filled.Count);
        // No line is completed on this empty board, so the filled cells are exactly the piece's.
        // They must lie inside the box it was held in and touch column 7.
        Assert.All(filled, c => Assert.InRange(c.X, 8 - w, 7));
        Assert.Contains(filled, c => c.X == 7);
        Assert.All(filled, c => Assert.InRange(c.Y, at.Y, at.Y + h - 1));
    }

    [Fact]
    public void Enter_places_the_piece_like_a_drop_and_Space_too()
    {
        using var f = new GameLaunch();
        f.Deal(Square, Single, Single);
        var piece = f.Board.blocks[0]!;
        // On an empty board the square is taken to (3, 3), so one step left puts its anchor on (2,
        // 3).
        Press(f, Key.D1, Key.Left, Key.Enter);
        Assert.Null(f.Input.heldBlock);
        Assert.False(piece.IsInTray);
        Assert.True(f.Occupied(2, 3) && f.Occupied(3, 3) && f.Occupied(2, 4) && f.Occupied(3, 4));
        // Two pieces are left to play, and the score is one point for each tile put down: 4 for
        // the square, then 5 after the single tile.
        Assert.Equal(2, f.Board.curOptBlockCount);
        Assert.Equal(4, f.Game.score);
        Assert.Equal(1, f.Input.putBlockCount);
        Assert.All(f.Input.cursorFrames, c => Assert.False(c!.GameObject.ActiveSelf));
        Assert.All(f.Input.highlightedTiles, Assert.Null);
        // Saved at once, as after a drop.
        Assert.Equal(4, f.Prefs.GetInt(PrefKeys.Score));

        Press(f, Key.D2, Key.Space);
        Assert.Equal(1, f.Board.curOptBlockCount);
        Assert.Equal(5, f.Game.score);
    }

    [Fact]
    public void A_refused_place_keeps_the_piece_held_shakes_it_and_changes_nothing()
    {
        using var f = new GameLaunch();
        f.Deal(Square, Single, Single);
        var piece = f.Board.blocks[0]!;
        Press(f, Key.D1);
        Cell free = f.Input.heldCell;
        // The square is held at its anchor, and the cell two to the right is taken only now. One
        // step right then covers it, which shows that a held piece may move over taken cells but
        // gets no preview there.
        f.Fill([(free.X + 2, free.Y)]);
        Press(f, Key.Right); // now over the new tile
        Assert.All(f.Input.highlightedTiles, Assert.Null);
        var before = f.Prefs.GetInt(PrefKeys.Score);

        // Sent by hand and not through Press, because the refused colour is checked one frame
        // after the key goes down, before the release.
        f.World.Input.KeyDown(Key.Enter);
        f.Frame();
        Assert.Same(piece, f.Input.heldBlock);
        Assert.True(piece.IsInTray);
        Assert.False(f.Occupied(free.X + 1, free.Y));
        Assert.Equal(0, f.Input.putBlockCount);
        Assert.Equal(before, f.Game.score);
        Assert.Equal(f.Input.cursorRefusedColor, f.Input.cursorFrames[0]!.Color);
        f.World.Input.KeyUp(Key.Enter);
        float x0 = piece.Transform.Position.X;
        f.Frames(3);
        Assert.NotEqual(x0, piece.Transform.Position.X);
        f.Seconds(InputManager.RefusedShakeTime + 0.1);
        // The shake must end exactly on the held place, with no drift: the anchor is now free.X +
        // 1, and half a cell leads to the middle of the square.
        Assert.Equal(free.X + 1 + 0.5f, piece.Transform.Position.X, 4);

        // Back on free cells it goes down.
        Press(f, Key.Left, Key.Enter);
        Assert.Null(f.Input.heldBlock);
        Assert.True(f.Occupied(free.X, free.Y));
    }

    [Fact]
    public void Esc_puts_a_held_piece_back_and_is_not_the_back_key_then()
    {
        using var f = new GameLaunch();
        f.Deal(Square, Single, Single);
        var piece = f.Board.blocks[0]!;
        // The same key pauses the game when nothing is held, so both the pause flag and the quit
        // request are checked to have stayed off.
        Press(f, Key.D1, Key.Escape);
        Assert.Null(f.Input.heldBlock);
        Assert.False(f.World.QuitRequested);
        Assert.False(f.Game.paused);
        Assert.IsType<GameRoom>(f.Scenes.ActiveRoom());
        Assert.All(f.Input.cursorFrames, c => Assert.False(c!.GameObject.ActiveSelf));
        Assert.All(f.Input.highlightedTiles, Assert.Null);
        // The way home takes time: the hand is empty at once, but position and tray scale are
        // right only after the wait.
        f.Frames(20);
        Assert.Equal(piece.basePosition, piece.Transform.Position);
        Assert.Equal(BlockScaleAnimation.TrayScale, piece.Transform.LocalScale);
        Assert.Equal(0, f.Input.putBlockCount);
    }

    [Fact]
    public void With_nothing_held_Esc_pauses_and_the_keys_leave_the_board_alone_under_the_pause_overlay()
    {
        using var f = new GameLaunch();
        f.Deal(Square, Single, Single);
        Press(f, Key.Escape);
        Assert.True(f.Game.paused);
        Press(f, Key.D1, Key.Tab);
        Assert.Null(f.Input.heldBlock);
    }

    [Fact]
    public void Tab_is_the_games_and_Shift_Tab_reaches_the_screens_buttons_which_a_taken_piece_leaves()
    {
        using var f = new GameLaunch();
        f.Deal(Square, Single, Single);
        var nav = f.World.FindComponent<KeyboardNavigator>()!;
        Press(f, Key.Tab);
        Assert.NotNull(f.Input.heldBlock);
        Assert.Null(nav.Focused);
        // Empties the hand first, so that the later null check shows Shift+Tab took no piece.
        Press(f, Key.Escape);

        // Shift has to be down across the whole Tab tap, which Press cannot do, so it is pressed
        // and released around it.
        f.World.Input.KeyDown(Key.Shift);
        Press(f, Key.Tab);
        f.World.Input.KeyUp(Key.Shift);
        f.Frame();
        Assert.Same(f.Scene.GameRoom.pauseButton, nav.Focused);
        Assert.Null(f.Input.heldBlock);
        Press(f, Key.D2);
        Assert.NotNull(f.Input.heldBlock);
        // Taking a piece clears the focus. Were it kept, the Enter below could pause the game as
        // well as place the piece.
        Assert.Null(nav.Focused);
        // Enter places the piece; it does not press the button that had the focus.
        Press(f, Key.Enter);
        Assert.False(f.Game.paused);
        Assert.Equal(1, f.Input.putBlockCount);
    }

    [Fact]
    public void A_resize_or_a_turn_leaves_a_held_piece_on_its_cell_and_moves_its_home_with_the_tray()
    {
        using var f = new GameLaunch();
        f.Deal(Square, Single, Single);
        var piece = f.Board.blocks[0]!;
        Press(f, Key.D1, Key.Left);
        Cell cell = f.Input.heldCell;
        Vector3 held = piece.Transform.Position;
        // Tall, wide and tall again: the tray moves with the layout, but the held piece must keep
        // its cell, its world position and its four previewed cells.
        foreach (var (w, h) in new[] { (400, 900), (1280, 720), (540, 960) })
        {
            f.World.Screen.SetSize(w, h);
            f.Frames(2);
            Assert.Same(piece, f.Input.heldBlock);
            Assert.Equal(cell, f.Input.heldCell);
            Assert.Equal(held, piece.Transform.Position);
            Assert.Equal(4, f.Input.highlightedTiles.Count(t => t is not null));
            // The home is updated while the piece is away from it; a stale one would send the
            // piece to the old tray place on Esc.
            Assert.Equal(piece.SlotRest(0).Y, piece.basePosition.Y, 4);
        }

        // Still in hand after the turn: it goes down there, and home where the tray is now.
        Press(f, Key.Escape);
        f.Frames(20);
        Assert.Equal(piece.basePosition, piece.Transform.Position);
        f.World.Screen.SetSize(1280, 720);
        // One frame for the layout to follow the new size before the piece is taken from the moved
        // tray.
        f.Frame();
        Press(f, Key.D1, Key.Left, Key.Enter);
        Assert.True(f.Occupied(cell.X, cell.Y) && f.Occupied(cell.X + 1, cell.Y + 1));
    }

    [Fact]
    public void A_piece_that_fits_nowhere_is_not_taken_but_shakes_in_the_tray_and_Tab_passes_it_by()
    {
        using var f = new GameLaunch();
        f.Deal(Single, Square, Single);
        // Every other cell of the board taken: a single tile fits, a 2 × 2 square nowhere.
        f.Fill(GameLaunch.AllCells().Where(c => (c.X + c.Y) % 2 == 0));
        string board = string.Join(",", GameLaunch.AllCells().Where(c => f.Occupied(c.X, c.Y)));
        var (first, square) = (f.Board.blocks[0]!, f.Board.blocks[1]!);
        Press(f, Key.D1);
        Assert.Same(first, f.Input.heldBlock);

        // Not sent through Press, so that the refusal is seen after a single frame, with the first
        // piece still in hand.
        f.World.Input.KeyDown(Key.D2);
        f.Frame();
        f.World.Input.KeyUp(Key.D2);
        // The held piece stays in hand; the square stays in the tray at tray size, shaking about its rest point.
        Assert.Same(first, f.Input.heldBlock);
        Assert.True(square.IsInTray && !square.IsScaling());
        Assert.Equal(BlockScaleAnimation.TrayScale, square.Transform.LocalScale);
        // Several frames are sampled because a shaking piece may be near its rest point in any one
        // of them.
        var xs = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            f.Frame();
            xs.Add(square.Transform.Position.X);
        }
        Assert.Contains(xs, x => MathF.Abs(x - square.basePosition.X) > 0.01f);
        f.Seconds(InputManager.RefusedShakeTime + 0.1);
        Assert.Equal(square.basePosition, square.Transform.Position);
        Assert.Equal(board, string.Join(",", GameLaunch.AllCells().Where(c => f.Occupied(c.X, c.Y))));

        // Tab goes from slot 0 to slot 2, and round again past the square.
        Press(f, Key.Tab);
        Assert.Same(f.Board.blocks[2], f.Input.heldBlock);
        // The first piece must be home again before Tab can come round to it.
        f.Frames(20);
        Press(f, Key.Tab);
        Assert.Same(first, f.Input.heldBlock);
        Assert.Equal(square.basePosition, square.Transform.Position);
    }

    [Fact]
    public void A_touch_or_a_pause_sends_a_held_piece_home()
    {
        using var f = new GameLaunch();
        f.Deal(Square, Single, Single);
        Press(f, Key.D1);
        // Touching another piece hands control to the pointer: the held one is let go and the
        // touched one becomes draggedBlock.
        f.Down(f.Board.blocks[1]!);
        Assert.Null(f.Input.heldBlock);
        Assert.Same(f.Board.blocks[1], f.Input.draggedBlock);
        f.Up();

        Press(f, Key.D1);
        // Pauses by direct call instead of Esc, since Esc with a piece in hand would only put that
        // piece back.
        f.Game.PauseGame();
        f.Frame();
        Assert.Null(f.Input.heldBlock);
        Press(f, Key.D1);
        Assert.Null(f.Input.heldBlock);
    }

    /// <summary>Moves: the pieces dealt, the board's filled cells, then (slot, anchor) per move.</summary>
    public static TheoryData<string, int[], (int, int, int)[]> Moves => new()
    {
        { "no line", [Square, Single, 16], [(0, 0, 4), (1, 5, 5), (2, 7, 3)] },
        { "two rows, then one", [Square, Single, Single], [(0, 6, 2), (1, 0, 7), (2, 7, 7)] },
        { "a combo", [14, 10, 14], [(0, 7, 0), (1, 6, 2), (2, 0, 4)] },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void The_same_moves_score_and_leave_the_same_board_by_keys_as_by_drag(string name, int[] ids, (int, int, int)[] moves)
    {
        // Plays the moves in a fresh game, by keys or by drag, and returns what must agree: score,
        // combo, filled cells and number of placements.
        _ = name;
        (int Score, int Combo, string Board, int Placed) Play(bool keys)
        {
            using var f = new GameLaunch();
            f.Deal(ids[0], ids[1], ids[2]);
            // Rows 0..3 full but for column 7 and the top half of column 6; row 7 but for its ends.
            f.Fill(GameLaunch.Rows(0, 4).Where(c => c.X < 6));
            f.Fill(GameLaunch.Rows(0, 2).Where(c => c.X == 6));
            f.Fill([(1, 7), (2, 7), (3, 7), (4, 7), (5, 7), (6, 7)]);
            foreach (var (slot, x, y) in moves)
            {
                var piece = f.Board.blocks[slot]!;
                if (keys)
                {
                    // The key follows from the piece's slot: posIndex 0 gives D1 and 2 gives D3.
                    Press(f, Key.D1 + piece.posIndex);
                    var at = f.Input.heldCell;
                    var path = new List<Key>();
                    // The path is the difference to the anchor the game chose. From (3, 4) to (6,
                    // 2) it is three Right, two Down, then Enter; an equal coordinate adds no key.
                    Repeat(x > at.X ? Key.Right : Key.Left, Math.Abs(x - at.X), path);
                    Repeat(y > at.Y ? Key.Up : Key.Down, Math.Abs(y - at.Y), path);
                    path.Add(Key.Enter);
                    Press(f, [.. path]);
                }
                else
                {
                    f.Drop(piece, x, y);
                }
                // Lets clears and movements settle before the next piece is taken.
                f.Frames(20);
            }
            var board = string.Join(",", GameLaunch.AllCells().Where(c => f.Occupied(c.X, c.Y)));
            return (f.Game.score, f.Board.comboCount, board, f.Input.putBlockCount);
        }

        var byDrag = Play(keys: false);
        var byKeys = Play(keys: true);
        // Guards against an empty match: two runs that both placed nothing would also be equal.
        Assert.Equal(moves.Length, byDrag.Placed);
        Assert.True(byDrag.Score > 0);
        Assert.Equal(byDrag, byKeys);
    }

    [Fact]
    public void A_placement_without_any_drag_still_counts_its_tiles()
    {
        using var f = new GameLaunch();
        f.Deal(16, Single, Single);
        Assert.Null(f.Input.draggedBlock);
        // Calls the placing step directly, so the score must come from the piece's own tiles and
        // not from a count kept while dragging.
        Assert.True(f.Input.TryPlace(f.Board.blocks[0]!, new Cell(2, 2)));
        Assert.Equal(4, f.Game.score);
        // Three refusals that must leave the score at 4: a slot already played, a taken cell, and
        // column 8, which is past the last column, 7.
        Assert.False(f.Input.TryPlace(f.Board.blocks[0]!, new Cell(5, 2)));
        Assert.False(f.Input.TryPlace(f.Board.blocks[1]!, new Cell(2, 2)));
        Assert.False(f.Input.TryPlace(f.Board.blocks[1]!, new Cell(8, 0)));
        Assert.Equal(4, f.Game.score);
        Assert.Equal(0, f.Game.MoveTileCount);
    }
}
