namespace Octile.Engine.Storage;

/// <summary>What <see cref="RegularFile.TryRead"/> found at a path.</summary>
public enum FileReadResult
{
    /// <summary>A regular file within the size limit, read whole.</summary>
    Read,

    /// <summary>Nothing there.</summary>
    Missing,

    /// <summary>Something is there but is not read: a device, a pipe, a folder, a link to nothing, too large, or a failed read.</summary>
    Unreadable,
}
