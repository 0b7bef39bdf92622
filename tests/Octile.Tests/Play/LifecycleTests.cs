using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Board;
using Octile.Game.Play;
using Octile.Game.Progress;
using Octile.Game.Screens;
using Octile.Tests.Board;
using Xunit;

namespace Octile.Tests.Play;

public sealed class LifecycleTests
{
    private const int Single = BlockCatalogue.SingleTileId;
    private const int Square3 = 11;

    private static bool FadingTo(BlockTile tile) =>
        tile.GetComponent<BlockFadeAnimation>() is { Enabled: true } a && a.color == GameManager.GameOverTileColor;

    [Fact]
    public void The_game_over_sweep_darkens_two_cells_a_frame_from_the_top_left_then_waits_a_quarter_second()
    {
        using var f = new GameLaunch();
        f.Fill(GameLaunch.AllCells().Where(c => c != (5, 6))); // an empty cell keeps its place in the rhythm
        var tiles = GameLaunch.AllCells().Where(c => c != (5, 6)).ToDictionary(c => c, c => f.Board.boardBlocks[c.X, c.Y]!);
        var fade = f.Scenes.gameOverCanvasGroup!.GetComponent<GameOverAnimation>()!;

        var started = new Dictionary<(int X, int Y), int>();
        f.Game.StartCoroutine(f.Game.WaitForFade());
        for (int frame = 0; frame <= 48; frame++)
        {
            foreach (var (cell, tile) in tiles)
            {
                if (!started.ContainsKey(cell) && FadingTo(tile)) started[cell] = frame;
            }
            // 32 pauses of 0.01 s take a frame each; the screen comes 0.25 s (15 frames) after the last pause.
            Assert.Equal(frame >= 47, fade.Enabled || f.Scenes.currentScene == Octile.Game.Screens.Scene.GameOverScreen);
            // A preview removal meanwhile (a piece sent home) leaves the darkening alone.
            if (frame == 10) f.Input.RemoveAllHighlights();
            f.Frame();
        }
        // Cell n of the sweep (row by row from the top, left to right) waits behind (n + 1) / 2 pauses.
        foreach (var ((x, y), frame) in started) Assert.True(((7 - y) * 8 + x + 1) / 2 == frame, $"cell ({x}, {y}) at frame {frame}");
        Assert.Equal(63, started.Count);
        Assert.All(tiles.Values, t => Assert.Equal(GameManager.GameOverTileColor, t.GetComponent<BlockFadeAnimation>()!.color));
        Assert.True(f.Game.gameOver);
    }

    [Theory]
    [InlineData(4, 2f, true)] // five wide: rows
    [InlineData(17, 2f, false)] // five tall: columns
    [InlineData(10, 5.5f, true)] // square: rows, from the highest start
    public void A_continue_clears_three_lines_chosen_by_the_shape_in_slot_0_and_unlocks_the_tray(int slot0, float draw, bool rows)
    {
        var random = new ScriptedRandom();
        random.Floats(0f, 5.999f, draw);
        using var f = new GameLaunch(random);
        f.Deal(slot0, Single, Single);
        f.FillAllButDiagonal();
        LoseWithPanelUp(f);

        f.Game.ContinueGame();
        Assert.False(f.Game.gameOver);
        Assert.False(f.Game.continueGame);
        f.Seconds(0.4);

        int a = (int)draw;
        foreach (var (x, y) in GameLaunch.AllCells())
        {
            int line = rows ? y : x;
            bool cleared = line >= a && line < a + 3;
            Assert.Equal(x != y && !cleared, f.Occupied(x, y));
        }
        Assert.All(f.Board.blocks, b => Assert.True(b!.isCanmove));
        Assert.False(f.Board.isEndGame);
    }

    [Fact]
    public void A_loss_after_a_continue_ends_the_game_again_without_the_continue_control()
    {
        var random = new ScriptedRandom();
        random.Floats(0f, 5.999f, 3f);
        using var f = new GameLaunch(random);
        f.Deal(Single, Square3, Square3);
        f.FillAllButDiagonal();
        // The single completes row 0 and column 0; no 3 x 3 space opens: the game is lost.
        f.Drop(0, 0, 0);
        // The revive offer comes 1.51 s after a clear; turned down, the interstitial's wait, the 0.78 s sweep and the 0.3 s fade follow.
        f.Seconds(1.6);
        Assert.True(f.Scenes.IsReviveOfferShown);
        f.Scenes.DeclineRevive();
        f.Seconds(1.6);
        Assert.True(f.Game.gameOver);
        Assert.True(f.Scene.ContinueButton.GameObject.ActiveSelf);
        Assert.True(f.Scene.GameOverPanel.Interactable);

        f.Scene.ContinueButton.Click();
        f.Seconds(0.4);
        // Rows 3 to 5 are open now: the squares fit and can be taken again.
        Assert.False(f.Game.gameOver);
        Assert.True(f.Board.blocks[1]!.isCanmove);

        // Refill the board the same way and lose again with the next move.
        f.Fill(GameLaunch.AllCells().Where(c => c.X != c.Y && !f.Occupied(c.X, c.Y)));
        f.Deal(Single, Square3, Square3);
        f.Drop(0, 6, 6);
        f.Seconds(4.5);
        Assert.True(f.Game.gameOver);
        Assert.True(f.Scene.GameOverPanel.Interactable);
        Assert.False(f.Scene.ContinueButton.GameObject.ActiveSelf);
        Assert.Equal(1, f.World.Prefs.GetInt(PrefKeys.FailState));
    }

