namespace Octile.Game.Platform;

/// <summary>
/// The ad-mediation kit. Every result that is not returned arrives later as an event of one of its two
/// families, always on the main loop and never inside the call that caused it.
/// </summary>
public interface IAdKit
{
    /// <summary>The family whose events carry the advertisement's information.</summary>
    AdKitInfoEvents InfoEvents { get; }

    /// <summary>The general family: start-up, impression data and the instance-level events.</summary>
    AdKitEvents Events { get; }

    /// <summary>A diagnostic: the kit checks how it is built into the program and logs what it finds.</summary>
    void ValidateIntegration();

    /// <summary>Starts every format.</summary>
    void Init(string appKey);

    /// <summary>Shown as soon as it has loaded.</summary>
    void LoadBanner(BannerSize size, BannerPosition position);

    /// <summary>Window pixels the banner takes at the bottom of the window; 0 while none is shown.</summary>
    float BannerHeight { get; }

    /// <summary>Window pixels a standard banner takes at the bottom of a window of this size, shown or not.</summary>
    float StandardBannerHeight(float width, float height);

    /// <summary>The banner's last load failed: none shows until another is asked for.</summary>
    bool BannerFailed { get; }

    void LoadInterstitial();

    bool IsInterstitialReady();

    void ShowInterstitial();

    /// <summary>The kit keeps a rewarded video loaded by itself.</summary>
    bool IsRewardedVideoAvailable();

    /// <summary>A video that plays to its end grants its reward before it closes.</summary>
    void ShowRewardedVideo();

    void OnApplicationPause(bool paused);
}
