using Octile.Engine.Scene;

namespace Octile.Game.Screens.GameScreen;

/// <summary>
/// The game screen: the board and tray in the world and the scores and buttons over them. Its back key opens
/// the pause overlay, or puts back a piece held with the keys; Tab and the arrows are the game's (Shift+Tab
/// reaches the buttons), and a held piece keeps every key but Esc.
/// </summary>
public sealed class GameRoom : ScreenRoom
{
    /// <summary>Root of the game world (board and tray).</summary>
    public GameObject? world;

    public Engine.UI.Button? settingsButton;
    public Engine.UI.Button? pauseButton;

    public override bool ArrowsStartFocus => false;

    public override bool TabMovesFocus => false;

    public override bool KeysTaken => Play.InputManager.ins is { heldBlock: not null } im && im.Exists();

    // The settings panel opens only after the first-game tutorial: until then its button shows that it is not
    // available, and the keys pass it by, rather than taking presses that do nothing.
    protected override void Update()
    {
        if (settingsButton is null) return;
        bool usable = Play.GameManager.CurrentGuideStep() > Progress.ProgressManager.TutorialDone - 1;
        if (settingsButton.Interactable != usable) settingsButton.Interactable = usable;
    }

    public override void Show()
    {
        if (world.Exists()) world!.SetActive(true);
        base.Show();
    }

    public override void Hide()
    {
        if (world.Exists()) world!.SetActive(false);
        base.Hide();
    }

    public override void Back()
    {
        if (Play.InputManager.ins is { heldBlock: not null } im && im.Exists())
        {
            im.PutBack();
            return;
        }
        if (ScenesManager.ins.Exists()) ScenesManager.ins!.ShowPauseScreen();
    }
}
