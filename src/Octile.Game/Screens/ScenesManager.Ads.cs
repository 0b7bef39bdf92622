using Octile.Engine.Scene;

namespace Octile.Game.Screens;

// What the advertisement placements read and write on the screen manager.
public sealed partial class ScenesManager
{
    /// <summary>A game-end interstitial is up: the game-over screen follows when it closes.</summary>
    public bool isJumpEnd;

    /// <summary>A short tip shown when no rewarded video was available.</summary>
    public GameObject? tipTextObj;

    public void showTipText()
    {
        if (!tipTextObj.Exists()) return;
        tipTextObj!.SetActive(true);
        Invoke(nameof(hideTipText), 2f, hideTipText);
    }

    public void hideTipText()
    {
        if (tipTextObj.Exists()) tipTextObj!.SetActive(false);
    }
}
