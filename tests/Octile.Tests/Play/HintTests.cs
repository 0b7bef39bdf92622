/*
 * Checks the hint ghost: that it proposes a legal move, when it goes away, and when it marks the
 * session as assisted. The seeded test compares the hint with the game rules and with the
 * positions at which its tiles are drawn; the others press H or tap the button and read the ghost
 * and the session. A frame runs after each deal, before the hint is asked for.
 */
using Octile.Engine.Input;
using Octile.Engine.Rendering;
using Octile.Game.Board;
using Octile.Game.Model;
using Octile.Game.Play;
using Octile.Game.Progress;
using Xunit;

namespace Octile.Tests.Play;

public sealed class HintTests
{
    private const int Single = BlockCatalogue.SingleTileId;
    private const int Square3 = 11;

    private static HintGhost Hint(GameLaunch f) => f.Scene.HintGhost;

    private static void ClearBoard(GameLaunch f)
    {
        foreach (var (x, y) in GameLaunch.AllCells())
        {
            if (f.Board.boardBlocks[x, y] is { } tile) f.World.Destroy(tile.GameObject);
            f.Board.RemoveTile(x, y);
        }
    }

    // The cells the ghost's tiles stand on, read back from where they are drawn.
    private static HashSet<Cell> DrawnCells(GameLaunch f, SpriteRenderer?[] renderers)
    {
        var cells = new HashSet<Cell>();
        foreach (var r in renderers)
        {
            if (r is null || !r.GameObject.ActiveSelf) continue;
            var at = r.Transform.Position;
            // Single throws unless exactly one board cell lies within 0.01 of the tile, so a ghost
            // drawn off the grid fails here.
            var cell = GameLaunch.AllCells().Single(c => f.Board.boardTiles[c.X, c.Y]!.Transform.Position is var p
                && MathF.Abs(p.X - at.X) < 0.01f && MathF.Abs(p.Y - at.Y) < 0.01f);
            cells.Add(new Cell(cell.X, cell.Y));
        }
        return cells;
    }

    [Fact]
    public void The_ghost_is_a_legal_placement_of_a_tray_piece_over_many_seeded_positions()
    {
        using var f = new GameLaunch();
        int shown = 0;
        for (int seed = 1; seed <= 80; seed++)
        {
            // All of a round's choices come from its seed, which the failure messages name so that
            // the position can be rebuilt.
            var random = new Random(seed);
            ClearBoard(f);
            double density = 0.25 + 0.5 * random.NextDouble();
            // The density lies between 0.25 and 0.75. ToList draws each cell's chance once; a lazy
            // query would draw afresh at every pass and use up more of the seeded sequence.
            f.Fill(GameLaunch.AllCells().Where(_ => random.NextDouble() < density).ToList());
            f.Deal(random.Next(Pieces.Count), random.Next(Pieces.Count), random.Next(Pieces.Count));
            f.Frame();
            Assert.True(Hint(f).Available, $"seed {seed}");
            var tray = Tray.Empty;
            // The tray is rebuilt from shapes alone, without colours, to ask the rules whether any
            // piece fits.
            for (int slot = 0; slot < 3; slot++) tray = tray.With(slot, f.Board.blocks[slot]!.prefabIndex, BoardState.NoColour);
            bool fits = Rules.AnyFits(f.Board.State, tray);

            // Show reports whether it found a move, and this must agree with the rules in both
            // directions.
            Assert.Equal(fits, Hint(f).Show());
            f.Frame();
            if (!fits)
            {
                Assert.Empty(Hint(f).Cells);
                continue;
            }
            shown++;
            var move = Hint(f).Move;
            var piece = f.Board.blocks[move.Slot]!;
            Assert.True(Rules.CanPlace(f.Board.State, piece.Piece, move.Anchor), $"seed {seed}: {move}");
            // CellsAt gives a 64-bit mask with one bit per board cell; testing each cell's bit
            // turns it into the list of cells to compare.
            var expected = GameLaunch.AllCells().Where(c => (piece.Piece.CellsAt(move.Anchor) & (1UL << BoardState.Bit(c.X, c.Y))) != 0)
                .Select(c => new Cell(c.X, c.Y)).ToHashSet();
            Assert.Equal(expected, Hint(f).Cells.ToHashSet());
            // Drawn on exactly those cells, the ghost in the piece's own look.
            Assert.Equal(expected, DrawnCells(f, Hint(f).ghosts));
            Assert.Equal(expected, DrawnCells(f, Hint(f).frames));
            Assert.All(Hint(f).ghosts.Where(g => g!.GameObject.ActiveSelf), g => Assert.Same(piece.CurSprite, g!.Sprite));
        }
        // Positions without a move skip the placement checks, so more than half of the 80 must
        // have one for the test to mean anything.
        Assert.True(shown > 40, $"only {shown} positions had a move");
    }

