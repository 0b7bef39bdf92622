using System.Runtime.InteropServices;

namespace Octile.Engine.Storage;

/// <summary>
/// Makes a rename durable: on Unix the folder itself is fsynced (.NET has no API for it). Windows commits the
/// rename with the file system's own journal, so nothing is done there.
/// </summary>
internal static partial class FolderSync
{
    private const int ORdOnly = 0;

    public static void Sync(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd = open(folder, ORdOnly | DirectoryFlag());
        if (fd < 0) throw new IOException($"Cannot open the folder {folder} to sync it (errno {Marshal.GetLastPInvokeError()}).");
        try
        {
            if (fsync(fd) != 0) throw new IOException($"fsync of the folder {folder} failed (errno {Marshal.GetLastPInvokeError()}).");
        }
        finally
        {
            _ = close(fd);
        }
    }

    // O_DIRECTORY differs between kernels and even between Linux architectures.
    private static int DirectoryFlag()
    {
        if (OperatingSystem.IsMacOS() || OperatingSystem.IsIOS()) return 0x100000;
        if (OperatingSystem.IsFreeBSD()) return 0x20000;
        if (OperatingSystem.IsLinux())
        {
            return RuntimeInformation.OSArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x4000 : 0x10000;
        }
        return 0;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int close(int fd);
}
