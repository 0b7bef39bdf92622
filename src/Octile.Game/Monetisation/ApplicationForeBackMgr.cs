using Octile.Engine.Scene;
using Octile.Game.Progress;
using Octile.Game.Scene;

namespace Octile.Game.Monetisation;

/// <summary>
/// Notices a return from the background and asks for the back-to-foreground interstitial, unless a revive is
/// under way. The flag lives in the preferences, so a process that ended in the background leaves it set.
/// </summary>
public sealed class ApplicationForeBackMgr : Component
{

    // The collaborators it uses, given by the scene's builder.
    private AdsManager _ads = null!;
    private bool _connected;

    /// <summary>Gives the collaborators this component uses; the scene's builder calls it before the scene wakes.</summary>
    public void Connect(AdsManager ads)
    {
        _ads = Collaborators.Given(ads);
        _connected = true;
    }

    protected override void Awake() => Collaborators.EnsureConnected(this, _connected);
    protected override void OnApplicationFocus(bool focused)
    {
        var prefs = World.Prefs;
        if (!focused)
        {
            prefs.SetInt(PrefKeys.Background, 1);
            return;
        }
        if (prefs.GetInt(PrefKeys.Background) == 1 && _ads is { isPlayRewardAd: false } ads && ads.Exists()) ads.showInterstitialForBgToFore();
        prefs.SetInt(PrefKeys.Background, 0);
    }
}
