using Octile.Engine.Services;
using Octile.Engine.Storage;
using Octile.Game.Replays;

namespace Octile.Game.History;

/// <summary>
/// The finished games: read from the history file in the background at start, then kept in memory, every new
/// game appended to the file off the frame thread (fsynced as it is written). Without a folder the games of the
/// run are kept in memory only. Safe to use from any thread.
/// </summary>
public sealed class HistoryStore : IDisposable
{
    private readonly object _gate = new();
    private readonly ILog _log;
    private readonly Func<DateTime> _utcNow;
    private readonly LineWriter<string>? _appender;
    private readonly Task? _load;
    // Guarded by _gate.
    private readonly List<GameRecord> _records = [];
    private readonly List<GameRecord> _early = [];
    private volatile bool _loaded;
    private bool _canAppend;
    private int _notKept;
    private int _version;

    /// <summary>
    /// Finished games are kept, not told: a batch that cannot be written is kept and retried with growing pauses,
    /// and every batch is fsynced before it counts.
    /// </summary>
    public static readonly LineWriterPolicy WriterPolicy = new()
    {
        OnFailure = LineWriterFailure.Retry,
        Sync = true,
        RollOverBytes = 0,
        FirstRetry = TimeSpan.FromMilliseconds(100),
        LastRetry = TimeSpan.FromSeconds(5),
        CloseWait = TimeSpan.FromSeconds(2),
        StopWait = TimeSpan.FromSeconds(2),
    };

    /// <summary>The writer of a history file: one game a line, under <see cref="WriterPolicy"/>.</summary>
    public static LineWriter<string> OpenWriter(string path, ILog log, DurableFiles? files = null) =>
        new(path, WriterPolicy, TextLine.Utf8, new LineWriterLog(log), files);

    /// <param name="folder">The data folder; null or empty to keep nothing on disk.</param>
    public HistoryStore(string? folder, ILog log, Func<DateTime> utcNow)
    {
        _log = log;
        _utcNow = utcNow;
        if (string.IsNullOrEmpty(folder))
        {
            _loaded = true;
            return;
        }
        FilePath = System.IO.Path.Combine(folder, HistoryFile.FileName);
        _appender = OpenWriter(FilePath, log);
        // A thread of its own: a busy thread pool at start-up must not keep the screen waiting on the read.
        _load = Task.Factory.StartNew(Load, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>The history file; null when nothing is kept on disk.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// Why finished games do not reach the file, in a few words for the player (after "Can't save: "); null while
    /// they do. A failed write is retried with growing pauses, and the problem goes with the first that lands.
    /// </summary>
    public string? WriteProblem
    {
        get
        {
            if (_appender is null) return null;
            if (_loaded && !Volatile.Read(ref _canAppend)) return "the game history (" + HistoryFile.FileName + " cannot be used)";
            return _appender.WriteProblem is string problem ? "the game history (" + problem + ")" : null;
        }
    }

    /// <summary>The start-up read is done: <see cref="Snapshot"/> does not wait.</summary>
    public bool IsLoaded => _loaded;

    /// <summary>Changes with every read, added game and reset: a screen showing the history redraws when it moves.</summary>
    public int Version => Volatile.Read(ref _version);

    private void Load()
    {
        List<GameRecord> read;
        bool canAppend;
        try
        {
            read = HistoryFile.Read(FilePath!, _log, _utcNow, out canAppend);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Error($"history: {FilePath} unavailable ({e.Message}); games of this run are not kept");
            read = [];
            canAppend = false;
        }
        lock (_gate)
        {
            _records.AddRange(read);
            _canAppend = canAppend;
            _loaded = true;
            foreach (var r in _early) Keep(r);
            _early.Clear();
            _version++;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>The folder of the games' replay files; null when nothing is kept on disk.</summary>
    public string? ReplayFolder => FilePath is null ? null : System.IO.Path.Combine(System.IO.Path.GetDirectoryName(FilePath)!, ReplayFiles.FolderName);

    /// <summary>Where the replay of <paramref name="record"/> is, or null when it has none (or nothing is kept on disk).</summary>
    public string? ReplayPath(in GameRecord record) =>
        ReplayFolder is { } folder && record.Replay is { } name ? System.IO.Path.Combine(folder, name) : null;

    /// <summary>
    /// Adds a finished game, with its <paramref name="replay"/> written first beside the history, so a line
    /// never names a file that is not there; a game already in the history (same number as the last) is replaced.
    /// </summary>
    public void Add(in GameRecord record, Replay? replay)
    {
        var line = record;
        if (replay is not null && ReplayFolder is { } folder)
        {
            string name = ReplayFiles.NameOf(record.Game);
            try
            {
                ReplayFiles.Write(System.IO.Path.Combine(folder, name), replay);
                line = record with { Replay = name };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotRegularFileException or NotSupportedException)
            {
                _log.Error($"history: the replay of game {record.Game} was not written ({e.Message})");
            }
        }
        Add(line);
    }

    /// <summary>Adds a finished game; a game already in the history (same number as the last) is replaced.</summary>
    public void Add(in GameRecord record)
    {
        lock (_gate)
        {
            if (_loaded) Keep(record);
            else _early.Add(record);
            _version++;
        }
    }

    private void Keep(in GameRecord record)
    {
        HistoryFile.AddOrReplace(_records, record);
        if (_canAppend) _appender?.Append(HistoryJson.Format(record));
        else if (_appender is not null) _notKept++;
    }

    /// <summary>Every game, oldest first (waits for the start-up read if it is still running).</summary>
    public GameRecord[] Snapshot()
    {
        lock (_gate)
        {
            WaitLoaded();
            if (_early.Count == 0) return [.. _records];
            var all = new List<GameRecord>(_records);
            foreach (var r in _early) HistoryFile.AddOrReplace(all, r);
            return [.. all];
        }
    }

    /// <summary>Starts an empty history; the old file is kept as <c>history.&lt;UTC&gt;.jsonl</c>.</summary>
    public void Reset()
    {
        lock (_gate)
        {
            WaitLoaded();
            _records.Clear();
            _version++;
            if (_appender is null || !_canAppend) return;
            string aside = HistoryFile.AsideName(FilePath!, _utcNow());
            _appender.SetAside(aside);
            _log.Info($"history: reset; the old games are kept in {System.IO.Path.GetFileName(aside)}");
        }
    }

    // Called with _gate held; the read takes milliseconds, a stuck disk is not waited for long.
    private void WaitLoaded()
    {
        long deadline = Environment.TickCount64 + 2000;
        while (!_loaded)
        {
            long left = deadline - Environment.TickCount64;
            if (left <= 0) return;
            Monitor.Wait(_gate, (int)left);
        }
    }

    /// <summary>Waits at most <paramref name="maxWait"/> for every game added so far to be on disk.</summary>
    public bool Flush(TimeSpan maxWait)
    {
        if (_appender is null) return true;
        long deadline = Environment.TickCount64 + (long)maxWait.TotalMilliseconds;
        _load?.Wait(maxWait);
        long left = Math.Max(0, deadline - Environment.TickCount64);
        return _appender.Flush(TimeSpan.FromMilliseconds(left));
    }

    public void Dispose()
    {
        _load?.Wait(TimeSpan.FromSeconds(2));
        if (_appender is null) return;
        _appender.Dispose();
        long lost = _appender.Unwritten;
        lock (_gate) lost += _notKept;
        string why = _appender.WriteProblem ?? (_notKept > 0 ? "it cannot be used" : "closed before they were written");
        if (lost > 0) _log.Error($"history: {lost} finished game(s) of this run did not reach {FilePath} ({why})");
    }
}
