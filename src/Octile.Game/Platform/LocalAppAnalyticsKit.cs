namespace Octile.Game.Platform;

/// <summary>The first analytics kit as a local stand-in: one line per call in the event log; nothing leaves the machine.</summary>
public sealed class LocalAppAnalyticsKit(JsonlEventLog log) : IAppAnalyticsKit
{
    public const string Name = "analytics-1";

    public void SetAnalyticsCollectionEnabled(bool enabled) => log.Write(Name, "setAnalyticsCollectionEnabled", "enabled", enabled);

    public void SetUserProperty(string name, string value) => log.Write(Name, "setUserProperty", ("name", name), ("value", value));

    public void LogEvent(string name) => log.Write(Name, "logEvent", "event", name);
}