    [Fact]
    public void H_with_nothing_fitting_shows_no_ghost_and_says_so_without_marking_the_game()
    {
        using var f = new GameLaunch();
        f.Deal(Square3, Square3, Square3);
        f.FillAllButDiagonal();
        f.Frame();
        f.Press(Key.H);
        Assert.False(Hint(f).IsShown);
        Assert.DoesNotContain(Hint(f).ghosts, g => g!.GameObject.ActiveSelf);
        Assert.True(f.Scenes.tipTextObj!.ActiveSelf);
        Assert.Equal(HintGhost.NoMoveWords, f.Scenes.tipTextObj.GetComponentInChildren<Octile.Engine.UI.Text>()!.Value);
        // Only a hint that was really shown counts as help; asking in vain leaves the session
        // unmarked.
        Assert.False(f.Game.Session.Assisted);
    }

    public enum Ender { Time, Drop, TakeWithKey, Pause }

    [Theory]
    [InlineData(Ender.Time)]
    [InlineData(Ender.Drop)]
    [InlineData(Ender.TakeWithKey)]
    [InlineData(Ender.Pause)]
    public void The_hint_shows_for_a_few_seconds_or_until_a_piece_is_taken_or_placed(Ender ender)
    {
        using var f = new GameLaunch();
        f.Deal(Single, Single, Single);
        f.Frame();
        f.Press(Key.H);
        Assert.True(Hint(f).IsShown);
        Assert.True(f.Game.Session.Assisted);
        // Stops half a second short of the limit. The 0.6 s of the Time case then passes it by 0.1
        // s, while the other cases end the hint before its time is up.
        f.Seconds(HintGhost.ShowSeconds - 0.5);
        Assert.True(Hint(f).IsShown);
        switch (ender)
        {
            case Ender.Time:
                f.Seconds(0.6);
                break;
            case Ender.Drop:
                f.Drop(1, 0, 0);
                break;
            case Ender.TakeWithKey:
                f.Press(Key.D2);
                break;
            case Ender.Pause:
                f.Scenes.ShowPauseScreen();
                f.Frame();
                break;
        }
        Assert.False(Hint(f).IsShown);
        // The drawn tiles are checked besides IsShown, so a hint that counts as over but leaves
        // ghosts or frames on screen fails.
        Assert.DoesNotContain(Hint(f).ghosts, g => g!.GameObject.ActiveSelf);
        Assert.DoesNotContain(Hint(f).frames, g => g!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_hint_in_a_practice_game_shows_but_marks_nothing()
    {
        using var f = new GameLaunch();
        f.Scene.HistoryManager.store = new Octile.Game.History.HistoryStore(null, f.Log, () => f.World.UtcNow);
        f.Scenes.SwitchMode(GameMode.Practice);
        f.Frames(5);
        f.Deal(Single, Single, Single);
        f.Frame();
        f.Press(Key.H);
        Assert.True(Hint(f).IsShown);
        // The same tray and key set this flag in a normal game, so the practice mode is what keeps
        // it false.
        Assert.False(f.Game.Session.Assisted);
    }

    [Fact]
    public void The_hint_button_shows_it_and_is_not_offered_during_the_tutorial()
    {
        // The braces dispose the first game before the tutorial game is launched.
        using (var f = new GameLaunch())
        {
            f.Deal(Single, Single, Single);
            f.Frame();
            f.Tap(f.Scene.GameRoom.hintButton!);
            Assert.True(Hint(f).IsShown);
        }
        using var t = new GameLaunch(guideStep: 1);
        t.Seconds(1);
        // During the tutorial both ways in must be closed: the button takes no tap, and H shows
        // nothing and marks nothing.
        Assert.False(t.Scene.GameRoom.hintButton!.Interactable);
        t.Press(Key.H);
        Assert.False(Hint(t).IsShown);
        Assert.False(t.Game.Session.Assisted);
    }
}
