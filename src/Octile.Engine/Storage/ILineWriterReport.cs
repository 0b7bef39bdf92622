namespace Octile.Engine.Storage;

/// <summary>What a <see cref="LineWriter{T}"/> tells of its file; called on the writer's thread, closing aside.</summary>
public interface ILineWriterReport
{
    /// <param name="failures">Attempts failed in a row, this one included.</param>
    void Failed(string path, Exception error, int failures);

    /// <param name="linesLost">Lines dropped meanwhile (always 0 under <see cref="LineWriterFailure.Retry"/>).</param>
    void Recovered(string path, int failures, long linesLost);

    /// <summary>The path is not a regular file: nothing is written there this run.</summary>
    void Refused(string path);

    /// <summary>Closing, the queued lines did not all reach the file in time.</summary>
    void Unfinished(string path);
}
