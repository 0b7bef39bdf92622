using Octile.Engine.Scene;
using Octile.Game.Audio;
using Octile.Game.Board;
using Octile.Game.Play;

namespace Octile.Game.Screens;

// The overlays over the game: the pause overlay, the settings panel and the tip text.
public sealed partial class ScenesManager
{
    private const string HideTipName = "hideTipText";
    private const float TipSeconds = 2f;

    private Action? _hideTip;

    private bool GameOver => _game is { gameOver: true } gm && gm.Exists();

    public void ShowPauseScreen()
    {
        if (GameOver || !pauseScreen.Exists()) return;
        Push(RoomId.Pause);
        if (_input.Exists()) _input.ResetBlock();
    }

    /// <summary><paramref name="h"/> true: the animated close that resumes the game now; false: the almost instant one.</summary>
    public void HidePauseScreen(bool h)
    {
        if (pauseScreen.Exists())
        {
            Pop(RoomId.Pause, quickly: !h);
            if (h && _game.Exists()) _game.paused = false;
        }
        World.Time.TimeScale = 1f;
    }

    public void showSetUI()
    {
        if (GameOver || _board is { isEndGame: true } || _game.CurrentGuideStep() <= 3) return;
        playBtnSound();
        if (setUI.Exists()) Push(RoomId.SettingsPanel);
        if (_game.Exists()) _game.PauseGame();
    }

    public void hideSetUI()
    {
        if (GameOver) return;
        playBtnSound();
        if (setUI.Exists()) Pop(RoomId.SettingsPanel);
        if (_game.Exists()) _game.UnpauseGame();
    }

    public void showTipText() => ShowTip(TipText.TipLayout.Words);

    /// <summary>The tip toast with <paramref name="words"/>, gone after its time.</summary>
    public void ShowTip(string words)
    {
        if (!tipTextObj.Exists()) return;
        if (tipTextObj!.GetComponentInChildren<Engine.UI.Text>() is { } text) text.Value = words;
        tipTextObj.SetActive(true);
        CancelInvoke(HideTipName);
        Invoke(HideTipName, TipSeconds, _hideTip ??= hideTipText);
    }

    public void hideTipText()
    {
        if (tipTextObj.Exists()) tipTextObj!.SetActive(false);
    }

    public void playBtnSound()
    {
        if (_audio.Exists()) _audio.PlayBtnSESound();
    }
}
