using Octile.Engine.Scene;
using Octile.Game.Play;
using Octile.Game.Progress;

namespace Octile.Game.Screens.Cards;

/// <summary>
/// Asked by the pause overlay's Restart while the game has a score: Restart starts a new game, Keep playing
/// (also Enter alone, and Esc) goes back to the pause overlay.
/// </summary>
public sealed class RestartQuestionRoom : CardRoom
{
    public Engine.UI.Text? body;

    /// <summary>Whether Restart asks first: only a game with points has anything to lose.</summary>
    public static bool Asks => GameManager.ins is { score: > 0 } gm && gm.Exists();

    public override void Fill()
    {
        if (body is null) return;
        int score = GameManager.ins.Exists() ? GameManager.ins!.score : 0;
        body.Value = "This game and its " + PlayUi.Number(score) + " points\nwill be lost.";
    }

    public void Restart()
    {
        var sm = ScenesManager.ins;
        if (sm is null) return;
        sm.Pop(Id);
        sm.HidePauseScreen(false);
        sm.RestartGame();
    }
}

/// <summary>Esc on the menu asks before quitting: Quit (also Enter alone) saves and quits, Stay and Esc stay.</summary>
public sealed class QuitQuestionRoom : CardRoom
{
    public void Quit()
    {
        if (ProgressManager.ins.Exists()) ProgressManager.ins!.SaveProgress();
        World.Quit();
    }
}

/// <summary>The rules and the controls; opened from the menu, the pause overlay and F1.</summary>
public sealed class HowToPlayRoom : CardRoom
{
}
