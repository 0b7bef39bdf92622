using Octile.Engine.Scene;
using Octile.Game.Play;
using Octile.Game.Screens;

namespace Octile.Game.Monetisation;

// The ad placements the screens call. Until the ad kit is wired there is nothing to show: the placements do
// nothing, and a revive asked for finds no video, so the game ends as the offer's own path would.
public sealed partial class AdsManager
{
    public void loadInterstitial()
    {
    }

    public void showInterstitialForStartGame()
    {
    }

    public void showInterstitialForContinueGame()
    {
    }

    public void showRewardVideo()
    {
        World.Log.Info("no rewarded video available");
        if (GameManager.ins.Exists()) StartCoroutine(GameManager.ins!.WaitForFade());
        if (ScenesManager.ins.Exists()) ScenesManager.ins!.showTipText();
    }
}
