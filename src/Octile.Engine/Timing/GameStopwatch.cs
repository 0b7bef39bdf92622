namespace Octile.Engine.Timing;

/// <summary>A monotonic stopwatch on an injectable clock (real time, ignores the time scale).</summary>
public sealed class GameStopwatch
{
    private readonly IClock _clock;
    private double _startedAt;
    private double _accumulated;

    public GameStopwatch(IClock clock) => _clock = clock;

    public bool IsRunning { get; private set; }

    public double ElapsedSeconds => _accumulated + (IsRunning ? _clock.Now - _startedAt : 0);

    public long ElapsedMilliseconds => (long)(ElapsedSeconds * 1000);

    public void Start()
    {
        if (IsRunning) return;
        _startedAt = _clock.Now;
        IsRunning = true;
    }

    public void Stop()
    {
        if (!IsRunning) return;
        _accumulated += _clock.Now - _startedAt;
        IsRunning = false;
    }

    /// <summary>Stops and zeroes, like the framework's stopwatch; <see cref="Restart"/> zeroes and keeps running.</summary>
    public void Reset()
    {
        _accumulated = 0;
        IsRunning = false;
    }

    public void Restart()
    {
        _accumulated = 0;
        _startedAt = _clock.Now;
        IsRunning = true;
    }
}