    [Fact]
    public void A_restart_keeps_the_best_score_and_replaces_every_tray_piece()
    {
        using var f = new GameLaunch();
        f.Deal(Single, Single, 2);
        f.Fill(GameLaunch.Rows(0, 1).Where(c => c.X < 7));
        f.Drop(0, 7, 0);
        f.Frames(5);
        f.Drop(1, 4, 4);
        int best = f.Game.bestScore;
        Assert.True(best > 0);
        var old = f.Board.blocks.ToArray();
        f.Fill([(6, 6)]);
        LoseWithPanelUp(f);

        f.Scene.RestartButton.Click();
        f.Seconds(Constants.SCENE_TRANSITION_DUR);
        Assert.False(f.Game.gameOver);
        Assert.Equal(0, f.Game.score);
        Assert.Equal(best, f.Game.bestScore);
        Assert.Equal(64, f.Board.GetEmptyFieldsAmount());
        for (int slot = 0; slot < 3; slot++)
        {
            Assert.False(old[slot].Exists());
            Assert.True(f.Board.blocks[slot]!.IsInTray);
        }
        Assert.Equal(0, f.Scenes.gameOverCanvasGroup!.Alpha);
        Assert.Equal("0", f.Game.scoreText!.Value);
        Assert.Equal(0, f.World.Prefs.GetInt(PrefKeys.FailState));
    }

    [Theory]
    [InlineData(0, new[] { 100 })]
    [InlineData(30, new[] { 101, 102, 103, 105, 106, 107, 108, 110 })]
    public void The_score_counts_up_frame_by_frame_and_ends_on_the_exact_value(int points, int[] firstValues)
    {
        using var f = new GameLaunch();
        var text = f.Game.scoreText!;
        var countUp = text.GetComponent<ScoreAddAnimation>()!;
        countUp.Enabled = true;
        countUp.SetAnimation(points, 100, 0.4f);
        var shown = new List<int>();
        for (int i = 0; i < 40 && countUp.Enabled; i++)
        {
            f.Frame();
            shown.Add(int.Parse(text.Value, System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.False(countUp.Enabled);
        Assert.Equal(firstValues, shown.Take(firstValues.Length));
        Assert.Equal(100 + points, shown[^1]);
        Assert.InRange(shown.Count, points == 0 ? 1 : 24, points == 0 ? 1 : 25);
    }

    [Fact]
    public void The_game_over_fade_acts_one_frame_after_the_alpha_reaches_one_and_zero()
    {
        var random = new ScriptedRandom();
        random.Floats(0f, 5.999f, 2f, 4f);
        using var f = new GameLaunch(random);
        f.FrameTime = 1 / 16.0;
        f.FillAllButDiagonal();
        var group = f.Scene.GameOverPanel;
        var fade = group.GetComponent<GameOverAnimation>()!;
        var game = f.Scenes.gameTransform!;

        fade.Enabled = true;
        fade.SetAnimation(0.25f, true);
        f.Frames(4);
        Assert.Equal(1f, group.Alpha);
        Assert.False(group.Interactable);
        Assert.True(game.ActiveSelf);
        f.Frame();
        Assert.True(group.Interactable && group.BlocksRaycasts);
        // The lost board stays in view under the card.
        Assert.True(game.ActiveSelf);
        Assert.False(fade.Enabled);

        fade.Enabled = true;
        fade.SetAnimation(0.25f, false);
        Assert.True(game.ActiveSelf);
        f.Frames(4);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(56, 64 - f.Board.GetEmptyFieldsAmount()); // nothing cleared yet
        f.Frame();
        Assert.False(group.Interactable);
        // Exactly one three-row clear (rows 2 to 4); a second call would also have taken rows 4 to 6.
        Assert.True(f.Occupied(0, 5) && f.Occupied(0, 6));
        Assert.False(f.Occupied(0, 2) || f.Occupied(0, 3) || f.Occupied(0, 4));
        f.Frames(3);
        Assert.True(f.Occupied(0, 5) && f.Occupied(0, 6));
    }

    /// <summary>Ends the game through the real path and waits until the game-over screen is up.</summary>
    private static void LoseWithPanelUp(GameLaunch f)
    {
        // As the game-over test does when nothing fits, then the game-end path without an ad.
        foreach (var b in f.Board.blocks) b!.isCanmove = false;
        f.Board.isEndGame = true;
        f.World.Prefs.SetInt(PrefKeys.FailState, 1);
        f.Scene.AdsManager.StartCoroutine(f.Game.WaitForFade());
        f.Seconds(1.5);
        Assert.True(f.Game.gameOver);
        Assert.True(f.Scene.GameOverPanel.Interactable);
    }
}
