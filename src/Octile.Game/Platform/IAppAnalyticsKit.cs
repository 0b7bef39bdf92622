namespace Octile.Game.Platform;

/// <summary>The first analytics kit: collection switch, user properties, events by name.</summary>
public interface IAppAnalyticsKit
{
    /// <summary>The kit's predefined user property for how the user signed up.</summary>
    const string SignUpMethod = "sign_up_method";

    void SetAnalyticsCollectionEnabled(bool enabled);

    void SetUserProperty(string name, string value);

    void LogEvent(string name);
}
