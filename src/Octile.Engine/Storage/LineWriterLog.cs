using Octile.Engine.Services;

namespace Octile.Engine.Storage;

/// <summary>The debug log's account of a line writer: the first failure of a spell and every twentieth, the recovery.</summary>
public sealed class LineWriterLog(ILog log) : ILineWriterReport
{
    public void Failed(string path, Exception error, int failures)
    {
        if (failures == 1 || failures % 20 == 0) log.Error($"{path}: writing failed ({error.Message}); retrying.");
    }

    public void Recovered(string path, int failures, long linesLost) =>
        log.Info($"{path}: writing works again after {failures} failed attempt(s).");

    public void Refused(string path) => log.Error($"{path} is not a regular file; its lines are not written.");

    public void Unfinished(string path) => log.Warn($"{path}: the last lines did not reach the disk before closing.");
}
