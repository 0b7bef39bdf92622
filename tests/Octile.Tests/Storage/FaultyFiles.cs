/*
 * Lets storage tests break the disk on purpose: each operation goes to the real files through
 * DurableFiles unless Failing selects a fault for that step. Create and OpenForAppend wrap the
 * real stream in Watched, which reports its writes back to the owner, so opening, writing, syncing
 * and moving land in one ordered log. Failures raised here add to Faults and leave no log entry,
 * so Operations lists only the steps that were let through to the disk.
 */
using Octile.Engine.Storage;

namespace Octile.Tests.Storage;

/// <summary>
/// The real disk, with one kind of fault switched on at will and every operation written down in order
/// ("create prefs.json.tmp", "write prefs.json.tmp", "sync prefs.json.tmp", "move prefs.json.tmp prefs.json", "sync folder").
/// </summary>
public sealed class FaultyFiles : DurableFiles
{
    public enum Fault { None, FullDisk, TornWrite, FailedRename, FailedFolderSync, ReadOnly, FailedFileSync }

    /// <summary>
    /// Guards _log, so that one thread can read or clear it while another adds to it.
    /// </summary>
    private readonly object _gate = new();
    private readonly List<string> _log = [];

    /// <summary>
    /// Volatile, so that a fault switched on by the test is seen by the next operation on another
    /// thread.
    /// </summary>
    public volatile Fault Failing;

    /// <summary>
    /// Raised through Interlocked; Forget clears the log but leaves this count as it is.
    /// </summary>
    public int Faults;

    /// <summary>The operations so far, file names only.</summary>
    public string[] Operations
    {
        get
        {
            lock (_gate) return [.. _log];
        }
    }

    public void Forget()
    {
        lock (_gate) _log.Clear();
    }

    private void Note(string what)
    {
        lock (_gate) _log.Add(what);
    }

    /// <summary>
    /// Counts the fault and returns the exception instead of throwing it, so that callers can use
    /// it in a throw expression. The error number becomes the HResult, which tells a full disk (28)
    /// from a read-only file system (30).
    /// </summary>
    private IOException Fail(string message, int errno)
    {
        Interlocked.Increment(ref Faults);
        return new IOException(message, errno);
    }

    public override Stream Create(string path, bool mustBeNew = false)
    {
        // Refused before the note and the base call, so the file on disk is neither created nor
        // emptied.
        if (Failing == Fault.ReadOnly)
        {
            Interlocked.Increment(ref Faults);
            throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        }
        Note("create " + Path.GetFileName(path));
        return new Watched(this, path, base.Create(path, mustBeNew));
    }

    public override Stream OpenForAppend(string path)
    {
        if (Failing == Fault.ReadOnly)
        {
            Interlocked.Increment(ref Faults);
            throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        }
        Note("open " + Path.GetFileName(path));
        return new Watched(this, path, base.OpenForAppend(path));
    }

    public override void Sync(Stream stream)
    {
        var name = stream is Watched w ? Path.GetFileName(w.Name) : "?";
        if (Failing == Fault.FailedFileSync) throw Fail("Input/output error", 5);
        Note("sync " + name);
        // The base class gets the real stream, not the wrapper around it.
        base.Sync(stream is Watched ws ? ws.Inner : stream);
    }

    public override void Move(string from, string to, bool overwrite)
    {
        if (Failing == Fault.FailedRename) throw Fail("Input/output error", 5);
        Note($"move {Path.GetFileName(from)} {Path.GetFileName(to)}");
        base.Move(from, to, overwrite);
    }

    public override void SyncFolder(string folder)
    {
        if (Failing == Fault.FailedFolderSync) throw Fail("Input/output error", 5);
        Note("sync folder");
        base.SyncFolder(folder);
    }

    /// <summary>Passes everything to the real file; a full disk or a torn write lets half the bytes through, then fails.</summary>
    private sealed class Watched(FaultyFiles owner, string name, Stream inner) : Stream
    {
        public string Name => name;

        public Stream Inner => inner;

        public override bool CanRead => inner.CanRead;

        public override bool CanSeek => inner.CanSeek;

        public override bool CanWrite => inner.CanWrite;

        public override long Length => inner.Length;

        public override long Position { get => inner.Position; set => inner.Position = value; }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, count);

        public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);

        public override void SetLength(long value) => inner.SetLength(value);

        /// <summary>
        /// Goes through the span overload, so that both ways of writing meet the same faults.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Read once, so that a switch on another thread cannot change the fault halfway
            // through this write.
            var fault = owner.Failing;
            if (fault == Fault.ReadOnly) throw owner.Fail("Read-only file system", 30);
            if (fault is Fault.FullDisk or Fault.TornWrite)
            {
                // Half rounds down: of 101 bytes 50 reach the file, of a single byte none.
                inner.Write(buffer[..(buffer.Length / 2)]);
                throw fault == Fault.FullDisk ? owner.Fail("No space left on device", 28) : owner.Fail("Input/output error", 5);
            }
            owner.Note("write " + Path.GetFileName(name));
            inner.Write(buffer);
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
