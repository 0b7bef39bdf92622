/*
 * Checks what each tutorial step puts on the board and in the tray, and where its scripted piece
 * fits. Most tests build a GameWorld, which has already laid the step out when its constructor
 * returns, so a saved state must be written to the store before that. BoardPicture and TrayPicture
 * reduce the result to plain values that can be compared whole. The last test launches the game
 * scene instead, to check its art and hand objects.
 */
using System.Numerics;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Engine.Storage;
using Octile.Engine.Timing;
using Octile.Game.Art;
using Octile.Game.Board;
using Octile.Game.Play;
using Octile.Game.Progress;
using Octile.Game.Scene;
using Xunit;

namespace Octile.Tests.Progress;

public sealed class TutorialTests
{
    /// <summary>
    /// Columns, rows and sprite numbers of the first board. Row 4 lacks column 3 and row 3 lacks
    /// columns 3 and 4, so the 13 tiles leave a gap of three cells, and filling it completes both
    /// rows.
    /// </summary>
    private static readonly (int X, int Y, int Sprite)[] Step1Tiles =
    [
        (0, 4, 5), (1, 4, 5), (2, 4, 5), (4, 4, 4), (5, 4, 4), (6, 4, 4), (7, 4, 4),
        (0, 3, 5), (1, 3, 5), (2, 3, 5), (5, 3, 0), (6, 3, 0), (7, 3, 0),
    ];

    /// <summary>
    /// Each tile is expected in plain white with a sprite named after its number, so (0, 4, 5)
    /// becomes cell (0, 4) with "Tile 5". The whole dictionary is compared, so an extra tile on the
    /// board fails as surely as a missing one; listing a cell twice throws.
    /// </summary>
    private static Dictionary<(int, int), (Color, string?)> Expected((int X, int Y, int Sprite)[] tiles) =>
        tiles.ToDictionary(t => (t.X, t.Y), t => (Color.White, (string?)("Tile " + t.Sprite)));

    [Fact]
    public void A_first_launch_starts_step_one_with_its_board_its_piece_in_the_middle_and_the_hand()
    {
        using var w = new GameWorld();

        Assert.Equal(1, w.Progress.curGuideStep);
        Assert.Equal(1, w.Prefs.GetInt("curGuideStep"));
        Assert.Equal(0, w.Game.score);
        Assert.Equal(0, w.Game.bestScore);
        Assert.True(w.Game.firstBeatenScore);
        Assert.True(w.Game.continueGame);
        Assert.Equal(Expected(Step1Tiles), w.BoardPicture());
        Assert.Equal(5, w.Prefs.GetInt("block[0, 4]"));
        // The key without its closing bracket is a separate entry, the form ProgressManagerColor
        // writes, and laying the tutorial board must not create it.
        Assert.False(w.Prefs.HasKey("block[0, 4"));

        var tray = w.TrayPicture();
        Assert.Equal((21, "Tile 0", true), tray[0]);
        Assert.Null(tray[1]);
        Assert.Null(tray[2]);
        var piece = w.Board.blocks[0]!;
        // Array slot and tray place differ: the only piece is blocks[0], yet its posIndex is 1,
        // the middle.
        Assert.Equal(1, piece.posIndex);
        Assert.Equal(piece.basePosition, piece.Transform.Position);
        Assert.Equal(1, w.Board.curOptBlockCount);
        Assert.Equal(1, w.Prefs.GetInt("curOptBlockCount"));
        Assert.True(w.HandTip.ActiveSelf);
        Assert.False(w.HandTip2.ActiveSelf);
    }

    [Fact]
    public void A_relaunch_in_step_two_lays_the_step_two_board_and_piece_again_instead_of_the_saved_game()
    {
        var prefs = new MemoryPreferencesStore();
        prefs.SetInt("curGuideStep", 2);
        // These entries imitate a saved game with piece 11 in every slot and a coloured cell at
        // (0, 0). None of it may show once step 2 is laid, hence the checks that (0, 0) is empty
        // and that piece 18 is alone in the tray.
        prefs.SetInt("0block", 11);
        prefs.SetInt("1block", 11);
        prefs.SetInt("2block", 11);
        prefs.SetString("block1movable", "true");
        ProgressManagerColor(prefs, 0, 0);

        using var w = new GameWorld(prefs);

        var board = w.BoardPicture();
        Assert.Equal(19, board.Count);
        Assert.False(board.ContainsKey((0, 0)));
        Assert.Equal((Color.White, "Tile 2"), board[(3, 6)]);
        Assert.Equal((Color.White, "Tile 6"), board[(4, 0)]);
        Assert.Equal([(18, "Tile 4", true), null, null], w.TrayPicture());
        Assert.True(w.HandTip2.ActiveSelf);
        Assert.False(w.HandTip.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 3, 3, true)]
    [InlineData(1, 2, 3, false)]
    [InlineData(1, 3, 4, false)]
    [InlineData(2, 2, 2, true)]
    [InlineData(2, 1, 2, false)]
    [InlineData(3, 0, 0, true)]
    public void The_tutorial_pieces_fit_only_into_their_gaps_while_the_step_limits_the_range(int step, int ax, int ay, bool accepted)
    {
        var prefs = new MemoryPreferencesStore();
        prefs.SetInt("curGuideStep", step);
        using var w = new GameWorld(prefs);
        var piece = w.Board.blocks[0]!;
        var o = new Vector2(ax, ay);
        // The second corner is the last cell of the bounding box, hence the minus one: a piece 2
        // wide and 2 high at (3, 3) ends at (4, 4). Both the range and the emptiness check must
        // pass for a drop to count as fitting.
        bool fits = w.Board.IsInRange(o, o + piece.size - Vector2.One) && w.Board.IsEmpty(piece, o);
        Assert.Equal(accepted, fits);
    }

    private static void ProgressManagerColor(MemoryPreferencesStore prefs, int x, int y)
    {
        // The three floats for one cell differ only in their key prefix. The keys deliberately
        // stop before the closing bracket, for example "block[0, 0"; with it, the first would be
        // the key that holds a sprite number.
        prefs.SetFloat("block[" + x + ", " + y, 0);
        prefs.SetFloat("0block[" + x + ", " + y, 1);
        prefs.SetFloat("3block[" + x + ", " + y, 1);
    }

    [Fact]
    public void The_game_scene_lays_the_first_step_with_its_own_tile_art_and_shows_the_first_hand()
    {
        // With a null guideStep no step is preset, so the launch begins at step one like a first
        // start.
        using var g = new GameLaunch(guideStep: null);
        var scene = g.Scene;

        var tiles = GameArt.Shared.Tiles;
        Assert.Equal(tiles, ProgressManager.ins!.spriteList);
        // Compares by reference, so an equal copy of the sprite would fail. Numbers 5 and 4 are
        // those Step1Tiles gives for (0, 4) and (7, 4).
        Assert.Same(tiles[5], BoardManager.ins!.boardBlocks[0, 4]!.Renderer!.Sprite);
        Assert.Same(tiles[4], BoardManager.ins.boardBlocks[7, 4]!.Renderer!.Sprite);
        Assert.Same(tiles[0], BoardManager.ins.blocks[0]!.CurSprite);
        Assert.Same(scene.HandTip, GameManager.ins!.handTipObj);
        Assert.True(scene.HandTip.ActiveInHierarchy);
        Assert.False(scene.HandTip2.ActiveInHierarchy);
        Assert.NotNull(scene.HandTip.GetComponent<HandTipAnimation>());
        Assert.NotNull(scene.HandTip2.GetComponent<HandTipAnimation1>());
    }
}
