using Octile.Engine.Scene;

namespace Octile.Game.Screens.GameScreen;

/// <summary>
/// The game screen: the board and tray in the world and the scores and buttons over them. Its back key opens
/// the pause overlay; the arrows are left to the game until Tab has put the focus on a button.
/// </summary>
public sealed class GameRoom : ScreenRoom
{
    /// <summary>Root of the game world (board and tray).</summary>
    public GameObject? world;

    public override bool ArrowsStartFocus => false;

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
        if (ScenesManager.ins.Exists()) ScenesManager.ins!.ShowPauseScreen();
    }
}
