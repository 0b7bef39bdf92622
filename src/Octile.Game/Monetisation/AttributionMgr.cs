using Octile.Engine.Scene;
using Octile.Game.Platform;
using Octile.Game.Scene;

namespace Octile.Game.Monetisation;

/// <summary>Tracks game starts and advertisement impressions with the attribution kit, each by its own token.</summary>
public sealed class AttributionMgr : Component
{
    /// <summary>The single instance in the World of this thread, for callers outside the game (tests, tools); the game's own code is given it.</summary>
    public static AttributionMgr? ins => World.CurrentService<AttributionMgr>();

    /// <summary>From the settings; never logged.</summary>
    private AttributionTokens tokens = AttributionTokens.Placeholders;

    protected override void Awake()
    {
        Collaborators.Register(this);
        tokens = MonetisationSettings.Of(World).AttributionTokens;
    }

    public void gamestartTrackEvent() => Track(tokens.GameStart);

    public void first_gamestartTrackEvent() => Track(tokens.FirstGameStart);

    public void itlimpTrackEvent() => Track(tokens.InterstitialImpression);

    public void first_itlimpTrackEvent() => Track(tokens.FirstInterstitialImpression);

    public void rwdimpTrackEvent() => Track(tokens.RewardedImpression);

    public void first_rwdimpTrackEvent() => Track(tokens.FirstRewardedImpression);

    public void bannerimpTrackEvent() => Track(tokens.BannerImpression);

    public void first_bannerimpTrackEvent() => Track(tokens.FirstBannerImpression);

    private void Track(string token)
    {
        if (World.Services.Get<IAttributionKit>() is { } kit) kit.TrackEvent(kit.CreateEvent(token));
    }
}
