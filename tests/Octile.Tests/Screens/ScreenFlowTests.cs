/*
 * Drives a launched game through its screen changes and checks what holds before, at and after the
 * midpoint of a transition. A test builds its own GameLaunch, taps controls or calls the scene
 * methods, then lets Half or Whole pass before it looks. The waiting is part of the test:
 * currentScene names the target as soon as a change starts, while the rooms, the score and the
 * pause state follow later. Saved state goes in through the preferences, before the launch or
 * between two launches that share a store.
 */
using Octile.Engine.Storage;
using Octile.Game.Board;
using Octile.Game.Progress;
using Octile.Game.Screens;
using Xunit;
using ScreenId = Octile.Game.Screens.Scene;

namespace Octile.Tests.Screens;

public sealed class ScreenFlowTests
{
    // Just past the midpoint, where the covered panel swaps the screens.
    private const double Half = Constants.SCENE_TRANSITION_DUR / 2 + 0.02;

    // The whole change, until the panel has gone.
    private const double Whole = Constants.SCENE_TRANSITION_DUR + 0.05;

    [Fact]
    public void A_second_tap_during_a_transition_does_nothing_and_the_screens_swap_under_the_covered_panel()
    {
        using var g = new GameLaunch(open: ScreenId.Menu);
        var play = g.Scene.MenuRoom.MainControl!;
        g.Tap(play);
        Assert.True(g.Scenes.transition);
        // The target is named at once, before the rooms swap, so a refused second request shows as
        // this value staying Game.
        Assert.Equal(ScreenId.Game, g.Scenes.currentScene);
        // The settings button is under the panel; asking for the settings directly is refused too.
        g.Scenes.LoadSettings();
        // Index 1 depends on the menu's focus order; a control placed before the settings button
        // would make this tap test something else.
        g.Tap(g.Scene.MenuRoom.FocusOrder[1].GetComponent<Octile.Engine.UI.Button>()!);
        Assert.Equal(ScreenId.Game, g.Scenes.currentScene);

        g.Seconds(Whole);
        Assert.False(g.Scenes.transition);
        Assert.False(g.Scenes.transitionPanel!.GameObject.ActiveSelf);
        Assert.True(g.Scene.GameRoom.IsOpen);
        Assert.False(g.Scene.MenuRoom.IsOpen);
        Assert.False(g.Scenes.bgParticle!.ActiveSelf);
        Assert.True(g.Scene.GameObjectRoot.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 0)] // lost and not revived: a new game behind the panel
    [InlineData(0, 250)] // left while running: the saved game carries on
    public void Entering_from_the_menu_starts_a_new_game_after_a_loss_and_continues_a_running_one(int failState, int score)
    {
        // Both cases save 250 points and three tray blocks; only FailState differs, so a score of
        // 0 or 250 tells a new game from a continued one.
        using var g = new GameLaunch(open: ScreenId.Menu, before: w =>
        {
            w.Prefs.SetInt(PrefKeys.FailState, failState);
            w.Prefs.SetInt(PrefKeys.Score, 250);
            for (int slot = 0; slot < 3; slot++) w.Prefs.SetInt(PrefKeys.SlotBlock[slot], 11);
        });
        Assert.False(g.Scene.GameObjectRoot.ActiveSelf);
        g.Scenes.LoadGame();
        g.Seconds(Half);
        Assert.Equal(score, g.Game.score);
        Assert.Equal(0, g.Prefs.GetInt(PrefKeys.FailState));
        // Two halves add up to the duration plus 0.04, so the change is over before the blocks are
        // checked for being movable.
        g.Seconds(Half);
        Assert.All(g.Board.blocks, b => Assert.True(b!.IsInTray && b.isCanmove));
    }

    [Fact]
    public void Leaving_a_running_game_for_the_menu_and_coming_back_keeps_the_board_and_score()
    {
        using var g = new GameLaunch();
        g.Deal(BlockCatalogue.SingleTileId, BlockCatalogue.SingleTileId, BlockCatalogue.SingleTileId);
        g.Drop(0, 3, 3);
        // Read after the drop instead of written as a number, so the test holds whatever a drop
        // earns.
        int score = g.Game.score;
        g.Scenes.LoadMenu();
        // The change must end before LoadGame is called, since a screen asked for during a
        // transition is refused.
        g.Seconds(Whole);
        Assert.Equal(ScreenId.Menu, g.Scenes.currentScene);
        Assert.False(g.Scene.GameObjectRoot.ActiveSelf);
        g.Scenes.LoadGame();
        g.Seconds(Whole);
        Assert.True(g.Occupied(3, 3));
        Assert.Equal(score, g.Game.score);
    }

