using System.Globalization;
using Octile.Engine.Services;

namespace Octile.Desktop.Hosting;

/// <summary>
/// The debug log: every line goes to a file (appended, flushed per line so a crash keeps it) and to standard
/// error. A log that cannot open its file still writes to standard error.
/// </summary>
public sealed class DesktopLog : ILog, IDisposable
{
    private readonly StreamWriter? _file;
    private readonly TextWriter _stderr;
    private readonly Lock _gate = new();

    public DesktopLog(string? path, TextWriter? stderr = null)
    {
        _stderr = stderr ?? Console.Error;
        if (path is null) return;
        try
        {
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _stderr.WriteLine($"octile: cannot open the log file {path}: {e.Message}");
        }
    }

    public bool Quiet { get; set; }

    public void Info(string message) => Write("info", message);

    public void Warn(string message) => Write("warn", message);

    public void Error(string message) => Write("error", message);

    private void Write(string level, string message)
    {
        lock (_gate)
        {
            string stamp = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);
            _file?.WriteLine($"{stamp} {level}: {message}");
            if (!Quiet || level != "info") _stderr.WriteLine($"octile {level}: {message}");
        }
    }

    public void Dispose()
    {
        lock (_gate) _file?.Dispose();
    }
}
