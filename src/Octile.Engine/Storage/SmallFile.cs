using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Octile.Engine.Storage;

/// <summary>
/// Reads a small file that a person may have replaced by anything: a link, a folder, a pipe, a device or
/// something huge. Only a regular file under the limit is read, and nothing here can block on a pipe. On Linux
/// the kind is checked again on the open descriptor, so a file swapped for a pipe or a device after the first
/// look is still refused before a byte of it is read.
/// </summary>
public static partial class SmallFile
{
    public static SmallFileResult TryRead(string path, int maxBytes, out byte[] bytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxBytes, Array.MaxLength - 1);
        bytes = [];
        FileInfo info;
        try
        {
            info = new FileInfo(path);
            if (info.LinkTarget is not null) return SmallFileResult.NotRegular;
            if (!info.Exists) return Directory.Exists(path) ? SmallFileResult.NotRegular : SmallFileResult.Missing;
            if (info.Length > maxBytes) return SmallFileResult.TooLarge;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return SmallFileResult.Unreadable;
        }
        try
        {
            using var stream = Open(path, out var kind, out long size);
            if (kind != SmallFileResult.Read) return kind;
            if (size > maxBytes) return SmallFileResult.TooLarge;
            var read = ReadAll(stream, size >= 0 ? size : info.Length, maxBytes, out bytes);
            // Something that is not a file on disk (a pipe, a device) is not ours, whatever it held.
            if (read == SmallFileResult.Read && !stream.CanSeek)
            {
                bytes = [];
                return SmallFileResult.NotRegular;
            }
            return read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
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
            using var stream = Open(path, out var kind, out _);
            return kind == SmallFileResult.Read && stream.CanSeek;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>Why a file was not read, for a log line.</summary>
    public static string Describe(SmallFileResult result, int maxBytes) => result switch
    {
        SmallFileResult.NotRegular => "not a regular file",
        SmallFileResult.TooLarge => $"larger than {maxBytes} bytes",
        SmallFileResult.Missing => "missing",
        _ => "cannot be read",
    };

    /// <summary>UTF-8 text of a file read by <see cref="TryRead"/>; a leading byte-order mark is dropped.</summary>
    public static string Text(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith(Utf8Bom)) span = span[Utf8Bom.Length..];
        return System.Text.Encoding.UTF8.GetString(span);
    }

    internal static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    // One byte past the limit tells a file that grew beyond it, or a device that never ends.
    private static SmallFileResult ReadAll(Stream stream, long sizeHint, int maxBytes, out byte[] bytes)
    {
        bytes = [];
        long limit = maxBytes + 1L;
        var buffer = new byte[(int)Math.Clamp(sizeHint + 1, 1, limit)];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total == limit) return SmallFileResult.TooLarge;
                Array.Resize(ref buffer, (int)Math.Min(limit, buffer.Length * 2L));
            }
            int n = stream.Read(buffer, total, buffer.Length - total);
            if (n <= 0) break;
            total += n;
        }
        Array.Resize(ref buffer, total);
        bytes = buffer;
        return SmallFileResult.Read;
    }

    /// <summary>Opens for reading; <paramref name="kind"/> is <see cref="SmallFileResult.NotRegular"/> when the open descriptor is no regular file.</summary>
    private static FileStream Open(string path, out SmallFileResult kind, out long size)
    {
        kind = SmallFileResult.Read;
        size = -1;
        if (OperatingSystem.IsWindows()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        // Without O_NONBLOCK, opening a pipe waits for a writer that may never come.
        int fd = open(path, ORdOnly | NonBlockFlag() | CloseOnExecFlag());
        if (fd < 0) throw new IOException($"cannot open {path} (errno {Marshal.GetLastPInvokeError()})");
        var stream = new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1);
        if (OperatingSystem.IsLinux() && TryStat(fd, out int type, out long statSize))
        {
            if (type != SIfReg) kind = SmallFileResult.NotRegular;
            size = statSize;
        }
        return stream;
    }

    internal static unsafe bool TryStat(int fd, out int type, out long size)
    {
        // struct statx has one layout on every Linux architecture: stx_mode is a u16 at 28, stx_size a u64 at 40.
        byte* buffer = stackalloc byte[256];
        type = 0;
        size = -1;
        try
        {
            if (statx(fd, "", AtEmptyPath, StatxType | StatxSize, buffer) != 0) return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
        type = *(ushort*)(buffer + 28) & SIfMt;
        size = *(long*)(buffer + 40);
        return true;
    }

    private const int ORdOnly = 0;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int SIfMt = 0xF000;
    private const int SIfReg = 0x8000;

    private static int NonBlockFlag() => OperatingSystem.IsLinux() ? 0x800 : 0x4;

    private static int CloseOnExecFlag()
    {
        if (OperatingSystem.IsLinux()) return 0x80000;
        if (OperatingSystem.IsMacOS() || OperatingSystem.IsIOS()) return 0x1000000;
        if (OperatingSystem.IsFreeBSD()) return 0x100000;
        return 0;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int statx(int dirfd, string path, int flags, uint mask, byte* buffer);
}
