using System.Buffers;

namespace Octile.Engine.Storage;

public sealed partial class PreferencesStore
{
    private const long Never = long.MaxValue;
    private static readonly TimeSpan FirstRetry = TimeSpan.FromMilliseconds(100);
    private static readonly TimeSpan LastRetry = TimeSpan.FromSeconds(5);

    private Thread? _writer;
    private bool _stopping;
    private volatile bool _writeFailing;
    private volatile string? _writeProblem;

    // Guarded by _gate. A version counts changes; the writer copies the values of one version and writes them.
    private long _version;
    private long _snapshotVersion;
    private long _writtenVersion;
    private long _writtenSeq;
    private long _lazyDueAt = Never;
    private long _urgentAt = Never;
    private long _retryAt = Never;
    private TimeSpan _backOff = FirstRetry;
    private int _failures;

    private void MarkChanged()
    {
        bool firstSinceSnapshot = _version == _snapshotVersion;
        _version++;
        if (!firstSinceSnapshot) return;
        _lazyDueAt = Now() + (long)LazyWriteDelay.TotalMilliseconds;
        Monitor.PulseAll(_gate);
    }

    private void RequestWrite(long at)
    {
        if (at >= _urgentAt) return;
        _urgentAt = at;
        Monitor.PulseAll(_gate);
    }

    private void StartWriter()
    {
        _writer = new Thread(WriterLoop) { IsBackground = true, Name = "prefs-writer" };
        _writer.Start();
    }

    private void StopWriter()
    {
        var writer = _writer;
        if (writer is null) return;
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        if (!writer.Join(TimeSpan.FromSeconds(2))) _log.Warn("Preferences: the writer did not stop in time.");
        lock (_gate)
        {
            _writer = null;
            Monitor.PulseAll(_gate);
        }
    }

    private void WriterLoop()
    {
        var snapshot = new List<KeyValuePair<string, PrefValue>>(512);
        var buffer = new ArrayBufferWriter<byte>(32 * 1024);
        while (true)
        {
            long version, seq;
            lock (_gate)
            {
                while (true)
                {
                    if (_stopping || _abandoned) return;
                    long wait = TimeToNextWrite();
                    if (wait <= 0) break;
                    Monitor.Wait(_gate, wait == Never ? Timeout.Infinite : (int)Math.Min(wait, int.MaxValue));
                }
                snapshot.Clear();
                foreach (var pair in _values) snapshot.Add(pair);
                version = _version;
                _snapshotVersion = version;
                _lazyDueAt = Never;
                _urgentAt = Never;
                seq = Math.Min(_writtenSeq + 1, PrefsJson.MaxSeq); // at the top a write ties, never wraps
            }

            try
            {
                BeforeWrite?.Invoke();
            }
            catch (Exception e)
            {
                _log.Error($"Preferences: what a save waits for failed ({e.GetType().Name}); writing it anyway.");
            }
            buffer.Clear();
            PrefsJson.Write(buffer, seq, snapshot);
            Exception? error = null;
            string? problem = null;
            try
            {
                // A folder whose lock could not be taken at start (read-only, the lock file not a file) is
                // written once the lock can be taken; until then nothing is written.
                if (!_folderLock.TryTake()) problem = _folderLock.Problem;
                else WriteGeneration(buffer.WrittenSpan);
            }
            catch (Exception e)
            {
                error = e;
                problem = InTheWay() is { } name ? name + " in the data folder is not a file" : WriteProblems.Describe(e);
            }

            lock (_gate)
            {
                if (problem is null) Written(version, seq);
                else Failed(problem, error);
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Milliseconds until the next write is due; 0 or less: now; <see cref="Never"/>: nothing to write.</summary>
    private long TimeToNextWrite()
    {
        // A folder that could not be locked is tried again even with nothing new to write, so the notice goes.
        if (_version == _writtenVersion && !_writeFailing) return Never;
        long due = _writeFailing ? _retryAt : Math.Min(_lazyDueAt, _urgentAt);
        return due == Never ? Never : due - Now();
    }

    private void Written(long version, long seq)
    {
        if (version > _writtenVersion) _writtenVersion = version;
        _writtenSeq = seq;
        if (_writtenVersion == _version)
        {
            // A Save or Flush that came during the write asked for what this write just stored.
            _lazyDueAt = Never;
            _urgentAt = Never;
        }
        if (_writeFailing)
        {
            _log.Info($"Preferences: writing works again after {_failures} failed attempt(s).");
            _writeFailing = false;
            _writeProblem = null;
        }
        _failures = 0;
        _flushGaveUp = false;
        _backOff = FirstRetry;
        _retryAt = Never;
    }

    private void Failed(string problem, Exception? error)
    {
        _failures++;
        if (_failures == 1 || _failures % 20 == 0 || problem != _writeProblem)
        {
            string detail = error is null ? problem : $"{problem}; {error.GetType().Name}: {error.Message}";
            _log.Error($"Preferences: writing {_path} failed ({detail}); retrying.");
        }
        FailedAtOnce(problem);
    }

    private void FailedAtOnce(string problem)
    {
        _writeProblem = problem;
        _writeFailing = true;
        _snapshotVersion = -1; // the snapshot did not land: everything since the last good write is pending again
        _retryAt = Now() + (long)_backOff.TotalMilliseconds;
        _backOff = _backOff * 2 > LastRetry ? LastRetry : _backOff * 2;
    }

    /// <summary>tmp (fsynced) → keep the previous generation as .bak → tmp becomes prefs.json → fsync the folder.</summary>
    private void WriteGeneration(ReadOnlySpan<byte> bytes)
    {
        try
        {
            using var stream = OpenTemporary is { } open ? open(_tmpPath) : Files.Create(_tmpPath);
            stream.Write(bytes);
            Files.Sync(stream);
        }
        catch
        {
            // A torn temporary file is worth nothing: the generations on disk stay as they were.
            TryDelete(_tmpPath);
            throw;
        }
        // From here the temporary file is complete: if a rename fails it stays, as the newest valid generation.
        if (File.Exists(_path)) Files.Move(_path, _bakPath, overwrite: true);
        Files.Move(_tmpPath, _path, overwrite: true);
        Files.SyncFolder(Folder);
    }

    // A folder where one of the generations belongs stops every write, whoever writes.
    private string? InTheWay()
    {
        foreach (string path in new[] { _tmpPath, _path, _bakPath })
        {
            if (Directory.Exists(path)) return Path.GetFileName(path);
        }
        return null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
