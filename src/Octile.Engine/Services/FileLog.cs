#pragma warning disable RS0030 // the debug log is the one place that writes to standard error
using System.Globalization;
using System.Text;
using Octile.Engine.Storage;
using Octile.Engine.Timing;

namespace Octile.Engine.Services;

/// <summary>
/// The debug log: every line goes to a file in the data folder, warnings and errors also to standard error.
/// Safe to call from any thread; a log that cannot be written never stops the game. After a failed write the file
/// is opened again with back-off, and the first line that lands says how many were lost meanwhile.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string DefaultFileName = "debug.log";
    private const long RollOverBytes = 1 << 20;
    private static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan LastRetry = TimeSpan.FromSeconds(30);

    private readonly object _gate = new();
    private readonly Func<DateTime> _utcNow;
    private readonly TextWriter _stderr;
    private readonly Func<bool> _mayWrite;
    private StreamWriter? _file;
    private bool _opened;
    private bool _disposed;
    private DateTime _retryAt;
    private TimeSpan _backOff = FirstRetry;
    private long _lost;
    // The line being written, built here under the lock: logging costs no string of its own.
    private char[] _line = new char[256];

    /// <param name="folder">The data folder; created when missing.</param>
    /// <param name="stderr">Where warnings and errors are echoed; standard error when null.</param>
    /// <param name="mayWrite">False while this process must leave the file alone (it does not hold the folder).</param>
    public FileLog(string folder, string fileName = DefaultFileName, TextWriter? stderr = null, Func<DateTime>? utcNow = null,
        Func<bool>? mayWrite = null)
    {
        _utcNow = utcNow ?? SystemUtc.Now;
        _stderr = stderr ?? Console.Error;
        _mayWrite = mayWrite ?? (() => true);
        Folder = folder;
        Path = System.IO.Path.Combine(folder, fileName);
        lock (_gate)
        {
            if (_mayWrite()) TryOpen(_utcNow());
        }
    }

    public string Folder { get; }

    public string Path { get; }

    public void Info(string message) => Write("info", message, echo: false);

    public void Warn(string message) => Write("warn", message, echo: true);

    public void Error(string message) => Write("error", message, echo: true);

    private void Write(string level, string message, bool echo)
    {
        DateTime now = _utcNow().ToUniversalTime();
        lock (_gate)
        {
            var line = Compose(now, level, message);
            // Not holding the folder costs no back-off: the file opens with the first line after the lock is taken.
            if (_file is null && !_disposed && _mayWrite() && (now >= _retryAt || now < _retryAt - LastRetry)) TryOpen(now);
            if (_file is not null && !TryWriteLine(line, now)) echo = true;
            else if (_file is null) _lost++;
            if (echo) _stderr.WriteLine(line);
        }
    }

    private const string StampFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    private static string Stamp(DateTime at) => at.ToString(StampFormat, CultureInfo.InvariantCulture);

    // "stamp [level] message" in the line buffer; called under the lock.
    private ReadOnlySpan<char> Compose(DateTime at, string level, string message)
    {
        int length = StampFormat.Length + level.Length + message.Length + 4;
        if (_line.Length < length) _line = new char[Math.Max(length, _line.Length * 2)];
        var buffer = _line.AsSpan();
        at.TryFormat(buffer, out int n, StampFormat, CultureInfo.InvariantCulture);
        buffer[n++] = ' ';
        buffer[n++] = '[';
        level.CopyTo(buffer[n..]);
        n += level.Length;
        buffer[n++] = ']';
        buffer[n++] = ' ';
        message.CopyTo(buffer[n..]);
        return buffer[..(n + message.Length)];
    }

    private bool TryWriteLine(ReadOnlySpan<char> line, DateTime now)
    {
        try
        {
            _file!.WriteLine(line);
            return true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            _lost++;
            Close();
            _stderr.WriteLine($"octile: cannot write the debug log {Path} ({e.Message}); trying again later.");
            ScheduleRetry(now);
            return false;
        }
    }

    private void TryOpen(DateTime now)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            // One earlier run is kept beside a log that has grown large.
            var info = new FileInfo(Path);
            if (!_opened && info.LinkTarget is null && info.Exists && info.Length > RollOverBytes) File.Move(Path, Path + ".old", overwrite: true);
            // Never through a link, never waiting on a pipe: a log in the way of a start is no log.
            var stream = PrivateFile.OpenOrCreate(Path, FileAccess.Write);
            stream.Seek(0, SeekOrigin.End);
            _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_opened && _lost == 0)
            {
                _stderr.WriteLine($"octile: cannot open the debug log {Path} ({e.Message}); logging to standard error until it can be written.");
            }
            ScheduleRetry(now);
            return;
        }
        _opened = true;
        _backOff = FirstRetry;
        if (_lost > 0)
        {
            long lost = _lost;
            _lost = 0;
            if (!TryWriteLine($"{Stamp(now)} [warn] debug log: writing works again; {lost} line(s) could not be written.", now))
            {
                _lost = lost; // the notice itself is not one of the lost lines
            }
        }
    }

    private void ScheduleRetry(DateTime now)
    {
        _retryAt = now + _backOff;
        _backOff = _backOff * 2 > LastRetry ? LastRetry : _backOff * 2;
    }

    private void Close()
    {
        try
        {
            _file?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // The buffered rest of a failed line is what could not be written.
        }
        _file = null;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            Close();
        }
    }
}
