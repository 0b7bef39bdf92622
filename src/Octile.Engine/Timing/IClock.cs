namespace Octile.Engine.Timing;

/// <summary>A monotonic source of seconds. Real time only: the time scale never touches a clock.</summary>
public interface IClock
{
    /// <summary>Seconds since an arbitrary origin; never goes backwards.</summary>
    double Now { get; }
}
