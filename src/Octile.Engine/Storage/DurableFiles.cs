namespace Octile.Engine.Storage;

/// <summary>
/// The file operations behind every durable write of the data folders (the preferences, the settings, the
/// appended logs), in one place: a test puts a failing or recording one in to see what a full disk, a torn
/// write or a lost rename does, and in which order the writes reach the disk.
/// </summary>
public class DurableFiles
{
    /// <summary>The real disk.</summary>
    public static DurableFiles Disk { get; } = new();

    /// <summary>A new file for one whole write, unbuffered (<paramref name="mustBeNew"/>: fails when it exists).</summary>
    public virtual Stream Create(string path, bool mustBeNew = false) =>
        new FileStream(path, mustBeNew ? FileMode.CreateNew : FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);

    /// <summary>A file to append to, created when missing, readable so a torn last line can be found.</summary>
    public virtual Stream OpenForAppend(string path) =>
        new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read | FileShare.Delete, bufferSize: 0);

    /// <summary>What was written to <paramref name="stream"/> reaches the disk (an fsync).</summary>
    public virtual void Sync(Stream stream)
    {
        if (stream is FileStream file) file.Flush(flushToDisk: true);
        else stream.Flush();
    }

    public virtual void Move(string from, string to, bool overwrite) => File.Move(from, to, overwrite);

    /// <summary>A rename or a new name in <paramref name="folder"/> reaches the disk.</summary>
    public virtual void SyncFolder(string folder) => FolderSync.Sync(folder);
}
