using Octile.Engine.Scene;
using Octile.Game.Audio;
using Octile.Game.Board;
using Octile.Game.Model;
using Octile.Game.Monetisation;
using Octile.Game.Play;
using Octile.Game.Progress;

namespace Octile.Game.Screens;

// Changing screens: the transition panel, entering and restarting the game, and the game-over screen's fade.
public sealed partial class ScenesManager
{
    private bool Refused(bool fingers) => transition || fingers && World.Input.TouchCount > 1;

    public void LoadMenu()
    {
        if (!LoadScreen(Scene.Menu, fingers: true)) return;
        // The menu and the screens behind it show the classic game's best and statistics.
        SwitchMode(GameMode.Classic);
        if (_game.Exists()) _game.ChangeBlocksColor();
    }

    public void LoadSettings() => LoadScreen(Scene.Settings);

    /// <summary>
    /// Changes to the screen <paramref name="to"/> behind the transition panel, which hands it
    /// <paramref name="data"/> as it uncovers it; refused while a change runs (and, with
    /// <paramref name="fingers"/>, while two fingers are down).
    /// </summary>
    public bool LoadScreen(Scene to, object? data = null, bool fingers = false)
    {
        if (Refused(fingers)) return false;
        StartPanel(false, to, data);
        currentScene = to;
        return true;
    }

    /// <summary>Into the game: a new one behind the panel after a lost game, otherwise the saved game carries on.</summary>
    public void LoadGame()
    {
        if (Refused(fingers: false)) return;
        ShowTutorialHand();
        if (_audio.Exists()) _audio.PlayGameStartSound();
        bool lost = Session is { Ended: true };
        if (lost)
        {
            if (_board.Exists()) _board.curOptBlockCount = 3;
            World.Prefs.SetInt(PrefKeys.CurOptBlockCount, 3);
        }
        StartPanel(lost, Scene.Game);
        EnteredGame();
        if (AdsAllowed) _ads.showInterstitialForStartGame();
        GameStarted(fromMenu: true);
    }

    /// <summary>A new game, always behind the panel.</summary>
    public void RestartGame()
    {
        if (Refused(fingers: true)) return;
        // The day's one attempt is not played again: the daily game goes back to the menu instead.
        if (Mode == GameMode.Daily)
        {
            // Given up: the day keeps the score reached.
            if (_game.Exists()) Daily.DailyGame.Finish(World, _game.score);
            LoadMenu();
            return;
        }
        StartPanel(true, Scene.Game);
        currentScene = Scene.Game;
        playBtnSound();
        if (AdsAllowed) _ads.showInterstitialForContinueGame();
        GameStarted(fromMenu: false);
        NewGameState();
    }

    /// <summary>
    /// The program opened straight onto the game (for screenshots and tests): once the saved game is loaded it
    /// goes on, or after a lost game a new one is made at once. Nothing is announced: no start sound, no
    /// interstitial, no game-start events, as no one entered the game from the menu.
    /// </summary>
    public void EnterGameAtOnce()
    {
        ShowTutorialHand();
        bool lost = Session is { Ended: true };
        EnteredGame();
        RoundBegins();
        if (!lost) return;
        NewGameState();
        if (_game.Exists()) _game.RestartGame();
    }

    private void EnteredGame()
    {
        Apply(SessionEvent.Entered);
        currentScene = Scene.Game;
    }

    // The events of a game start; the one-time first-game event goes with entering from the menu.
    private void GameStarted(bool fromMenu)
    {
        if (_attribution.Exists()) _attribution.gamestartTrackEvent();
        if (_stats.Exists()) _stats.game_startTraceEvent();
        if (fromMenu && World.Prefs.GetInt(PrefKeys.FirstGame) == 0)
        {
            if (_attribution.Exists()) _attribution.first_gamestartTrackEvent();
            World.Prefs.SetInt(PrefKeys.FirstGame, 1);
        }
        RoundBegins();
    }

    // The per-game flags every way into a game clears.
    private void RoundBegins()
    {
        if (_input.Exists()) _input.putBlockCount = 0;
        // A lost game is to be replaced, and the revive offer is armed again.
        Apply(SessionEvent.Entered);
        ReleaseCover();
        if (_board.Exists()) _board.isEndGame = false;
    }

    // A new game asked for from the game-over or pause screen, at once, before the panel covers the board: the
    // combo ends (the cup stops while the old board shows), the dealer's counters start again (their draw comes
    // now in the random sequence) and the revive video is forgotten. Everything else of the game begins with its
    // new session (GameManager.RestartGame).
    private void NewGameState()
    {
        var bm = _board;
        if (bm.Exists())
        {
            bm!.curOptBlockCount = 3;
            bm.initRreshCount();
            bm.Session.Apply(SessionEvent.NewGameAsked);
        }
        World.Prefs.SetInt(PrefKeys.ComboCount, 0);
    }

    private void ShowTutorialHand()
    {
        var gm = _game;
        if (!gm.Exists()) return;
        int step = _game.CurrentGuideStep();
        if (step == 1 && gm!.handTipObj.Exists())
        {
            gm.handTipObj!.SetActive(true);
            gm.handTipObj2?.SetActive(false);
        }
        else if (step == 2 && gm!.handTipObj2.Exists())
        {
            gm.handTipObj2!.SetActive(true);
            gm.handTipObj?.SetActive(false);
        }
    }

    private void StartPanel(bool restart, Scene to, object? data = null)
    {
        _entering = data is null ? null : (to, data);
        if (!transitionPanel.Exists())
        {
            // Without a panel the change happens at once, as at the panel's midpoint.
            if (restart && _game.Exists()) _game.RestartGame();
            if (currentScene != to)
            {
                HideScene(currentScene);
                UnhideScene(to);
            }
            return;
        }
        transitionPanel!.GameObject.SetActive(true);
        transitionPanel.SetAnimation(restart, Constants.SCENE_TRANSITION_DUR, currentScene, to);
    }

    /// <summary>Fades the game-over screen in over the board, handing it the game's result.</summary>
    public void LoadGameOverScreen()
    {
        var gm = _game.Exists() ? _game : null;
        Room(Scene.GameOverScreen)?.Enter(gm?.Result);
        gm?.SetGameOver();
        Apply(SessionEvent.OverShown);
        currentScene = Scene.GameOverScreen;
    }

    /// <summary>Fades the game-over screen out, back to the game.</summary>
    public void LoadGameFromGameOverScreen()
    {
        (Room(Scene.GameOverScreen) as GameOverScreen.GameOverRoom)?.FadeOut();
        currentScene = Scene.Game;
    }
}
