namespace Octile.Engine.Storage;

/// <summary>
/// The one-writer rule of a data folder: an exclusive lock on <c>prefs.lock</c>, held for the whole run and let go
/// by the system when the process ends, however it ends. A lock held by a live process (<see cref="InUse"/>) is
/// told apart from a folder where no lock can be taken at all (read-only, the lock file not a file): the second is
/// a storage problem, retried by <see cref="TryTake"/>, not another instance.
/// </summary>
public sealed class FolderLock : IDisposable
{
    public const string FileName = "prefs.lock";

    private readonly object _gate = new();
    private readonly string _path;
    private FileStream? _stream;
    private bool _disposed;

    private FolderLock(string folder)
    {
        Folder = Path.GetFullPath(folder);
        _path = Path.Combine(Folder, FileName);
    }

    public string Folder { get; }

    /// <summary>This process holds the folder and may write it.</summary>
    public bool IsHeld
    {
        get
        {
            lock (_gate) return _stream is not null;
        }
    }

    /// <summary>At the last attempt another running process held the lock.</summary>
    public bool InUse { get; private set; }

    /// <summary>Why the lock could not be taken at the last attempt, for the player; null when held.</summary>
    public string? Problem { get; private set; }

    /// <summary>Tries to take the lock of <paramref name="folder"/> once; see <see cref="IsHeld"/> and <see cref="InUse"/>.</summary>
    public static FolderLock Take(string folder)
    {
        var folderLock = new FolderLock(folder);
        folderLock.TryTake();
        return folderLock;
    }

    /// <summary>Takes the lock when it is not held yet; true when held afterwards.</summary>
    public bool TryTake()
    {
        lock (_gate)
        {
            if (_stream is not null) return true;
            if (_disposed) return false;
            try
            {
                _stream = PrivateFile.OpenOrCreate(_path, FileAccess.ReadWrite, exclusiveLock: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException && !IsHeldElsewhere(e))
            {
                // A read-only folder can still hold a lock file from an earlier run, and a lock needs no write access.
                try
                {
                    if (File.Exists(_path)) _stream = PrivateFile.OpenExisting(_path, FileAccess.Read, exclusiveLock: true);
                    else Refuse(e);
                }
                catch (Exception again) when (again is IOException or UnauthorizedAccessException)
                {
                    Refuse(again);
                }
            }
            catch (IOException e)
            {
                Refuse(e);
            }
            if (_stream is null) return false;
            InUse = false;
            Problem = null;
            return true;
        }
    }

    private void Refuse(Exception exception)
    {
        InUse = IsHeldElsewhere(exception);
        Problem = InUse ? "Octile is already running on this data folder"
            : Directory.Exists(_path) ? $"{FileName} in the data folder is not a file"
            : WriteProblems.Describe(exception, _path);
    }

    // The runtime reports a lock held by another open file as a sharing violation: errno EWOULDBLOCK on Unix,
    // ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION on Windows. Nothing else raises it on opening a file.
    private static bool IsHeldElsewhere(Exception exception)
    {
        if (exception is not IOException || exception.GetType() != typeof(IOException)) return false;
        if (OperatingSystem.IsWindows()) return (exception.HResult & 0xFFFF) is 32 or 33;
        return exception.HResult == (OperatingSystem.IsLinux() ? 11 : 35);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _stream?.Dispose();
            _stream = null;
        }
    }
}
