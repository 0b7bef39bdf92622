using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Octile.Engine.Services;
using Octile.Engine.Storage;
using Octile.Engine.Timing;

namespace Octile.Game.Platform;

/// <summary>
/// An append-only file of one JSON object per line: <c>{"time", "kit", "op", ...fields}</c>. The caller only
/// stamps and queues a line; a writer thread of its own appends it, so a frame never waits on the disk.
/// <see cref="Dispose"/> writes what is queued (waiting at most two seconds). A file that has grown past
/// <see cref="RollOverBytes"/> is kept as <c>.old</c> beside a fresh one; a link, a folder or a pipe in its place
/// is never written through: that run's lines are dropped and the log says why once.
/// </summary>
public sealed class JsonlEventLog : IDisposable
{
    public const long RollOverBytes = 4 << 20;

    // A line of one field carries it in place of the array, so the commonest line costs the caller nothing.
    private readonly record struct Entry(DateTime Time, string Kit, string Op, (string Key, object? Value)[]? Fields, string? Key = null, object? Value = null);

    private readonly Queue<Entry> _queue = new();
    private readonly object _gate = new();
    private readonly ILog _log;
    private readonly Func<DateTime> _utcNow;
    private readonly Thread _thread;
    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private readonly DurableFiles _files;
    private Stream? _file;
    // The file's length after the last batch that was written whole; a failed batch is cut back to it.
    private long _goodLength = -1;
    private long _lostLines;
    private bool _failing;
    private bool _refused;
    private bool _stopping;
    private long _queued;
    private long _written;

    public JsonlEventLog(string path, ILog? log = null, Func<DateTime>? utcNow = null, DurableFiles? files = null)
    {
        _files = files ?? DurableFiles.Disk;
        Path = System.IO.Path.GetFullPath(path);
        _log = log ?? new NullLog();
        _utcNow = utcNow ?? SystemUtc.Now;
        _thread = new Thread(Run) { IsBackground = true, Name = "event log " + System.IO.Path.GetFileName(Path) };
        _thread.Start();
    }

    public string Path { get; }

    /// <summary>Queues one line; the values are strings, booleans, integers or string maps.</summary>
    public void Write(string kit, string op, params (string Key, object? Value)[] fields) =>
        Enqueue(new Entry(_utcNow().ToUniversalTime(), kit, op, fields));

    /// <summary>Queues a line of one field.</summary>
    public void Write(string kit, string op, string key, object? value) =>
        Enqueue(new Entry(_utcNow().ToUniversalTime(), kit, op, null, key, value));

    private void Enqueue(in Entry entry)
    {
        lock (_gate)
        {
            if (_stopping) return;
            _queue.Enqueue(entry);
            _queued++;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits at most <paramref name="maxWait"/> until every queued line is in the file.</summary>
    public bool Flush(TimeSpan maxWait)
    {
        long deadline = Environment.TickCount64 + (long)maxWait.TotalMilliseconds;
        lock (_gate)
        {
            long target = _queued;
            while (_written < target)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0 || !_thread.IsAlive) return false;
                Monitor.Wait(_gate, (int)Math.Min(left, int.MaxValue));
            }
            return true;
        }
    }

    public void Dispose()
    {
        if (!Flush(TimeSpan.FromSeconds(2))) _log.Error($"Event log: not every line reached {Path} before closing.");
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join(TimeSpan.FromSeconds(1));
    }

    private void Run()
    {
        var batch = new List<Entry>();
        while (true)
        {
            lock (_gate)
            {
                while (_queue.Count == 0 && !_stopping) Monitor.Wait(_gate);
                if (_queue.Count == 0 && _stopping) break;
                while (_queue.Count > 0) batch.Add(_queue.Dequeue());
            }
            Append(batch);
            lock (_gate)
            {
                _written += batch.Count;
                Monitor.PulseAll(_gate);
            }
            batch.Clear();
        }
        _file?.Dispose();
        _file = null;
    }

    private void Append(List<Entry> batch)
    {
        try
        {
            if (!Open()) return;
            foreach (var e in batch)
            {
                _buffer.ResetWrittenCount();
                Format(e);
                _file!.Write(_buffer.WrittenSpan);
                _file.WriteByte((byte)'\n');
            }
            _file!.Flush();
            _goodLength = _file.Length;
            if (_failing)
            {
                _failing = false;
                _log.Info($"Event log: {Path} is written again; {_lostLines} line(s) were lost meanwhile.");
                _lostLines = 0;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Once per spell of failures; a torn batch is taken back so the next line starts on a line of its own.
            if (!_failing) _log.Error($"Event log: cannot append to {Path} ({e.Message}); trying again with the next line.");
            _failing = true;
            _lostLines += batch.Count;
            TryCutBack();
            _file?.Dispose();
            _file = null;
        }
    }

    private void TryCutBack()
    {
        try
        {
            if (_file is not null && _goodLength >= 0 && _file.Length > _goodLength) _file.SetLength(_goodLength);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
        }
    }

    private bool Open()
    {
        if (_refused) return false;
        if (_file is not null)
        {
            if (_file.Length < RollOverBytes) return true;
            _file.Dispose();
            _file = null;
            _files.Move(Path, Path + ".old", overwrite: true);
        }
        if (!SmallFile.IsRegularOrMissing(Path))
        {
            _refused = true;
            _log.Error($"Event log: {Path} is not a regular file; this run's lines are not written.");
            return false;
        }
        if (File.Exists(Path) && new FileInfo(Path).Length >= RollOverBytes) _files.Move(Path, Path + ".old", overwrite: true);
        _file = _files.OpenForAppend(Path);
        // A line torn by a failure the cut-back could not undo (or by a crash) ends here, so the next one is whole.
        if (_file.Length > 0 && LastByte(_file) != '\n') _file.WriteByte((byte)'\n');
        _file.Seek(0, SeekOrigin.End);
        _goodLength = _file.Length;
        return true;
    }

    private static int LastByte(Stream file)
    {
        file.Seek(-1, SeekOrigin.End);
        return file.ReadByte();
    }

    private void Format(Entry e)
    {
        using var w = new Utf8JsonWriter(_buffer);
        w.WriteStartObject();
        w.WriteString("time", e.Time.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        w.WriteString("kit", e.Kit);
        w.WriteString("op", e.Op);
        if (e.Fields is null)
        {
            WriteField(w, e.Key!, e.Value);
        }
        else
        {
            foreach (var (key, value) in e.Fields) WriteField(w, key, value);
        }
        w.WriteEndObject();
    }

    private static void WriteField(Utf8JsonWriter w, string key, object? value)
    {
        switch (value)
        {
            case null: w.WriteNull(key); break;
            case bool b: w.WriteBoolean(key, b); break;
            case int i: w.WriteNumber(key, i); break;
            case IReadOnlyDictionary<string, string> map:
                w.WriteStartObject(key);
                foreach (var (k, v) in map) w.WriteString(k, v);
                w.WriteEndObject();
                break;
            default: w.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
