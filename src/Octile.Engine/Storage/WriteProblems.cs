namespace Octile.Engine.Storage;

/// <summary>A failed write of the data folder in a few words a player can act on; the details go to the log.</summary>
internal static class WriteProblems
{
    public const string ReadOnly = "the data folder is read-only";
    public const string DiskFull = "the disk is full";
    public const string Unknown = "the data folder cannot be written";

    public const string DataFolder = "the data folder";

    /// <summary><paramref name="folder"/>: the folder written, as the player is told of it.</summary>
    public static string Describe(Exception e, string folder = DataFolder)
    {
        string readOnly = folder == DataFolder ? ReadOnly : folder + " is read-only";
        string unknown = folder == DataFolder ? Unknown : folder + " cannot be written";
        if (e is UnauthorizedAccessException) return readOnly;
        if (e is DirectoryNotFoundException) return folder + " is missing";
        if (e is not IOException) return unknown;
        int code = e.HResult;
        if (OperatingSystem.IsWindows())
        {
            return (code & 0xFFFF) switch
            {
                39 or 112 => DiskFull, // ERROR_HANDLE_DISK_FULL, ERROR_DISK_FULL
                19 => readOnly, // ERROR_WRITE_PROTECT
                _ => unknown,
            };
        }
        // Unix errno values: ENOSPC and EROFS are the same everywhere; EDQUOT differs.
        return code switch
        {
            28 => DiskFull,
            30 => readOnly,
            122 when OperatingSystem.IsLinux() => "the disk quota is used up",
            69 when !OperatingSystem.IsLinux() => "the disk quota is used up",
            _ => unknown,
        };
    }
}
