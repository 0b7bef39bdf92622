using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Microsoft.Win32.SafeHandles;

namespace Octile.Engine.Storage;

/// <summary>
/// Opens the files Octile writes: never through a link, never waiting on a pipe, and only a regular file is
/// handed back (anything else is a <see cref="NotRegularFileException"/>). New files are made for their owner
/// alone (0600, folders 0700). On Unix this is open(2) with O_NOFOLLOW | O_NONBLOCK | O_CLOEXEC and the kind
/// checked on the open descriptor, so nothing swapped in between a look and the open gets through.
/// </summary>
public static partial class PrivateFile
{
    public const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    public const UnixFileMode OwnerOnlyFolder = OwnerOnly | UnixFileMode.UserExecute;

    /// <summary>Read by everyone, written by the owner: files made for the user elsewhere (a screenshot, the icons).</summary>
    public const UnixFileMode Shared = OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    /// <summary>
    /// A new, empty file for writing. Whatever a crash or a person left under the name (a file, a link, a pipe)
    /// is removed first: unlink takes the entry itself, never what a link points to. A folder there is refused.
    /// <paramref name="replace"/> false: an entry already there is an error, as <see cref="FileMode.CreateNew"/>.
    /// </summary>
    public static FileStream CreateNew(string path, bool replace = true, UnixFileMode mode = OwnerOnly)
    {
        if (!UsesOpen)
        {
            if (replace) RemoveStale(path);
            Refuse(path, mustExist: false);
            return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
        }
        for (int attempt = 0; ; attempt++)
        {
            int fd = open(path, Flags.WriteOnly | Flags.Create | Flags.Exclusive | Flags.Common, (uint)mode);
            if (fd >= 0) return Wrap(fd, path, FileAccess.Write, created: true, mode, tighten: false);
            int errno = Marshal.GetLastPInvokeError();
            if (errno != Errno.Exists || !replace || attempt == 3) throw Error(path, errno);
            RemoveStale(path);
        }
    }

    /// <summary>A regular file to append to, created when missing; <paramref name="access"/> may add reading.</summary>
    /// A file of ours from before files were made for their owner alone loses the group's and others' rights.
    public static FileStream OpenOrCreate(string path, FileAccess access = FileAccess.ReadWrite, bool exclusiveLock = false) =>
        Open(path, access, create: true, exclusiveLock, tighten: true);

    /// <summary>A regular file that is there already (tightened as by <see cref="OpenOrCreate"/>).</summary>
    public static FileStream OpenExisting(string path, FileAccess access, bool exclusiveLock = false) =>
        Open(path, access, create: false, exclusiveLock, tighten: true);

