using Octile.Engine.Scene;
using Octile.Game.Platform;
using Octile.Game.Scene;

namespace Octile.Game.Monetisation;

/// <summary>
/// Sends the gameplay and advertisement-funnel events to the second analytics kit.
/// </summary>
public sealed partial class StatsStart : AnalyticsSender
{
    /// <summary>The single instance in the World of this thread, for callers outside the game (tests, tools); the game's own code is given it.</summary>
    public static StatsStart? ins => World.CurrentService<StatsStart>();

    /// <summary>The sample timed event sent once at start-up.</summary>
    public const string SampleEvent = "octile_sample";

    /// <summary>The second kit's key, from the settings; never logged.</summary>
    private string _apiKey = "";

    private IGameAnalyticsKit? Kit => World.Services.Get<IGameAnalyticsKit>();

    protected override void Awake()
    {
        Collaborators.Register(this);
        _apiKey = MonetisationSettings.Of(World).AnalyticsApiKey;
    }

    protected override void Start()
    {
        var kit = Kit;
        if (kit is null) return;
        kit.Start(new GameAnalyticsOptions(CrashReporting: true, Logging: true, LogLevel: GameAnalyticsOptions.Verbose, ApiKey: _apiKey));
        kit.SetGender(UserGender.Female);
        kit.SetLocationReporting(true);
        kit.LogEvent("app_open");
        kit.LogEvent(SampleEvent, new Dictionary<string, string> { ["Author"] = kit.KitName, ["Status"] = "Registered" }, timed: true);
        kit.EndTimedEvent(SampleEvent);
    }

    protected override void Send(string name) => Kit?.LogEvent(name);
}
