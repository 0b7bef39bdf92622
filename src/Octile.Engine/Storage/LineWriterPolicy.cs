namespace Octile.Engine.Storage;

/// <summary>How a <see cref="LineWriter{T}"/> treats its file: failures, durability, size and closing.</summary>
public sealed record LineWriterPolicy
{
    public required LineWriterFailure OnFailure { get; init; }

    /// <summary>Every batch is fsynced, and so is the folder when the file is created or set aside.</summary>
    public required bool Sync { get; init; }

    /// <summary>A file this large is kept as <c>.old</c> beside a fresh one; 0 to let it grow.</summary>
    public long RollOverBytes { get; init; }

    /// <summary>The first pause after a failure, under <see cref="LineWriterFailure.Retry"/>; it doubles up to <see cref="LastRetry"/>.</summary>
    public TimeSpan FirstRetry { get; init; } = TimeSpan.FromMilliseconds(100);

    public TimeSpan LastRetry { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>How long closing waits for the queued lines.</summary>
    public TimeSpan CloseWait { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>How long closing then waits for the writer thread to end.</summary>
    public TimeSpan StopWait { get; init; } = TimeSpan.FromSeconds(2);
}
