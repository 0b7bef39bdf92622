namespace Octile.Engine.Storage;

/// <summary>What a <see cref="LineWriter{T}"/> does with lines it could not write.</summary>
public enum LineWriterFailure
{
    /// <summary>
    /// The batch is lost and counted, the next line is tried as usual; a path that is not a regular file (a link,
    /// a folder, a pipe) is given up for the run. For lines that tell of the run rather than keep it.
    /// </summary>
    Drop,

    /// <summary>The batch is kept and written again, the pauses between attempts growing; nothing is lost.</summary>
    Retry,
}
