using Octile.Game.Platform;

namespace Octile.Tests.Monetisation;

/// <summary>Both analytics kits and the attribution kit, writing every call into one ordered list.</summary>
internal sealed class RecordingKits : IAppAnalyticsKit, IGameAnalyticsKit, IAttributionKit
{
    public readonly List<string> Calls = [];

    /// <summary>Events of the second analytics kit, in order.</summary>
    public List<string> Events => Calls.Where(c => c.StartsWith("2:", StringComparison.Ordinal)).Select(c => c[2..]).ToList();

    /// <summary>Events of the first analytics kit.</summary>
    public List<string> FirstKitEvents => Calls.Where(c => c.StartsWith("1:", StringComparison.Ordinal)).Select(c => c[2..]).ToList();

    /// <summary>Attribution tokens of advertisement impressions, in order (game starts left out).</summary>
    public List<string> ImpressionTokens => Tokens.Where(t => t != Octile.Game.Platform.AttributionTokens.Placeholders.GameStart
        && t != Octile.Game.Platform.AttributionTokens.Placeholders.FirstGameStart).ToList();

    /// <summary>Attribution tokens tracked, in order.</summary>
    public List<string> Tokens => Calls.Where(c => c.StartsWith("T:", StringComparison.Ordinal)).Select(c => c[2..]).ToList();

    /// <summary>The second kit's events of the ad funnel and the revive, from the <paramref name="from"/>th on.</summary>
    public List<string> Funnel(int from = 0) =>
        Events.Where(e => e.Contains("_itl_", StringComparison.Ordinal) || e.StartsWith("revival_", StringComparison.Ordinal)).Skip(from).ToList();

    public string KitName => "recording";

    public void SetAnalyticsCollectionEnabled(bool enabled) => Calls.Add("1 collection " + enabled);

    public void SetUserProperty(string name, string value) => Calls.Add($"1 property {name}={value}");

    void IAppAnalyticsKit.LogEvent(string name) => Calls.Add("1:" + name);

    public void Start(GameAnalyticsOptions options) => Calls.Add("2 start " + options);

    public void SetGender(UserGender gender) => Calls.Add("2 gender " + gender);

    public void SetLocationReporting(bool enabled) => Calls.Add("2 location " + enabled);

    void IGameAnalyticsKit.LogEvent(string name) => Calls.Add("2:" + name);

    public void LogEvent(string name, IReadOnlyDictionary<string, string> parameters, bool timed) =>
        Calls.Add($"2 timed {name} " + string.Join(",", parameters.Select(p => p.Key + "=" + p.Value)));

    public void EndTimedEvent(string name) => Calls.Add("2 end " + name);

    public AttributionEvent CreateEvent(string token) => new(token);

    public void TrackEvent(AttributionEvent e) => Calls.Add("T:" + e.Token);
}
