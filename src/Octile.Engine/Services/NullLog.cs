/*
 * Discards every message, for callers that need an ILog without output.
 */
namespace Octile.Engine.Services;

public sealed class NullLog : ILog
{
    public void Info(string message) { }

    public void Warn(string message) { }

    public void Error(string message) { }
}
