using Octile.Engine.Services;
using Octile.Engine.Timing;

namespace Octile.Engine.Storage;

/// <summary>
/// The durable preferences store of one data folder (<c>prefs.json</c>). Reads and writes touch memory only;
/// one background writer persists the newest snapshot, so a frame never waits on the disk:
/// a change reaches the disk within <see cref="LazyWriteDelay"/> (a running counter may wait that long),
/// <see cref="Save"/> within a few tens of milliseconds (all the sets of one move in one write), and
/// <see cref="Flush"/> at once. A failed write keeps the old files and is retried with back-off; memory stays the
/// truth meanwhile and <see cref="WriteProblem"/> says why. A second instance on the same folder only reads.
/// </summary>
public sealed partial class PreferencesStore : IPreferencesStore, IDisposable
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private readonly ILog _log;
    private readonly Func<DateTime> _utcNow;
    private readonly string _path;
    private readonly string _bakPath;
    private readonly string _tmpPath;
    private static readonly TimeSpan FlushAfterGivingUp = TimeSpan.FromMilliseconds(250);
    private readonly FolderLock _folderLock;
    private readonly bool _ownsLock;
    private bool _disposed;
    private bool _flushGaveUp;
    private bool _abandoned;

    // Integer keys that must never go backwards, such as a best score: a generation older by seq may hold more.
    private readonly string[] _highestWins;

    /// <summary>
    /// Opens the store of <paramref name="folder"/> (created when missing) and loads the newest valid generation.
    /// <paramref name="folderLock"/> is the folder's lock when the caller took it already (and keeps it after
    /// the store); otherwise the store takes its own. Each integer key of <paramref name="highestWins"/> loads as
    /// the highest value any valid generation found holds, even one that is not the newest.
    /// </summary>
    public PreferencesStore(string folder, ILog? log = null, Func<DateTime>? utcNow = null, FolderLock? folderLock = null,
        IEnumerable<string>? highestWins = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = Path.GetFullPath(folder);
        _log = log ?? new NullLog();
        _utcNow = utcNow ?? SystemUtc.Now;
        _path = Path.Combine(Folder, FileName);
        _bakPath = _path + ".bak";
        _tmpPath = _path + ".tmp";
        _highestWins = highestWins?.ToArray() ?? [];
        Directory.CreateDirectory(Folder);
        _ownsLock = folderLock is null;
        _folderLock = folderLock ?? FolderLock.Take(Folder);
        IsReadOnly = _folderLock.InUse;
        if (IsReadOnly)
        {
            _log.Warn($"Preferences: another instance is using {Folder}; this one will not write its preferences.");
        }
        else if (!_folderLock.IsHeld)
        {
            _log.Error($"Preferences: cannot take the lock of {Folder} ({_folderLock.Problem}); retrying.");
            lock (_gate)
            {
                _failures = 1;
                FailedAtOnce(_folderLock.Problem!);
            }
        }
        Load();
        if (!IsReadOnly) StartWriter();
    }

    public string Folder { get; }

    /// <summary>Another running instance held the folder at opening: this one keeps its changes in memory and never writes.</summary>
    public bool IsReadOnly { get; }

    /// <summary>The last write failed and a retry is pending; false again after a good write.</summary>
    public bool WriteFailing => _writeFailing;

    /// <summary>Why the last write failed, in a few words for the player; null while writing works.</summary>
    public string? WriteProblem => _writeProblem;

    string? IPreferencesStore.SaveProblem => IsReadOnly ? "Octile is already running on this data folder" : _writeProblem;

    /// <summary>Where the writer opens the temporary file when set; a test replaces it to fail the way a disk does.</summary>
    internal Func<string, Stream>? OpenTemporary { get; init; }

    /// <summary>The file operations of a write; a test replaces them to fail or to watch their order.</summary>
    public DurableFiles Files { get; init; } = DurableFiles.Disk;

    /// <summary>Longest wait of a change made without <see cref="Save"/>.</summary>
    public TimeSpan LazyWriteDelay { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>How long <see cref="Save"/> waits for more changes of the same move before writing.</summary>
    public TimeSpan SaveCoalescing { get; init; } = TimeSpan.FromMilliseconds(15);

    /// <summary>
    /// Runs on the writer's thread after a save's values are taken and before they are written: what they count
    /// on in another file (the move record's journal) is made durable first, so a kill between the two writes
    /// never leaves a save that counts what is not on disk. A failure is logged and the save written anyway.
    /// </summary>
    public Action? BeforeWrite { get; set; }

    /// <summary>The sequence number of the generation last written or loaded.</summary>
    public long Seq
    {
        get
        {
            lock (_gate) return _writtenSeq;
        }
    }

    /// <summary>Changes made since the last completed write.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (_gate) return _version != _writtenVersion;
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Bits : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.Text! : defaultValue;
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    public void SetInt(string key, int value) => Set(key, PrefValue.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, PrefValue.OfFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PrefValue.OfString(value));
    }

    private void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old.SameAs(value)) return;
            _values[key] = value; // one value per key: another kind replaces the old one
            MarkChanged();
        }
    }

    // The writer copies the values under the same lock, so it can only take its copy between batches.
    public void BeginBatch() => Monitor.Enter(_gate);

    public void EndBatch() => Monitor.Exit(_gate);

    /// <summary>A saved game or a setting: the pending changes go to disk within a few tens of milliseconds.</summary>
    public void Save()
    {
        lock (_gate)
        {
            if (_version == _snapshotVersion) return; // already on its way
            RequestWrite(Now() + (long)SaveCoalescing.TotalMilliseconds);
        }
    }

    /// <summary>
    /// Writes everything now and waits at most <paramref name="maxWait"/> (zero: do not wait).
    /// True when every change is on disk.
    /// </summary>
    public bool Flush(TimeSpan maxWait)
    {
        lock (_gate)
        {
            if (_version == _writtenVersion) return true;
            if (IsReadOnly || _writer is null || _abandoned) return false;
            long target = _version;
            RequestWrite(Now());
            _retryAt = Math.Min(_retryAt, Now());
            // The quit path may flush more than once; once a flush has run out of time on a failing disk, later
            // ones wait for one more attempt only.
            if (_flushGaveUp && maxWait > FlushAfterGivingUp) maxWait = FlushAfterGivingUp;
            bool done = WaitWritten(target, maxWait);
            if (!done && maxWait > TimeSpan.Zero && _writeFailing) _flushGaveUp = true;
            return done;
        }
    }

    /// <summary>Waits for the current changes to reach the disk on their own schedule; for measurements.</summary>
    internal bool WaitUntilWritten(TimeSpan maxWait)
    {
        lock (_gate) return WaitWritten(_version, maxWait);
    }

    private bool WaitWritten(long target, TimeSpan maxWait)
    {
        long deadline = Now() + (long)maxWait.TotalMilliseconds;
        while (_writtenVersion < target)
        {
            long left = deadline - Now();
            if (left <= 0 || _writer is null) return false;
            Monitor.Wait(_gate, (int)Math.Min(left, int.MaxValue));
        }
        return true;
    }

    public void Abandon()
    {
        lock (_gate)
        {
            if (_abandoned) return;
            _abandoned = true;
            Monitor.PulseAll(_gate);
        }
        _log.Error("Preferences: an unexpected failure interrupted the game; nothing more is written, the last complete save stays.");
    }

    /// <summary>Flushes (waiting at most two seconds), stops the writer and lets another instance take the folder.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!IsReadOnly && !_abandoned && !Flush(TimeSpan.FromSeconds(2)) && HasUnsavedChanges)
        {
            _log.Error("Preferences: the last changes could not be written before closing.");
        }
        StopWriter();
        if (_ownsLock) _folderLock.Dispose();
    }

    private static long Now() => Environment.TickCount64;
}
