/*
 * Plays the game from controller input and checks what ends up held, placed, paused or shown. A
 * test deals known pieces, sends button presses or a small script of pad lines, lets frames pass,
 * and then reads the input manager, the board and the open rooms. Losing the controller is
 * simulated by pushing a connection change into the World's input, after which the keyboard is
 * expected to be the last device used.
 */
using Octile.Engine.Input;
using Octile.Game.Board;
using Octile.Game.Progress;
using Xunit;

namespace Octile.Tests.Play;

public sealed class PadPlayTests
{
    private const int Single = BlockCatalogue.SingleTileId;
    /// <summary>
    /// A two by two piece: four tiles, so one placement adds four occupied cells.
    /// </summary>
    private const int Square = 10;

    /// <summary>D-pad lines that bring a held piece from one cell to another.</summary>
    private static string Moves(Cell from, Cell to) =>
        string.Concat(Enumerable.Repeat(to.X > from.X ? "pad right\n" : "pad left\n", Math.Abs(to.X - from.X)))
        + string.Concat(Enumerable.Repeat(to.Y > from.Y ? "pad up\n" : "pad down\n", Math.Abs(to.Y - from.Y)));

    [Fact]
    public void X_takes_the_d_pad_and_the_stick_move_and_a_places_a_piece_that_clears_a_row()
    {
        using var g = new GameLaunch();
        g.Deal(Single, Square, Square);
        // Row 0 lacks only x = 3, so the single tile completes it when placed on (3, 0).
        g.Fill(GameLaunch.Rows(0, 1, exceptX: 3));
        var piece = g.Board.blocks[0]!;
        g.Play("""
            pad x
            pad down
            pad down
            stick 0.1 0.8
            stick 0 0
            """);
        Assert.Same(piece, g.Input.heldBlock);
        Assert.Equal(new Cell(3, 0), g.Input.heldCell);
        // The box stays on the board: further steps down go nowhere.
        g.Play("pad down\npad a");
        Assert.Null(g.Input.heldBlock);
        g.Seconds(1.5);
        Assert.All(Enumerable.Range(0, 8), x => Assert.False(g.Occupied(x, 0)));
        // One line earns 5 + 5 and the piece's single tile adds 1.
        Assert.Equal(11, g.Game.score);
    }

    [Fact]
    public void A_refused_place_keeps_the_piece_and_b_puts_it_back_without_pausing()
    {
        using var g = new GameLaunch();
        g.Deal(Square, Square, Square);
        // With its corner on (2, 2) the square would cover (3, 3) as well, and this one tile is
        // enough to have the placement refused.
        g.Fill([(3, 3)]);
        g.Pad(PadButton.X);
        var held = g.Input.heldBlock!;
        g.Play(Moves(g.Input.heldCell, new Cell(2, 2)) + "pad a");
        Assert.Same(held, g.Input.heldBlock);
        g.Pad(PadButton.B);
        Assert.Null(g.Input.heldBlock);
        // The piece leaves the hand at once but travels back to its slot, so its position is
        // checked after a wait.
        g.Seconds(0.5);
        Assert.True(held.IsInTray && !held.IsMoving());
        Assert.False(g.Scene.PauseRoom.IsOpen);
        Assert.Equal(1, GameLaunch.AllCells().Count(c => g.Occupied(c.X, c.Y)));
    }

