namespace Octile.Game.Platform;

/// <summary>
/// The second analytics kit as a local stand-in: one line per call in the event log; nothing leaves the machine.
/// The start line records the options but never the key.
/// </summary>
public sealed class LocalGameAnalyticsKit(JsonlEventLog log) : IGameAnalyticsKit
{
    public const string Name = "analytics-2";

    public string KitName => Name;

    public void Start(GameAnalyticsOptions options) => log.Write(Name, "start",
        ("crashReporting", options.CrashReporting), ("logging", options.Logging), ("logLevel", options.LogLevel));

    public void SetGender(UserGender gender) => log.Write(Name, "setGender", ("gender", gender.ToString().ToLowerInvariant()));

    public void SetLocationReporting(bool enabled) => log.Write(Name, "setLocationReporting", "enabled", enabled);

    public void LogEvent(string name) => log.Write(Name, "logEvent", "event", name);

    public void LogEvent(string name, IReadOnlyDictionary<string, string> parameters, bool timed) =>
        log.Write(Name, "logEvent", ("event", name), ("parameters", new Dictionary<string, string>(parameters)), ("timed", timed));

    public void EndTimedEvent(string name) => log.Write(Name, "endTimedEvent", "event", name);
}
