using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Octile.Engine.Storage;

/// <summary>
/// Reads a small file whole, and only when it is a regular file (a link to one is followed) within a size limit.
/// A pipe, a device or a link to one is never read: a pipe would block the open and a device like /dev/zero
/// never ends. On Unix the file is opened non-blocking and its type is checked on the open descriptor, so a
/// file swapped between a check and the open cannot slip through.
/// </summary>
public static partial class RegularFile
{
    public static FileReadResult TryRead(string path, int maxBytes, out byte[] bytes, out string problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxBytes, Array.MaxLength - 1);
        bytes = [];
        problem = "";
        try
        {
            return OperatingSystem.IsWindows()
                ? ReadWindows(path, maxBytes, ref bytes, ref problem)
                : ReadUnix(path, maxBytes, ref bytes, ref problem);
        }
        catch (Exception e)
        {
            problem = e.Message;
            return FileReadResult.Unreadable;
        }
    }

    /// <summary>UTF-8 text of a file read by <see cref="TryRead"/>; a leading byte-order mark is dropped.</summary>
    public static string Text(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith(Utf8Bom)) span = span[Utf8Bom.Length..];
        return System.Text.Encoding.UTF8.GetString(span);
    }

    internal static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static FileReadResult ReadUnix(string path, int maxBytes, ref byte[] bytes, ref string problem)
    {
        int fd = open(path, ORdOnly | NonBlockFlag() | CloseOnExecFlag());
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno is ENoEnt or ENotDir)
            {
                if (new FileInfo(path).LinkTarget is null) return FileReadResult.Missing;
                problem = "a link to nothing";
                return FileReadResult.Unreadable;
            }
            problem = "cannot open it: " + Marshal.GetPInvokeErrorMessage(errno);
            return FileReadResult.Unreadable;
        }
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        long size = -1;
        if (OperatingSystem.IsLinux() && TryStat(fd, out int type, out long statSize))
        {
            if (type != SIfReg)
            {
                problem = "not a regular file (" + TypeName(type) + ")";
                return FileReadResult.Unreadable;
            }
            size = statSize;
        }
        // Elsewhere the non-blocking open and the size limit keep a pipe or a device harmless.
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        return ReadAll(stream, size, maxBytes, ref bytes, ref problem);
    }

    private static FileReadResult ReadWindows(string path, int maxBytes, ref byte[] bytes, ref string problem)
    {
        var info = new FileInfo(path);
        if (!info.Exists)
        {
            if (Directory.Exists(path)) problem = "not a regular file (a folder)";
            else if (info.LinkTarget is not null) problem = "a link to nothing";
            else return FileReadResult.Missing;
            return FileReadResult.Unreadable;
        }
        if ((info.Attributes & FileAttributes.Device) != 0)
        {
            problem = "not a regular file (a device)";
            return FileReadResult.Unreadable;
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        return ReadAll(stream, stream.CanSeek ? stream.Length : -1, maxBytes, ref bytes, ref problem);
    }

    private static FileReadResult ReadAll(Stream stream, long size, int maxBytes, ref byte[] bytes, ref string problem)
    {
        // One byte over the limit tells a file that grew past it since its size was taken.
        long limit = maxBytes + 1L;
        if (size > maxBytes)
        {
            problem = $"larger than {maxBytes} bytes";
            return FileReadResult.Unreadable;
        }
        var buffer = new byte[(int)Math.Min(limit, size >= 0 ? size + 1 : 4096)];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total == limit)
                {
                    problem = $"larger than {maxBytes} bytes";
                    return FileReadResult.Unreadable;
                }
                Array.Resize(ref buffer, (int)Math.Min(limit, buffer.Length * 2L));
            }
            int n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        Array.Resize(ref buffer, total);
        bytes = buffer;
        return FileReadResult.Read;
    }

    private static unsafe bool TryStat(int fd, out int type, out long size)
    {
        // struct statx has one layout on every Linux architecture: stx_mode is a u16 at 28, stx_size a u64 at 40.
        byte* buffer = stackalloc byte[256];
        type = 0;
        size = 0;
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

    private static string TypeName(int type) => type switch
    {
        SIfDir => "a folder",
        SIfIfo => "a pipe",
        SIfChr or SIfBlk => "a device",
        SIfSock => "a socket",
        _ => "of an unknown kind",
    };

    private const int ORdOnly = 0;
    private const int ENoEnt = 2;
    private const int ENotDir = 20;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int SIfMt = 0xF000;
    private const int SIfReg = 0x8000;
    private const int SIfDir = 0x4000;
    private const int SIfIfo = 0x1000;
    private const int SIfChr = 0x2000;
    private const int SIfBlk = 0x6000;
    private const int SIfSock = 0xC000;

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
