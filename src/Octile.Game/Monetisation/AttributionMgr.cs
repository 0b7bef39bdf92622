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
    private AttributionTokens _tokens = AttributionTokens.Placeholders;

    protected override void Awake()
    {
        Collaborators.Register(this);
        _tokens = MonetisationSettings.Of(World).AttributionTokens;
    }

    public void gamestartTrackEvent() => Track(_tokens.GameStart);

    public void first_gamestartTrackEvent() => Track(_tokens.FirstGameStart);

    public void itlimpTrackEvent() => Track(_tokens.InterstitialImpression);

    public void first_itlimpTrackEvent() => Track(_tokens.FirstInterstitialImpression);

    public void rwdimpTrackEvent() => Track(_tokens.RewardedImpression);

    public void first_rwdimpTrackEvent() => Track(_tokens.FirstRewardedImpression);

    public void bannerimpTrackEvent() => Track(_tokens.BannerImpression);

    public void first_bannerimpTrackEvent() => Track(_tokens.FirstBannerImpression);

    private void Track(string token)
    {
        // With no kit in the services the event is dropped, not queued for later.
        if (World.Services.Get<IAttributionKit>() is { } kit) kit.TrackEvent(kit.CreateEvent(token));
    }
}