    [Fact]
    public void A_restart_while_the_game_is_shown_swaps_no_screen_but_starts_a_new_game_at_the_midpoint()
    {
        using var g = new GameLaunch();
        g.Fill([(0, 0), (1, 1)]);
        g.Game.score = 40;
        g.Scenes.RestartGame();
        // One frame in, the old score still stands: the reset belongs to the midpoint, not to the
        // call.
        g.Frame();
        Assert.Equal(40, g.Game.score);
        g.Seconds(Half);
        Assert.Equal(0, g.Game.score);
        Assert.Equal(64, g.Board.GetEmptyFieldsAmount());
        Assert.True(g.Scene.GameRoom.IsOpen);
        g.Seconds(Half);
        Assert.False(g.Scenes.transition);
    }

    [Fact]
    public void A_transition_started_while_the_game_is_still_paused_unpauses_it_at_the_midpoint()
    {
        using var g = new GameLaunch();
        g.Scenes.ShowPauseScreen();
        g.Frame();
        // The restart button: the overlay closes almost at once, the panel starts with the game still paused.
        g.Scenes.HidePauseScreen(false);
        g.Scenes.RestartGame();
        Assert.True(g.Game.paused);
        // The panel has to move on although the game is paused; if the pause held it, the midpoint
        // that lifts the pause would never come.
        g.Seconds(Half + 0.02);
        Assert.False(g.Game.paused);
        Assert.Equal(1f, g.World.Time.TimeScale);
    }

    [Fact]
    public void The_menu_button_of_the_game_over_screen_goes_to_the_menu_and_the_next_game_is_new()
    {
        using var g = new GameLaunch();
        // The loss is set up by hand: a score, the saved FailState and isEndGame, then the
        // coroutine that leads to the game over screen.
        g.Game.score = 70;
        g.Prefs.SetInt(PrefKeys.FailState, 1);
        g.Board.isEndGame = true;
        g.Scene.AdsManager.StartCoroutine(g.Game.WaitForFade());
        g.Seconds(1.5);
        Assert.Equal(ScreenId.GameOverScreen, g.Scenes.currentScene);

        g.Tap(g.Scene.MenuButton);
        g.Seconds(Whole);
        Assert.Equal(ScreenId.Menu, g.Scenes.currentScene);
        Assert.True(g.Scene.MenuRoom.IsOpen);
        Assert.False(g.Scene.GameOverRoom.IsOpen);

        g.Tap(g.Scene.MenuRoom.MainControl!);
        g.Seconds(Whole);
        // The 70 points are gone because the loss was never revived, so entering from the menu
        // deals a new game.
        Assert.Equal(0, g.Game.score);
        Assert.False(g.Game.gameOver);
        Assert.True(g.Scene.GameRoom.IsOpen);
    }

    [Fact]
    public void The_music_muted_on_the_settings_screen_is_muted_again_after_a_relaunch()
    {
        // One store serves both launches and carries the setting over; the first launch is
        // disposed before the second reads it.
        var prefs = new MemoryPreferencesStore();
        using (var g = new GameLaunch(open: ScreenId.Settings, prefs: prefs))
        {
            g.Tap(g.Scene.AudioManager.musicButton!);
            Assert.True(g.Scene.AudioManager.MusicMuted);
        }
        using (var g = new GameLaunch(open: ScreenId.Settings, prefs: prefs))
        {
            var am = g.Scene.AudioManager;
            Assert.True(am.MusicMuted);
            Assert.Equal(0f, am.musicSlider!.Value);
            Assert.False(am.musicButton!.Transform.GetChild(0).GameObject.ActiveSelf);
            Assert.True(am.musicButton.Transform.GetChild(1).GameObject.ActiveSelf);
            // Music and sound are muted separately, so muting one must not come back as both.
            Assert.False(am.SoundMuted);
        }
    }
}
