using Octile.Engine.Scene;
using Octile.Engine.UI;

namespace Octile.Game.Screens.GameOverScreen;

/// <summary>The game-over screen: continue once, play again or go to the menu, which its back key also does.</summary>
public sealed class GameOverRoom : ScreenRoom
{
    public Button? continueButton;
    public Button? restartButton;
    public Button? menuButton;

    public override void Back()
    {
        if (ScenesManager.ins.Exists()) ScenesManager.ins!.LoadMenu();
    }
}