    [Fact]
    public void A_controller_lost_while_it_holds_a_piece_pauses_the_game_with_the_piece_home_and_the_keys_take_over()
    {
        using var g = new GameLaunch();
        g.Deal(Square, Single, Square);
        g.Game.score = 40;
        g.Play("pad x\npad right");
        var held = g.Input.heldBlock!;
        // The press and the disconnect are pushed in with no frame between them, so the game meets
        // both in the same step and must not act on the press.
        g.World.Input.PadButtonDown(PadButton.A);
        g.World.Input.PadConnection(false);
        g.Frame();
        g.Seconds(0.5);
        Assert.True(g.Scene.PauseRoom.IsOpen);
        Assert.True(g.Game.paused);
        // On its way home, which it reaches once the game goes on.
        Assert.Null(g.Input.heldBlock);
        Assert.True(held.IsInTray);
        // Nothing was placed by the A held as the controller went, and the game is as it was.
        Assert.Equal(0, GameLaunch.AllCells().Count(c => g.Occupied(c.X, c.Y)));
        Assert.Equal((40, false), (g.Game.score, g.Game.gameOver));
        Assert.Equal(InputDevice.Keys, g.World.Input.LastDevice);

        // Escape resumes the game. The half second then lets the piece finish its way home before
        // Tab takes up the same one.
        g.Press(Key.Escape);
        g.Seconds(0.5);
        Assert.False(g.Game.paused || held.IsMoving());
        g.Press(Key.Tab);
        Assert.Same(held, g.Input.heldBlock);
        g.Press(Key.Enter);
        Assert.Null(g.Input.heldBlock);
        Assert.Equal(4, GameLaunch.AllCells().Count(c => g.Occupied(c.X, c.Y)));
    }

    [Fact]
    public void A_controller_lost_on_another_screen_pauses_nothing_and_one_that_comes_back_plays_on()
    {
        using var g = new GameLaunch(open: Octile.Game.Screens.Scene.Menu);
        g.World.Input.PadConnection(true);
        g.Frame();
        g.World.Input.PadConnection(false);
        g.Frames(2);
        Assert.True(g.Scene.MenuRoom.IsOpen);
        Assert.False(g.Scene.PauseRoom.IsOpen);
        // The disconnect is still noticed and logged outside a game, though it opens no pause.
        Assert.Contains("info: controller disconnected", g.Log.Lines);

        g.World.Input.PadConnection(true);
        g.Pad(PadButton.A);
        g.Seconds(0.5);
        Assert.True(g.Scene.GameRoom.IsOpen);
        Assert.False(g.Scene.PauseRoom.IsOpen);
    }

    [Fact]
    public void Start_pauses_even_with_a_piece_held_and_resumes_and_y_asks_for_a_hint()
    {
        using var g = new GameLaunch();
        g.Deal(Square, Square, Single);
        g.Pad(PadButton.Y);
        Assert.True(g.Scene.HintGhost.IsShown);
        // Taking a piece up removes the hint, so the ghost must be gone before any move is made.
        g.Pad(PadButton.X);
        Assert.False(g.Scene.HintGhost.IsShown);
        // Start puts the held piece down as it pauses, unlike B, which puts it down without
        // pausing.
        g.Pad(PadButton.Start);
        g.Seconds(0.5);
        Assert.True(g.Scene.PauseRoom.IsOpen);
        Assert.Null(g.Input.heldBlock);
        g.Pad(PadButton.Start);
        g.Seconds(0.5);
        Assert.False(g.Scene.PauseRoom.IsOpen);
        Assert.False(g.Game.paused);
    }

    [Fact]
    public void The_first_tutorial_step_is_played_with_the_controller_and_its_line_names_the_buttons()
    {
        using var g = new GameLaunch(guideStep: 1);
        // The text component is fetched before the first press, so the same object shows the
        // wording change when the controller is used.
        var tip = g.World.FindComponent<TutorialTip>()!.text!;
        g.Pad(PadButton.X);
        Assert.Equal("Press X, move it with the D-pad, A to place", tip.Value.Replace('\n', ' '));
        Assert.Equal(TutorialBoards.Piece(1).PieceId, g.Input.heldBlock!.Piece.Id);
        g.Play(Moves(g.Input.heldCell, TutorialBoards.Target(1)) + "pad a\nwait 90");
        Assert.Equal(2, g.Progress.curGuideStep);

        // Gone, the controller leaves the keys' words.
        g.World.Input.PadConnection(false);
        g.Frame();
        Assert.Equal("Full columns clear too", tip.Value);
        // The tip now on screen names no device, so the change back to keyboard words is checked
        // by asking for step 1's line again with the current device.
        Assert.Equal("Press 2, move it with the arrows, Enter to place", TutorialBoards.Tip(1, g.World.Input.LastDevice).Replace('\n', ' '));
    }
}
