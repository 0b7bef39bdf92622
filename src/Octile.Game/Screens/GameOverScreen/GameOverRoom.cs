using System.Numerics;
using Octile.Engine.Scene;
using Octile.Engine.UI;

namespace Octile.Game.Screens.GameOverScreen;

/// <summary>
/// The game-over screen: continue once, play again or go to the menu, which its back key also does. The
/// buttons shown are spread evenly over the card's button area, so one taken away leaves no gap.
/// </summary>
public sealed class GameOverRoom : ScreenRoom
{
    public Button? continueButton;
    public Button? restartButton;
    public Button? menuButton;

    /// <summary>Middle of the button area, from the card's bottom edge, and the distance between buttons.</summary>
    public float buttonsMiddle;
    public float buttonSpacing;

    private int _laidOut = -1;

    protected override void Update()
    {
        int shown = (Shown(continueButton) ? 1 : 0) | (Shown(restartButton) ? 2 : 0) | (Shown(menuButton) ? 4 : 0);
        if (shown != _laidOut) LayOutButtons();
    }

    /// <summary>Top to bottom, centred on the area's middle.</summary>
    public void LayOutButtons()
    {
        Button?[] all = [continueButton, restartButton, menuButton];
        int n = 0, mask = 0;
        for (int i = 0; i < all.Length; i++)
        {
            if (!Shown(all[i])) continue;
            n++;
            mask |= 1 << i;
        }
        _laidOut = mask;
        int k = 0;
        foreach (var b in all)
        {
            if (!Shown(b) || b!.GetComponent<RectTransform>() is not { } r) continue;
            r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, buttonsMiddle + ((n - 1) * 0.5f - k) * buttonSpacing);
            k++;
        }
    }

    private static bool Shown(Button? b) => b.Exists() && b!.GameObject.ActiveSelf;

    public override void Back()
    {
        if (ScenesManager.ins.Exists()) ScenesManager.ins!.LoadMenu();
    }
}
