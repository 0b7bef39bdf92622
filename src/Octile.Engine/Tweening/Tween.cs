namespace Octile.Engine.Tweening;

/// <summary>
/// Handle to a running tween, for fluent set-up right after creation:
/// <c>image.FadeTo(1f, 0.5f).SetEase(Ease.InOutCubic).SetDelay(0.2f).SetRealTime(true).OnComplete(...)</c>.
/// A handle outlives its tween safely: once the tween has finished or was killed, every call is ignored.
/// </summary>
public readonly struct Tween
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    /// <summary>Still waiting or running.</summary>
    public bool IsActive => _core is not null && _core.Version == _version && !_core.Dead;

    /// <summary>Default <see cref="Ease.OutQuad"/>.</summary>
    public Tween SetEase(Ease ease)
    {
        if (IsActive) _core!.Ease = ease;
        return this;
    }

    /// <summary>Seconds to wait before the tween starts and reads its start value.</summary>
    public Tween SetDelay(float seconds)
    {
        if (IsActive) _core!.Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Advance with real (unscaled) time, so the tween runs while the time scale is 0.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        if (IsActive) _core!.RealTime = realTime;
        return this;
    }

    /// <summary>Called once after the end value is written; not called when the tween is killed or its target destroyed.</summary>
    public Tween OnComplete(Action action)
    {
        if (IsActive) _core!.Completed += action;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end value and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        Tweener.KillCore(_core!, complete);
    }
}
