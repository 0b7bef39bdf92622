using System.Buffers;

namespace Octile.Engine.Storage;

/// <summary>
/// Appends lines to a file from a background thread of its own, so the caller never waits for the disk. The queued
/// lines are taken as one batch and written with one write; the <see cref="LineWriterPolicy"/> says whether it is
/// fsynced, what a failure costs (the batch dropped, or kept and retried with back-off), and at what size the file
/// is kept as <c>.old</c>. A batch that failed part-way is taken back, and a file that does not end with a line
/// break (a write torn by a crash) gets one first, so every line stays whole.
/// </summary>
public sealed class LineWriter<T> : IDisposable
{
    private readonly object _gate = new();
    private readonly LineWriterPolicy _policy;
    private readonly LineFormat<T> _format;
    private readonly ILineWriterReport _report;
    private readonly DurableFiles _files;
    private readonly Thread _writer;
    // Guarded by _gate: what is waiting, and how much of everything queued has been dealt with.
    private readonly List<Entry> _queue = [];
    private long _queued;
    private long _done;
    private bool _stopping;
    // Waking a sleeping thread costs the caller a system call of several microseconds, so only the first line of a
    // burst does: for a short while after a batch the writer looks at the queue on its own.
    private bool _writerSleeps;
    private volatile string? _problem;

    // Writer thread only.
    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private Stream? _file;
    private bool _refused;
    private int _failures;
    private long _lost;
    // The length of the file after the last batch that reached it whole; -1 until the file is opened.
    private long _goodLength = -1;

    public LineWriter(string path, LineWriterPolicy policy, LineFormat<T> format, ILineWriterReport report, DurableFiles? files = null)
    {
        Path = path;
        _policy = policy;
        _format = format;
        _report = report;
        _files = files ?? DurableFiles.Disk;
        _writer = new Thread(WriterLoop) { IsBackground = true, Name = "line writer " + System.IO.Path.GetFileName(path) };
        _writer.Start();
    }

    public string Path { get; }

    /// <summary>Why the last write failed, in a few words for the player; null while writing works.</summary>
    public string? WriteProblem => _problem;

    /// <summary>Lines (and set-asides) queued that have been neither written nor dropped yet.</summary>
    public long Unwritten
    {
        get
        {
            lock (_gate) return _queued - _done;
        }
    }

    /// <summary>Queues one line.</summary>
    /// <exception cref="ObjectDisposedException">The writer is closed.</exception>
    public void Append(in T line) => ObjectDisposedException.ThrowIf(!TryAppend(line), this);

    /// <summary>Queues one line; false (and nothing queued) once the writer is closed.</summary>
    public bool TryAppend(in T line)
    {
        lock (_gate)
        {
            if (_stopping) return false;
            _queue.Add(new Entry(line, null));
            _queued++;
            WakeWriter();
            return true;
        }
    }

