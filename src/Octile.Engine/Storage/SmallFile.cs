using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Octile.Engine.Storage;

/// <summary>
/// Reads a small file that a person may have replaced by anything: a link, a folder, a pipe, a device or
/// something huge. Only a regular file under the limit is read, and nothing here can block on a pipe.
/// </summary>
public static partial class SmallFile
{
    public static SmallFileResult TryRead(string path, int maxBytes, out byte[] bytes)
    {
        bytes = [];
        FileInfo info;
        try
        {
            info = new FileInfo(path);
            if (info.LinkTarget is not null) return SmallFileResult.NotRegular;
            if (!info.Exists) return Directory.Exists(path) ? SmallFileResult.NotRegular : SmallFileResult.Missing;
            if (info.Length > maxBytes) return SmallFileResult.TooLarge;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return SmallFileResult.Unreadable;
        }
        try
        {
            using var stream = Open(path);
            // A device reports no length and may never end: read one byte past the limit at most.
            var buffer = new byte[maxBytes + 1];
            int total = 0;
            while (total < buffer.Length)
            {
                int n = stream.Read(buffer, total, buffer.Length - total);
                if (n <= 0) break;
                total += n;
            }
            if (total > maxBytes) return SmallFileResult.TooLarge;
            // Something that is not a file on disk (a pipe, a device) is not ours, whatever it held.
            if (!stream.CanSeek) return SmallFileResult.NotRegular;
            bytes = buffer.AsSpan(0, total).ToArray();
            return SmallFileResult.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SmallFileResult.Unreadable;
        }
    }

    /// <summary>
    /// Nothing is there yet, or a regular file that may be opened for writing: not a link, a folder, a pipe or a
    /// device (whose open could wait for ever).
    /// </summary>
    public static bool IsRegularOrMissing(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null) return false;
            if (!info.Exists) return !Directory.Exists(path);
            using var stream = Open(path);
            return stream.CanSeek;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    private static FileStream Open(string path)
    {
        if (OperatingSystem.IsWindows()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        // Without O_NONBLOCK, opening a pipe waits for a writer that may never come.
        int fd = open(path, ORdOnly | NonBlockFlag());
        if (fd < 0) throw new IOException($"cannot open {path} (errno {Marshal.GetLastPInvokeError()})");
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1);
    }

    private const int ORdOnly = 0;

    private static int NonBlockFlag() => OperatingSystem.IsLinux() ? 0x800 : 0x4;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);
}
