/*
 * Mirrors the per-format events of AdKitEvents, adding an AdInfo where there is an advertisement
 * to describe. The events are created with the instance and keep their own handlers, so a
 * subscriber picks the family whose arguments it needs.
 */
namespace Octile.Game.Platform;

/// <summary>The ad kit's events that carry the advertisement's information.</summary>
public sealed class AdKitInfoEvents
{
    public AdEvent<AdInfo> RewardedOpened { get; } = new();
    /// <summary>
    /// Availability is split in two here, where the general family has one event with a bool: only
    /// this half has an AdInfo to pass.
    /// </summary>
    public AdEvent<AdInfo> RewardedAvailable { get; } = new();
    public AdEvent RewardedUnavailable { get; } = new();
    public AdEvent<AdPlacement, AdInfo> RewardedClicked { get; } = new();
    public AdEvent<AdPlacement, AdInfo> RewardedRewarded { get; } = new();
    public AdEvent<AdInfo> RewardedClosed { get; } = new();
    public AdEvent<AdError, AdInfo> RewardedShowFailed { get; } = new();

    public AdEvent<AdInfo> InterstitialReady { get; } = new();
    /// <summary>
    /// A failed load leaves no advertisement to describe, so only the error is passed.
    /// </summary>
    public AdEvent<AdError> InterstitialLoadFailed { get; } = new();
    public AdEvent<AdInfo> InterstitialOpened { get; } = new();
    public AdEvent<AdInfo> InterstitialClicked { get; } = new();
    public AdEvent<AdInfo> InterstitialShowSucceeded { get; } = new();
    public AdEvent<AdError, AdInfo> InterstitialShowFailed { get; } = new();
    public AdEvent<AdInfo> InterstitialClosed { get; } = new();

    public AdEvent<AdInfo> BannerLoaded { get; } = new();
    public AdEvent<AdError> BannerLoadFailed { get; } = new();
    public AdEvent<AdInfo> BannerClicked { get; } = new();
    public AdEvent<AdInfo> BannerScreenPresented { get; } = new();
    public AdEvent<AdInfo> BannerScreenDismissed { get; } = new();
    public AdEvent<AdInfo> BannerLeftApplication { get; } = new();
}
