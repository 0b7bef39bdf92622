using Octile.Engine.Scene;

namespace Octile.Game.Monetisation;

/// <summary>
/// Notices a return from the background and asks for the back-to-foreground interstitial, unless a revive is
/// under way. The flag lives in the preferences, so a process that ended in the background leaves it set.
/// </summary>
public sealed class ApplicationForeBackMgr : Component
{
    internal const string BackgroundKey = "background";

    protected override void OnApplicationFocus(bool focused)
    {
        var prefs = World.Prefs;
        if (!focused)
        {
            prefs.SetInt(BackgroundKey, 1);
            return;
        }
        if (prefs.GetInt(BackgroundKey) == 1 && AdsManager.ins is { isPlayRewardAd: false } ads && ads.Exists()) ads.showInterstitialForBgToFore();
        prefs.SetInt(BackgroundKey, 0);
    }
}
