using Octile.Engine.Scene;
using Octile.Game.Progress;

namespace Octile.Game.Monetisation;

/// <summary>
/// Notices a return from the background and asks for the back-to-foreground interstitial, unless a revive is
/// under way. The flag lives in the preferences, so a process that ended in the background leaves it set.
/// </summary>
public sealed class ApplicationForeBackMgr : Component
{
    protected override void OnApplicationFocus(bool focused)
    {
        var prefs = World.Prefs;
        if (!focused)
        {
            prefs.SetInt(PrefKeys.Background, 1);
            return;
        }
        if (prefs.GetInt(PrefKeys.Background) == 1 && AdsManager.ins is { isPlayRewardAd: false } ads && ads.Exists()) ads.showInterstitialForBgToFore();
        prefs.SetInt(PrefKeys.Background, 0);
    }
}
