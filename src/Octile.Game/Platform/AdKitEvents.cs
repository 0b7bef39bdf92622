/*
 * Holds one event object per ad-kit notification, so that game code subscribes here and the kit
 * raises the same object. Each is created with this instance and cannot be replaced, so handlers
 * may be added before the kit is initialised and stay attached. This family is separate from
 * AdKitInfoEvents: raising an event here does not call a handler added to its namesake there.
 */
namespace Octile.Game.Platform;

/// <summary>The ad kit's general events: start-up, each format's events, the instance-level ones and impression data.</summary>
public sealed class AdKitEvents
{
    public AdEvent InitializationCompleted { get; } = new();

    public AdEvent<bool> RewardedAvailabilityChanged { get; } = new();
    /// <summary>
    /// A video played to its end raises this before RewardedClosed, so a close handler can tell
    /// whether the reward was earned.
    /// </summary>
    public AdEvent<AdPlacement> RewardedRewarded { get; } = new();
    public AdEvent RewardedClosed { get; } = new();
    public AdEvent RewardedStarted { get; } = new();
    public AdEvent RewardedEnded { get; } = new();
    public AdEvent<AdError> RewardedShowFailed { get; } = new();
    public AdEvent<AdPlacement> RewardedClicked { get; } = new();
    public AdEvent RewardedOpened { get; } = new();

    /// <summary>
    /// The instance-level events carry a string first; the failures add the AdError as a second
    /// argument.
    /// </summary>
    public AdEvent<string> RewardedInstanceLoaded { get; } = new();
    public AdEvent<string, AdError> RewardedInstanceLoadFailed { get; } = new();
    public AdEvent<string> RewardedInstanceOpened { get; } = new();
    public AdEvent<string> RewardedInstanceRewarded { get; } = new();
    public AdEvent<string> RewardedInstanceClosed { get; } = new();
    public AdEvent<string, AdError> RewardedInstanceShowFailed { get; } = new();
    public AdEvent<string> RewardedInstanceClicked { get; } = new();

    public AdEvent InterstitialReady { get; } = new();
    public AdEvent<AdError> InterstitialLoadFailed { get; } = new();
    public AdEvent InterstitialOpened { get; } = new();
    public AdEvent InterstitialShowSucceeded { get; } = new();
    public AdEvent<AdError> InterstitialShowFailed { get; } = new();
    public AdEvent InterstitialClicked { get; } = new();
    public AdEvent InterstitialClosed { get; } = new();

    public AdEvent<string> InterstitialInstanceReady { get; } = new();
    public AdEvent<string, AdError> InterstitialInstanceLoadFailed { get; } = new();
    public AdEvent<string, AdError> InterstitialInstanceShowFailed { get; } = new();
    public AdEvent<string> InterstitialInstanceClicked { get; } = new();
    public AdEvent<string> InterstitialInstanceOpened { get; } = new();
    public AdEvent<string> InterstitialInstanceClosed { get; } = new();

    public AdEvent BannerLoaded { get; } = new();
    public AdEvent<AdError> BannerLoadFailed { get; } = new();
    public AdEvent BannerClicked { get; } = new();
    public AdEvent BannerScreenPresented { get; } = new();
    public AdEvent BannerScreenDismissed { get; } = new();
    public AdEvent BannerLeftApplication { get; } = new();

    /// <summary>
    /// This and ImpressionDataReady carry the same type but keep separate handlers, so one handler
    /// added to both runs for each raise.
    /// </summary>
    public AdEvent<ImpressionData> ImpressionSuccess { get; } = new();
    public AdEvent<ImpressionData> ImpressionDataReady { get; } = new();
}
