#pragma warning disable RS0030 // the debug log is the one place that writes to standard error
using System.Globalization;
using System.Text;
using Octile.Engine.Timing;

namespace Octile.Engine.Services;

/// <summary>
/// The debug log: every line goes to a file in the data folder, warnings and errors also to standard error.
/// Safe to call from any thread; a log that cannot be written never stops the game.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string DefaultFileName = "debug.log";
    private const long RollOverBytes = 1 << 20;

    private readonly object _gate = new();
    private readonly Func<DateTime> _utcNow;
    private readonly TextWriter _stderr;
    private StreamWriter? _file;

    /// <param name="folder">The data folder; created when missing.</param>
    /// <param name="stderr">Where warnings and errors are echoed; standard error when null.</param>
    public FileLog(string folder, string fileName = DefaultFileName, TextWriter? stderr = null, Func<DateTime>? utcNow = null)
    {
        _utcNow = utcNow ?? SystemUtc.Now;
        _stderr = stderr ?? Console.Error;
        Path = System.IO.Path.Combine(folder, fileName);
        try
        {
            Directory.CreateDirectory(folder);
            // One earlier run is kept beside a log that has grown large.
            var info = new FileInfo(Path);
            if (info.Exists && info.Length > RollOverBytes) File.Move(Path, Path + ".old", overwrite: true);
            var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _stderr.WriteLine($"octile: cannot open the debug log {Path} ({e.Message}); logging to standard error only.");
        }
    }

    public string Path { get; }

    public void Info(string message) => Write("info", message, echo: false);

    public void Warn(string message) => Write("warn", message, echo: true);

    public void Error(string message) => Write("error", message, echo: true);

    private void Write(string level, string message, bool echo)
    {
        string line = _utcNow().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture)
            + " [" + level + "] " + message;
        lock (_gate)
        {
            if (_file is not null)
            {
                try
                {
                    _file.WriteLine(line);
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException)
                {
                    _file = null;
                    echo = true;
                }
            }
            if (echo) _stderr.WriteLine(line);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
