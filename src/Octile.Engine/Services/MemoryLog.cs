namespace Octile.Engine.Services;

/// <summary>Keeps every line in memory; for tests. Safe to write from any thread.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> _lines = [];

    /// <summary>A copy of the lines so far.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines) return _lines.ToArray();
        }
    }

    public void Info(string message) => Add("info: " + message);

    public void Warn(string message) => Add("warn: " + message);

    public void Error(string message) => Add("error: " + message);

    private void Add(string line)
    {
        lock (_lines) _lines.Add(line);
    }
}
