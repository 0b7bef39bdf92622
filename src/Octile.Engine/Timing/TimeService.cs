namespace Octile.Engine.Timing;

/// <summary>
/// Frame timing of one World. <see cref="DeltaTime"/> is game time (scaled by <see cref="TimeScale"/>);
/// <see cref="UnscaledDeltaTime"/> is real time. Both come from the World's clock. The first frame has no
/// frame before it to measure from: its delta is 0, so clocks start counting from the first Step.
/// </summary>
public sealed class TimeService
{
    private const float SmoothingFactor = 0.2f;
    private readonly IClock _clock;
    private double _lastFrameAt;
    private bool _started;
    private bool _afterWait;

    public TimeService(IClock clock)
    {
        _clock = clock;
    }

    public IClock Clock => _clock;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Low-pass filtered scaled frame time.</summary>
    public float SmoothDeltaTime { get; private set; }

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Game-time multiplier; 0 freezes game-time waits and animations.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }
    private float _timeScale = 1f;

    public int TargetFrameRate { get; set; } = -1;

    public int FrameCount { get; private set; }

    /// <summary>Scaled seconds since the World started.</summary>
    public double GameTime { get; private set; }

    /// <summary>Real seconds since the World started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Longest frame the game sees; a stall is not replayed as one huge step.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>
    /// The host slept because nothing was due: the next frame's delta is the whole wait, uncapped. Whatever moves
    /// by the frame caps its own step (<see cref="StepOf"/>).
    /// </summary>
    public void ResumeAfterWait() => _afterWait = true;

    /// <summary>A frame's step for motion: at most <see cref="MaximumDeltaTime"/>, even after a wait.</summary>
    public float StepOf(float delta) => delta > MaximumDeltaTime ? MaximumDeltaTime : delta;

    internal void BeginFrame()
    {
        double now = _clock.Now;
        float raw;
        if (!_started)
        {
            _started = true;
            raw = 0f;
        }
        else
        {
            raw = (float)(now - _lastFrameAt);
        }
        _lastFrameAt = now;
        // A wait the host chose while nothing was due is time that passed, not a stall: it is given whole, so
        // what counts time frame by frame (the seconds of a game) stays exact across it.
        if (raw > MaximumDeltaTime && !_afterWait) raw = MaximumDeltaTime;
        _afterWait = false;
        UnscaledDeltaTime = raw;
        DeltaTime = raw * _timeScale;
        SmoothDeltaTime = FrameCount == 0 ? DeltaTime : SmoothDeltaTime + (DeltaTime - SmoothDeltaTime) * SmoothingFactor;
        GameTime += DeltaTime;
        UnscaledTime += raw;
        FrameCount++;
    }
}
