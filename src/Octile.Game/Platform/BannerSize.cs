namespace Octile.Game.Platform;

public enum BannerSize
{
    /// <summary>The kit's standard banner: a strip about 50 points high.</summary>
    Standard,
}
