namespace Octile.Game.Platform;

/// <summary>The second analytics kit: started with a key; events by name, timed events with parameters.</summary>
public interface IGameAnalyticsKit
{
    /// <summary>The kit's own name.</summary>
    string KitName { get; }

    void Start(GameAnalyticsOptions options);

    void SetGender(UserGender gender);

    void SetLocationReporting(bool enabled);

    void LogEvent(string name);

    void LogEvent(string name, IReadOnlyDictionary<string, string> parameters, bool timed);

    void EndTimedEvent(string name);
}
