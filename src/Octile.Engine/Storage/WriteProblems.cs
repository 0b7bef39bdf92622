namespace Octile.Engine.Storage;

/// <summary>A failed write of the data folder in a few words a player can act on; the details go to the log.</summary>
public static class WriteProblems
{
    public const string ReadOnly = "the data folder is read-only";
    public const string PermissionDenied = "permission denied in the data folder";
    public const string DiskFull = "the disk is full";
    public const string Unknown = "the data folder cannot be written";

    public const string DataFolder = "the data folder";

    /// <param name="path">The file being written: a refusal of a file that is there names it.</param>
    /// <param name="folder">The folder written, as the player is told of it.</param>
    public static string Describe(Exception exception, string? path = null, string folder = DataFolder)
    {
        string readOnly = folder == DataFolder ? ReadOnly : folder + " is read-only";
        string unknown = folder == DataFolder ? Unknown : folder + " cannot be written";
        if (exception is NotRegularFileException odd) return $"{Path.GetFileName(odd.FilePath)} in {folder} is {odd.Kind}";
        // Access denied is the permission bits (or an ACL); a read-only file system reports itself as such below.
        if (exception is UnauthorizedAccessException)
        {
            if (path is not null && (File.Exists(path) || new FileInfo(path).LinkTarget is not null))
                return $"permission denied on {Path.GetFileName(path)}";
            return folder == DataFolder ? PermissionDenied : "permission denied in " + folder;
        }
        if (exception is DirectoryNotFoundException) return folder + " is missing";
        if (exception is not IOException) return unknown;
        int code = exception.HResult;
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