    /// <summary>
    /// <paramref name="bytes"/> as the whole of <paramref name="path"/>, or nothing: a temporary file beside it,
    /// then a rename. What is at <paramref name="path"/> must be a regular file or nothing; a link or a pipe
    /// there is left as it is and refused.
    /// </summary>
    public static void WriteWhole(string path, ReadOnlySpan<byte> bytes, UnixFileMode mode = OwnerOnly)
    {
        Refuse(path, mustExist: false);
        string temporary = path + ".tmp";
        try
        {
            using (var stream = CreateNew(temporary, replace: true, mode))
            {
                stream.Write(bytes);
            }
            Refuse(path, mustExist: false);
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Creates <paramref name="path"/> (and missing parents) for the owner alone. An entry there that is no
    /// folder, or a link, is refused: a link would send everything written inside to another place.
    /// </summary>
    public static void CreateFolder(string path, bool allowLink = false)
    {
        var info = new DirectoryInfo(path);
        if (info.LinkTarget is not null)
        {
            if (allowLink && Directory.Exists(path)) return;
            throw new NotRegularFileException(path, "a link", folder: true);
        }
        if (info.Exists) return;
        if (File.Exists(path)) throw new NotRegularFileException(path, "not a folder", folder: true);
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
        else Directory.CreateDirectory(path, OwnerOnlyFolder);
    }

    /// <summary>
    /// Takes the group's and others' rights away from a file (0600) or a folder (0700) of ours, without following
    /// a link; a link, a missing entry, or one the system does not let us change is left as it is.
    /// </summary>
    public static void Tighten(string path)
    {
        if (!UsesOpen) return;
        int fd = open(path, Flags.ReadOnly | Flags.Common, 0);
        if (fd < 0) return;
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            var kind = Kind(fd);
            // Without a stat of the descriptor the name tells; it is no link, the open has just refused one.
            if (kind == FileType.Unknown) kind = Directory.Exists(path) ? FileType.Folder : File.Exists(path) ? FileType.Regular : FileType.Other;
            bool folder = kind == FileType.Folder;
            if (kind is not (FileType.Regular or FileType.Folder)) return;
            var now = File.GetUnixFileMode(handle);
            var wanted = now & (folder ? OwnerOnlyFolder | SpecialBits : OwnerOnly | SpecialBits);
            if (wanted != now) File.SetUnixFileMode(handle, wanted);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private const UnixFileMode SpecialBits = UnixFileMode.SetUser | UnixFileMode.SetGroup | UnixFileMode.StickyBit;

    private static FileStream Open(string path, FileAccess access, bool create, bool exclusiveLock, bool tighten)
    {
        if (!UsesOpen)
        {
            Refuse(path, mustExist: !create);
            return new FileStream(path, create ? FileMode.OpenOrCreate : FileMode.Open, access,
                exclusiveLock ? FileShare.None : FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        }
        int flags = access switch
        {
            FileAccess.Read => Flags.ReadOnly,
            FileAccess.Write => Flags.WriteOnly,
            _ => Flags.ReadWrite,
        } | Flags.Common;
        bool created = false;
        int fd = -1;
        if (create)
        {
            // Made new with this open only when nothing is there; otherwise opened as it is, never truncated.
            fd = open(path, flags | Flags.Create | Flags.Exclusive, (uint)OwnerOnly);
            created = fd >= 0;
            int errno = created ? 0 : Marshal.GetLastPInvokeError();
            if (!created && errno != Errno.Exists) throw Error(path, errno);
        }
        if (fd < 0) fd = open(path, flags, 0);
        if (fd < 0) throw Error(path, Marshal.GetLastPInvokeError());
        var stream = Wrap(fd, path, access, created, OwnerOnly, tighten);
        if (exclusiveLock && flock(fd, LockExclusive | LockNonBlocking) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            stream.Dispose();
            // EWOULDBLOCK, as the runtime reports a lock held by another open file.
            throw new IOException($"The process cannot access the file '{path}' because it is being used by another process.", errno);
        }
        return stream;
    }

    [UnsupportedOSPlatform("windows")]
    private static FileStream Wrap(int fd, string path, FileAccess access, bool created, UnixFileMode mode, bool tighten)
    {
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            var kind = Kind(fd);
            if (kind == FileType.Unknown)
            {
                // No stat of the descriptor here: a pipe or a socket is what cannot seek.
                using var probe = new FileStream(new SafeFileHandle(fd, ownsHandle: false), access, 1);
                if (!probe.CanSeek) kind = FileType.Pipe;
            }
            if (kind is not (FileType.Regular or FileType.Unknown))
            {
                throw new NotRegularFileException(path, kind == FileType.Pipe ? "a pipe" : kind == FileType.Folder ? "a folder" : "not a regular file");
            }
            // The mode of open(2) is a variadic argument, which a P/Invoke cannot pass on every platform: set again.
            if (created && (OperatingSystem.IsMacOS() || OperatingSystem.IsIOS()) && RuntimeInformation.ProcessArchitecture == Architecture.Arm64)
            {
                File.SetUnixFileMode(handle, mode);
            }
            else if (!created && tighten)
            {
                TightenOpen(handle);
            }
            return new FileStream(handle, access, 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    // A file of ours from before files were made for their owner alone.
    [UnsupportedOSPlatform("windows")]
    private static void TightenOpen(SafeFileHandle handle)
    {
        try
        {
            var now = File.GetUnixFileMode(handle);
            if ((now & ~(OwnerOnly | SpecialBits)) != 0) File.SetUnixFileMode(handle, now & (OwnerOnly | SpecialBits));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Refuses a link, a folder or a special file at <paramref name="path"/> before it is opened by name.</summary>
    private static void Refuse(string path, bool mustExist)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) throw new NotRegularFileException(path, "a link");
        if (Directory.Exists(path)) throw new NotRegularFileException(path, "a folder");
        if (!info.Exists)
        {
            if (mustExist) throw new FileNotFoundException($"Could not find file '{path}'.", path);
            return;
        }
        if (!OperatingSystem.IsWindows() && UsesOpen)
        {
            using var probe = Open(path, FileAccess.Read, create: false, exclusiveLock: false, tighten: false);
        }
    }

    private static void RemoveStale(string path)
    {
        var info = new FileInfo(path);
        bool link = info.LinkTarget is not null;
        if (!link && Directory.Exists(path)) throw new NotRegularFileException(path, "a folder");
        if (link || info.Exists || UsesOpen) File.Delete(path);
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path) || new FileInfo(path).LinkTarget is not null) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>The exception the runtime would raise for <paramref name="errno"/>; a link or a pipe in the way is named as such.</summary>
    private static Exception Error(string path, int errno)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) return new NotRegularFileException(path, "a link");
        if (errno == Errno.NoDeviceOrAddress) return new NotRegularFileException(path, "a pipe");
        if (Directory.Exists(path)) return new NotRegularFileException(path, "a folder");
        string reason = Marshal.GetPInvokeErrorMessage(errno);
        if (errno is Errno.AccessDenied or Errno.NotPermitted) return new UnauthorizedAccessException($"Access to the path '{path}' is denied ({reason}).");
        if (errno == Errno.NoEntry) return new DirectoryNotFoundException($"Could not find a part of the path '{path}'.");
        return new IOException($"{path}: {reason}", errno);
    }

    private enum FileType { Unknown, Regular, Folder, Pipe, Other }

    private static FileType Kind(int fd)
    {
        if (!OperatingSystem.IsLinux() || !SmallFile.TryStat(fd, out int type, out _)) return FileType.Unknown;
        return type switch
        {
            0x8000 => FileType.Regular,
            0x4000 => FileType.Folder,
            0x1000 or 0xC000 => FileType.Pipe,
            _ => FileType.Other,
        };
    }

    [UnsupportedOSPlatformGuard("windows")]
    private static bool UsesOpen => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsIOS() || OperatingSystem.IsFreeBSD();

    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    // Values differ between kernels, and O_NOFOLLOW even between Linux architectures.
    private static class Flags
    {
        private static readonly bool Linux = OperatingSystem.IsLinux();
        private static readonly bool Arm = RuntimeInformation.OSArchitecture is Architecture.Arm64 or Architecture.Arm;

        public const int ReadOnly = 0;
        public const int WriteOnly = 1;
        public const int ReadWrite = 2;
        public static readonly int Create = Linux ? 0x40 : 0x200;
        public static readonly int Exclusive = Linux ? 0x80 : 0x800;
        public static readonly int Common = NoFollow() | (Linux ? 0x800 : 0x4) | CloseOnExec();

        private static int NoFollow() => Linux ? (Arm ? 0x8000 : 0x20000) : 0x100;

        private static int CloseOnExec()
        {
            if (Linux) return 0x80000;
            return OperatingSystem.IsFreeBSD() ? 0x100000 : 0x1000000;
        }
    }

    private static class Errno
    {
        public const int NotPermitted = 1;
        public const int NoEntry = 2;
        public const int NoDeviceOrAddress = 6;
        public const int AccessDenied = 13;
        public const int Exists = 17;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, uint mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int flock(int fd, int operation);
}

/// <summary>A link, a folder, a pipe or a device where a file of ours belongs: it is never written through.</summary>
public sealed class NotRegularFileException(string path, string kind, bool folder = false)
    : IOException($"{path} is {kind}{(folder ? "" : ", not a regular file")}")
{
    public string FilePath { get; } = path;

    /// <summary>"a link", "a pipe", "a folder", "not a regular file" or, for a folder, "not a folder".</summary>
    public string Kind { get; } = kind;
}
