namespace Octile.Engine.Timing;

/// <summary>
/// A component that changes things in its Update (by time or by itself) without a tween, a delayed sequence or a
/// scheduled call: it says when it next needs a frame, so a host that sleeps while nothing is due wakes in time.
/// Asked only while the component is enabled in an active object.
/// </summary>
public interface IWakeSource
{
    /// <summary>Real seconds from now until it needs a frame: 0 for every frame, infinity for none.</summary>
    double SecondsToWake { get; }

    /// <summary>
    /// Motion that only adorns a screen the player is not acting on (drifting sparkles, a pulsing cup): a host may
    /// draw it at a reduced rate, or hold it still after a while.
    /// </summary>
    bool Ambient => false;
}
