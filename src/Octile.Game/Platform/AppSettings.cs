namespace Octile.Game.Platform;

/// <summary>
/// What <c>settings.json</c> holds: the kits' keys and tokens and whether advertisements are shown. The keys
/// are never printed: <see cref="ToString"/> leaves them out, so a settings object in a log line leaks nothing.
/// </summary>
public sealed record AppSettings
{
    /// <summary>Written on first start; an operator puts the real values in the file.</summary>
    public static readonly AppSettings Placeholders = new();

    /// <summary>False: no interstitial and no banner, and the revive needs no video.</summary>
    public bool Ads { get; init; } = true;

    /// <summary>The ad-mediation kit's application key: 9 lowercase letters or digits.</summary>
    public string AdAppKey { get; init; } = new('0', 9);

    /// <summary>The second analytics kit's key: 20 uppercase letters or digits.</summary>
    public string AnalyticsApiKey { get; init; } = new('0', 20);

    public AttributionTokens AttributionTokens { get; init; } = AttributionTokens.Placeholders;

    /// <summary>Every tile colour also carries its own glyph (for players who tell colours apart poorly).</summary>
    public bool TilePatterns { get; init; }

    /// <summary>The interface scales its texts and buttons by this many per cent: one of <see cref="InterfaceScales"/>.</summary>
    public int InterfaceScale { get; init; } = 100;

    public static readonly IReadOnlyList<int> InterfaceScales = [80, 100, 125, 150];

    /// <summary>The window fills its monitor, without a frame.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>No camera shake and no large motion, for players whom motion troubles.</summary>
    public bool ReduceMotion { get; init; }

    /// <summary>The code of the language the player chose; empty to follow the system's locale.</summary>
    public string Language { get; init; } = "";

    public override string ToString() =>
        $"AppSettings {{ Ads = {Ads}, TilePatterns = {TilePatterns}, InterfaceScale = {InterfaceScale}, Fullscreen = {Fullscreen}, ReduceMotion = {ReduceMotion}, Language = {Language}, keys and tokens not shown }}";
}
