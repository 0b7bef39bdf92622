using System.Text;
using Octile.Engine.Services;

namespace Octile.Engine.Storage;

/// <summary>
/// Appends text lines to a file from a background thread. Each batch is written and fsynced before the next one
/// is taken, so a line is on the disk within a write of its <see cref="Append"/>; the caller never waits for I/O.
/// The file is opened on the first write. When it does not end with a line break (a write torn by a crash) the
/// next batch starts on a new line. A failed write keeps the lines and retries with back-off.
/// </summary>
public sealed class LineAppender : IDisposable
{
    private static readonly TimeSpan FirstRetry = TimeSpan.FromMilliseconds(100);
    private static readonly TimeSpan LastRetry = TimeSpan.FromSeconds(5);
    private static readonly UTF8Encoding Utf8 = new(false);

    private readonly object _gate = new();
    private readonly ILog _log;
    private readonly DurableFiles _files;
    private readonly Thread _writer;
    // Guarded by _gate: what is waiting, and how much of everything appended has reached the disk.
    private readonly List<Entry> _queue = [];
    private long _appended;
    private long _written;
    private bool _stopping;
    private volatile string? _problem;

    // Writer thread only.
    private Stream? _file;
    private int _failures;
    // The length of the file after the last batch that reached the disk whole; -1 before the first.
    private long _goodLength = -1;

    public LineAppender(string path, ILog log, DurableFiles? files = null)
    {
        _files = files ?? DurableFiles.Disk;
        Path = path;
        _log = log;
        _writer = new Thread(WriterLoop) { IsBackground = true, Name = "line-appender" };
        _writer.Start();
    }

    public string Path { get; }

    /// <summary>Why the last write failed, in a few words for the player; null while writing works.</summary>
    public string? WriteProblem => _problem;

    /// <summary>Lines (and set-asides) appended that have not reached the disk yet.</summary>
    public long Unwritten
    {
        get
        {
            lock (_gate) return _appended - _written;
        }
    }

    /// <summary>Queues one line (without its line break).</summary>
    public void Append(string line)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_stopping, this);
            _queue.Add(new Entry(line, false));
            _appended++;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// After the lines queued so far, the file is renamed to <paramref name="asidePath"/> and the next line
    /// starts a new file.
    /// </summary>
    public void SetAside(string asidePath)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_stopping, this);
            // Counted like a line, so a Flush waits for the rename too.
            _queue.Add(new Entry(asidePath, true));
            _appended++;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>A line to write, or (<paramref name="SetAside"/>) the name to move the file to.</summary>
    private readonly record struct Entry(string Text, bool SetAside);

    /// <summary>Waits at most <paramref name="maxWait"/> for every line appended so far; true when all are on disk.</summary>
    public bool Flush(TimeSpan maxWait)
    {
        long deadline = Environment.TickCount64 + (long)maxWait.TotalMilliseconds;
        lock (_gate)
        {
            long target = _appended;
            while (_written < target)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0 || !_writer.IsAlive) return false;
                Monitor.Wait(_gate, (int)Math.Min(left, int.MaxValue));
            }
            return true;
        }
    }

    private void WriterLoop()
    {
        var batch = new List<Entry>();
        var backOff = FirstRetry;
        bool retry = false;
        while (true)
        {
            lock (_gate)
            {
                while (_queue.Count == 0 || retry)
                {
                    if (_stopping) return;
                    if (retry)
                    {
                        Monitor.Wait(_gate, backOff);
                        retry = false;
                        continue;
                    }
                    Monitor.Wait(_gate);
                }
                batch.Clear();
                batch.AddRange(_queue);
            }

            int done = 0;
            try
            {
                done = WriteBatch(batch);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _failures++;
                _problem = WriteProblems.Describe(e);
                if (_failures == 1 || _failures % 20 == 0) _log.Error($"{Path}: writing failed ({e.Message}); retrying.");
                CloseFile();
                backOff = _failures == 1 ? FirstRetry : TimeSpan.FromTicks(Math.Min(backOff.Ticks * 2, LastRetry.Ticks));
                retry = true;
            }

            lock (_gate)
            {
                _queue.RemoveRange(0, done);
                _written += done;
                if (!retry && _failures > 0)
                {
                    _log.Info($"{Path}: writing works again after {_failures} failed attempt(s).");
                    _failures = 0;
                    _problem = null;
                    backOff = FirstRetry;
                }
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Writes the lines before the first set-aside, or performs the set-aside at the head; returns the entries done.</summary>
    private int WriteBatch(List<Entry> batch)
    {
        if (batch[0].SetAside)
        {
            CloseFile();
            if (File.Exists(Path)) _files.Move(Path, batch[0].Text, overwrite: false);
            SyncFolder();
            return 1;
        }
        int lines = 0;
        while (lines < batch.Count && !batch[lines].SetAside) lines++;
        var file = OpenFile();
        // A batch that failed part-way (a full disk, a failed sync) is written again whole: first take back what
        // it left, so no line is there twice and no torn fragment stays.
        if (_goodLength >= 0 && file.Length > _goodLength) file.SetLength(_goodLength);
        var text = new StringBuilder();
        if (file.Length > 0 && LastByte(file) != '\n') text.Append('\n');
        for (int i = 0; i < lines; i++) text.Append(batch[i].Text).Append('\n');
        file.Seek(0, SeekOrigin.End);
        file.Write(Utf8.GetBytes(text.ToString()));
        _files.Sync(file);
        _goodLength = file.Length;
        return lines;
    }

    private void SyncFolder() => _files.SyncFolder(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);

    private Stream OpenFile()
    {
        if (_file is not null) return _file;
        bool created = !File.Exists(Path);
        _file = _files.OpenForAppend(Path);
        // A new name in the folder is only durable once the folder is synced too.
        if (created) SyncFolder();
        return _file;
    }

    private static int LastByte(Stream file)
    {
        file.Seek(-1, SeekOrigin.End);
        return file.ReadByte();
    }

    private void CloseFile()
    {
        try
        {
            _file?.Dispose();
        }
        catch (IOException)
        {
        }
        _file = null;
    }

    /// <summary>Writes what is queued (waiting at most two seconds) and stops the writer.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_stopping) return;
        }
        if (!Flush(TimeSpan.FromSeconds(2))) _log.Warn($"{Path}: the last lines did not reach the disk before closing.");
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        if (_writer.Join(TimeSpan.FromSeconds(2))) CloseFile();
    }
}
