namespace Octile.Game.Platform;

/// <summary>How the second analytics kit starts. The key is left out of <see cref="ToString"/>.</summary>
public sealed record GameAnalyticsOptions(bool CrashReporting, bool Logging, int LogLevel, string ApiKey)
{
    /// <summary>The platform's verbose log level.</summary>
    public const int Verbose = 2;

    public override string ToString() => $"crash reporting {CrashReporting}, logging {Logging}, log level {LogLevel}";
}
