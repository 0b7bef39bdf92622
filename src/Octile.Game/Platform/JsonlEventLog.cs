using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Octile.Engine.Services;
using Octile.Engine.Storage;
using Octile.Engine.Timing;

namespace Octile.Game.Platform;

/// <summary>
/// An append-only file of one JSON object per line: <c>{"time", "kit", "op", ...fields}</c>. The caller only
/// stamps and queues a line; a <see cref="LineWriter{T}"/> formats and appends it off the caller's thread, so a
/// frame never waits on the disk. <see cref="Dispose"/> writes what is queued (waiting at most two seconds). A file
/// that has grown past <see cref="RollOverBytes"/> is kept as <c>.old</c> beside a fresh one; a link, a folder or a
/// pipe in its place is never written through: that run's lines are dropped and the log says why once.
/// </summary>
public sealed class JsonlEventLog : IDisposable
{
    public const long RollOverBytes = 4 << 20;

    /// <summary>
    /// Events are told, not kept: a batch that cannot be written is dropped and counted, and nothing is fsynced.
    /// </summary>
    public static readonly LineWriterPolicy WriterPolicy = new()
    {
        OnFailure = LineWriterFailure.Drop,
        Sync = false,
        RollOverBytes = RollOverBytes,
        CloseWait = TimeSpan.FromSeconds(2),
        StopWait = TimeSpan.FromSeconds(1),
    };

    // A line of one field carries it in place of the array, so the commonest line costs the caller nothing.
    private readonly record struct Entry(DateTime Time, string Kit, string Op, (string Key, object? Value)[]? Fields, string? Key = null, object? Value = null);

    private readonly Func<DateTime> _utcNow;
    private readonly LineWriter<Entry> _writer;

    public JsonlEventLog(string path, ILog? log = null, Func<DateTime>? utcNow = null, DurableFiles? files = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        _utcNow = utcNow ?? SystemUtc.Now;
        _writer = new LineWriter<Entry>(Path, WriterPolicy, Format, new Report(log ?? new NullLog()), files);
    }

    public string Path { get; }

    /// <summary>Queues one line; the values are strings, booleans, integers or string maps.</summary>
    public void Write(string kit, string op, params (string Key, object? Value)[] fields) =>
        _writer.TryAppend(new Entry(_utcNow().ToUniversalTime(), kit, op, fields));

    /// <summary>Queues a line of one field.</summary>
    public void Write(string kit, string op, string key, object? value) =>
        _writer.TryAppend(new Entry(_utcNow().ToUniversalTime(), kit, op, null, key, value));

    /// <summary>Waits at most <paramref name="maxWait"/> until every queued line is in the file.</summary>
    public bool Flush(TimeSpan maxWait) => _writer.Flush(maxWait);

    public void Dispose() => _writer.Dispose();

    /// <summary>A failing spell is told once, with the lines it cost when it ends.</summary>
    private sealed class Report(ILog log) : ILineWriterReport
    {
        public void Failed(string path, Exception error, int failures)
        {
            if (failures == 1) log.Error($"Event log: cannot append to {path} ({error.Message}); trying again with the next line.");
        }

        public void Recovered(string path, int failures, long linesLost) =>
            log.Info($"Event log: {path} is written again; {linesLost} line(s) were lost meanwhile.");

        public void Refused(string path) => log.Error($"Event log: {path} is not a regular file; this run's lines are not written.");

        public void Unfinished(string path) => log.Error($"Event log: not every line reached {path} before closing.");
    }

    private static void Format(in Entry entry, IBufferWriter<byte> output)
    {
        using var w = new Utf8JsonWriter(output);
        w.WriteStartObject();
        w.WriteString("time", entry.Time.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        w.WriteString("kit", entry.Kit);
        w.WriteString("op", entry.Op);
        if (entry.Fields is null)
        {
            WriteField(w, entry.Key!, entry.Value);
        }
        else
        {
            foreach (var (key, value) in entry.Fields) WriteField(w, key, value);
        }
        w.WriteEndObject();
    }

    private static void WriteField(Utf8JsonWriter writer, string key, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNull(key); break;
            case bool b: writer.WriteBoolean(key, b); break;
            case int i: writer.WriteNumber(key, i); break;
            case IReadOnlyDictionary<string, string> map:
                writer.WriteStartObject(key);
                foreach (var (k, v) in map) writer.WriteString(k, v);
                writer.WriteEndObject();
                break;
            default: writer.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
