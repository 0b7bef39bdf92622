using Octile.Engine.Scene;
using Octile.Game.Board;
using Octile.Game.Play;
using Xunit;

namespace Octile.Tests.Play;

public sealed class ClearSequenceTests
{
    private const int Single = BlockCatalogue.SingleTileId;

    /// <summary>Frame (counted from the release frame, 0) in which each tile's destroy animation started.</summary>
    private static Dictionary<(int X, int Y), int> StartFrames(GameLaunch f, IEnumerable<(int X, int Y)> cells, int frames)
    {
        var anims = cells.ToDictionary(c => c, c => f.Board.boardBlocks[c.X, c.Y]!.GetComponent<BlockDestroyAnimation>()!);
        var started = new Dictionary<(int X, int Y), int>();
        void Look(int frame)
        {
            foreach (var (cell, a) in anims)
            {
                if (!started.ContainsKey(cell) && a.Enabled) started[cell] = frame;
            }
        }
        f.Up();
        Look(0);
        for (int i = 1; i <= frames; i++)
        {
            f.Frame();
            Look(i);
        }
        return started;
    }

    [Fact]
    public void A_row_clears_left_to_right_a_column_top_down_and_their_crossing_tile_starts_once_at_the_first_step_reaching_it()
    {
        using var f = new GameLaunch();
        f.Deal(Single, Single, Single);
        var column = Enumerable.Range(0, 8).Select(y => (3, y)).ToList();
        var row = Enumerable.Range(0, 8).Select(x => (x, 5)).ToList();
        var lines = column.Union(row).ToList();
        f.Fill(lines.Where(c => c != (3, 5)));

        var piece = f.Board.blocks[0]!;
        f.Down(piece);
        f.Frames(13);
        f.MoveAnchorTo(piece, 3, 5);
        // One clear step (0.025 s) per frame from here on.
        f.FrameTime = 0.025;
        // The crossing tile is the dropped piece's: it is on the board only once the drop has written it.
        var crossing = piece.Transform.GetChild(0).GameObject.GetComponent<BlockDestroyAnimation>()!;
        var started = StartFrames(f, lines.Where(c => c != (3, 5)), 8);

        Assert.Equal(14, started.Count);
        for (int x = 0; x < 8; x++)
        {
            if (x != 3) Assert.Equal(x, started[(x, 5)]);
        }
        for (int y = 0; y < 8; y++)
        {
            if (y != 5) Assert.Equal(7 - y, started[(3, y)]);
        }
        // Started by the column at step 2; the row's step 3 must not start it again.
        // Six frames of 0.1 since step 2; a restart at step 3 would leave 0.5.
        Assert.True(crossing.Enabled);
        Assert.Equal(0.6f, crossing.fraction, 3);
        Assert.Equal(64, f.Board.GetEmptyFieldsAmount());
    }

    [Fact]
    public void A_clear_started_while_another_runs_leaves_no_tile_of_either_behind()
    {
        using var f = new GameLaunch();
        f.Deal(Single, 14, Single);
        // Row 0 lacks (0, 0). Column 6 lacks (6, 1): the upright domino on (6, 0) completes it while the row's
        // tile at (6, 0) still waits for its step.
        f.Fill(GameLaunch.Rows(0, 1).Where(c => c.X != 0));
        f.Fill(Enumerable.Range(2, 6).Select(y => (6, y)));
        var rowTiles = Enumerable.Range(1, 7).Select(x => f.Board.boardBlocks[x, 0]!.GameObject).ToList();
        var columnTiles = Enumerable.Range(2, 6).Select(y => f.Board.boardBlocks[6, y]!.GameObject).ToList();

        f.FrameTime = 1 / 240.0;
        var first = f.Board.blocks[0]!;
        f.Drop(first, 0, 0);
        Assert.Equal(1, f.Destroyer.destroyedLines);
        rowTiles.Add(first.Transform.GetChild(0).GameObject);

        var domino = f.Board.blocks[1]!;
        f.Drop(domino, 6, 0);
        Assert.Equal(1, f.Destroyer.destroyedLines);
        Assert.Equal(new Cell(6, -1), f.Destroyer.desLinesPos[0]);
        for (int i = 0; i < domino.Transform.ChildCount; i++) columnTiles.Add(domino.Transform.GetChild(i).GameObject);

        f.FrameTime = 1 / 60.0;
        f.Seconds(1);
        Assert.All(rowTiles, t => Assert.False(t.Exists(), t.Name + " of the row was left on screen"));
        Assert.All(columnTiles, t => Assert.False(t.Exists(), t.Name + " of the column was left on screen"));
    }

    [Fact]
    public void Each_cleared_tile_bursts_once_in_the_colour_it_shows_and_the_bursts_switch_off_when_played()
    {
        using var f = new GameLaunch();
        f.Deal(Single, Single, Single);
        var piece = f.Board.blocks[0]!;
        piece.ApplySprite(piece.spriteList[5]);
        f.Fill(GameLaunch.Rows(0, 1).Where(c => c.X != 7));
        var bursts = f.World.FindComponent<TileBursts>()!;
        var effects = new List<Octile.Engine.Animation.ParticleSystem>();
        bursts.GameObject.GetComponentsInChildren(effects);
        Assert.DoesNotContain(effects, e => e.GameObject.ActiveSelf);

        f.Drop(piece, 7, 0);
        f.Seconds(0.2);
        var lit = effects.Where(e => e.GameObject.ActiveSelf).ToList();
        // The line preview showed the row in the dropped piece's colour, and so it vanishes.
        Assert.Equal(8, lit.Count);
        Assert.All(lit, e => Assert.Equal(Octile.Game.Art.GamePalette.Tiles[5], e.StartColor));
        Assert.Equal(Enumerable.Range(0, 8).Select(x => (float)x), lit.Select(e => e.Transform.Position.X).Order());

        f.Seconds(1);
        Assert.DoesNotContain(effects, e => e.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_placed_piece_leaves_the_scene_once_its_tiles_are_gone_and_its_slot_is_dealt_again()
    {
        using var f = new GameLaunch();
        f.Fill(Enumerable.Range(2, 6).Select(x => (x, 0)));
        f.Fill(Enumerable.Range(1, 7).Select(x => (x, 7)));
        f.Deal(10, Single, Single); // 2 x 2 square
        var square = f.Board.blocks[0]!;
        var single = f.Board.blocks[1]!;

        f.Drop(square, 0, 0); // clears row 0: the square keeps its upper two tiles
        f.Drop(single, 0, 7); // clears row 7: the single has no tile left
        f.Seconds(1);
        Assert.Equal(2, square.Transform.ChildCount);
        Assert.Equal(0, single.Transform.ChildCount);
        // Its slot still names it: the saved tray records it as placed.
        Assert.True(single.Exists());

        f.Drop(2, 5, 5); // the last piece of the tray: a new tray is dealt
        f.Frame();
        Assert.False(single.Exists());
        Assert.True(square.Exists());

        f.Game.RestartGame();
        f.Frame();
        Assert.False(square.Exists());
    }
}
