using System.Buffers;
using System.Globalization;
using Octile.Engine.Services;
using Octile.Engine.Storage;
using Octile.Engine.Timing;

namespace Octile.Game.Platform;

/// <summary>
/// <c>settings.json</c> in the config folder. A first start writes the placeholders; a file that cannot be read
/// (damaged, a link, a folder, a pipe, too large) is set aside as <c>settings.corrupt-&lt;UTC time&gt;.json</c> and
/// replaced by the placeholders, and one with a damaged member is copied aside before the member is reset; so is
/// one a rewrite would change in more than its values (comments, its layout), before the first rewrite.
/// A change is in memory at once and reaches the disk atomically (temporary file, fsync, rename) off the
/// caller's thread; a failed write is logged and told through <see cref="WriteProblem"/>, never thrown.
/// The values are keys: no message here ever contains one.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    public const string FileName = "settings.json";
    public const int MaxBytes = 64 * 1024;
    private const string AsidePrefix = "settings.corrupt-";
    private const int AsideKept = 3;
    private const string SettingsFolder = "the settings folder";
    private const string CannotWrite = "the settings cannot be written";

    private readonly object _gate = new();
    private readonly ILog _log;
    private readonly Func<DateTime> _utcNow;
    private readonly string _path;
    private readonly string _tmpPath;
    private readonly DurableFiles _files;
    private IReadOnlyList<KeyValuePair<string, string>> _unknown = [];
    private IReadOnlyList<KeyValuePair<string, string>> _unknownTokens = [];
    private volatile AppSettings _current = AppSettings.Placeholders;
    private bool _writable = true;
    private bool _keepBeforeRewrite;
    private volatile string? _writeProblem;
    private bool _writing;
    private long _version;
    private long _writtenVersion;

    public SettingsStore(string folder, ILog? log = null, Func<DateTime>? utcNow = null, DurableFiles? files = null)
    {
        _files = files ?? DurableFiles.Disk;
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = Path.GetFullPath(folder);
        _log = log ?? new NullLog();
        _utcNow = utcNow ?? SystemUtc.Now;
        _path = Path.Combine(Folder, FileName);
        _tmpPath = _path + ".tmp";
        Directory.CreateDirectory(Folder);
        Load();
    }

    public string Folder { get; }

    public AppSettings Current => _current;

    /// <summary>The last write failed; memory holds the newest settings.</summary>
    public bool WriteFailed => _writeProblem is not null;

    /// <summary>Why the last write failed, in a few words for the player; null once a write succeeds.</summary>
    public string? WriteProblem => _writeProblem;

    /// <summary>Takes <paramref name="next"/> at once and writes it shortly after, unless it changes nothing.</summary>
    public void Set(AppSettings next)
    {
        ArgumentNullException.ThrowIfNull(next);
        lock (_gate)
        {
            if (next == _current) return;
            _current = next;
            _version++;
            if (!_writable || _writing) return;
            _writing = true;
            ThreadPool.UnsafeQueueUserWorkItem(_ => WriteNewest(), null);
        }
    }

    /// <summary>Waits at most <paramref name="maxWait"/> for the pending write; true when nothing is pending.</summary>
    public bool Flush(TimeSpan maxWait)
    {
        long deadline = Environment.TickCount64 + (long)maxWait.TotalMilliseconds;
        lock (_gate)
        {
            while (_writing)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(_gate, (int)Math.Min(left, int.MaxValue));
            }
            return !_writable || _writtenVersion == _version;
        }
    }

    public void Dispose()
    {
        if (!Flush(TimeSpan.FromSeconds(2))) _log.Error("Settings: the last change could not be written before closing.");
    }

    private void WriteNewest()
    {
        try
        {
            while (true)
            {
                AppSettings s;
                long v;
                lock (_gate)
                {
                    if (_writtenVersion == _version)
                    {
                        _writing = false;
                        Monitor.PulseAll(_gate);
                        return;
                    }
                    s = _current;
                    v = _version;
                }
                Write(s);
                lock (_gate)
                {
                    // A failure is not retried in a loop: the next change, or the next start, tries again.
                    _writtenVersion = v;
                }
            }
        }
        catch (Exception e)
        {
            // On a pool thread anything thrown would end the process.
            _writeProblem = CannotWrite;
            lock (_gate)
            {
                _writtenVersion = _version;
                _writing = false;
                Monitor.PulseAll(_gate);
            }
            _log.Error($"Settings: the writer failed ({e.GetType().Name}); the settings of this run stay in memory.");
        }
    }

    private void Load()
    {
        var read = SmallFile.TryRead(_path, MaxBytes, out byte[] bytes);
        switch (read)
        {
            case SmallFileResult.Missing:
                _log.Info($"Settings: none in {Folder}; the placeholders are written.");
                Write(_current);
                return;
            case SmallFileResult.Read:
                break;
            default:
                ReplaceUnreadable(SmallFile.Describe(read, MaxBytes));
                return;
        }
        if (!SettingsJson.TryRead(bytes, out var outcome, out string problem))
        {
            ReplaceUnreadable(problem);
            return;
        }
        _current = outcome.Settings;
        _unknown = outcome.Unknown;
        _unknownTokens = outcome.UnknownTokens;
        _keepBeforeRewrite = !outcome.AsWritten;
        if (outcome.Invalid.Count > 0)
        {
            string names = string.Join(", ", outcome.Invalid);
            string? copy = MoveAside(copy: true, out _);
            _keepBeforeRewrite = false;
            if (copy is null)
            {
                _writable = false;
                _log.Error($"Settings: {names} not usable and the file could not be copied aside; placeholders stand in for this run and the file is left as it is.");
                return;
            }
            _log.Error($"Settings: {names} not usable; the placeholders stand in (the file as it was is kept as {Path.GetFileName(copy)}).");
            Write(_current);
        }
        else if (outcome.Missing.Count > 0)
        {
            _log.Info($"Settings: {string.Join(", ", outcome.Missing)} added with the placeholders.");
            Write(_current);
        }
    }

    private void ReplaceUnreadable(string problem)
    {
        string? aside = MoveAside(copy: false, out _);
        if (aside is null)
        {
            // What cannot be moved away is not overwritten: it may still hold a person's keys.
            _writable = false;
            _log.Error($"Settings: {_path} is unreadable ({problem}) and could not be set aside; placeholders stand in for this run.");
            return;
        }
        _log.Error($"Settings: {FileName} is unreadable ({problem}); kept as {Path.GetFileName(aside)}, placeholders written.");
        Write(_current);
    }

    private string? MoveAside(bool copy, out Exception? error)
    {
        error = null;
        try
        {
            // Names sort by time; two in the same millisecond take the next free one.
            DateTime at = _utcNow().ToUniversalTime();
            string target;
            while (Path.Exists(target = Path.Combine(Folder, AsidePrefix + at.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture) + ".json")))
            {
                at = at.AddMilliseconds(1);
            }
            if (copy) File.Copy(_path, target);
            else if (Directory.Exists(_path) && new FileInfo(_path).LinkTarget is null) Directory.Move(_path, target);
            else File.Move(_path, target);
            Prune();
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"Settings: could not set {FileName} aside ({e.Message}).");
            error = e;
            return null;
        }
    }

    private void Prune()
    {
        var files = Directory.GetFileSystemEntries(Folder, AsidePrefix + "*.json");
        if (files.Length <= AsideKept) return;
        Array.Sort(files, StringComparer.Ordinal);
        for (int i = 0; i < files.Length - AsideKept; i++)
        {
            try
            {
                if (Directory.Exists(files[i]) && new FileInfo(files[i]).LinkTarget is null) Directory.Delete(files[i], recursive: true);
                else File.Delete(files[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Warn($"Settings: could not remove the old {Path.GetFileName(files[i])} ({e.Message}).");
            }
        }
    }

    private bool Write(AppSettings settings)
    {
        try
        {
            var buffer = new ArrayBufferWriter<byte>(1024);
            SettingsJson.Write(buffer, settings, _unknown, _unknownTokens);
            if (_keepBeforeRewrite)
            {
                if (MoveAside(copy: true, out var error) is not { } copy)
                {
                    // Not rewritten without a copy: the comments may be all a person has of what they wrote.
                    _log.Error($"Settings: {FileName} holds more than a rewrite keeps (comments, its layout) and could not be copied aside; it is left as it is and the settings of this run stay in memory.");
                    _writeProblem = error is null ? CannotWrite : WriteProblems.Describe(error, folder: SettingsFolder);
                    return false;
                }
                _keepBeforeRewrite = false;
                _log.Info($"Settings: {FileName} holds more than a rewrite keeps (comments, its layout); the file as it was is kept as {Path.GetFileName(copy)}.");
            }
            // A link left where the temporary file goes would send the write elsewhere.
            if (File.Exists(_tmpPath) || new FileInfo(_tmpPath).LinkTarget is not null) File.Delete(_tmpPath);
            using (var f = _files.Create(_tmpPath, mustBeNew: true))
            {
                f.Write(buffer.WrittenSpan);
                _files.Sync(f);
            }
            _files.Move(_tmpPath, _path, overwrite: true);
            _files.SyncFolder(Folder);
            _writeProblem = null;
            return true;
        }
        catch (Exception e)
        {
            // Any failure: the writer runs on a pool thread, where an exception would end the process. Only a
            // disk error's message is shown; another's may quote what was being written.
            bool disk = e is IOException or UnauthorizedAccessException;
            _log.Error($"Settings: cannot write {_path} ({(disk ? e.Message : e.GetType().Name)}); the settings of this run stay in memory.");
            _writeProblem = disk ? WriteProblems.Describe(e, folder: SettingsFolder) : CannotWrite;
            try
            {
                if (File.Exists(_tmpPath)) File.Delete(_tmpPath);
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
            }
            return false;
        }
    }
}
