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

    private static bool GameOver => GameManager.ins is { gameOver: true } gm && gm.Exists();

    public void ShowPauseScreen()
    {
        if (GameOver || !pauseScreen.Exists()) return;
        Push(RoomId.Pause);
        if (InputManager.ins.Exists()) InputManager.ins!.ResetBlock();
    }

    /// <summary><paramref name="h"/> true: the animated close that resumes the game now; false: the almost instant one.</summary>
    public void HidePauseScreen(bool h)
    {
        if (pauseScreen.Exists())
        {
            Pop(RoomId.Pause, quickly: !h);
            if (h && GameManager.ins.Exists()) GameManager.ins!.paused = false;
        }
        World.Time.TimeScale = 1f;
    }

    public void showSetUI()
    {
        if (GameOver || BoardManager.ins is { isEndGame: true } || GameManager.CurrentGuideStep() <= 3) return;
        playBtnSound();
        if (setUI.Exists()) Push(RoomId.SettingsPanel);
        if (GameManager.ins.Exists()) GameManager.ins!.PauseGame();
    }

    public void hideSetUI()
    {
        if (GameOver) return;
        playBtnSound();
        if (setUI.Exists()) Pop(RoomId.SettingsPanel);
        if (GameManager.ins.Exists()) GameManager.ins!.UnpauseGame();
    }

    public void showTipText()
    {
        if (tipTextObj.Exists()) tipTextObj!.SetActive(true);
        CancelInvoke(HideTipName);
        Invoke(HideTipName, TipSeconds, _hideTip ??= hideTipText);
    }

    public void hideTipText()
    {
        if (tipTextObj.Exists()) tipTextObj!.SetActive(false);
    }

    public void playBtnSound()
    {
        if (AudioManager.ins.Exists()) AudioManager.ins!.PlayBtnSESound();
    }
}
