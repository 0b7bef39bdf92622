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

    /// <summary>
    /// A new file for one whole write, unbuffered, for the owner alone; a stale entry under the name (a file, a
    /// link, a pipe) is removed first (<paramref name="mustBeNew"/>: fails when something is there).
    /// </summary>
    public virtual Stream Create(string path, bool mustBeNew = false) => PrivateFile.CreateNew(path, replace: !mustBeNew);

    /// <summary>A regular file to append to, created when missing, readable so a torn last line can be found.</summary>
    public virtual Stream OpenForAppend(string path) => PrivateFile.OpenOrCreate(path, FileAccess.ReadWrite);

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
