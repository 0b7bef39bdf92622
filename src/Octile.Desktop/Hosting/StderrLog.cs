using Octile.Engine.Services;

namespace Octile.Desktop.Hosting;

/// <summary>A log for a run that must not touch its data folder: warnings and errors to standard error, nothing else.</summary>
internal sealed class StderrLog(TextWriter stderr) : ILog
{
    public void Info(string message)
    {
    }

    public void Warn(string message) => stderr.WriteLine("octile: " + message);

    public void Error(string message) => stderr.WriteLine("octile: " + message);
}
