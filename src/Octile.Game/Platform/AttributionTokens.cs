namespace Octile.Game.Platform;

/// <summary>The attribution kit's event tokens, one per tracked event; each 6 lowercase letters or digits.</summary>
public sealed record AttributionTokens
{
    /// <summary>Distinct, so that the placeholder events can still be told apart in the local event log.</summary>
    public static readonly AttributionTokens Placeholders = new();

    public string GameStart { get; init; } = "000001";

    public string FirstGameStart { get; init; } = "000002";

    public string InterstitialImpression { get; init; } = "000003";

    public string FirstInterstitialImpression { get; init; } = "000004";

    public string RewardedImpression { get; init; } = "000005";

    public string FirstRewardedImpression { get; init; } = "000006";

    public string BannerImpression { get; init; } = "000007";

    public string FirstBannerImpression { get; init; } = "000008";

    public override string ToString() => "AttributionTokens { not shown }";
}
