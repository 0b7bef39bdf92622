namespace Octile.Game.Platform;

/// <summary>What the stand-in ad kit has over the whole window.</summary>
public enum AdOverlayKind
{
    None,
    Interstitial,
    RewardedVideo,
}
