namespace Octile.Engine.Services;

/// <summary>Keeps every line in memory; for tests.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> _lines = [];

    public IReadOnlyList<string> Lines => _lines;

    public void Info(string message) => _lines.Add("info: " + message);

    public void Warn(string message) => _lines.Add("warn: " + message);

    public void Error(string message) => _lines.Add("error: " + message);
}