    /// <summary>After the lines queued so far the file is renamed to <paramref name="asidePath"/>; the next line starts a new one.</summary>
    public void SetAside(string asidePath)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_stopping, this);
            // Counted like a line, so a Flush waits for the rename too.
            _queue.Add(new Entry(default!, asidePath));
            _queued++;
            WakeWriter();
        }
    }

    /// <summary>How long after a batch the writer keeps looking for lines on its own, and how often.</summary>
    internal static readonly TimeSpan Linger = TimeSpan.FromMilliseconds(50), LingerPoll = TimeSpan.FromMilliseconds(1);

    private void WakeWriter()
    {
        if (!_writerSleeps) return;
        _writerSleeps = false;
        Monitor.PulseAll(_gate);
    }

    /// <summary>A line to write, or (<paramref name="AsidePath"/> set) the name to move the file to.</summary>
    private readonly record struct Entry(T Line, string? AsidePath);

    /// <summary>Waits at most <paramref name="maxWait"/> until every line queued so far is dealt with; true when all are.</summary>
    public bool Flush(TimeSpan maxWait)
    {
        long deadline = Environment.TickCount64 + (long)maxWait.TotalMilliseconds;
        lock (_gate)
        {
            long target = _queued;
            // A writer looking on its own would find the lines within a poll; a flush does not wait for it.
            if (_done < target) Monitor.PulseAll(_gate);
            while (_done < target)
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
        var backOff = _policy.FirstRetry;
        bool retry = false;
        long lingerUntil = 0;
        while (true)
        {
            lock (_gate)
            {
                while (_queue.Count == 0 || retry)
                {
                    if (_stopping)
                    {
                        CloseFile();
                        return;
                    }
                    if (retry)
                    {
                        // A new line cuts the back-off short.
                        Sleep(backOff);
                        retry = false;
                        continue;
                    }
                    if (Environment.TickCount64 < lingerUntil) Monitor.Wait(_gate, LingerPoll);
                    else Sleep(Timeout.InfiniteTimeSpan);
                }
                batch.Clear();
                batch.AddRange(_queue);
            }

            int done = Count(batch);
            bool failed = false;
            try
            {
                Write(batch, done);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failed = true;
                _failures++;
                _problem = WriteProblems.Describe(e);
                _report.Failed(Path, e, _failures);
                TryCutBack();
                CloseFile();
                if (_policy.OnFailure == LineWriterFailure.Retry)
                {
                    backOff = _failures == 1 ? _policy.FirstRetry : TimeSpan.FromTicks(Math.Min(backOff.Ticks * 2, _policy.LastRetry.Ticks));
                    retry = true;
                    done = 0;
                }
                else if (batch[0].AsidePath is null)
                {
                    _lost += done;
                }
            }
            if (!failed && _failures > 0)
            {
                _report.Recovered(Path, _failures, _lost);
                _failures = 0;
                _lost = 0;
                _problem = null;
                backOff = _policy.FirstRetry;
            }

            lock (_gate)
            {
                _queue.RemoveRange(0, done);
                _done += done;
                Monitor.PulseAll(_gate);
            }
            lingerUntil = Environment.TickCount64 + (long)Linger.TotalMilliseconds;
        }
    }

    // Under the gate: a wait that the next queued line ends.
    private void Sleep(TimeSpan timeout)
    {
        _writerSleeps = true;
        Monitor.Wait(_gate, timeout);
        _writerSleeps = false;
    }

    // The entries one write deals with: the set-aside at the head, or the lines before the next one.
    private static int Count(List<Entry> batch)
    {
        if (batch[0].AsidePath is not null) return 1;
        int lines = 0;
        while (lines < batch.Count && batch[lines].AsidePath is null) lines++;
        return lines;
    }

    private void Write(List<Entry> batch, int count)
    {
        if (batch[0].AsidePath is { } aside)
        {
            CloseFile();
            if (File.Exists(Path)) _files.Move(Path, aside, overwrite: false);
            if (_policy.Sync) SyncFolder();
            _goodLength = -1;
            return;
        }
        if (!Open()) return;
        var file = _file!;
        // A batch that failed part-way (a full disk, a failed sync) is taken back before the next one, so no
        // line is there twice and no torn fragment stays.
        if (_goodLength >= 0 && file.Length > _goodLength) file.SetLength(_goodLength);
        _buffer.ResetWrittenCount();
        if (file.Length > 0 && LastByte(file) != '\n') NewLine();
        for (int i = 0; i < count; i++)
        {
            _format(batch[i].Line, _buffer);
            NewLine();
        }
        file.Seek(0, SeekOrigin.End);
        file.Write(_buffer.WrittenSpan);
        if (_policy.Sync) _files.Sync(file);
        else file.Flush();
        _goodLength = file.Length;
    }

    private void NewLine()
    {
        _buffer.GetSpan(1)[0] = (byte)'\n';
        _buffer.Advance(1);
    }

    /// <summary>The file open for the next batch (rolled over when it has grown past the policy's size); false when it is given up.</summary>
    private bool Open()
    {
        if (_refused) return false;
        long rollOver = _policy.RollOverBytes;
        if (_file is not null)
        {
            if (rollOver <= 0 || _file.Length < rollOver) return true;
            CloseFile();
            RollOver();
        }
        if (_policy.OnFailure == LineWriterFailure.Drop && !SmallFile.IsRegularOrMissing(Path))
        {
            _refused = true;
            _report.Refused(Path);
            return false;
        }
        if (rollOver > 0 && File.Exists(Path) && new FileInfo(Path).Length >= rollOver) RollOver();
        bool created = !File.Exists(Path);
        _file = _files.OpenForAppend(Path);
        // A new name in the folder is only durable once the folder is synced too.
        if (created && _policy.Sync) SyncFolder();
        if (_goodLength < 0 || _goodLength > _file.Length) _goodLength = _file.Length;
        return true;
    }

    private void RollOver()
    {
        _files.Move(Path, Path + ".old", overwrite: true);
        _goodLength = -1;
    }

    private void TryCutBack()
    {
        try
        {
            if (_file is not null && _goodLength >= 0 && _file.Length > _goodLength) _file.SetLength(_goodLength);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // Tried again before the next batch.
        }
    }

    private void SyncFolder() => _files.SyncFolder(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);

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

    /// <summary>Writes what is queued (waiting at most the policy's close wait) and stops the writer.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_stopping) return;
        }
        if (!Flush(_policy.CloseWait)) _report.Unfinished(Path);
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _writer.Join(_policy.StopWait);
    }
}
