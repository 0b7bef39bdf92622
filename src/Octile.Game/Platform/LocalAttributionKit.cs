namespace Octile.Game.Platform;

/// <summary>The attribution kit as a local stand-in: one line per tracked event in its own event log.</summary>
public sealed class LocalAttributionKit : IAttributionKit
{
    public const string Name = "attribution";

    private readonly JsonlEventLog _log;

    /// <summary>Started with its own configuration, as the kit is: the local environment.</summary>
    public LocalAttributionKit(JsonlEventLog log)
    {
        _log = log;
        _log.Write(Name, "start", "environment", "local");
    }

    public AttributionEvent CreateEvent(string token) => new(token);

    public void TrackEvent(AttributionEvent attributionEvent) => _log.Write(Name, "trackEvent", "token", attributionEvent.Token);
}
